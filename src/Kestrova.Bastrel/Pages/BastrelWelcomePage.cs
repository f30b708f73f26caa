/*
 * Builds the lobby once and brings it up to date at each showing. Init loads the art, creates the
 * panels and the hidden size sheet, and sends a first refresh; Onload then clears battle leftovers
 * and refreshes again unless that build has just asked. Answers arrive later through SetGold and
 * ApplyRecord, which write into labels held in nullable fields and check that those labels are
 * still in use. The size sheet is refilled at each opening, and its buttons pass a mode string to
 * EnterBattle, which chooses between the match queue and a battle page.
 */
using System.Globalization;
using Kestrova.Bastrel.Battle;
using Kestrova.Rules.Skelvane;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// The edition's lobby: the player's gold, the ladder standing and match totals, and the three ways into a battle:
/// ranked play through the match queue, a battle against bots of a chosen size, and bots fighting each other.
/// </summary>
public sealed partial class BastrelWelcomePage : SceneUIPage
{
    public const string RecordPath = "/bastrelRecord.do";

    /// <summary>A showing this long after the build, as one held up by another page, asks afresh all the same.</summary>
    private const double BuildShowingSeconds = 10;

    /// <summary>The best and season line's font sizes: its sheet's, and the least it shrinks to.</summary>
    private const float SubLineLargest = 30,
        SubLineSmallest = 18;

    private Label? coinLabel;
    private Element? shieldCrest;
    private Label? tierLabel;
    private Label? lpLabel;
    private Element? ladderFill;
    private Label? tierSubLabel;
    private Label? statTotalVal;
    private Label? statWinsVal;
    private Label? statRateVal;
    private Label? statGoldVal;
    private Element? backBtn;
    private Label? warWaitingLabel;
    /// <summary>
    /// Number of the latest record request. A reply is shown only if the number it was sent with
    /// still equals this: with requests 1 and 2 under way, a late reply to 1 finds 2 here and is
    /// dropped.
    /// </summary>
    private int recordVersion;

    /// <summary>
    /// When the build last asked for the gold and the record, on the clock, until the showing that follows it; that
    /// showing asks no more, so a build and its showing send one request of each and get one answer.
    /// </summary>
    private double? refreshedByBuildAt;

    public BastrelWelcomePage()
    {
        sceneName = "skelvane";
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    /// <summary>
    /// Waits for the art before building, so that the picture look-ups find the pack's textures in
    /// the cache. A failed load does not stop the build. The base Init comes last, when the content
    /// element and its panels exist.
    /// </summary>
    public override IEnumerator Init(Action? onComplete)
    {
        yield return BastrelAssets.EnsureLoadedCoroutine();
        var root = new Element("welcome-page bastrel-welcome") { Pickable = false };
        foreach (var sheet in (string[])["Combat", "BastrelWelcome"])
            root.Sheets.Add(sheet);
        // With no such picture the root simply goes without a background image.
        if (BastrelAssets.LoadTexture("Image/BastrelUI/WelcomeBattlefield") is { } field)
            root.Style.BackgroundImage = new Background(field);
        uiContent.contentElement = root;

        ApplyScrimGradients(El(root, "bastrel-welcome-top-scrim"), El(root, "bastrel-welcome-bottom-scrim"));
        BuildHeader(root);
        var stage = El(root, "bastrel-welcome-stage");
        BuildLadderPanel(stage);
        BuildModesPanel(stage);
        BuildWatchStrip(stage);
        BuildSizeModal(root);
        // Must follow the panels, since SetGold writes at once into the coin label if there is
        // one. The time is noted right after, for Onload to compare with.
        RefreshUserAndRecord();
        refreshedByBuildAt = Clock.PreciseRealTime;
        yield return base.Init(onComplete);
    }

    /// <summary>
    /// Runs at each showing, including a return from a battle, so it puts away whatever may have
    /// been left: battle music, battle objects in the scene and an open size sheet.
    /// </summary>
    public override void Onload()
    {
        base.Onload();
        BastrelAudio.ExitBattleBgm();
        ClearBattleScene();
        UpdateBackVisibility();
        CloseModeSizeModal();
        ShowWarWaiting();
        // Read and cleared in one go, so that only the first showing after a build can skip the
        // refresh.
        var builtAt = refreshedByBuildAt;
        refreshedByBuildAt = null;
        // Built at 100 and shown at 101.5, the page does not ask again; shown at 112, it does,
        // since 12 is more than 10. A later showing finds null here and asks too.
        if (builtAt is not { } at || Clock.PreciseRealTime - at > BuildShowingSeconds)
            RefreshUserAndRecord();
    }

    /// <summary>Ranked play waits in the match queue; every other mode opens the battle page at once.</summary>
    public void EnterBattle(string mode)
    {
        BastrelSettingsPopupPage.Current?.CloseSelf();
        var pages = SingletonComponent.instanceContainer;
        AbstractPage page;
        if (mode == "pvp")
            page = pages.InitIntance<BastrelMatchPopupPage>();
        else
        {
            // The mode is set before the navigator loads the page, so that the battle page has it
            // from the start of loading. Only the exact string "pvp" goes to the queue instead.
            var battle = pages.InitIntance<BastrelBattlePage>();
            battle.Mode = mode;
            page = battle;
        }
        SingletonComponent.navigator.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: true);
    }

    /// <summary>Opened from the main edition's PvP hub, the lobby can go back; as the edition's home it cannot.</summary>
    public void UpdateBackVisibility() =>
        backBtn?.Style.Display = AppBootstrap.IsStandaloneRootPage(this) ? Display.None : Display.Flex;

    /// <summary>
    /// Shows the gold already known, then asks for fresh user details and the record in the
    /// background. The record request names no failure callback, so a failed one leaves the shown
    /// values as they are.
    /// </summary>
    public void RefreshUserAndRecord()
    {
        SetGold();
        Statik.GetUserDetails(isBackground: true, callback: SetGold);
        var version = ++recordVersion;
        Remote.Send(
            RecordPath,
            new Form { ["action"] = "record" },
            isPost: true,
            isBackground: true,
            isLoginCheck: true,
            tryCnt: 1,
            timeout: 8,
            successCallback: data =>
            {
                // Drops a reply that a newer request has overtaken, and one that finds the ladder
                // label on no panel, as when the page has been taken down meanwhile.
                if (version == recordVersion && tierLabel?.Panel is not null)
                    ApplyRecord(data);
            }
        );
    }

    /// <summary>Shows a record reply; the ladder keeps its values when the reply has none.</summary>
    public void ApplyRecord(JsonNode? data)
    {
        if (data is null)
            return;
        if (JsonParser.HasKey(data, "ladder"))
        {
            var ladder = data["ladder"];
            var lp = JsonParser.GetInt(ladder, "lp");
            // The points are read first because they stand in for missing fields: without a tier
            // it is worked out from them, and without a best score the current one is shown as the
            // best.
            var tier = JsonParser.GetInt(ladder, "tier", SkelvaneLadder.TierOf(lp));
            var best = JsonParser.GetInt(ladder, "bestLp", lp);
            var matches = JsonParser.GetInt(ladder, "matches");
            tierLabel?.Text = Statik.GetLadderTierName(tier);
            lpLabel?.Text = $"{lp} LP";
            // The progress is a fraction, held within 0 to 1 so that the bar cannot leave its
            // track: 0.37 gives 37 percent, and 1.2 would give 100.
            ladderFill?.Style.Width = Length.Percent(Math.Clamp(SkelvaneLadder.TierProgress(lp), 0, 1) * 100);
            tierSubLabel?.Text = SubLine(best, matches);
            if (shieldCrest is not null)
                BastrelRecordPopupPage.AttachShieldPainter(shieldCrest, tier);
        }
        // Unlike the ladder, the totals are rewritten by any reply that is not null; without a
        // "summary" key they are read from null.
        var summary = JsonParser.HasKey(data, "summary") ? data["summary"] : null;
        var total = JsonParser.GetInt(summary, "totalMatches");
        var wins = JsonParser.GetInt(summary, "wins");
        statTotalVal?.Text = total.ToString(CultureInfo.InvariantCulture);
        statWinsVal?.Text = wins.ToString(CultureInfo.InvariantCulture);
        statRateVal?.Text = WinRate(wins, total);
        statGoldVal?.Text = Number(JsonParser.GetInt(summary, "goldEarned"));
    }

    /// <summary>
    /// With the default texts, a best of 1200 and 8 matches give "历史最高 1200 LP · 本赛季 8", followed
    /// by the unit that MatchUnit picks for 8.
    /// </summary>
    private static string SubLine(int bestLp, int matches) =>
        $"{L("BastrelBestLp", "历史最高")} {bestLp} LP · {L("BastrelResultSeason", "本赛季")} {matches}"
        + MatchUnit(matches);

    private void SetGold()
    {
        // Also runs as the callback of the user request, when the label may be gone. A label that
        // has a parent but no panel yet still passes, so the build can fill in the gold before the
        // tree is shown.
        if (coinLabel?.Panel is null && coinLabel?.Parent is null)
            return;
        coinLabel!.Text = Statik.user is { } user ? Number(user.gold) : "0";
    }

    /// <summary>
    /// What battles left in the scene goes before anything else shows: every battle page builds a field and units of
    /// its own, and one left in the history beside another leaves two of each.
    /// </summary>
    internal static void ClearBattleScene()
    {
        // Here the container stays and only its children go, while the roots named below go whole.
        // Both loops walk a copy, because destroying an object can change the list being walked.
        if (Scene.Find(HomeScene.UnitsName) is { } units)
            foreach (var unit in units.Children.ToArray())
                unit.Destroy();
        foreach (var root in Scene.Roots.ToArray())
            if (root.Name is "BastrelField" or "BastrelUnits")
                root.Destroy();
    }

    private static readonly Color SizeCardColor = Color.Bytes(13, 26, 44, 230);
    private static readonly Color LineColor = Color.Bytes(142, 178, 214);

    /// <summary>
    /// One card each, in this order; the last entry gets the last-card style. Desc is the default
    /// text for DescKey, and Mode reaches EnterBattle unchanged.
    /// </summary>
    internal static readonly (string Title, string DescKey, string Desc, string Mode)[] WatchSizes =
    [
        ("1v1", "BastrelSize1v1WatchDesc", "经典单路双 AI 自动推线对攻。", "watch"),
        ("3v3", "BastrelSize3v3WatchDesc", "每队 3 名 AI 协同推进，多色归属圈区分队友。", "watch3v3"),
        ("5v5", "BastrelSize5v5WatchDesc", "每队 5 名 AI 大规模混战，高频团战拉扯。", "watch5v5"),
    ];

    private Element? sizeModalOverlay;
    private Element? sizeModalDialog;
    private Label? sizeModalTitle;
    private Label? sizeModalSubtitle;
    private Element? sizeModalCards;

    /// <summary>The mode of a bot battle of one player against n bots; one against one is the plain battle.</summary>
    public static string BotMode(int n) => n <= 1 ? "" : $"bot1v{n}";

    /// <summary>
    /// Fills the cards before showing the sheet, so the previous choice is not seen, and raises it
    /// above its siblings. Does nothing before BuildSizeModal has run.
    /// </summary>
    public void OpenModeSizeModal(bool isWatch)
    {
        if (sizeModalOverlay is null)
            return;
        PopulateSizeModalCards(isWatch);
        sizeModalOverlay.Style.Display = Display.Flex;
        sizeModalOverlay.BringToFront();
    }

    public void CloseModeSizeModal() => sizeModalOverlay?.Style.Display = Display.None;

    /// <summary>
    /// The overlay's display style is the only record of whether the sheet is open, so code that
    /// hides or shows it has no flag to keep in step.
    /// </summary>
    internal bool SizeModalOpen => sizeModalOverlay is { } overlay && overlay.Style.Display != Display.None;

    // The back key puts the size sheet away, as a tap beside it does, before it would ask about leaving the game.
    protected override void OnUpdate()
    {
        var navigator = SingletonComponent.navigator;
        // A press that something else has already used is left alone. Marking it used at the end
        // keeps the same press from also counting as a step back.
        if (!SizeModalOpen || navigator is null || navigator.isPreviousConsumed || !Input.WasPressed(Key.Escape))
            return;
        // A lobby lying behind another page must not take that page's back key.
        if (!Navigator.IsThisCurrentPage(this))
            return;
        CloseModeSizeModal();
        navigator.isPreviousConsumed = true;
    }

    /// <summary>
    /// Creates the sheet hidden and without cards; PopulateSizeModalCards adds those at opening.
    /// The overlay covers the page and holds the dialog, so a click beside the dialog lands on the
    /// overlay and closes the sheet.
    /// </summary>
    public void BuildSizeModal(Element root)
    {
        sizeModalOverlay = UiKit.El(root, "bastrel-size-overlay");
        sizeModalOverlay.Name = "bastrel-size-overlay";
        sizeModalOverlay.Style.Display = Display.None;
        BastrelPopupFrame.DimBackdrop(sizeModalOverlay);
        sizeModalOverlay.On<ClickEvent>(_ => CloseModeSizeModal());
        sizeModalDialog = UiKit.El(sizeModalOverlay, "bastrel-size-dialog");
        // Without this, a click inside the dialog would bubble up to the overlay and close the
        // sheet.
        UICenter.ElementStopClickPropagation(sizeModalDialog);
        BastrelPopupFrame.Apply(sizeModalDialog);
        sizeModalTitle = UiKit.Txt(sizeModalDialog, "", "bastrel-size-title");
        var line = El(sizeModalDialog, "bastrel-size-line");
        // The line fades out at both ends: clear at 0, full colour at 0.5, clear again at 1.
        line.Style.BackgroundImage = new Background(
            UiKit.Gradient(
                "bastrel-size-line",
                false,
                (0, LineColor.WithAlpha(0)),
                (0.5f, LineColor),
                (1, LineColor.WithAlpha(0))
            )
        );
        sizeModalSubtitle = UiKit.Txt(sizeModalDialog, "", "bastrel-size-subtitle", "text-wrap");
        sizeModalCards = El(sizeModalDialog, "bastrel-size-cards");
    }

    /// <summary>
    /// Rebuilds all cards at each opening, since the two kinds differ and a battle may have begun
    /// or stopped waiting since the last one.
    /// </summary>
    public void PopulateSizeModalCards(bool isWatch)
    {
        // BuildSizeModal assigns the cards element last, so when it is set, the dialog, title and
        // subtitle used below are set too.
        if (sizeModalCards is null)
            return;
        sizeModalCards.Clear();
        sizeModalDialog!.SetClass("bastrel-size-dialog-wide", !isWatch);
        if (isWatch)
        {
            sizeModalTitle!.Text = L("BastrelSizeModalTitleWatch", "机器人对打 · 选择规模");
            sizeModalSubtitle!.Text = L("BastrelSizeModalSubtitle", "全队协同停兵，全场共享雇佣兵冷却");
            for (var i = 0; i < WatchSizes.Length; i++)
            {
                var (title, descKey, desc, mode) = WatchSizes[i];
                var card = SizeCard(i == WatchSizes.Length - 1, compact: false);
                UiKit.Txt(card, title, "bastrel-size-card-title");
                UiKit.Txt(card, L(descKey, desc), "bastrel-size-card-desc", "text-wrap");
                SizeButton(card, L("BastrelSizeWatchBtn", "进入观战"), "bastrel-size-card-btn-watch", "watch", mode);
            }
            return;
        }
        sizeModalTitle!.Text = L("BastrelSizeModalTitleBot", "人机对战 · 选择规模");
        sizeModalSubtitle!.Text = L(
            "BastrelSizeModalSubtitleBot",
            "1v多模式中，多份金木、收入、传说人口与大招次数全部归你一人所有"
        );
        // For n = 3 the card reads "1v3", its default pill "×3 资源池" and its description "3倍金木 ·
        // 3人口 · 3次大招", and its mode is "bot1v3". Only n = 1 has texts of its own.
        for (var n = 1; n <= 5; n++)
        {
            var card = SizeCard(n == 5, compact: true);
            UiKit.Txt(card, $"1v{n}", "bastrel-size-card-title");
            var pill =
                n == 1
                    ? UiKit.Txt(
                        card,
                        L("BastrelSizeSoloStdTag", "标准 1 倍"),
                        "bastrel-size-card-pill",
                        "bastrel-size-card-pill-std"
                    )
                    : UiKit.Txt(
                        card,
                        string.Format(L("BastrelSizeSoloPoolTag", "×{0} 资源池"), n),
                        "bastrel-size-card-pill"
                    );
            _ = pill;
            var desc =
                n == 1
                    ? L("BastrelSizeSolo1v1Desc", "1倍金木 · 1人口 · 1次大招")
                    : string.Format(L("BastrelSizeSoloMultiDesc", "{0}倍金木 · {0}人口 · {0}次大招"), n);
            UiKit.Txt(card, desc, "bastrel-size-card-desc", "text-wrap");
            // Asks with the same mode string that the button passes on. A waiting battle changes
            // only the card's style and the button's label; the click takes the same path either
            // way.
            var waiting = BastrelWarsWaiting.IsWaiting(BotMode(n));
            card.SetClass("bastrel-size-card-waiting", waiting);
            SizeButton(
                card,
                waiting ? L("BastrelSizeResumeBtn", "继续战斗") : L("BastrelSizeSoloBtn", "开始对战"),
                "bastrel-size-card-btn-bot",
                "bot",
                BotMode(n)
            );
        }
    }

    /// <summary>
    /// Adds the card to the cards element, which must exist by now; PopulateSizeModalCards has
    /// checked it.
    /// </summary>
    private Element SizeCard(bool last, bool compact)
    {
        var card = UiKit.El(sizeModalCards!, "bastrel-size-card", compact ? "bastrel-size-card-compact" : null);
        card.SetClass("bastrel-size-card-last", last);
        BastrelSteelFrame.ApplyTranslucentBox(card, SizeCardColor, fittings: true);
        return card;
    }

    /// <summary>
    /// The mode comes in as a finished string, so each click handler keeps its own, although the
    /// bot loop reuses a single n.
    /// </summary>
    private void SizeButton(Element card, string text, string kindClass, string gradient, string mode)
    {
        var button = UiKit.Btn(card, "bastrel-size-card-btn", kindClass);
        UiKit.Txt(button, text, "bastrel-cta-label");
        ApplyModeButtonGradient(button, gradient);
        BastrelSteelFrame.Attach(button, fittings: true);
        UICenter.AddClickSound(button, "ButtonTick");
        button.On<ClickEvent>(_ =>
        {
            // Closed before leaving, so that the lobby does not keep an open sheet behind the
            // battle.
            CloseModeSizeModal();
            EnterBattle(mode);
        });
    }
}
