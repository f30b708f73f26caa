namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Whether the valley stands still under something else: a conversation over it, another page or any popup. The AI
/// host's chat alone does not stop it, so the world keeps moving while the player talks to the host.
/// </summary>
public static class ValleyPause
{
    public static bool Covers(ExplorePage valley, bool dialogueOpen)
    {
        var host = TrpgAiHostPopupPage.ActiveInstance;
        if (dialogueOpen && host is null)
            return true;
        if (SingletonComponent.navigator is not { } navigator)
            return false;
        var pages = navigator.pageList;
        if (host is not null && navigator.IsCurrentPage(host))
        {
            for (var i = 0; i < pages.Count; i++)
            {
                if (pages[i] is PopupPage && pages[i] != host)
                    return true;
            }
            return false;
        }
        var current = pages.GetCurrent();
        if (current is not null && current != valley)
            return true;
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i] is PopupPage)
                return true;
        }
        return false;
    }
}
