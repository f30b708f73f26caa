namespace Kestrova.Marovex;

// The doors to the end of a match.
public sealed partial class MarovexPreparePage
{
    public void RenderFinishOverlay() => finish.Render(state);

    public static Element FinishRow(string rank, string name, string level, string damage, string outRound) =>
        MarovexFinishScreen.FinishRow(rank, name, level, damage, outRound);

    public static Element FinishDataRow(
        int rank,
        string rankText,
        string name,
        bool isMe,
        string level,
        string damage,
        int dmgBucket,
        string outRound
    ) => MarovexFinishScreen.FinishDataRow(rank, rankText, name, isMe, level, damage, dmgBucket, outRound);

    public static Label FinishCell(string text, string cls) => MarovexFinishScreen.FinishCell(text, cls);

    /// <summary>Takes the round's outcome and a surrender's question away: they would stand over the standings.</summary>
    private void ClearFinishNotices()
    {
        RemoveOutcomeToast();
        surrenderConfirmToast?.RemoveFromParent();
        surrenderConfirmToast = null;
    }
}
