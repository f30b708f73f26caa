/*
 * Builds the cards, progress tracks, step rows and guide lists that tournament pages show, and
 * turns server replies into the SoloProgress that those widgets draw. A summary goes through
 * ApplySummaryProgress and a battle reply through ApplySoloRoundResponse; the record they return
 * is then handed to BuildSoloProgressTrack or RenderPrepareSteps. Nothing is kept between calls
 * apart from fixed key tables and guide lists, so the methods need no order among themselves. The
 * builders only assign style classes, so a page has to add the matching sheet, HubSheet or Sheet,
 * for them to take effect.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;
using Step = Kestrova.Client.Pages.Pvp.SoloProgress.Step;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The widgets and rules that the summit, the arena and the practice cup share.</summary>
public static class TournamentUiKit
{
    /// <summary>Styles hub cards, guides and tracks.</summary>
    public const string HubSheet = "TournamentHub";

    /// <summary>Styles step rows and the plain tournament cards.</summary>
    public const string Sheet = "Tournament";

    /// <summary>
    /// The UiKit qualifier is needed: a bare SectionTitle call would bind to this method and
    /// recurse without end.
    /// </summary>
    public static Element SectionTitle(string text) => UiKit.SectionTitle(text);

    public static Label Hint(string text) => new(text, "tv2-hint");

    /// <summary>
    /// A null parent leaves the card detached for the caller to place. A null heading leaves the
    /// header out, whereas an empty one still draws the rules and diamonds around no text.
    /// </summary>
    public static Element BuildHubCard(Element? parent, string? cardClass, string? heading)
    {
        var card = new Element("hub-card hub-card-inset");
        card.AddClass(cardClass);
        ParchmentConfirmDesign.ApplyPanel(card);
        parent?.Add(card);
        if (heading is not null)
            BuildSectionHeader(card, heading);
        return card;
    }

    /// <summary>
    /// The call order is the child order: rule, diamond, title, diamond, rule. A null title is
    /// drawn as empty text.
    /// </summary>
    public static Element BuildSectionHeader(Element parent, string? titleText)
    {
        var head = El(parent, "ah-card-head");
        AddRule(DividerFadeEnds.Left);
        Layer(head, "ah-head-diamond");
        Txt(head, titleText ?? "", "ah-section-title");
        Layer(head, "ah-head-diamond");
        AddRule(DividerFadeEnds.Right);
        return head;

        // Both rules grow by the same factor and so share the free width equally, which keeps the
        // title between them centred. The outer edge is the end that fades out.
        void AddRule(DividerFadeEnds outerEdge) =>
            EndFadeDivider(head, DefaultOrnamentLineColor, 3, 0.5f, outerEdge).Style.FlexGrow = 1;
    }

    /// <summary>Makes a whole card one tap target, apart from <paramref name="excludeChild"/>.</summary>
    public static void BindClickableCard(Element? card, Action? onClick, Element? excludeChild = null)
    {
        // Leaves before anything is changed, so a card without an action keeps its parts pickable.
        if (card is null || onClick is null)
            return;

        // Parts that could be picked would take the tap before the button does. This runs before
        // the button is inserted, or the button would be switched off as well.
        foreach (var part in card.FindAll().Where(part => part != card && excludeChild?.Contains(part) != true))
            part.Pickable = false;

        var button = new Button(null, null, "hub-card-button").OnClick(onClick);
        UICenter.AddClickSound(button, "ButtonTick");
        // Index 0 puts the button behind the card's other children, so it catches taps without
        // covering them.
        card.Insert(0, button);
        // Only a direct child of the card counts as its frame; a card without one just keeps the
        // bare button.
        if (card.Children.OfType<ParchmentFrame>().FirstOrDefault() is { } frame)
            button.Add(frame);
    }

    /// <summary>A texture by its key, or else the picture of that name among the built-in images.</summary>
    public static Texture? LoadIconTexture(string? resourceName)
    {
        if (string.IsNullOrEmpty(resourceName))
            return null;
        // While there is no resource factory the bare name is tried among the built-in images. A
        // miss on either way falls through to the built-in path "Image/" plus the name, and if
        // that does not exist either the result is null.
        var texture = Statik.resourceFactory is { } pictures
            ? pictures.SelectTexture2D(resourceName)
            : LoadBuiltIn(resourceName);
        return texture ?? LoadBuiltIn("Image/" + resourceName);

        static Texture? LoadBuiltIn(string path) => BuiltIn.Exists<Texture>(path) ? BuiltIn.Load<Texture>(path) : null;
    }

    /// <summary>
    /// A null or empty key gives null without asking the asset manager. Unlike LoadIconTexture,
    /// this has no built-in picture to fall back on.
    /// </summary>
    public static Texture? LoadStaticTexture(string? addressableKey) =>
        string.IsNullOrEmpty(addressableKey) ? null : AddressableManager.LoadAsset<Texture>(addressableKey);

    /// <param name="failAt">The node at which the player fell; negative for none.</param>
    public static Element Track(IReadOnlyList<string> names, int current, int failAt)
    {
        var track = new Element("tv2-track");
        // Indices count from zero. With current 1 and failAt 2, reached is 2: nodes 0 and 1 are
        // done, node 2 is the fail, and the lines into nodes 1 and 2 are filled. With failAt -1
        // and current 2, nodes 0 and 1 are done and node 2 is current.
        var reached = Math.Max(current, failAt);
        for (var i = 0; i < names.Count; i++)
        {
            // The line with index i leads into node i, so the first node has none, and the line
            // into the reached node already counts as done.
            if (i > 0)
                El(track, "tv2-track-line").SetClass("tv2-track-line-done", i <= reached);

            // The fail test comes first, so a node that is both current and failed shows as
            // failed. Nodes beyond the reached one get no state.
            var state =
                i == failAt ? "fail"
                : i < reached ? "done"
                : i == current ? "current"
                : null;
            var node = El(track, "tv2-track-node");
            El(node, "tv2-track-dot", state is null ? null : "tv2-track-dot-" + state);
            // A stage's one long word shrinks to stay whole under its dot.
            UiKit.FitWrapText(
                Txt(node, names[i], "tv2-track-label", state is null or "done" ? null : "tv2-track-label-" + state),
                18,
                0
            );
        }
        return track;
    }

    /// <summary>
    /// Draws a caption for the run's standing above a row of round steps and appends both to the
    /// parent. The drawing is a snapshot, so a changed run needs a new track.
    /// </summary>
    public static Element BuildSoloProgressTrack(Element parent, SoloProgress run)
    {
        var wrap = El(parent, "ah-track-wrap");
        var rounds = run.RoundsShown;
        if (run.Champion)
            Txt(wrap, L("TournamentCupChampionMsg"), "ah-track-caption ah-track-caption-champion");
        else if (run.Eliminated)
            Txt(
                wrap,
                L("TournamentCupEliminatedFmt", RoundName(run.EliminatedAt, rounds)),
                "ah-track-caption ah-track-caption-eliminated"
            );
        else
            Txt(wrap, L("TournamentCupNextFmt", RoundName(run.Round, rounds)), "ah-track-caption");

        // The extra class applies only when the number of rounds shown equals the usual one; other
        // lengths use the plain row.
        var row = El(wrap, "ah-track-row", rounds == SoloProgress.UsualRounds ? "ah-track-5" : null);
        // Runs one past the last round, because the extra step stands for the champion. With 3
        // rounds there are steps 1 to 4, and StepAt is asked for number 4 too.
        for (var number = 1; number <= rounds + 1; number++)
        {
            var state = run.StepAt(number);
            var step = El(
                row,
                "ah-step",
                state switch
                {
                    Step.Done => "ah-step-done",
                    Step.Current => "ah-step-current",
                    Step.Lost => "ah-step-lost",
                    _ => null,
                }
            );
            El(step, "ah-step-dot");
            // A round's one long word, such as the Russian quarterfinal, shrinks to stay whole under its dot.
            UiKit.FitWrapText(
                Txt(
                    step,
                    number <= rounds ? RoundName(number, rounds) : L("TournamentCupStepChampion"),
                    "ah-step-label"
                ),
                18,
                0,
                TextAnchor.UpperCenter
            );
            // The line follows its round, so it fills once that round is done. The champion's step
            // ends the row and has no line.
            if (number <= rounds)
                El(row, "ah-step-line").SetClass("ah-step-line-done", state == Step.Done);
        }
        return wrap;
    }

    /// <summary>
    /// The state class does double duty: it styles the step and also picks the button colour. A
    /// null or unlisted class gives ivory, the look of a round not yet reached. The step is not
    /// pickable, since it only displays a state.
    /// </summary>
    public static Element CreateCupStep(string text, string? stateClass)
    {
        var step = new Element("cup-step") { Pickable = false };
        step.AddClass(stateClass);
        var color = stateClass switch
        {
            "cup-step-done" => ButtonColor.Green,
            "cup-step-current" => ButtonColor.Gold,
            "cup-step-fail" => ButtonColor.Red,
            _ => ButtonColor.Ivory,
        };
        StyleButton(step, color, addGlow: false);
        // Ivory is the sign for "no state" here, so giving a real state that colour would also
        // make it look disabled.
        step.SetClass("slant-disabled-visual", color == ButtonColor.Ivory);
        Caption(step, text, "cup-step-label").BestFit = (18, 28);
        return step;
    }

    /// <summary>Refills a row with a step for each round, the champion's, and a way to the run's bracket.</summary>
    public static void RenderPrepareSteps(Element? stepsRow, SoloProgress run)
    {
        if (stepsRow is null)
            return;

        // Emptying the row first lets a page call this again after each change of progress without
        // doubling the steps.
        stepsRow.Clear();
        var rounds = run.RoundsShown;
        stepsRow.SetClass("cup-steps-row-5", rounds == SoloProgress.UsualRounds);
        for (var round = 1; round <= rounds; round++)
        {
            stepsRow.Add(
                CreateCupStep(
                    RoundName(round, rounds),
                    run.StepAt(round) switch
                    {
                        Step.Done => "cup-step-done",
                        Step.Current => "cup-step-current",
                        Step.Lost => "cup-step-fail",
                        _ => null,
                    }
                )
            );
        }
        // This step reads the Champion flag instead of StepAt, so it is either done or plain,
        // never current or failed.
        stepsRow.Add(CreateCupStep(L("TournamentCupStepChampion"), run.Champion ? "cup-step-done" : null));
        // Without a positive id there is no bracket to open. The handler keeps the run passed in
        // here, so the row must be refilled when the run changes.
        if (run.TournamentId > 0)
            Slanted(
                stepsRow,
                L("TournamentViewBracketBtn"),
                "cup-bracket-btn",
                ButtonColor.Blue,
                () => OpenBracket(run.TournamentId)
            ).Focusable = false;
    }

    public static string RoundName(int roundNo, int roundsTotal) => L(SoloRoundLabelKey(roundNo, roundsTotal));

    /// <summary>
    /// Indexed by distance from the final, with the last round at 0. The digits inside the keys do
    /// not follow that index. The length also caps how many rounds SoloRoundLabelKey can tell
    /// apart.
    /// </summary>
    private static readonly string[] RoundKeysFromFinal =
    [
        "TournamentCupRound3",
        "TournamentCupRound2",
        "TournamentCupRound1",
        "TournamentCupRoundTop16",
        "TournamentRoundTop32",
    ];

    /// <summary>
    /// These are the server's spellings. PlacementLabelKey builds the text key from them, so a new
    /// entry also needs a text under the resulting key.
    /// </summary>
    private static readonly string[] KnownPlacements =
    [
        "champion",
        "runnerUp",
        "semifinal",
        "quarterfinal",
        "top16",
        "participant",
        "active",
        "spectator",
    ];

    /// <summary>A round is named by how far it lies from the final.</summary>
    public static string SoloRoundLabelKey(int roundNo, int roundsTotal)
    {
        // Round 1 of 3 gives index 2, "TournamentCupRound1"; round 3 of 3 gives index 0,
        // "TournamentCupRound3"; round 1 of 4 gives "TournamentCupRoundTop16". A total of 7 is
        // treated as 5, so rounds 5 to 7 all get the final's name. A round below 1 counts as 1.
        var total = roundsTotal <= 0 ? SoloProgress.UsualRounds : Math.Min(roundsTotal, RoundKeysFromFinal.Length);
        return RoundKeysFromFinal[total - Math.Clamp(roundNo, 1, total)];
    }

    /// <summary>
    /// Only the first letter is raised, so "runnerUp" becomes "TournamentPlacementRunnerUp". The
    /// match is case-sensitive, and null, empty or unknown values get the "None" key, so an empty
    /// string never reaches the indexing.
    /// </summary>
    public static string PlacementLabelKey(string? placement) =>
        placement is not null && KnownPlacements.Contains(placement)
            ? $"TournamentPlacement{char.ToUpperInvariant(placement[0])}{placement[1..]}"
            : "TournamentPlacementNone";

    /// <summary>
    /// A missing, zero or negative count falls back to the usual number of rounds.
    /// </summary>
    public static int ResolveRoundsTotal(JsonNode? summary) =>
        JsonParser.GetInt(summary, "roundsTotal") is > 0 and var total ? total : SoloProgress.UsualRounds;

    /// <summary>
    /// Entries that are not strings and empty strings are dropped, so the result may be shorter
    /// than the array. Order and duplicates are kept.
    /// </summary>
    public static List<string> ParseStringArray(JsonNode? arr) =>
        [
            .. arr
                .Elements.Where(item => item.IsString)
                .Select(item => item.GetValue<string>())
                .Where(text => text != ""),
        ];

    public static SoloProgress ApplySummaryProgress(JsonNode? summary)
    {
        // Without a tournament the other fields are ignored and a fresh run is returned.
        if (!JsonParser.GetBool(summary, "hasTournament"))
            return new SoloProgress();

        // Any status other than these two, "alive" and a missing one included, leaves both flags
        // false, which means the run goes on.
        var status = JsonParser.GetStr(summary, "myStatus");
        return new SoloProgress(
            RoundOf(summary, "myRoundNo", 1),
            status == "champion",
            status == "eliminated",
            RoundOf(summary, "eliminatedAt", 1),
            JsonParser.GetLong(summary, "tournamentId"),
            ResolveRoundsTotal(summary)
        );
    }

    /// <summary>The progress after the battle that a reply tells of.</summary>
    public static SoloProgress ApplySoloRoundResponse(JsonNode? combatResult, SoloProgress before)
    {
        // A reply that is not an object changes nothing, and the caller gets its own record back.
        if (!combatResult.IsObject)
            return before;

        // The id and the round count carry over when the reply lacks them. The copy leaves the
        // earlier record untouched, and the cases below already see the new round count.
        var run = before with
        {
            TournamentId = JsonParser.GetLong(combatResult, "tournamentId", before.TournamentId),
            RoundsTotal = JsonParser.GetInt(combatResult, "roundsTotal") is > 0 and var total
                ? total
                : before.RoundsTotal,
        };
        // An explicit status decides; only without a known one does the win flag move the run on
        // through After. If "alive" comes without a next round, the round goes up by one but not
        // past the total: round 2 of 3 becomes 3, and round 3 of 3 stays 3.
        return JsonParser.GetStr(combatResult, "playerStatus") switch
        {
            "champion" => run with { Champion = true, Eliminated = false },
            "eliminated" => run with
            {
                Champion = false,
                Eliminated = true,
                EliminatedAt = RoundOf(combatResult, "roundNo", run.Round),
            },
            "alive" => run with
            {
                Champion = false,
                Eliminated = false,
                Round = RoundOf(combatResult, "nextRoundNo", Math.Min(run.Round + 1, run.RoundsTotal)),
            },
            _ => run.After(JsonParser.GetBool(combatResult, "isPlayerWin")),
        };
    }

    /// <summary>
    /// Rounds count from 1. A zero or negative number in the reply becomes 1 and not the fallback,
    /// which serves only when the reply gives no number.
    /// </summary>
    private static int RoundOf(JsonNode? reply, string key, int fallback) =>
        Math.Max(1, JsonParser.GetInt(reply, key, fallback));

    public const string GuideTitleKey = "TV2HowToPlay";

    private const string Dragon = "IconRedDragonHead";
    private const string Helm = "IconGildedVisoredHelm";
    private const string Swords = "IconCrossSword";
    private const string Bolt = "IconGoldenLightningBolt";

    /// <summary>
    /// An icon's position selects its texts, so reordering the icons of a mode pairs them with
    /// different texts.
    /// </summary>
    public static readonly GuideItem[] ArenaGuideItems = Guide("Arena", Dragon, Helm, Swords, Bolt);
    public static readonly GuideItem[] CupGuideItems = Guide("Cup", Dragon, Swords, Helm, Bolt);
    public static readonly GuideItem[] SummitGuideItems = Guide("Summit", Helm, Swords, Bolt, Dragon);

    /// <summary>
    /// Holds keys rather than texts. They are looked up only when AddFeatureRow builds a row, so
    /// the static lists do not fix a language.
    /// </summary>
    public readonly record struct GuideItem(string iconKey, string titleKey, string descKey);

    /// <summary>
    /// Null items still give an attached, empty guide. The hub page shows the title inside the
    /// guide by passing showTitle.
    /// </summary>
    public static Element BuildGuideSection(
        Element parent,
        IReadOnlyList<GuideItem>? items,
        string titleKey,
        bool showTitle
    )
    {
        var guide = El(parent, "hub-guide ah-arena-guide");
        if (showTitle)
            Txt(guide, L(titleKey), "hub-guide-title ah-arena-guide-title");
        foreach (var (index, item) in (items ?? []).Index())
            AddFeatureRow(guide, item.iconKey, item.titleKey, item.descKey, index == 0);
        return guide;
    }

    /// <summary>
    /// The caller says which row is first, because the row cannot tell its place from the guide,
    /// whose first child may be the title.
    /// </summary>
    public static void AddFeatureRow(
        Element guide,
        string iconKey,
        string titleKey,
        string descriptionKey,
        bool isFirst
    )
    {
        var row = El(
            guide,
            "hub-guide-row ah-arena-guide-row",
            isFirst ? "hub-guide-row-first ah-arena-guide-row-first" : null
        );
        Picture(row, LoadIconTexture(iconKey), "hub-guide-icon ah-arena-guide-icon");
        var copy = El(row, "hub-guide-copy ah-arena-guide-copy");
        Txt(copy, L(titleKey), "hub-guide-item-title ah-tile-title");
        Txt(copy, L(descriptionKey), "hub-guide-item-desc ah-tile-desc");
    }

    /// <summary>
    /// Tiles are numbered from 1: the second Cup icon gets "TV2CupTile2T" as its title key and
    /// "TV2CupTile2D" as its description key.
    /// </summary>
    private static GuideItem[] Guide(string mode, params string[] icons) =>
        [.. icons.Select((icon, i) => new GuideItem(icon, $"TV2{mode}Tile{i + 1}T", $"TV2{mode}Tile{i + 1}D"))];

    public static void OpenBracket(long tournamentId) =>
        Open<TournamentBracketPage>(page => page.tournamentId = tournamentId, isGlobal: true, ifCheckSamePage: false);

    /// <param name="mode">"summit", "cup" or "arena".</param>
    public static void OpenHistory(string mode) =>
        Open<TournamentHistoryPage>(page => page.SetMode(mode), isGlobal: true);

    public static void OpenLineupSetup(LineupManageMode mode) =>
        Open<LineupPreparePage>(page => page.initialMode = mode);

    public static void ShowGuidePopup(GuideItem[] items, string titleKey, string? themeClass = null) =>
        Open<TournamentGuidePopupPage>(
            popup => (popup.items, popup.titleKey, popup.themeClass) = (items, titleKey, themeClass),
            isGlobal: true
        );

    /// <summary>The room under a hub's action dock, which grows a little with the screen's bottom inset.</summary>
    public static float ResolveHubBottomPadding(float rectWidth) =>
        HubBottomPadding(Screen.SafeArea.Y * rectWidth / Math.Max(Screen.Width, 1));

    /// <param name="inset">The screen's bottom inset in the hub's own units.</param>
    public static float HubBottomPadding(float inset) => inset > 1 ? Math.Clamp(0.36f * inset + 8, 28, 44) : 24;
}
