/*
 * Lists past seasons for one mode at a time, under tabs and three summary figures. Init builds the
 * empty page, Onload fetches the first page of entries, and each accepted reply is added to
 * loadedItems, from which Render draws the whole list again. Switching tabs empties that list and
 * starts over. Replies are matched against requestVersion, so that one for an earlier tab or
 * request cannot draw over the present one.
 */
using static Kestrova.Client.Pages.Pvp.TournamentUiKit;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The player's past seasons, with a tab for each competition.</summary>
public sealed class TournamentHistoryPage : SceneUIPage
{
    private const int PageLimit = 20;

    /// <summary>
    /// The order here is the order of the tabs. The keys are also the mode sent to the server and
    /// the lookup for a card's season name, so currentMode must be one of them.
    /// </summary>
    private static readonly OrderedDictionary<string, string> TabKeys = new()
    {
        ["summit"] = "TournamentHistoryTabSummit",
        ["cup"] = "TournamentHistoryTabCup",
        ["arena"] = "TournamentHistoryTabArena",
    };

    /// <summary>
    /// Placements drawn as "TOP" over a number. Those missing here get a picture in
    /// AddPlacementMark instead.
    /// </summary>
    private static readonly Dictionary<string, string> Ranks = new()
    {
        ["semifinal"] = "4",
        ["quarterfinal"] = "8",
        ["top16"] = "16",
    };

    public string currentMode = "arena";

    private readonly List<JsonNode> loadedItems = [];
    private Element tabsRow = null!;
    private Element listContainer = null!;
    private Label seasonsValue = null!;
    private Label titlesValue = null!;
    private Label bestValue = null!;
    /// <summary>
    /// Number of the newest fetch. A reply that carries a lower number is out of date.
    /// </summary>
    private int requestVersion;
    /// <summary>
    /// True while the summary request is under way, so that a second tap on the empty card sends no
    /// other.
    /// </summary>
    private bool summitJumpPending;

    public TournamentHistoryPage()
    {
        uiContent.backgroundColor = Color.Bytes(244, 223, 183);
        uiContent.ownBackground = uiContent.overlayHeader = true;
    }

    /// <summary>
    /// Ignores case, treats "practice" as the cup and turns null or an unknown mode into the arena,
    /// so the result is a key of TabKeys. Call it before Init, as it does not recolour tabs already
    /// built.
    /// </summary>
    public void SetMode(string? mode) =>
        currentMode = mode?.ToLowerInvariant() switch
        {
            "summit" => "summit",
            "cup" or "practice" => "cup",
            _ => "arena",
        };

    public override IEnumerator Init(Action? onComplete)
    {
        uiContent.headerElement = new Element("th-header");
        UICenter.SetupHeaderSafeCorners(uiContent, uiContent.headerElement, UICenter.GenerateGoPreviousButton(), null);

        var root = uiContent.contentElement = new Element("th-page");
        root.Sheets.Add("TournamentHistory");
        var band = Picture(root, LoadStaticTexture("Image/Pvp/ArenaScene.png"), "th-top-band");
        Layer(band, "cover th-banner-shade");
        Txt(band, L("TournamentHistoryTitle"), "th-title");
        // The band takes the smaller of 40% of the width and 23% of the height, but at least 110
        // below the safe top. A page of 1000 by 2000 gives min(400, 460) = 400.
        root.On<GeometryChangedEvent>(change =>
            band.Style.Height = Math.Max(
                PlayerBar.SafeTop() + 110,
                Math.Min(0.4f * change.NewRect.Width, 0.23f * change.NewRect.Height)
            )
        );

        tabsRow = El(root, "th-tabs-row");
        var stats = El(root, "card th-stats-card");
        seasonsValue = AddStat(stats, "TournamentHistoryStatSeasons", null);
        titlesValue = AddStat(stats, "TournamentHistoryStatTitles", "th-stat-middle");
        bestValue = AddStat(stats, "TournamentHistoryStatBest", "th-stat-best");
        var list = Put(root, new ScrollView(), "th-scroll");
        UICenter.ScrollViewStandardEnrich(list, isPullToRefresh: false);
        list.VerticalScroller.IsHidden = true;
        listContainer = El(list, "th-list");
        // Needs tabsRow, and colours the tab of the mode chosen so far.
        RebuildTabs();
        return base.Init(onComplete);
    }

    public override void Onload()
    {
        base.Onload();
        // Starts again from offset 0 whenever the page loads, and relies on the labels and list
        // that Init made.
        LoadFirstPage();
    }

    private static Label AddStat(Element card, string labelKey, string? extraClass)
    {
        var stat = El(card, "th-stat", extraClass);
        var value = Txt(stat, "—", "th-stat-value");
        // A long placing, such as the Russian quarterfinalist, is set smaller rather than run out of the card.
        value.BestFit = (18, 0);
        Txt(stat, L(labelKey), "th-stat-caption");
        return value;
    }

    /// <summary>
    /// Tells seasons that were only watched, or that have no placing, from those played.
    /// </summary>
    private static bool IsSpectatorOrNone(string? placement) => placement is null or "" or "spectator" or "none";

    private static void AddPlacementMark(Element card, string placement)
    {
        var mark = El(card, "th-mark");
        if (Ranks.TryGetValue(placement, out var rank))
        {
            Txt(mark, "TOP", "th-rank-caption");
            Txt(mark, rank, "th-rank-number");
            return;
        }
        mark.Style.BackgroundImage = placement switch
        {
            "champion" => LoadIconTexture("IconGoldTrophy"),
            "runnerUp" => ManualManager.GetGrayscaleTexture(LoadIconTexture("IconGoldTrophy")),
            _ => BuiltIn.Load<Texture>("Image/Icon/scroll-writing"),
        };
    }

    /// <summary>
    /// Guards what a late reply may do: its request must still be the newest and the page must
    /// still be alive and valid.
    /// </summary>
    private bool IsCurrent(int version) => version == requestVersion && this.IsAlive() && IsUIPageStillValid();

    private void RebuildTabs()
    {
        tabsRow.Clear();
        foreach (var (mode, key) in TabKeys)
            Slanted(
                tabsRow,
                L(key),
                "th-tab-btn",
                mode == currentMode ? ButtonColor.Gold : ButtonColor.Ivory,
                () => SwitchMode(mode)
            );
    }

    private void SwitchMode(string mode)
    {
        // Tapping the tab already shown keeps the list and sends nothing.
        if (mode == currentMode)
            return;
        currentMode = mode;
        RebuildTabs();
        listContainer.Clear();
        // Dashes stand in until the new mode's reply arrives, so the old mode's figures are not
        // read as its own.
        seasonsValue.Text = titlesValue.Text = bestValue.Text = "—";
        LoadFirstPage();
    }

    private void LoadFirstPage()
    {
        // A jump begun before this reload is made stale by the new version, so the empty card is
        // freed for another tap.
        summitJumpPending = false;
        loadedItems.Clear();
        FetchPage();
    }

    private void FetchPage()
    {
        // The number is raised and captured before sending, which outdates the requests before it.
        // The offset is the count already held: with 20 entries loaded, the next request asks for
        // offset 20.
        var version = ++requestVersion;
        Remote.Send(
            "/listTournamentHistory.do",
            new Form
            {
                ["mode"] = currentMode,
                ["offset"] = loadedItems.Count,
                ["limit"] = PageLimit,
            },
            successCallback: reply =>
            {
                // Checked before loadedItems is touched, so a stale reply can add no entries of
                // another mode.
                if (!IsCurrent(version) || !reply.IsObject)
                    return;
                loadedItems.AddRange(GetArray(reply, "items").Where(item => item.IsObject));
                Render(reply);
            }
        );
    }

    private void Render(JsonNode? meta)
    {
        var (best, hasMore) = (GetStr(meta, "bestPlacement"), GetBool(meta, "hasMore"));
        var watched = loadedItems.Count(item => IsSpectatorOrNone(GetStr(item, "myPlacement")));
        // While more pages remain, the server's total counts instead of the loaded entries;
        // watched seasons are then taken off. With 20 loaded, a total of 45 and 3 watched, the
        // figure is 42; on a last page with 5 loaded and 1 watched, it is 4.
        var seasons = Math.Max(loadedItems.Count, hasMore ? GetInt(meta, "totalSeasons") : 0) - watched;
        // Without a placing of the player's own the count is shown as 0, whatever the subtraction
        // gave.
        seasonsValue.Text = $"{(IsSpectatorOrNone(best) ? 0 : seasons)}";
        titlesValue.Text = $"{GetInt(meta, "championCount")}";
        bestValue.Text = L(PlacementLabelKey(IsSpectatorOrNone(best) ? null : best));

        // The list is rebuilt from all loaded entries, so a further page needs no appending and
        // the old "load more" button goes away.
        listContainer.Clear();
        if (loadedItems.Count == 0)
        {
            var card = Btn(listContainer, "card th-empty-card").OnClick(OnEmptyCardClicked);
            UICenter.AddClickSound(card, "ButtonTick");
            Picture(card, LoadIconTexture("IconGoldTrophy"), "th-empty-icon");
            Txt(card, L("TournamentHistoryEmptyTitle"), "th-empty-title");
            Txt(card, L("TournamentHistoryEmpty"), "th-empty-text");
            return;
        }
        Txt(listContainer, L("TournamentHistoryEntries"), "th-list-title");
        loadedItems.ForEach(BuildSeasonCard);
        if (hasMore)
            Slanted(listContainer, L("TournamentHistoryLoadMore"), "th-more-btn", ButtonColor.Ivory, FetchPage);
    }

    private void BuildSeasonCard(JsonNode item)
    {
        var placement = GetStr(item, "myPlacement") ?? "";
        var card = Btn(listContainer, "card th-card");
        UICenter.AddClickSound(card, "ButtonTick");
        // Only a positive id makes the card open a bracket; otherwise it has no click action.
        if (GetLong(item, "tournamentId") is > 0 and var tournamentId)
            card.OnClick(() => OpenBracket(tournamentId));
        AddPlacementMark(card, placement);
        var copy = El(card, "th-entry-copy");
        Txt(
            copy,
            $"{L("TournamentHistorySeasonFmt", GetInt(item, "seasonNo"))} {L(TabKeys[currentMode])}",
            "th-season-title"
        );
        // A missing or unknown status finds no key, and the line is left out.
        if (SummitSummary.StatusKeys.ElementAtOrDefault(GetInt(item, "status", -1)) is { } statusKey)
            Txt(copy, L(statusKey), "th-date-text");
        Txt(card, L(PlacementLabelKey(placement)), "th-placement");
    }

    /// <summary>
    /// Leads to the page where the shown competition is entered. The summit needs the server's word
    /// on its season first.
    /// </summary>
    private void OnEmptyCardClicked()
    {
        if (currentMode == "cup")
            Open<TournamentCupPreparePage>(_ => { }, isGlobal: true);
        else if (currentMode == "arena")
            Open<ArenaPreparePage>(_ => { }, isGlobal: true);
        else if (!summitJumpPending)
            JumpToSummit();
    }

    private void JumpToSummit()
    {
        summitJumpPending = true;
        var version = requestVersion;
        // Both outcomes end in Jump, an error as a null reply, so the pending flag is cleared
        // either way.
        Remote.Send("/getTournamentSummary.do", successCallback: Jump, errorCallback: _ => Jump(null));

        void Jump(JsonNode? reply)
        {
            summitJumpPending = false;
            // A jump does not raise the version itself, so a difference means that the list was
            // fetched again meanwhile, as by a change of tab, and the player is not pulled away.
            if (!IsCurrent(version))
                return;
            // The lineup page opens only while sign-up is open and the player is not yet in; it is
            // handed the season's terms. Other states go to the tournament page.
            if (new SummitSummary(reply) is { Status: SummitSummary.StatusSignup, SignedUp: false } summary)
                Open<TournamentSignupPreparePage>(page =>
                    (page.isFairMode, page.requiredPower) = (summary.IsFairMode, summary.RequiredPower)
                );
            else
                Open<TournamentPageV2>(_ => { });
        }
    }
}
