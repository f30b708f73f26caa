/*
 * Shows how a battle ended and offers the ways on. The opener fills in combatResult, statsSummary
 * and combat, and GenerateContent has ConstructUI build everything from them. A win leads to the
 * verdict on a perfect result, while a loss or a draw leads to tips for improving. Tips and
 * buttons share one ResultExits, which changes the page history and does the navigating. Rewards,
 * or the guide after a failure, wait in FollowUp until the page has been handed over.
 */
using static Kestrova.Client.Pages.BattlePopups.PopupParts;

namespace Kestrova.Client.Pages.BattlePopups;

/// <summary>The summary after a battle: the outcome, both teams' figures, the verdict or some advice, and the ways on.</summary>
public sealed class CombatResultPopupPage : PopupPage
{
    public const string SummonTipName = "cr2-summon-tip";

    public StatsSummary? statsSummary;
    public Combat? combat;

    /// <summary>What skipping the battle cost.</summary>
    public int dungeonStamina;

    /// <summary>False for a replay.</summary>
    public bool isShowRewards;

    /// <summary>
    /// Shared by the buttons of AddButtons through ActOnce, and cleared when the content is
    /// generated again. The tips don't pass through it.
    /// </summary>
    private bool actionTriggered;
    /// <summary>
    /// Set by GuideToSummonTip after the panel is built, and read when the summon tip is tapped.
    /// </summary>
    private bool guideSummonOnGacha;

    public CombatResultPopupPage()
    {
        isClickOverlayToHide = false;
        isTransparent = true;
        isAnchored = true;
        // Going back stays barred until a ResultExits method calls Release, which sets this to
        // Normal and drops the anchor. An exit that skipped Release would leave both in force.
        goPreviousType = GoPreviousType.NotAllowed;
    }

    public JsonNode? combatResult { get; set; }

    // The battle beneath is over.
    public override bool HoldsScene => true;

    private JsonNode? Sandbox => JsonParser.Get(JsonParser.Get(combatResult, "simulationResult"), "sandboxResult");

    private bool IsWin => JsonParser.GetBool(combatResult, "isPlayerWin");

    /// <summary>
    /// A win takes precedence over the sandbox status, so a result flagged as won is not a draw
    /// even if combatStatus says "Draw".
    /// </summary>
    private bool IsDraw => !IsWin && JsonParser.GetStr(Sandbox, "combatStatus") == "Draw";

    public override void GenerateContent(Action<Element?> callback)
    {
        // Content can be generated more than once for the same popup, so a button pressed earlier
        // must not leave the new ones dead.
        actionTriggered = guideSummonOnGacha = false;
        overlay.Sheets.Add("BattlePopups");
        overlay.AddClass("cr2-overlay");
        callback(ConstructUI());
        if (dungeonStamina > 0)
            Utils.ShowToast(
                Text("StaminaConsumedDungeon")
                    .Replace("{0}", UICenter.ApplyColor($"{dungeonStamina}", Color.Bytes(240, 128, 128)))
            );
    }

    public void GuideToSummonTip(Action? done)
    {
        // When the page is no longer valid there is nothing to highlight, but done still runs so
        // that the caller's sequence goes on.
        guideSummonOnGacha = IsUIPageStillValid();
        if (guideSummonOnGacha)
            Statik.HighlightElementInPage<CombatResultPopupPage>(SummonTipName, callback: done);
        else
            done?.Invoke();
    }

    private static Button Tip(Element parent, string labelKey, Texture? icon, Action onClick)
    {
        var tip = UiKit.Btn(parent, "card cr2-tip");
        UiKit.Layer(tip, "cr2-tip-icon").Style.BackgroundImage = icon;
        UiKit.Txt(tip, Text(labelKey), "cr2-tip-text");
        UiKit.Tap(tip, onClick);
        return tip;
    }

    private Element ConstructUI()
    {
        var exits = new ResultExits(this);
        var root = new Element("cr2-root");
        ParchmentConfirmDesign.EnsureStyleSheet(root);
        var panel = UiKit.El(root, "cr2-panel");
        ParchmentConfirmDesign.ApplyPanel(panel);
        // The order of the cases matters: win, then draw, and defeat for whatever is left,
        // including a missing combatResult if its flag reads as false.
        Picture(
            root,
            IsWin ? "ResultVictoryBadge"
                : IsDraw ? "Draw"
                : "ResultDefeatBadge",
            "cr2-art"
        );
        UiKit.Txt(panel, Text("CR2Title"), "title cr2-title");
        AddTeams(panel);
        if (IsWin)
            AddVerdict(panel);
        else
            AddTips(panel, exits);
        AddButtons(UiKit.El(root, "cr2-btns"), exits);

        // The first layout triggers the shown class and the sound. Once keeps later size changes
        // from playing the sound again.
        root.Once<GeometryChangedEvent>(_ =>
        {
            root.AddClass("cr2-shown");
            BattleAssets.PlaySound(IsWin ? "CombatVictory" : "CombatFailed");
        });
        // Scheduled rather than called here, because GenerateContent passes the root to its
        // callback only after this method returns.
        if (isShowRewards)
            root.Schedule.Next(FollowUp);
        return root;
    }

    private void FollowUp()
    {
        // Cleared first, so that generating the content again does not show the rewards or start
        // the guide a second time.
        isShowRewards = false;
        if (IsWin && JsonParser.Get(combatResult, "rewards") is { } rewards)
            UICenter.ShowRewards(rewards);
        else if (!IsWin && combat?.combatPage?.isTrialCombat != true)
            FirstFailC1D1W5.TryTriggerReadyFromResultPage(this);
    }

    private void AddTeams(Element panel)
    {
        var stats = statsSummary ?? new();
        var round = JsonParser.GetInt(Sandbox, "currentRoundNo");
        // A result without maxRoundNo falls back to int.MaxValue, so its round count is not marked
        // as capped. With a limit of 30, round 30 is marked and round 29 is not.
        var isCapped = round >= JsonParser.GetInt(Sandbox, "maxRoundNo", int.MaxValue);
        var track = UiKit.El(panel, "tabs cr2-seg");
        Element[] tabs =
        [
            track.Add(new Button(Text("PlayerTeam"), classes: "tab")),
            track.Add(new Button(Text("EnemyTeam"), classes: "tab")),
        ];
        var teams = UiKit.El(panel, "cr2-teams");
        var ours = teams.Add(new TeamBlock(combat, stats, isEnemy: false, isWinTeam: IsWin, round, isCapped));
        // The enemy wins only if the player neither won nor drew. On a draw both blocks get
        // isWinTeam false, so neither team has an MVP.
        var theirs = teams.Add(
            new TeamBlock(combat, stats, isEnemy: true, isWinTeam: !IsWin && !IsDraw, round, isCapped)
        );
        UiKit.BindAnimatedTabs(
            track,
            tabs,
            teams,
            Show,
            activeTabClass: "cr2-seg-on",
            indicatorClass: "cr2-seg-focus",
            swipeSurfaces: [panel],
            fadeOutMs: 120
        );
        // Sets the first state directly: the player's block loses the off class and the enemy's
        // gains it.
        Show(0);

        // Both blocks stay laid out side by side, so that the panel keeps the taller one's height.
        void Show(int tab)
        {
            ours.SetClass("cr2-team-off", tab != 0);
            theirs.SetClass("cr2-team-off", tab == 0);
        }
    }

    private void AddVerdict(Element panel)
    {
        // A perfect win gets the stamp alone, since a list of conditions would have nothing left
        // to tell.
        if (JsonParser.GetBool(combatResult, "isPerfect"))
        {
            panel.AddClass("cr2-perfect");
            UiKit.Txt(panel, Text("InstanceStatus_Perfect").ToUpperInvariant(), "cr2-stamp").Pickable = false;
            return;
        }
        var asked = JsonParser.GetStr(combatResult, "prefectRequirementsStr") ?? "";
        if (asked == "")
            return;
        // The failed codes count only if the result carries perfectRequirementsResult. Without
        // that key the lookup gets null instead of the result, so codes left under
        // failedConditions mark no row.
        var isJudged = JsonParser.HasKey(combatResult, "perfectRequirementsResult");
        var failed = JsonParser
            .GetArray(isJudged ? combatResult : null, "failedConditions")
            .Select(code => JsonParser.ToStr(code))
            .ToList();
        var box = UiKit.El(panel, "well cr2-box");
        UiKit.Txt(box, Text("CR2NotPerfect"), "cr2-box-title");
        // Conditions are joined by "&". For example "A & B" gives the codes "A" and "B", and if
        // failedConditions holds "B", the first row gets a tick and the second a cross. Trimming
        // matters because Contains needs an exact match.
        foreach (var code in asked.Split('&', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var row = UiKit.El(box, "row cr2-cond", failed.Contains(code) ? "cr2-cond-no" : "cr2-cond-ok");
            UiKit.Txt(row, failed.Contains(code) ? "×" : "✓", "cr2-cond-icon");
            UiKit.Txt(row, WaveListPage.RequirementText(code), "text-wrap cr2-cond-text");
        }
    }

    private void AddTips(Element panel, ResultExits exits)
    {
        var (pictures, pages) = (Statik.resourceFactory, SingletonComponent.instanceContainer);
        var box = UiKit.El(panel, "well cr2-box");
        UiKit.Txt(box, Text("ImproveHint"), "cr2-box-title");
        var tips = UiKit.El(box, "row cr2-tips");
        Tip(
            tips,
            "ImproveMons",
            pictures.SelectTexture2D("Monster"),
            () => exits.LeaveFor(SingletonComponent.navigator.ReuseOrNew<HeroListPage>())
        );
        Tip(
            tips,
            "ImproveTrainers",
            pictures.SelectTexture2D("Trainer"),
            () => exits.LeaveFor(pages.InitIntance<TrainerListPage>())
        );
        // The name is what GuideToSummonTip looks for when it highlights this tip.
        Tip(tips, "Gacha", pictures.SelectItemPic("SummoningScroll"), OpenSummons).Name = SummonTipName;

        void OpenSummons()
        {
            var summons = pages.InitIntance<GachaPage>();
            // The flag is tested at the tap, not while the panel is built, when GenerateContent
            // has just reset it. The highlight runs after the summon page has loaded.
            exits.LeaveFor(
                summons,
                guideSummonOnGacha ? () => FirstFailC1D1W5.HighlightSummonButtonOnce(summons) : null
            );
        }
    }

    private void AddButtons(Element row, ResultExits exits)
    {
        // Looked up once, so that the colour of "Exit" and the presence of "Next" agree. Gold
        // marks the main way on: "Exit" after a win with no next wave, "Next" when there is one,
        // and "TryAgain" after a loss or draw with a lineup to return to.
        var nextWaveId = IsWin ? exits.FindNextWave() : null;
        Add("Replay", ParchmentConfirmDesign.ButtonColor.Blue, exits.Replay);
        Add(
            "Exit",
            IsWin && nextWaveId is null
                ? ParchmentConfirmDesign.ButtonColor.Gold
                : ParchmentConfirmDesign.ButtonColor.Ivory,
            exits.Exit
        );
        if (nextWaveId is { } waveId)
            Add("Next", ParchmentConfirmDesign.ButtonColor.Gold, () => exits.Next(waveId));
        if (!IsWin && ResultExits.FindPrecedingPreparePage() is { } lineup)
            Add("TryAgain", ParchmentConfirmDesign.ButtonColor.Gold, () => exits.TryAgain(lineup));

        void Add(string labelKey, ParchmentConfirmDesign.ButtonColor color, Action action) =>
            UiKit.ParchmentButton(row.Add(new Button(Text(labelKey), () => ActOnce(action), "cr2-btn")), color);
    }

    /// <summary>
    /// The exits alter the page history, so a second press, on the same button or another, must not
    /// run while the first is under way.
    /// </summary>
    private void ActOnce(Action action)
    {
        if (actionTriggered)
            return;
        actionTriggered = true;
        action();
    }
}
