namespace Kestrova.LocalServer.Mystery;

/// <summary>One name that can be accused at a case's altar, and whether the case's truth makes it guilty.</summary>
internal sealed record CaseSuspect(string NameCN, string NameEN, Guilt Guilt);

internal enum Guilt
{
    Innocent,

    /// <summary>Must be named for the verdict to stand.</summary>
    Culprit,

    /// <summary>Had a hand in it: naming them beside the culprit does not spoil the verdict.</summary>
    Accomplice,
}

/// <summary>The suspects of each case in the order that the altar lists them, with the truth behind them.</summary>
internal static class CaseSuspects
{
    private static readonly CaseSuspect[][] ByScript =
    [
        [
            new("老管家 H.B.", "Old Butler H.B.", Guilt.Innocent),
            new("索恩领主", "Lord Thorne", Guilt.Culprit),
            new("首席学徒薇薇安", "Apprentice Vivienne", Guilt.Culprit),
            new("吟游诗人洛兰", "Bard Lorne", Guilt.Innocent),
            new("破产秘银商阿什尔", "Merchant Ashir", Guilt.Innocent),
        ],
        [
            new("大忏悔师", "High Confessor", Guilt.Culprit),
            new("圣殿骑士雷恩", "Sir Rayne", Guilt.Innocent),
            new("黑市行商吉克斯", "Broker Jix", Guilt.Innocent),
            new("守钟修女克拉拉", "Sister Clara", Guilt.Innocent),
            new("盲眼占卜师莫德", "Blind Diviner Mord", Guilt.Innocent),
        ],
        [
            new("村落长老", "Village Elder", Guilt.Culprit),
            new("提灯向导琳恩", "Lantern Guide Linne", Guilt.Accomplice),
            new("新娘艾莉亚", "Bride Aria", Guilt.Innocent),
            new("狮鹫骑士加雷斯", "Griffin Rider Gareth", Guilt.Innocent),
            new("木匠奥托", "Carpenter Otto", Guilt.Innocent),
        ],
    ];

    public static IReadOnlyList<CaseSuspect> Of(int scriptIndex) => ByScript[Math.Clamp(scriptIndex, 0, 2)];

    /// <summary>The suspects that a list of names joined by "、" or "," names, each once, in either language.</summary>
    public static List<CaseSuspect> Named(int scriptIndex, string? accused)
    {
        var names = (accused ?? "")
            .Split(['、', ',', '，', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .ToList();
        return
        [
            .. Of(scriptIndex)
                .Where(suspect =>
                    names.Exists(name =>
                        string.Equals(name, suspect.NameEN, StringComparison.OrdinalIgnoreCase)
                        || string.Equals(name, suspect.NameCN, StringComparison.Ordinal)
                    )
                ),
        ];
    }
}
