// Pending: the campaign's wave list.
namespace Kestrova.Client.Pages.Campaign;

public sealed class CampaignWaveListPage : WaveListPage;
