/*
 * Draws the front page of a solo competition from two sources, the lineup saved on the device and
 * the server's summary. Init builds the fixed frame and draws once without waiting for the server.
 * Onload redraws if the saved lineup has changed and then requests the summary, whose reply is
 * cached and drawn again. Render refills the card list and the action dock from that state, so the
 * frame must exist before it runs. Subclasses supply the banner, the saved names and the way to
 * the preparation page, while SoloHubLook supplies texts, mode and colour.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The front page of a solo competition: its banner, the run so far, the lineup and the ways on.</summary>
public abstract class SoloHubPage : SceneUIPage
{
    private const string OwnSheet = "ArenaHub";
    /// <summary>
    /// The summary's "status" value that PrimaryText requires before it offers to continue a run.
    /// </summary>
    private const int Running = 1;

    private readonly SoloHubLook look;
    private Element pageRoot = null!;
    private Element stage = null!;
    private Element cards = null!;
    private Element actions = null!;
    private Button infoBtn = null!;
    /// <summary>
    /// Holds the device's names as of the last drawing, not the server's substitutes, so that
    /// Onload compares like with like.
    /// </summary>
    private List<string> renderedLineup = [];
    /// <summary>
    /// Null until a first usable reply. It is kept while a newer request is on its way, so the page
    /// goes on showing the last known state.
    /// </summary>
    private JsonNode? summaryCache;
    /// <summary>
    /// Counts the requests sent, so that a reply can tell whether it answers the newest one.
    /// </summary>
    private int summaryRequestVersion;

    protected SoloHubPage(SoloHubLook look)
    {
        this.look = look;
        uiContent.backgroundColor = Color.Bytes(244, 223, 183);
        uiContent.ownBackground = uiContent.overlayHeader = true;
    }

    private bool HasActiveMatchData => GetBool(summaryCache, "hasTournament");

    public override IEnumerator Init(Action? onComplete)
    {
        var header = new Element("ah-header");
        // The header is handed over separately and is not a child of pageRoot, so it needs the
        // sheet itself.
        header.Sheets.Add(OwnSheet);
        infoBtn = UICenter.GenerateInfoButton(() => ShowGuidePopup(look.Guide, GuideTitleKey, look.ThemeClass));
        UICenter.SetupHeaderSafeCorners(uiContent, header, UICenter.GenerateGoPreviousButton(), infoBtn);
        uiContent.headerElement = header;

        pageRoot = new Element("hub-page ah-page ah-arena");
        pageRoot.AddClass(look.ThemeClass ?? "ah-arena-hub");
        pageRoot.Sheets.Add(HubSheet);
        pageRoot.Sheets.Add(OwnSheet);
        // The banner height and the size classes depend on the laid-out size, which is not known
        // while the page is being built.
        pageRoot.On<GeometryChangedEvent>(change => UpdateViewportClasses(change.NewRect));

        var list = Put(pageRoot, new ScrollView(), "ah-scroll");
        list.VerticalScroller.IsHidden = true;
        UICenter.ScrollViewStandardEnrich(list, isPullToRefresh: false);
        BuildStage(list);
        cards = El(El(list, "ah-body"), "ah-cards");
        actions = El(pageRoot, "ah-actions hub-actions");
        uiContent.contentElement = pageRoot;
        // Must follow the creation of infoBtn, cards and actions, all of which it touches. No
        // summary has been requested yet at this point, so this first drawing relies on the saved
        // lineup.
        Render();
        return base.Init(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        // The comparison covers order as well, so merely swapping heroes redraws the page. The
        // summary is requested either way.
        if (!SavedHeroNames().SequenceEqual(renderedLineup))
            Render();
        LoadSummary();
    }

    protected abstract Texture? LoadBanner();

    /// <summary>The heroes of the lineup that the device keeps for this competition.</summary>
    protected abstract List<string> SavedHeroNames();

    /// <summary>
    /// Runs when the primary button is pressed, whichever of its three texts it carries.
    /// </summary>
    protected abstract void OpenPreparation();

    private void LoadSummary()
    {
        // If requests 1 and 2 are both under way, the reply to 1 is dropped even when it arrives
        // last. Replies for a page that is gone, or that are not objects, are dropped too, and the
        // old cache stays.
        var version = ++summaryRequestVersion;
        Remote.Send(
            "/getTournamentSummary.do",
            new Form { ["mode"] = look.Mode },
            isBackground: true,
            successCallback: summary =>
            {
                if (version != summaryRequestVersion || !this.IsAlive() || !IsUIPageStillValid() || !summary.IsObject)
                    return;
                summaryCache = summary;
                Render();
            }
        );
    }

    private void Render()
    {
        renderedLineup = SavedHeroNames();
        // The device's lineup wins; the server's names serve only when the device has none.
        var heroNames =
            renderedLineup.Count > 0 ? renderedLineup : ParseStringArray(Get(summaryCache, "myLineupHeroes"));
        // A newcomer has neither a tournament nor heroes from either source. The guide then stands
        // in the page itself, so the info button that opens the same guide is hidden.
        var isNewcomer = !HasActiveMatchData && heroNames.Count == 0;
        UICenter.SetElementDisplay(infoBtn, !isNewcomer);

        var run = ApplySummaryProgress(summaryCache);
        cards.Clear();
        if (isNewcomer)
            BuildGuideSection(cards, look.Guide, GuideTitleKey, showTitle: true);
        if (HasActiveMatchData)
            BuildProgressCard(run);
        if (heroNames.Count > 0)
            BuildLineupCard(heroNames);
        // Which cards exist varies, so the last can be marked only after all are added. The
        // newcomer's guide is not an "ah-card" and stays unmarked.
        if (cards.Children.LastOrDefault() is { } last && last.HasClass("ah-card"))
        {
            last.AddClass("ah-card-last");
            last.AddClass("hub-card-last");
        }
        BuildActions(run);
    }

    private void BuildStage(Element parent)
    {
        // Child order is drawing order: the veil and the fade lie over the picture, and the
        // caption lies over both.
        stage = El(parent, "ah-stage");
        Picture(stage, LoadBanner(), "cover ah-stage-art");
        Layer(stage, "cover ah-stage-top-veil");
        Layer(stage, "cover ah-stage-fade");
        var caption = El(stage, "ah-stage-caption");
        Txt(caption, L(look.TitleKey), "ah-title");
        Txt(caption, L(look.SubtitleKey), "ah-subtitle");
    }

    private void BuildProgressCard(SoloProgress run)
    {
        // A season number below 1, or none, leaves the competition's own title as the heading.
        var heading = GetInt(summaryCache, "seasonNo") is >= 1 and var seasonNo
            ? L("TournamentHistorySeasonFmt", seasonNo)
            : L(look.TitleKey);
        var card = BuildHubCard(cards, "ah-card", heading);
        BuildSoloProgressTrack(card, run);
        // Without a positive id there is no bracket to open, so the card stays a plain display.
        if (run.TournamentId > 0)
            BindClickableCard(card, () => OpenBracket(run.TournamentId));
    }

    private void BuildLineupCard(List<string> heroNames)
    {
        var card = BuildHubCard(cards, "ah-card", L("TV2MyLineup"));
        var portraits = El(card, "ah-portraits hub-portraits");
        // A list longer than the lineup's slots is cut, and a shorter one simply gives fewer
        // portraits.
        foreach (var name in heroNames.Take(Slots))
            portraits.Add(HeroRibbonCard.Create(name, ArenaTerms.Level));
        BindClickableCard(card, () => OpenLineupSetup(look.LineupMode));
    }

    private void BuildActions(SoloProgress run)
    {
        // The buttons are rebuilt on each drawing because their texts and handlers belong to the
        // run passed in. The class must agree with the presence of the bracket button, so both
        // test the same id.
        actions.Clear();
        actions.SetClass("ah-with-bracket", run.TournamentId > 0);
        if (run.TournamentId > 0)
            AddSecondary("TournamentViewBracketBtn", () => OpenBracket(run.TournamentId));
        FitTextSize(Add(PrimaryText(run), "ah-primary hub-primary-btn", look.ButtonColor, OpenPreparation), 48, 22, 12);
        AddSecondary("TournamentHistoryBtn", () => OpenHistory(look.Mode));

        void AddSecondary(string key, Action action) =>
            FitTextSize(Add(L(key), "ah-secondary-btn hub-secondary-btn", ButtonColor.Ivory, action), 34, 18, 10);

        Button Add(string text, string classes, ButtonColor color, Action action)
        {
            var button = actions.Add(new Button(text, null, classes) { Focusable = false }).OnClick(action);
            StyleButton(button, color, allowShrinkWidth: true);
            return button;
        }
    }

    private string PrimaryText(SoloProgress run)
    {
        // All three must hold: a tournament exists, it is running, and the player is still in it.
        // Otherwise the text depends on whether the run is over.
        var isUnderWay =
            HasActiveMatchData
            && GetInt(summaryCache, "status") == Running
            && GetStr(summaryCache, "myStatus") == "alive";
        return isUnderWay
            ? L(look.ContinueKey, RoundName(run.Round, run.RoundsTotal))
            : L(run.IsOver ? look.NewRunKey : look.StartKey);
    }

    private void UpdateViewportClasses(Rect rect)
    {
        // Skips sizes from before the layout is done, which also keeps the ratios below from
        // dividing by zero.
        if (rect.Width <= 1 || rect.Height <= 1)
            return;
        // The smaller share wins: at 1080 by 2400 the width gives 518.4, and at 1080 by 1600 the
        // height gives 432. The minimum keeps room below the safe top, so a safe top of 100 gives
        // 285 and one of 0 gives 260.
        stage.Style.Height = Math.Min(0.48f * rect.Width, 0.27f * rect.Height);
        stage.Style.MinHeight = Math.Max(PlayerBar.SafeTop() + 185, 260);
        actions.Style.PaddingBottom = ResolveHubBottomPadding(rect.Width);
        // A ratio of 2400 to 1080 is about 2.22 and sets neither; 1920 to 1080 is 1.78 and sets
        // compact only; 1600 to 1080 is 1.48 and sets both. Short therefore implies compact.
        var (isCompact, isShort) = (rect.Height / rect.Width < 1.95f, rect.Height / rect.Width < 1.65f);
        foreach (var kind in new[] { "ah", "hub" })
        {
            pageRoot.SetClass($"{kind}-compact", isCompact);
            pageRoot.SetClass($"{kind}-short", isShort);
        }
    }
}
