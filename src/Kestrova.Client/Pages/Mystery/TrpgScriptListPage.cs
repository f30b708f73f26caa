namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Where the valley sends a player who asks for another case. Cases are switched from within the valley, so the page
/// leaves itself the moment it loads: the navigator returns to the valley and discards it, and nothing is drawn.
/// </summary>
public sealed class TrpgScriptListPage : SceneScrollViewPage, MySingleton
{
    public TrpgScriptListPage()
    {
        sceneName = "home";
        uiContent.footerIconName = "Raid";
        uiContent.backgroundResourceName = "PvpPagePaper";
        uiContent.headerCollapse = 0;
    }

    public long dungeonId { get; set; }
    public string dungeonName { get; set; } = "";

    public override IEnumerator Init(Action? onComplete)
    {
        onComplete?.Invoke();
        Exit();
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        Exit();
    }
}
