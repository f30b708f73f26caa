using System.Globalization;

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
    private int? matchesBefore;
    private int recordTries;
    private Element? resultPanel;
    private Label? resultTitle,
        resultLp,
        resultDetail;

    private void BuildResultPanel(Element root)
    {
        BuildDetailPanel(root);
        BuildFloatingTexts(root);
        var panel = resultPanel = UiKit.El(root, "bastrel-result");
        var box = UiKit.El(panel, "bastrel-result-box");
        resultTitle = UiKit.Txt(box, "", "bastrel-result-title");
        resultLp = UiKit.Txt(box, "", "bastrel-result-lp");
        resultDetail = UiKit.Txt(box, "", "bastrel-result-detail");
        var leave = new Button(Label("BastrelResultBack"), ExitBattleToWelcome) { Focusable = false };
        leave.AddClass("btn");
        leave.AddClass("btn-large");
        leave.AddClass("bastrel-result-leave");
        box.Add(leave);
        HideResultPanel();
    }

    private void HideResultPanel()
    {
        if (resultPanel is not null)
            resultPanel.Style.Display = Display.None;
        (matchesBefore, recordTries) = (null, 0);
    }

    internal void ShowResult()
    {
        if (resultShown || resultPanel is null || matchResult is null)
            return;
        resultShown = true;
        resultPanel.Style.Display = Display.Flex;
        resultTitle!.Text = Label(matchResult);
        resultPanel.SetClass("bastrel-result-victory", matchWinner == myTeam);
        resultPanel.SetClass("bastrel-result-defeat", matchWinner >= 0 && matchWinner != myTeam);
        resultLp!.Text = fakeMode || IsWatchMode ? Label("BastrelResultNoData") : "";
        resultDetail!.Text = Label("BastrelResultDuration") + " " + Numbers.Clock((int)(MatchMillisNow / 1000));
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
        if (resultFetched || IsWatchMode || fakeMode)
            return;
        resultFetched = true;
        AskForRecord();
    }

    private void AskForRecord() =>
        Remote.Send(
            "/bastrelRecord.do",
            isBackground: true,
            tryCnt: 1,
            timeout: 15,
            successCallback: OnRecord,
            errorCallback: _ => { }
        );

    private void OnRecord(JsonNode? record)
    {
        if (!IsUIPageStillValid() || matchResult is null)
            return;
        if (!IsRecordOfThisMatch(record))
        {
            if (++recordTries < RecordRetries)
                SingletonComponent.asyncPlayer.DelayedCall(1, AskForRecord);
            else
                resultLp!.Text = Label("BastrelResultNoData");
            return;
        }
        resultRecord = record;
        var recent = record?["recent"]?.AsArray() is { Count: > 0 } list ? list[0] : null;
        var lpDelta = (int?)recent?["lpDelta"] ?? 0;
        var lp = (int?)record?["ladder"]?["lp"] ?? 0;
        resultLp!.Text = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1}{2}  ({3})",
            Label("BastrelResultLp"),
            lpDelta >= 0 ? "+" : "",
            lpDelta,
            lp
        );
    }

    /// <summary>The record counts this match once it holds one match more than it did at the start.</summary>
    internal bool IsRecordOfThisMatch(JsonNode? record) =>
        MatchesIn(record) is var now && now >= 0 && (matchesBefore is not >= 0 || now > matchesBefore);

    private static int MatchesIn(JsonNode? record) =>
        record?["summary"]?["totalMatches"] is JsonValue value && value.TryGetValue<int>(out var count) ? count : -1;

    /// <summary>Closes everything and goes back to the lobby.</summary>
    internal void ExitBattleToWelcome()
    {
        stepping = false;
        CloseSockets();
        SingletonComponent.navigator.LoadPreviousCheck();
    }
}
