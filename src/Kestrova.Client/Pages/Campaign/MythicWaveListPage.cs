// Pending: the mythic wave list.
namespace Kestrova.Client.Pages.Campaign;

public sealed class MythicWaveListPage : RandomHeroicWaveListPage
{
    public bool suppressNextBuffPopup;
}
