using Kestrova.Kit.Pages.Developer;

namespace Kestrova.Kit.Ui;

/// <summary>
/// The first page of a side edition whose own welcome page this build does not carry yet. It says so plainly, in the
/// edition's shape, rather than opening the main edition's courtyard in its place.
/// </summary>
public sealed class UnbuiltEditionPage : UIPage
{
    public UnbuiltEditionPage()
    {
        orientation = AppBootstrap.IsLandscapeApp ? PageOrientation.Landscape : PageOrientation.Portrait;
        uiContent.backgroundResourceName = "PvpPagePaper";
    }

    public override IEnumerator Init(Action? onComplete)
    {
        var notice = UnbuiltPage.Notice("Edition" + ClientApp.Session.Edition.Id);
        if (DeveloperDoor.Button("unbuilt-edition-dev") is { } door)
            notice.Add(door);
        uiContent.contentElement = notice;
        return base.Init(onComplete);
    }
}
