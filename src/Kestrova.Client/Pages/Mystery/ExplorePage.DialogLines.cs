namespace Kestrova.Client.Pages.Explore;

// The conversation over the valley belongs to its own part; the page keeps the members of the names that callers use,
// and the doors to where a long spoken line is cut.
public sealed partial class ExplorePage : IValleyConversationHost
{
    internal bool dialogueOpen
    {
        get => conversation.dialogueOpen;
        set => conversation.dialogueOpen = value;
    }

    internal InteractableProp? activeSpeakingProp
    {
        get => conversation.activeSpeakingProp;
        set => conversation.activeSpeakingProp = value;
    }

    public void ShowTrpgDialog(
        InteractableProp? prop,
        DialogData[]? lines,
        Action? onComplete,
        string? fallbackSpeakerName,
        string defaultTagCN,
        string defaultTagEN
    ) => conversation.ShowTrpgDialog(prop, lines, onComplete, fallbackSpeakerName, defaultTagCN, defaultTagEN);

    void IValleyConversationHost.ConversationsOver()
    {
        if (!encounterTriggered)
            TryScheduleFirstEntryRulebookGuide();
    }

    public static DialogData[]? SplitLongTrpgDialogLines(DialogData[]? lines, bool isCN) =>
        MysteryLineCuts.Split(lines, isCN);

    public static int CountAsciiQuotes(string? text) => MysteryLineCuts.CountAsciiQuotes(text);

    public static bool IsSentenceEndingAsciiDot(string text, int k, bool isCN) =>
        MysteryLineCuts.IsSentenceEndingAsciiDot(text, k, isCN);
}
