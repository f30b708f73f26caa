using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

// The end of a match: the result banner, this match's record from the ladder, and the way back to the lobby. The
// record is fetched once at the start and once at the end, and the end's is shown only when it has counted one match
// more than the start's did: a record that still ends with the previous match is asked for again, never shown.
public sealed partial class BastrelBattlePage
{
    private const int RecordRetries = 3;

    internal bool resultShown,
        resultFetched;
    internal JsonNode? resultRecord;
    internal BastrelResultPopupPage? resultPopup;
    private int? matchesBefore;
    private int recordTries;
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
        (matchesBefore, recordTries) = (null, 0);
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
        popup.record = resultRecord;
        popup.onExitGame = ExitBattleToWelcome;
        SingletonComponent.navigator.LoadAndRecrodPage(popup, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>At the first snapshot: how many matches the record holds before this one is counted.</summary>
    private void NoteRecordBefore()
    {
        if (IsWatchMode || fakeMode || matchesBefore is not null)
            return;
        matchesBefore = -1;
        Remote.Send(
            "/bastrelRecord.do",
            isBackground: true,
            tryCnt: 1,
            timeout: 15,
            successCallback: record => matchesBefore = MatchesIn(record),
            errorCallback: _ => { }
        );
    }

    internal void FetchResultRecord()
    {
        if (resultFetched)
            return;
        resultFetched = true;
        OpenResultPopup();
        // A watched, a demo or an interrupted war has no record of its own: the ladder's latest match is another.
        if (IsWatchMode || fakeMode || matchResult == "BastrelWarInterrupted")
            return;
        AskForRecord();
    }

    private void AskForRecord() =>
        Remote.Send(
            "/bastrelRecord.do",
            isBackground: true,
            tryCnt: 1,
            timeout: 15,
            successCallback: OnRecord,
            errorCallback: _ =>
            {
                if (IsUIPageStillValid())
                    OpenResultPopup();
            }
        );

    // A record that does not yet count this match is asked for again a few times and never shown: the popup keeps
    // its no-record line rather than show the previous match's figures.
    private void OnRecord(JsonNode? record)
    {
        if (!IsUIPageStillValid() || matchResult is null)
            return;
        if (!IsRecordOfThisMatch(record))
        {
            if (++recordTries < RecordRetries)
                SingletonComponent.asyncPlayer.DelayedCall(1, AskForRecord);
            return;
        }
        resultRecord = record;
        resultPopup?.SetRecord(record);
    }

    /// <summary>The record counts this match once it holds one match more than it did at the start.</summary>
    internal bool IsRecordOfThisMatch(JsonNode? record) =>
        MatchesIn(record) is var now && now >= 0 && (matchesBefore is not >= 0 || now > matchesBefore);

    private static int MatchesIn(JsonNode? record) =>
        record?["summary"]?["totalMatches"] is JsonValue value && value.TryGetValue<int>(out var count) ? count : -1;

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
