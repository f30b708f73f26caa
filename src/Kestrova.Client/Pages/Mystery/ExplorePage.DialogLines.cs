namespace Kestrova.Client.Pages.Explore;

// Spoken lines outside the AI host, in the shared bottom dialog: over-long lines are cut at a sentence end, a clause
// break, a comma or (in English) a space inside a window, and every line shown enters the case's dialogue log.
public sealed partial class ExplorePage
{
    private static readonly Func<IReadOnlyList<TrpgDialogLogEntry>?> CurrentLogs = () =>
        GetTrpgLogs(CurrentScriptIndex);

    /// <summary>The first-entry rulebook guide, when nothing else has taken the screen.</summary>
    partial void ScheduleFirstEntryRulebookGuide();

    public void ShowTrpgDialog(
        InteractableProp? prop,
        DialogData[]? lines,
        Action? onComplete,
        string? fallbackSpeakerName,
        string defaultTagCN,
        string defaultTagEN
    )
    {
        if (lines is not { Length: > 0 })
        {
            dialogueOpen = false;
            onComplete?.Invoke();
            return;
        }
        var isCN = TrpgUiSound.IsCN;
        var nodeId = prop?.id ?? "";
        var cut = SplitLongTrpgDialogLines(lines, isCN) ?? lines;
        (dialogueOpen, activeSpeakingProp) = (true, prop);
        DialogPopupPage.InitAndLoad(
            cut,
            () =>
            {
                dialogueOpen = false;
                onComplete?.Invoke();
                if (!dialogueOpen && !encounterTriggered)
                    ScheduleFirstEntryRulebookGuide();
            },
            CurrentLogs,
            line =>
            {
                if (!string.IsNullOrEmpty(line.text))
                    AppendTrpgLog(
                        CurrentScriptIndex,
                        nodeId,
                        string.IsNullOrEmpty(line.speakerName) ? fallbackSpeakerName : line.speakerName,
                        line.text,
                        string.IsNullOrEmpty(line.logTag) ? (isCN ? defaultTagCN : defaultTagEN) : line.logTag
                    );
            }
        );
    }

    public static DialogData[]? SplitLongTrpgDialogLines(DialogData[]? lines, bool isCN) =>
        MysteryLineCuts.Split(lines, isCN);

    public static int CountAsciiQuotes(string? text) => MysteryLineCuts.CountAsciiQuotes(text);

    public static bool IsSentenceEndingAsciiDot(string text, int k, bool isCN) =>
        MysteryLineCuts.IsSentenceEndingAsciiDot(text, k, isCN);
}
