using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The end of a match: the outcome over the field, the notice of a war the server could not finish, and the result
/// popup with this match's record from the ladder. It keeps whether the outcome is up and the popup it opened.
/// </summary>
public sealed class BastrelResultBanner
{
    private const string Interrupted = "BastrelWarInterrupted";

    private readonly IWarResultHost host;
    private readonly BastrelMatchRecord record;
    private Label? label;

    /// <summary>The notice of a war that the server could not finish, until the result popup says it over it.</summary>
    private Label? interruptedToast;

    public BastrelResultBanner(IWarResultHost host)
    {
        this.host = host;
        record = new(
            wanted: () => host.IsPageValid && host.MatchResult is not null,
            arrived: record => Popup?.SetRecord(record),
            failed: () =>
            {
                if (host.IsPageValid)
                    OpenPopup();
            }
        );
    }

    public bool Shown { get; set; }

    public BastrelResultPopupPage? Popup { get; private set; }

    public void Build(Element root)
    {
        label = UiKit.Txt(root, "", "welcome-title", "bastrel-result-label");
        label.Pickable = false;
        Hide();
    }

    public void Hide()
    {
        if (label is not null)
            label.Style.Display = Display.None;
        record.Reset();
    }

    /// <summary>Said at once when the server tells of a war it could not finish; the popup takes it down.</summary>
    public void SayInterrupted() =>
        interruptedToast = Utils.ShowTrackedToast(BastrelWarText.Label("BastrelWarInterruptedDesc"));

    /// <summary>The outcome over the field, until the result popup covers it.</summary>
    public void Show()
    {
        if (Shown || label is null || host.MatchResult is not { } result)
            return;
        Shown = true;
        var (winner, watching) = (host.MatchWinner, host.IsWatchMode);
        label.Text = BastrelWarText.Label(result);
        label.Style.Display = Display.Flex;
        label.SetClass("bastrel-result-victory", winner == host.MyTeam || (watching && winner >= 0));
        label.SetClass("bastrel-result-defeat", !watching && winner >= 0 && winner != host.MyTeam);
        host.Celebrate();
    }

    /// <summary>The result popup, once per battle; the record is handed to it when it comes.</summary>
    public void OpenPopup()
    {
        if (Popup is not null || host.MatchResult is not { } result)
            return;
        if (label is not null)
            label.Style.Display = Display.None;
        if (interruptedToast is { } toast)
        {
            KestrovaToast.Dismiss(toast);
            interruptedToast = null;
        }
        var popup = Popup = SingletonComponent.instanceContainer.InitIntance<BastrelResultPopupPage>();
        popup.resultText = BastrelWarText.Label(result);
        // A war that counts for no one says why in place of the badge: a watcher has neither won nor lost.
        popup.note =
            result == Interrupted ? BastrelWarText.Label("BastrelWarInterruptedDesc")
            : host.IsWatchMode ? BastrelWarText.Label("BastrelWatchedNote")
            : "";
        popup.outcome = Outcome(host.MatchWinner, host.MyTeam);
        popup.record = record.Record;
        popup.onExitGame = host.ExitToLobby;
        SingletonComponent.navigator.LoadAndRecrodPage(popup, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>What the popup is told of the end: 0 for a draw, 1 when my team won, else -1.</summary>
    internal static int Outcome(int winner, int myTeam) =>
        winner < 0 ? 0
        : winner == myTeam ? 1
        : -1;

    /// <summary>At the first snapshot of a war of my own, the record as it stands before this match.</summary>
    public void NoteRecordBefore()
    {
        if (!host.IsWatchMode && !host.IsDemo)
            record.NoteBefore();
    }

    public void FetchRecord()
    {
        if (!record.BeginFetch())
            return;
        OpenPopup();
        // A watched, a demo or an interrupted war has no record of its own: the ladder's latest match is another.
        if (host.IsWatchMode || host.IsDemo || host.MatchResult == Interrupted)
            return;
        record.Ask();
    }

    /// <summary>Takes the popup down, if this battle opened one.</summary>
    public void ClosePopup()
    {
        if (Popup is not { } popup)
            return;
        Popup = null;
        BastrelPopupPlacement.Close(popup);
    }
}
