/*
 * Hosts the bracket diagram, loads its data and opens a match when its card is tapped. Init builds
 * the viewer, the reset button and the header; Onload then requests the bracket, and Render passes
 * a BracketTree or an empty note to the viewer. The page must have run Init before a reply is
 * rendered, because the viewer is created there.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The knock-out tree of a summit season, an arena season or a practice cup.</summary>
public sealed class TournamentBracketPage : SceneUIPage
{
    public const string BracketSheet = "Bracket";

    /// <summary>0 for the summit's present season.</summary>
    public long tournamentId;

    private BracketViewer viewer = null!;
    private long shownTournamentId;
    /// <summary>
    /// Goes up with each request, so that a late reply to an earlier one is dropped.
    /// </summary>
    private int bracketRequestVersion;

    public TournamentBracketPage()
    {
        uiContent.backgroundResourceName = "PvpPagePaper";
        uiContent.overlayHeader = true;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        viewer = new BracketViewer(() => this.IsAlive() && Navigator.IsThisCurrentPage(this));
        var reset = Slanted(
            new Element(),
            L("TournamentResetView"),
            "bracket-reset-btn bracket-reset-hidden",
            ButtonColor.Ivory,
            viewer.ResetToDefaultView
        );
        // The reset button shows only while the view differs from the default one.
        viewer.Moved += isMoved => reset.SetClass("bracket-reset-hidden", !isMoved);

        var header = uiContent.headerElement = new Element("bracket-header");
        header.Sheets.Add(BracketSheet);
        UICenter.SetupHeaderSafeCorners(uiContent, header, UICenter.GenerateGoPreviousButton(), reset);
        var content = uiContent.contentElement = new Element("flex-grow bracket-sheet");
        content.Sheets.Add(BracketSheet);
        content.Add(viewer);
        // The guard goes on the viewer's parent, which hears touches before the viewer does.
        viewer.GuardTouchesOn(content);
        return base.Init(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        var version = ++bracketRequestVersion;
        Remote.Send(
            "/loadTournamentBracket.do",
            tournamentId > 0 ? new Form { ["tournamentId"] = tournamentId } : null,
            successCallback: reply =>
            {
                if (this.IsAlive() && version == bracketRequestVersion && Bracket.Read(reply) is { } bracket)
                    Render(bracket);
            }
        );
    }

    private void Render(Bracket bracket)
    {
        Element diagram = bracket.Final is { } final
            ? new BracketTree(bracket, final, OpenMatchDetail)
            : new Label(L("TournamentNoTournament"), "empty-note bracket-empty tournament-hint");
        // The ids compared come from replies, not from tournamentId, which may be 0. A reload of
        // the same tournament keeps the player's view, and another tournament starts from the
        // default one.
        viewer.Show(diagram, keepView: bracket.TournamentId == shownTournamentId);
        shownTournamentId = bracket.TournamentId;
    }

    private void OpenMatchDetail(MatchSheet match)
    {
        // A click that ends a pinch must not open the popup.
        if (viewer.TakesTaps)
            Open<TournamentMatchPopupPage>(popup => popup.match = match);
    }
}
