// Pending: the random heroic wave list.
namespace Kestrova.Client.Pages.Campaign;

public class RandomHeroicWaveListPage : WaveListPage;
