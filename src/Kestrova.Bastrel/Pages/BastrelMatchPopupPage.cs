using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Bastrel.Battle;
using Kestrova.Rules.Bastrel;
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// The ranked match queue: it opens the battle socket in mode "pvp", keeps every frame that arrives, and on the
/// first snapshot hands the open socket and those frames to a new battle page. A server that first answers with the
/// end of the player's last war, one that the player never heard of, such as one cut short by a crash, starts no
/// queue on that socket: the popup says what became of that war and connects again to join the queue.
/// </summary>
public sealed class BastrelMatchPopupPage : PopupPage
{
    /// <summary>How long a lost connection goes unmentioned, in case it was only slow to open.</summary>
    public const float LostAfterSeconds = 15;

    private BastrelSocket? connection;
    private Queue<byte[]> frames = new();
    private Label? status;
    private Label? timer;
    private float started;
    private int lastElapsedSeconds = -1;

    public BastrelMatchPopupPage()
    {
        isAnchored = false;
        isTransparent = true;
        isWithCloseButton = false;
        isClickOverlayToHide = false;
    }

    /// <summary>The frames taken so far, for a journey that looks at the hand-over.</summary>
    internal int QueuedFrameCount => frames.Count;

    public override void GenerateContent(Action<Element?> callback)
    {
        outerContainer.Sheets.Add("BastrelPopup");
        LandscapePopupLayout.ApplyOverlay(this, LandscapePopupLayout.FullScreen);
        outerContainer.AddClass("bastrel-match-outer");
        BastrelPopupFrame.DimBackdrop(overlay);
        var box = new Element("bastrel-match-box");
        box.Sheets.Add("BastrelPopup");
        BastrelPopupFrame.Apply(box);
        BastrelPopupFrame.AddHeading(box, L("BastrelMatchTitle", "真人匹配"));
        status = UiKit.Txt(box, L("BastrelMatching"), "bastrel-match-status", "text-wrap");
        timer = UiKit.Txt(box, "00:00", "bastrel-match-timer");
        var cancel = UiKit.Btn(box, "common-button", "bastrel-match-cancel");
        cancel.Name = "bastrel-match-cancel";
        UiKit.Txt(cancel, L("BastrelCancelQueue"), "bastrel-cta-label");
        BastrelSteelFrame.Attach(cancel, fittings: true);
        UICenter.AddClickSound(cancel, "ButtonTick");
        cancel.On<ClickEvent>(_ => Exit());
        callback(box);
    }

    public override void Onload()
    {
        base.Onload();
        connection?.Close();
        frames = new Queue<byte[]>();
        started = Clock.RealTime;
        lastElapsedSeconds = -1;
        EarlierEndsTold = 0;
        status?.Text = L("BastrelMatching");
        timer?.Text = "00:00";
        Connect();
    }

    /// <summary>The ends of earlier wars told so far, for a journey.</summary>
    internal int EarlierEndsTold { get; private set; }

    public override void Unload(Action? onComplete = null)
    {
        connection?.Close();
        connection = null;
        base.Unload(onComplete);
    }

    protected override void OnUpdate()
    {
        if (connection is null)
            return;
        var seconds = Math.Max(0, (int)MathF.Floor(Clock.RealTime - started));
        if (seconds != lastElapsedSeconds)
        {
            lastElapsedSeconds = seconds;
            timer?.Text = $"{seconds / 60:00}:{seconds % 60:00}";
        }
        while (connection.TryDequeue(out var frame))
        {
            Envelope envelope;
            try
            {
                envelope = Envelope.Parser.ParseFrom(frame);
            }
            catch (InvalidProtocolBufferException)
            {
                continue;
            }
            if (EarlierEnd(envelope) is { } end)
            {
                TellEarlierEnd(end);
                return;
            }
            frames.Enqueue(frame);
            if (envelope.PayloadCase == Envelope.PayloadOneofCase.Snapshot)
            {
                HandOver();
                return;
            }
        }
        // The battle's offline banner tells of a demo, which the queue never runs: the queue keeps a line of its own
        // that tells the player to cancel.
        if (!connection.IsConnected && Clock.RealTime - started > LostAfterSeconds)
            status?.Text = L("BastrelQueueLost", "Connection lost. Cancel and try again.");
    }

    protected override void OnDestroy()
    {
        connection?.Close();
        connection = null;
        base.OnDestroy();
    }

    private void Connect()
    {
        connection?.Close();
        frames = new Queue<byte[]>();
        connection = new BastrelSocket { Mode = "pvp" };
        connection.Connect();
    }

    // Before any snapshot, an end can only be that of a war before this queue.
    private CombatCue? EarlierEnd(Envelope envelope) =>
        frames.Count == 0 && envelope.PayloadCase == Envelope.PayloadOneofCase.Delta
            ? envelope.Delta.Cues.FirstOrDefault(cue => cue.Kind == BastrelWarEnd.CueKind)
            : null;

    private void TellEarlierEnd(CombatCue end)
    {
        EarlierEndsTold++;
        // Said where the queue says what it is doing, as it goes on looking.
        status?.Text = L(
            end.Amount == BastrelWarEnd.InterruptedAmount ? "BastrelLastWarInterrupted" : "BastrelLastWarEnded"
        );
        // The server has now told the player, so the next connection joins the queue.
        Connect();
    }

    private void HandOver()
    {
        var battle = SingletonComponent.instanceContainer.InitIntance<BastrelBattlePage>();
        battle.Mode = "pvp";
        battle.QueuedConnection = connection;
        battle.QueuedFrames = frames;
        connection = null;
        frames = new Queue<byte[]>();
        // The battle page greets the match when it reads the catalogue among the frames handed over.
        Exit();
        SingletonComponent.navigator.LoadAndRecrodPage(battle, isReinit: false, ifCheckSamePage: false);
    }
}
