/*
 * Wraps a MatchView in a scene page with a header and a scroll view, and ties it to the page's
 * life: Init creates the view, Onload refreshes it and Unload drops its pending replies. The match
 * must be set before Init, which hands that very instance to the view.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>A match opened from the summit's front page.</summary>
public sealed class TournamentMatchPage : SceneUIPage
{
    public MatchSheet match = new();

    private MatchView? view;

    public TournamentMatchPage() => uiContent.backgroundResourceName = "TournamentBracketBackground";

    public override IEnumerator Init(Action? onComplete)
    {
        var header = uiContent.headerElement = new Element("header common-label-text");
        header.Add(UICenter.GenerateHeaderBgImage());
        El(header, "row-container justify-content-space-between").Add(UICenter.GenerateGoPreviousButton());

        uiContent.contentElement = new Element("flex-grow");
        var list = Put(uiContent.contentElement, new ScrollView(), "flex-grow");
        UICenter.ScrollViewStandardEnrich(list);
        view = list.Add(new MatchView(match, () => this.IsAlive() && IsUIPageStillValid(), isPopup: false));
        return base.Init(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        // Runs on every Onload, so a page loaded again fetches fresh lineups and bets.
        view?.Refresh();
    }

    public override void Unload(Action? onComplete = null)
    {
        view?.DropPendingReplies();
        base.Unload(onComplete);
    }
}
