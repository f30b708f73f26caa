/*
 * Converts suggestion text between its forms: the label with its dice mark, the bare preset name,
 * the player's spoken line and the message sent for a turn. ExtractDiceTagPrefix is the common
 * step, matching the start of a text against DiceTags, and the others strip, keep or restore what
 * it finds. The methods hold no state and give an empty string for null or empty input.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The wording of the host's suggestions: the dice tag that marks a check, the label a preset is known by, and the
/// player's own line for an action that brings none, in the first person.
/// </summary>
public static class HostChoiceWording
{
    internal static readonly string[] DiceTags =
    [
        "[STR 判定]",
        "[AGI 判定]",
        "[INT 判定]",
        "[STR Check]",
        "[AGI Check]",
        "[INT Check]",
    ];

    /// <summary>
    /// Order matters, as the first match wins: "追问他" must precede "追问", or "追问他为何" would keep its
    /// "他".
    /// </summary>
    internal static readonly string[] QuestionVerbs =
    [
        "追问他",
        "追问她",
        "追问对方",
        "追问",
        "质问他",
        "质问她",
        "质问对方",
        "质问",
        "询问他",
        "询问她",
        "询问对方",
        "询问",
        "逼问他",
        "逼问她",
        "逼问对方",
        "逼问",
        "盘问他",
        "盘问她",
        "盘问对方",
        "盘问",
        "打听他",
        "打听她",
        "向他打听",
        "向她打听",
        "向对方打听",
    ];

    /// <summary>
    /// Applied one after another to the whole text; no replacement contains a word that a later
    /// pair looks for.
    /// </summary>
    internal static readonly (string From, string To)[] SecondPerson =
    [
        ("他自己", "你自己"),
        ("她自己", "你自己"),
        ("他的", "你的"),
        ("她的", "你的"),
        ("他", "你"),
        ("她", "你"),
        ("对方", "你"),
    ];

    /// <summary>
    /// "D20 [STR Check] Force the door" becomes "Force the door". Any leading bracket is cut, not
    /// only a dice tag, but a label that is nothing except a bracket stays whole.
    /// </summary>
    public static string NormalizePresetLabel(string? label)
    {
        if (string.IsNullOrWhiteSpace(label))
            return "";
        var text = label.Trim();
        if (text.StartsWith("D20 ", StringComparison.OrdinalIgnoreCase))
            text = text[4..].TrimStart();
        var close = text.IndexOf(']');
        if (text.StartsWith('[') && close > 0 && close < text.Length - 1)
            text = text[(close + 1)..].Trim();
        return text;
    }

    /// <summary>
    /// Looser than DiceTags: the mark may stand anywhere, so "[Luck Check] Draw" counts as dice
    /// although FormatDiceSuggestionLabel gives it no "D20 ".
    /// </summary>
    public static bool IsDiceSuggestion(string? text) =>
        !string.IsNullOrEmpty(text)
        && (
            text.Contains("判定]", StringComparison.Ordinal)
            || text.Contains("Check]", StringComparison.Ordinal)
            || text.Contains("D20", StringComparison.Ordinal)
        );

    public static string FormatDiceSuggestionLabel(string? text) =>
        string.IsNullOrEmpty(text) ? ""
        : ExtractDiceTagPrefix(text).Length > 0 ? "D20 " + text
        : text;

    public static string ExtractDiceTagPrefix(string? text) =>
        string.IsNullOrEmpty(text)
            ? ""
            : DiceTags.FirstOrDefault(tag => text.StartsWith(tag, StringComparison.Ordinal)) ?? "";

    /// <summary>What the player says aloud for a suggestion that brings no spoken line of its own.</summary>
    public static string ConvertToFirstPersonFallback(string? actionText, bool isCN)
    {
        if (string.IsNullOrWhiteSpace(actionText))
            return "";
        var text = actionText.Trim();
        if (ExtractDiceTagPrefix(text) is { Length: > 0 } tag)
            text = text[tag.Length..].Trim();
        // English text only loses its dice tag; the rewriting below is for Chinese.
        if (!isCN)
            return text;
        if (text.StartsWith("[支线]", StringComparison.Ordinal))
            return "我想向你打听一下关于「" + text[4..].Trim() + "」的事。";
        var cutVerb = false;
        foreach (var verb in QuestionVerbs)
        {
            // The length test keeps a text that is just the verb, such as "追问", from being cut to
            // nothing.
            if (text.StartsWith(verb, StringComparison.Ordinal) && verb.Length < text.Length)
            {
                text = text[verb.Length..].TrimStart('：', ':', '，', ',', ' ');
                cutVerb = true;
                break;
            }
        }
        foreach (var (from, to) in SecondPerson)
            text = text.Replace(from, to, StringComparison.Ordinal);
        if (!cutVerb)
            return text;
        // A question left without a subject gets one: "[STR 判定] 追问他为何说谎" is cut to "为何说谎" and ends
        // as "你为何说谎？".
        if (
            text.StartsWith("为何", StringComparison.Ordinal)
            || text.StartsWith("为什么", StringComparison.Ordinal)
            || text.StartsWith("是否", StringComparison.Ordinal)
        )
            text = "你" + text;
        if (!text.EndsWith('？') && !text.EndsWith('?') && !text.EndsWith('。'))
            text += "？";
        return text;
    }

    /// <summary>The request message of a suggestion: the spoken line, led by the action's dice tag so the host knows the stat.</summary>
    public static string BuildSuggestionRequestMessage(string? actionText, string? firstPerson)
    {
        var spoken = string.IsNullOrWhiteSpace(firstPerson) ? actionText ?? "" : firstPerson.Trim();
        var tag = ExtractDiceTagPrefix(actionText);
        return tag.Length > 0 && !spoken.StartsWith(tag, StringComparison.Ordinal) ? tag + " " + spoken : spoken;
    }
}
