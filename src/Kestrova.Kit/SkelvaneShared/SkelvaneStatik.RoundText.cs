namespace Kestrova.Skelvane;

// The one-line outcome of a duel, for the hub's toasts and the duel viewer.
public static partial class SkelvaneStatik
{
    /// <summary>The outcome of one duel of a round: who beat whom and the health it cost, or who drew.</summary>
    public static string RoundResultText(JsonNode? battle, JsonNode? matchState)
    {
        string Name(string key) => LocalizePlayerName(JsonParser.GetStr(battle, key, ""));
        var labels = Statik.languageHandler;
        if (JsonParser.GetStr(battle, "winnerName", "") is not { Length: > 0 })
            return string.Format(labels.GetLabel("SkelvaneRoundDraw")!, Name("dualer1Name"), Name("dualer2Name"));
        var text = string.Format(labels.GetLabel("SkelvaneRoundWin")!, Name("winnerName"), Name("loserName"));
        if (JsonParser.GetBool(battle, "ghost"))
            text += labels.GetLabel("SkelvaneGhostSuffix");
        if (JsonParser.GetInt(battle, "hpLost") is >= 1 and var lost)
            text += "  " + UICenter.ApplyColor("-" + lost, new Color(1, 0.31f, 0.24f, 1));
        return text;
    }
}
