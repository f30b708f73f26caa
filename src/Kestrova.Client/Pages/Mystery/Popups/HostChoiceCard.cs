using static Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A suggestion as a card: a kicker that says what kind of action it is (a side story, or a check with the party's
/// bonus in its stat) over the action itself, and a small press when tapped.
/// </summary>
public static class HostChoiceCard
{
    /// <summary>A card's kicker (what kind of action) and body (the action itself).</summary>
    public static (string Kicker, string Body) Parse(
        string? raw,
        bool isSide,
        bool isDice,
        bool isCN,
        Func<string?, int> teamBonus
    )
    {
        var text = (raw ?? "").Trim();
        if (isSide)
        {
            var body = text;
            foreach (var tag in new[] { "[Side Quest]", "[支线]" })
            {
                if (text.StartsWith(tag, StringComparison.OrdinalIgnoreCase))
                {
                    body = text[tag.Length..];
                    break;
                }
            }
            return (isCN ? "专属支线" : "Side Story", TrimLead(body));
        }
        if (!isDice)
            return ("", text);
        var stat = new[] { "STR", "AGI", "INT" }.FirstOrDefault(code =>
            text.Contains(code, StringComparison.OrdinalIgnoreCase)
        );
        var kicker = stat is null
            ? (isCN ? "属性检定" : "Skill Check")
            : GetHumanStatName(stat, isCN)
                + (isCN ? "检定 · 当前加成 " : " Check · Bonus ")
                + FormatBonus(teamBonus(stat));
        var close = text.IndexOf(']');
        var cut =
            close >= 0 && close < text.Length - 1 ? text[(close + 1)..]
            : text.StartsWith("D20", StringComparison.OrdinalIgnoreCase) ? text[3..]
            : text;
        return (kicker, TrimLead(cut));

        static string TrimLead(string body) => body.TrimStart(' ', '·', '-', ':', '：');
    }

    public static Button Create(
        string rawAction,
        bool isSide,
        bool isDice,
        Action onClick,
        Func<string?, int> teamBonus
    )
    {
        var isCN = TrpgUiSound.IsCN;
        var (kicker, body) = Parse(rawAction, isSide, isDice, isCN, teamBonus);
        var card = new Button(null, null) { Focusable = false };
        card.AddClass("trpg-choice-card");
        card.AddClass(
            isSide ? "trpg-choice-side"
            : isDice ? "trpg-choice-dice"
            : "trpg-choice-plain"
        );
        var column = El(card, "trpg-choice-col");
        if (kicker.Length > 0)
            Txt(column, kicker, "trpg-choice-kicker").Pickable = false;
        TrpgElements.Para(column, body, "trpg-choice-body").Pickable = false;
        Txt(card, "›", "trpg-choice-arrow").Pickable = false;
        card.Clicked += () =>
        {
            card.Style.Scale = new Vector2(0.97f, 0.97f);
            card.Schedule.After(90, () => card.Style.Scale = null);
            onClick();
        };
        UICenter.AddClickSound(card, "ButtonTick");
        return card;
    }
}
