/*
 * Shows one match in a popup: GenerateContent wraps the sheet held in match in a MatchView, Onload
 * refreshes that view, and Unload drops its pending replies before the base closes the page. Set
 * match before the content is generated.
 */
namespace Kestrova.Client.Pages.Pvp;

/// <summary>A match opened from its card in the bracket.</summary>
public sealed class TournamentMatchPopupPage : PopupPage
{
    public MatchSheet match = new();

    private MatchView? view;

    public TournamentMatchPopupPage() => isAnchored = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        overlay.AddClass("match-popup-overlay");
        outerContainer?.AddClass("match-popup-outer");
        view = new MatchView(match, IsUIPageStillValid, isPopup: true);
        view.AddClass("panel");
        callback(view);
    }

    public override void Onload()
    {
        base.Onload();
        view?.Refresh();
    }

    public override void Unload(Action? onComplete = null)
    {
        view?.DropPendingReplies();
        base.Unload(onComplete);
    }
}
