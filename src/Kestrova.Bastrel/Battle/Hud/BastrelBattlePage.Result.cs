using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

// The end of a match: the result banner, the result popup with this match's record from the ladder, and the way
// back to the lobby.
public sealed partial class BastrelBattlePage
{
    internal bool resultShown;
    internal BastrelResultPopupPage? resultPopup;
    private Label? resultLabel;

    /// <summary>The notice of a war that the server could not finish, until the result popup says it over it.</summary>
    private Label? interruptedToast;

    private void BuildResultPanel(Element root)
    {
        BuildDetailPanel(root);
        floatingTexts.Build(root);
        resultLabel = UiKit.Txt(root, "", "welcome-title", "bastrel-result-label");
        resultLabel.Pickable = false;
        HideResultPanel();
    }

    private void HideResultPanel()
    {
        if (resultLabel is not null)
            resultLabel.Style.Display = Display.None;
        matchRecord.Reset();
    }

    /// <summary>The outcome over the field, until the result popup covers it.</summary>
    internal void ShowResult()
    {
        if (resultShown || resultLabel is null || matchResult is null)
            return;
        resultShown = true;
        resultLabel.Text = Label(matchResult);
        resultLabel.Style.Display = Display.Flex;
        resultLabel.SetClass("bastrel-result-victory", matchWinner == myTeam || (IsWatchMode && matchWinner >= 0));
        resultLabel.SetClass("bastrel-result-defeat", !IsWatchMode && matchWinner >= 0 && matchWinner != myTeam);
        // The winners raise their weapons in a ripple, a tenth of a second apart by id.
        var now = EffectiveBattleTime;
        foreach (var view in views.Values)
            (view.animState, view.oneShotUntil, view.nextCelebrateAt) = (null, 0, now + view.id % 20 * 0.1f);
    }

    /// <summary>The result popup, once per battle; the record is handed to it when it comes.</summary>
    internal void OpenResultPopup()
    {
        if (resultPopup is not null || matchResult is null)
            return;
        if (resultLabel is not null)
            resultLabel.Style.Display = Display.None;
        if (interruptedToast is { } toast)
        {
            KestrovaToast.Dismiss(toast);
            interruptedToast = null;
        }
        var popup = resultPopup = SingletonComponent.instanceContainer.InitIntance<BastrelResultPopupPage>();
        popup.resultText = Label(matchResult);
        // A war that counts for no one says why in place of the badge: a watcher has neither won nor lost.
        popup.note =
            matchResult == "BastrelWarInterrupted" ? Label("BastrelWarInterruptedDesc")
            : IsWatchMode ? Label("BastrelWatchedNote")
            : "";
        popup.outcome =
            matchWinner < 0 ? 0
            : matchWinner == myTeam ? 1
            : -1;
        popup.record = matchRecord.Record;
        popup.onExitGame = ExitBattleToWelcome;
        SingletonComponent.navigator.LoadAndRecrodPage(popup, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>At the first snapshot of a war of my own, the record as it stands before this match.</summary>
    private void NoteRecordBefore()
    {
        if (!IsWatchMode && !fakeMode)
            matchRecord.NoteBefore();
    }

    internal void FetchResultRecord()
    {
        if (!matchRecord.BeginFetch())
            return;
        OpenResultPopup();
        // A watched, a demo or an interrupted war has no record of its own: the ladder's latest match is another.
        if (IsWatchMode || fakeMode || matchResult == "BastrelWarInterrupted")
            return;
        matchRecord.Ask();
    }

    private BastrelMatchRecord NewMatchRecord() =>
        new(
            wanted: () => IsUIPageStillValid() && matchResult is not null,
            arrived: record => resultPopup?.SetRecord(record),
            failed: () =>
            {
                if (IsUIPageStillValid())
                    OpenResultPopup();
            }
        );

    /// <summary>Closes everything and goes back to the lobby.</summary>
    internal void ExitBattleToWelcome()
    {
        CloseRulesPanel();
        socketSuspendedForPause = false;
        ResumeLocally();
        ExitBuildMode();
        CleanBattlePopups();
        CloseSockets();
        stepping = false;
        var navigator = SingletonComponent.navigator;
        if (navigator is null)
            return;
        var pages = navigator.pageList;
        var lobbyBelow = false;
        for (var i = Math.Min(pages.navigationIndex, pages.Count - 1) - 1; i >= 0 && !lobbyBelow; i--)
            lobbyBelow = pages[i] is BastrelWelcomePage;
        if (lobbyBelow && pages.GetCurrent() is { } current)
        {
            current.goPreviousType = GoPreviousType.Normal;
            navigator.LoadPreviousCheck(false, 1, typeof(BastrelWelcomePage), null);
        }
        else
            navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<BastrelWelcomePage>(isGlobal: true),
                isReinit: false,
                ifCheckSamePage: false
            );
    }
}
