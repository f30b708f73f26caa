using Kestrova.Rules.Skelvane;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The entrance to Skelvane matches: coins, ladder and record, and three ways into a match (the bot ladder, the human
/// queue and practice). A running match is entered at once.
/// </summary>
public sealed partial class SkelvaneWelcomePage : SceneUIPage
{
    private const string Backdrop = "SkelvaneBGArcaneCircle";

    private Button? backBtn;
    private Element? btnCol;
    private Element? queuePanel;
    private Label? queueStatus;
    private Button? soloBtn;

    private Label? coinLabel;
    private Button? practiceBtn;
    private Button? botLadderBtn;
    private Button? queueBtn;

    /// <summary>The kind of the match left running, whose card offers to resume it; none while no match waits.</summary>
    private string? waitingMode;
    private Label? botTierLabel;
    private Element? summaryRow;
    private Label? ladderLabel;
    private Label? lpLabel;
    private Element? ladderFill;
    private Element? ladderBox;

    public SkelvaneWelcomePage()
    {
        sceneName = "skelvane";
        orientation = PageOrientation.Landscape;
        uiContent.transition = PageTransition.None;
        uiContent.isTransparentBackground = true;
        uiContent.isFullScreen = false;
    }

    /// <summary>
    /// The edition's scene holds one camera, the field's, and the backdrop is drawn behind what a camera sees: the
    /// lobby keeps it on, also when a popup over it closes.
    /// </summary>
    public override bool ShowsCombatScene => true;

    public static string LobbyText(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>The bot ladder button's caption: its name and the tier of these points.</summary>
    public static string BotLadderText(int lp) =>
        LobbyText("SkelvaneBotLadder") + "  " + Statik.GetLadderTierName(SkelvaneLadder.TierOf(lp));

    public override IEnumerator Init(Action? onComplete)
    {
        if (!SkelvaneAssets.isLoaded)
            yield return SkelvaneAssets.EnsureLoadedCoroutine();
        uiContent.contentElement = ConstructLobby(out var refresh);
        refresh();
        CheckResumeMatch();
        yield return Statik.WaitBGImageReady(Backdrop, 2);
        onComplete?.Invoke();
    }

    public override void Onload()
    {
        base.Onload();
        // Every showing asks again: a match may have ended since the lobby was built, also one that a restart entered
        // again before the lobby was ever on screen.
        ShowCoins();
        RefreshUser();
        RefreshRecord();
        SkelvaneBackdrops.RerollSkelvaneBG();
        CombatSceneRoot.SetCombatActive(true);
        Statik.SetBGImageCover(Backdrop);
        uiContent.contentElement?.Schedule.After(
            600,
            () =>
            {
                Statik.PreloadBGImage("SkelvaneBGVerdantArena");
                Statik.PreloadBGImage(SkelvaneBackdrops.CurrentSkelvaneBG());
            }
        );
        foreach (var leftover in AbstractCombatPage.CombatUnitsContainer?.Children.ToList() ?? [])
            leftover.DestroyNow();
        UpdateBackVisibility();
    }

    public override void Destroy()
    {
        if (matchQueue.IsActive)
            CancelQueue();
        base.Destroy();
    }

    /// <summary>At the edition's root there is nothing to go back to, except out of the queue.</summary>
    public void UpdateBackVisibility() =>
        UICenter.SetElementDisplay(
            backBtn,
            !(AppBootstrap.IsSkelvane && AppBootstrap.IsStandaloneRootPage(this) && !matchQueue.IsActive)
        );

    /// <summary>Enters a running match. A finished one, or one in which the player is out, leaves him here.</summary>
    public void CheckResumeMatch() =>
        SkelvaneMatchRequests.Send(
            "state",
            isBackground: true,
            timeout: 8,
            success: state =>
            {
                if (
                    state is null
                    || matchQueue.IsActive
                    || !IsUIPageStillValid()
                    || JsonParser.GetStr(state, "phase", "") == "FINISHED"
                    || (JsonParser.Get(state, "me") is { } me && !JsonParser.GetBool(me, "alive", true))
                )
                    return;
                EnterMatch();
            },
            error: _ => { }
        );

    /// <summary>Opens the match hub, for the bot ladder or not.</summary>
    public void EnterMatch(bool botLadder = false)
    {
        SkelvaneSettingsPopupPage.Current?.CloseSelf();
        StopQueueLocal();
        var hub = SingletonComponent.instanceContainer.InitIntance<SkelvanePreparePage>();
        hub.botLadder = botLadder;
        SingletonComponent.navigator.LoadAndRecrodPage(hub, isReinit: false, ifCheckSamePage: true);
    }

    private void RefreshUser() => Statik.GetUserDetails(isBackground: true, ShowCoins);

    /// <summary>The badge shows the balance that the player last loaded.</summary>
    private void ShowCoins()
    {
        if (IsBuilt(coinLabel))
            coinLabel.Text = CoinText;
    }

    /// <summary>The player's balance of Skelvane coins; nought before any player is loaded.</summary>
    private static string CoinText => (Statik.user?.skelvaneCoin ?? 0).ToString(CultureInfo.InvariantCulture);

    private void RefreshRecord() =>
        SkelvaneMatchRequests.Send(
            "myRecord",
            isBackground: true,
            timeout: 8,
            success: record =>
            {
                if (!IsBuilt(summaryRow))
                    return;
                ApplyLobbyRecord(record);
                ladderBox?.RemoveClass("hidden");
                summaryRow.RemoveClass("hidden");
            },
            error: _ => { }
        );

    /// <summary>
    /// A match left running, from the hub or a duel, waits for the player: the card it was started from says so and
    /// its button reads Resume. A match whose kind the record does not give is offered on the practice card, whose
    /// button enters the running match whatever its mode.
    /// </summary>
    private void ShowWaitingMatch(string? mode)
    {
        waitingMode =
            mode is null ? null
            : WaitingCards.Any(card => card.Mode == mode) ? mode
            : "practice";
        foreach (var (kind, caption) in WaitingCards)
        {
            var button = kind switch
            {
                "practice" => practiceBtn,
                "botLadder" => botLadderBtn,
                _ => queueBtn,
            };
            if (button?.Parent is not { } card)
                continue;
            var waiting = waitingMode == kind;
            card.SetClass(kind == "practice" ? "kl2-practice-waiting" : "kl2-mode-waiting", waiting);
            if (button.Find<Label>(className: "kl2-button-text") is { } label)
                label.Text = LobbyText(waiting ? "KL2ResumeMatch" : caption);
            if (kind == "practice")
            {
                if (card.Find<Label>(className: "kl2-practice-hint") is { } hint)
                    hint.Text = LobbyText(waiting ? "KL2MatchWaiting" : "KL2PracticeHint");
                continue;
            }
            var note = card.Find<Label>(className: "kl2-mode-waiting-hint");
            if (waiting && note is null)
                card.Insert(
                    card.IndexOf(button),
                    new Label(LobbyText("KL2MatchWaiting"), "kl2-mode-waiting-hint") { Pickable = false }
                );
            else if (!waiting)
                note?.RemoveFromParent();
        }
    }

    /// <summary>The cards that can offer a running match, by its kind, with their buttons' own captions.</summary>
    private static readonly (string Mode, string Caption)[] WaitingCards =
    [
        ("practice", "KL2Practice"),
        ("botLadder", "KL2Challenge"),
        ("multiplayer", "KL2Match"),
    ];

    /// <summary>Fills the ladder and the four record figures from a record reply; none gives zeros.</summary>
    internal void ApplyLobbyRecord(JsonNode? record)
    {
        ShowWaitingMatch(
            JsonParser.GetBool(record, "ongoingMatch")
                ? JsonParser.GetStr(JsonParser.GetArray(record, "recent").FirstOrDefault(), "mode", "") ?? ""
                : null
        );
        var lp = JsonParser.GetInt(JsonParser.Get(record, "ladder"), "lp", 0);
        ladderLabel!.Text = Statik.GetLadderTierName(SkelvaneLadder.TierOf(lp));
        lpLabel!.Text = lp + " LP";
        // A negative total's fraction is below nought, and its bar stands empty.
        ladderFill!.Style.Width = Length.Percent(Math.Max(0, SkelvaneLadder.TierProgress(lp)) * 100);
        var botLp = JsonParser.GetInt(JsonParser.Get(record, "botLadder"), "lp", 0);
        botTierLabel!.Text = Statik.GetLadderTierName(SkelvaneLadder.TierOf(botLp));

        var summary = JsonParser.Get(record, "summary");
        var total = JsonParser.GetInt(summary, "totalMatches", 0);
        var top3 = JsonParser.GetInt(summary, "top3", 0);
        summaryRow!.Clear();
        Stat("SkelvaneRecordTotal", total.ToString(CultureInfo.InvariantCulture));
        Stat("SkelvaneRecordWins", JsonParser.GetInt(summary, "wins", 0).ToString(CultureInfo.InvariantCulture));
        Stat("SkelvaneRecordTop3", RecordMath.Top3Rate(top3, total, "0") + "%");
        Stat(
            "SkelvaneRecordCoins",
            JsonParser.GetInt(summary, "coinsEarned", 0).ToString(CultureInfo.InvariantCulture)
        );

        void Stat(string captionKey, string value)
        {
            var stat = Layer(summaryRow, "kl2-stat");
            Txt(stat, value, "kl2-stat-value");
            // A caption longer than its column gets smaller rather than split in the middle of a word.
            FitWrapText(Txt(stat, LobbyText(captionKey), "kl2-stat-label"), 14, 22);
        }
    }

    private void ConfirmBotLadderReset()
    {
        var confirm = SingletonComponent.instanceContainer.InitIntance<SkelvaneConfirmPopupPage>();
        confirm.title = Statik.languageHandler.GetLabel("SkelvaneBotLadderResetTitle", "Reset Bot Ladder")!;
        confirm.content = Statik.languageHandler.GetLabel("SkelvaneBotLadderResetTip")!;
        confirm.isCloseAfterConfirm = true;
        confirm.confirmCallback = () =>
            SkelvaneMatchRequests.Send(
                "resetBotLadder",
                tries: 2,
                timeout: 0,
                success: reply =>
                {
                    // Only a reply that names the new points says the reset was done.
                    if (reply is null || !JsonParser.HasKey(reply, "lp") || !IsBuilt(botLadderBtn))
                        return;
                    botTierLabel!.Text = Statik.GetLadderTierName(
                        SkelvaneLadder.TierOf(JsonParser.GetInt(reply, "lp", 0))
                    );
                    Utils.ShowToast(LobbyText("SkelvaneBotLadderResetDone"));
                },
                error: _ => { }
            );
        SingletonComponent.navigator.LoadAndRecrodPage(confirm);
    }

    /// <summary>
    /// Whether a reply may fill this element: the lobby has built it and is still alive. It need not be on screen yet;
    /// on a cold start the replies often land while the backdrop is still loading, before the page is attached.
    /// </summary>
    private bool IsBuilt([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Element? element) =>
        element is not null && this.IsAlive();

    // The human queue: a poll every two seconds until eight are found, with a way out to a solo match after thirty.
    private const float PollSeconds = 2;
    private const float SoloAfterSeconds = 30;
    private const float StuckSeconds = 15;

    private readonly LobbyQueue matchQueue = new();

    public bool IsQueueing => matchQueue.IsActive;

    public void StartQueue()
    {
        if (!matchQueue.Join())
            return;
        UpdateBackVisibility();
        btnCol?.AddClass("hidden");
        queuePanel?.RemoveClass("hidden");
        if (queueStatus is not null)
            queueStatus.Text = LobbyText("SkelvaneQueueWaiting");
        soloBtn?.AddClass("hidden");
        matchQueue.RunPolls(QueuePollLoop());
    }

    public void StopQueueLocal()
    {
        matchQueue.Leave();
        UpdateBackVisibility();
        btnCol?.RemoveClass("hidden");
        queuePanel?.AddClass("hidden");
    }

    public void CancelQueue()
    {
        StopQueueLocal();
        SkelvaneMatchRequests.Send("cancelQueue", isBackground: true, timeout: 8, success: _ => { }, error: _ => { });
    }

    private IEnumerator QueuePollLoop()
    {
        SendQueuePoll();
        while (matchQueue.IsActive)
        {
            yield return Wait.RealSeconds(PollSeconds);
            if (!matchQueue.IsActive)
                yield break;
            MaybeOfferSolo();
            if (matchQueue.IsPolling && matchQueue.PollAge < StuckSeconds)
                continue;
            if (matchQueue.IsPolling)
                Log.Warning("skelvane matchQueue stuck >15s, force unlocked");
            SendQueuePoll();
        }
    }

    private void SendQueuePoll()
    {
        var isCurrent = matchQueue.SendPoll();
        SkelvaneMatchRequests.Send(
            "matchQueue",
            isBackground: true,
            timeout: 8,
            success: reply =>
            {
                if (!isCurrent())
                    return;
                matchQueue.PollDone();
                if (reply is null)
                    return;
                if (JsonParser.GetBool(reply, "matched"))
                {
                    EnterMatch();
                    return;
                }
                if (queueStatus is not null)
                    queueStatus.Text = QueueStatusText(reply);
                MaybeOfferSolo();
            },
            error: _ =>
            {
                if (isCurrent())
                    matchQueue.PollDone();
            }
        );
    }

    /// <summary>How far the queue has filled, and about how long it will take.</summary>
    public static string QueueStatusText(JsonNode? reply)
    {
        var size = JsonParser.GetInt(reply, "queueSize", 1);
        if (size <= 1)
            return LobbyText("SkelvaneQueueNeedMore");
        var seconds = Math.Max(1, (long)Math.Ceiling(JsonParser.GetLong(reply, "etaMillis", 0) / 1000.0));
        return string.Format(CultureInfo.InvariantCulture, LobbyText("SkelvaneQueueStatus"), size, seconds);
    }

    private void MaybeOfferSolo()
    {
        if (Clock.RealTime - matchQueue.StartedAt > SoloAfterSeconds)
            soloBtn?.RemoveClass("hidden");
    }
}
