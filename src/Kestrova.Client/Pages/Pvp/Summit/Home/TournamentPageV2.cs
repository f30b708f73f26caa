/*
 * Shows the summit's front page: a scrolling banner and body, with a dock of buttons beside them.
 * Init builds the frame, Onload asks for the summary, and Render rebuilds the scroll content and
 * the dock from cachedSummary and cachedBracket. A running tournament then loads its bracket, and
 * a user without heroes has them loaded; either one renders the page again when it arrives. These
 * callbacks carry the refreshVersion of the summary request that led to them, so a newer
 * LoadSummary makes the older ones void.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The front page of the summit tournament, the weekly knock-out.</summary>
public sealed class TournamentPageV2 : SceneUIPage
{
    public const string SummitSheet = "Summit";

    private ScrollView scrollView = null!;
    private Element dock = null!;
    private Button infoBtn = null!;
    private SummitSummary cachedSummary = new(null);
    private Bracket? cachedBracket;
    private int refreshVersion;

    public TournamentPageV2()
    {
        uiContent.backgroundColor = Color.Bytes(234, 213, 191);
        uiContent.ownBackground = uiContent.overlayHeader = true;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        var header = new Element("summit-header");
        infoBtn = UICenter.GenerateInfoButton(() => ShowGuidePopup(SummitGuideItems, GuideTitleKey));
        // Hidden until Render has a summary to decide by.
        UICenter.SetElementDisplay(infoBtn, false);
        UICenter.SetupHeaderSafeCorners(uiContent, header, UICenter.GenerateGoPreviousButton(), infoBtn);
        uiContent.headerElement = header;

        var root = uiContent.contentElement = new Element("hub-page summit-page");
        root.Sheets.Add(HubSheet);
        root.Sheets.Add(SummitSheet);
        root.On<GeometryChangedEvent>(change => Adapt(root, change.NewRect));
        scrollView = Put(root, new ScrollView(), "summit-scroll");
        UICenter.ScrollViewStandardEnrich(scrollView, isPullToRefresh: false);
        scrollView.VerticalScroller.IsHidden = true;
        // A placeholder banner: Render clears it away once a valid summary arrives, and it stays
        // if none does.
        scrollView.Add(new SummitStage(new SummitSummary(null)));
        dock = El(root, "summit-actions hub-actions");
        return base.Init(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        LoadSummary();
    }

    private void LoadSummary()
    {
        var version = ++refreshVersion;
        Remote.Send(
            "/getTournamentSummary.do",
            successCallback: data =>
            {
                // An outdated or invalid reply changes nothing, so the page keeps what it last
                // rendered.
                if (!IsCurrent(version) || new SummitSummary(data) is not { IsValid: true } summary)
                    return;
                (cachedSummary, cachedBracket) = (summary, null);
                // The old bracket was dropped together with the old summary, so this render has
                // none; LoadBracket renders again if a matching one arrives.
                Render();
                if (summary.Status == SummitSummary.StatusRunning)
                    LoadBracket(version, summary.TournamentId);
                // The render above ran without the user's heroes, so it is repeated once they are
                // loaded.
                if (Statik.user is { heroes: null })
                {
                    Statik.LoadUserHeroes(
                        true,
                        () =>
                        {
                            if (IsCurrent(version))
                                Render();
                        }
                    );
                }
            }
        );
    }

    private void LoadBracket(int version, long tournamentId) =>
        Remote.Send(
            "/loadTournamentBracket.do",
            new Form { ["tournamentId"] = tournamentId },
            isBackground: true,
            successCallback: data =>
            {
                // The id check keeps a bracket of another tournament from being shown under this
                // summary. A dropped reply leaves the page rendered without a bracket.
                if (
                    !IsCurrent(version)
                    || Bracket.Read(data) is not { } bracket
                    || bracket.TournamentId != tournamentId
                )
                    return;
                cachedBracket = bracket;
                Render();
            }
        );

    /// <summary>
    /// A callback may touch the page only while the page is alive and no later LoadSummary has
    /// raised refreshVersion.
    /// </summary>
    private bool IsCurrent(int version) => this.IsAlive() && version == refreshVersion;

    private void Render()
    {
        var summary = cachedSummary;
        var lineup = new SummitLineup(summary);
        // The guide is either behind this button or in the page: with no season and an empty
        // lineup the button is hidden, and BuildGuideSection below shows the same items in the
        // body.
        UICenter.SetElementDisplay(infoBtn, summary.HasSeason || !lineup.IsEmpty);
        scrollView.Clear();
        scrollView.ContentContainer.SetClass("summit-cancelled", summary.Status == SummitSummary.StatusCancelled);
        var top = El(scrollView, "summit-top");
        top.Add(new SummitStage(summary));
        var body = El(top, "summit-body");
        if (summary.HasSeason)
            new SummitCards(body, summary).AddSeason(cachedBracket);
        else
        {
            body.Add(Hint(L("TournamentNoTournament")));
            if (lineup.IsEmpty)
                BuildGuideSection(body, SummitGuideItems, GuideTitleKey, showTitle: true);
        }
        lineup.AddCard(body, GoSignupPrepare);
        BuildDock(summary);
    }

    private void BuildDock(SummitSummary summary)
    {
        // The dock lies outside the scroll view, so Render's Clear does not reach it and its old
        // buttons have to be removed here.
        dock.Clear();
        var entries = El(dock, "summit-secondary");
        AddEntry("IconCrossSword", "TournamentPractice", () => Open<TournamentCupHubPage>(_ => { }));
        AddEntry("IconColosseumInterior", "ArenaTitle", () => Open<ArenaHubPage>(_ => { }));

        var actions = El(dock, "summit-match-actions");
        // Signup gets one red button, to sign up or to withdraw. A running or finished tournament
        // gets the bracket button instead, and any other status is left with the history button
        // alone.
        if (summary.Status == SummitSummary.StatusSignup)
            Slanted(
                actions,
                L(summary.SignedUp ? "TournamentWithdraw" : "TV2SignUpCta"),
                "summit-primary hub-primary-btn",
                ButtonColor.Red,
                summary.SignedUp ? ConfirmWithdraw : GoSignupPrepare
            );
        else if (summary.Status is SummitSummary.StatusRunning or SummitSummary.StatusFinished)
            AddNavigation("TournamentViewBracket", () => OpenBracket(summary.TournamentId));
        AddNavigation("TournamentHistoryBtn", () => OpenHistory("summit"));

        void AddNavigation(string key, Action action) =>
            Slanted(actions, L(key), "summit-history-btn hub-secondary-btn", ButtonColor.Ivory, action);

        void AddEntry(string icon, string key, Action action)
        {
            var entry = Slanted(entries, "", "summit-entry", ButtonColor.Ivory, action);
            Picture(entry, LoadIconTexture(icon), "summit-entry-icon");
            Txt(entry, L(key), "summit-entry-text");
        }
    }

    private void GoSignupPrepare() =>
        Open<TournamentSignupPreparePage>(page =>
            (page.isFairMode, page.requiredPower) = (cachedSummary.IsFairMode, cachedSummary.RequiredPower)
        );

    private void ConfirmWithdraw() =>
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content, popup.isCloseAfterConfirm) = (
                L("TournamentWithdraw"),
                L("TournamentConfirmWithdraw"),
                true
            );
            // Success and failure both reload the summary, so the dock follows the signup state
            // the server reports and not the one the tap aimed for.
            popup.confirmCallback = () =>
                Remote.Send(
                    "/withdrawTournament.do",
                    successCallback: _ => LoadSummary(),
                    errorCallback: _ => LoadSummary()
                );
        });

    private void Adapt(Element root, Rect rect)
    {
        // The ratios below need a width above zero; an empty rectangle leaves the padding and
        // classes as they were.
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        dock.Style.PaddingBottom = ResolveHubBottomPadding(rect.Width);
        // Short always implies compact: 1080 by 1920 gives 1.78 and is compact only, 1080 by 1700
        // gives 1.57 and is both, 1080 by 2340 gives 2.17 and is neither.
        var (isCompact, isShort) = (rect.Height / rect.Width < 1.95f, rect.Height / rect.Width < 1.65f);
        foreach (var kind in new[] { "summit", "hub" })
        {
            root.SetClass($"{kind}-compact", isCompact);
            root.SetClass($"{kind}-short", isShort);
        }
    }
}
