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

    /// <summary>The pressed look: warmer paper and a brighter edge, held while the card slides away.</summary>
    private static readonly Color PressedBackground = new(0.95f, 0.84f, 0.56f, 0.98f);
    private static readonly Color PressedLeftBorder = new(0.82f, 0.56f, 0.14f, 1f);

    /// <summary>The slide after a tap: six steps 30 ms apart, easing out to 0.28 opacity and 14 to the right.</summary>
    private const int SlideSteps = 6;
    private const long SlideStepMs = 30;

    public static Button Create(
        string rawAction,
        bool isSide,
        bool isDice,
        Action onClick,
        Func<string?, int> teamBonus,
        Func<bool> isSending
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
        Txt(card, ">", "trpg-choice-arrow").Pickable = false;
        var tapped = false;
        card.Clicked += () =>
        {
            if (tapped || isSending())
                return;
            tapped = true;
            DimTheOthers(card);
            if (card.Panel is null)
            {
                onClick();
                return;
            }
            card.Style.BackgroundColor = PressedBackground;
            card.Style.BorderLeftColor = PressedLeftBorder;
            var step = 0;
            card.Schedule.Every(
                    SlideStepMs,
                    () =>
                    {
                        step++;
                        var eased = SlideEase(step);
                        card.Style.Opacity = 1 - 0.72f * eased;
                        card.Style.Translate = new Offset(14 * eased, 0);
                        if (step == SlideSteps)
                            onClick();
                    },
                    SlideStepMs
                )
                .Until(() => step >= SlideSteps);
        };
        UICenter.AddClickSound(card, "ButtonTick");
        return card;
    }

    /// <summary>How far the slide has gone after the given step: 1 − (1 − p)², p = step / 6.</summary>
    public static float SlideEase(int step)
    {
        var p = Math.Clamp(step / (float)SlideSteps, 0f, 1f);
        return Math.Clamp(1 - (1 - p) * (1 - p), 0f, 1f);
    }

    /// <summary>Once one suggestion is taken, the rest of the row fades back and takes no more taps.</summary>
    private static void DimTheOthers(Element card)
    {
        if (card.Parent is not { } row)
            return;
        foreach (var other in row.Children)
        {
            if (other == card)
                continue;
            other.Pickable = false;
            other.Style.Opacity = 0.35f;
        }
    }
}
