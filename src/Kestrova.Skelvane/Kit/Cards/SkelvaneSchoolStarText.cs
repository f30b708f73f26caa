using System.Text;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Skelvane;

/// <summary>What a school's star level adds, with its four tier values and the current star's marked in gold.</summary>
public static class SkelvaneSchoolStarText
{
    public static IReadOnlyList<string> StackTiers => SkelvaneSchools.StackTiers;

    public static IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyList<string>>> Tiers => SkelvaneSchools.Tiers;

    /// <summary>The star-effect line of a school, or empty for a school without tiers or without its text.</summary>
    public static string Describe(string? school, int star)
    {
        if (school is null || !Tiers.TryGetValue(school, out var rows))
        {
            return "";
        }
        var format = Statik.languageHandler.GetLabel("SkelvaneStarEffect" + school, "") ?? "";
        if (format.Length == 0)
        {
            return "";
        }
        var text =
            rows.Count > 1
                ? string.Format(format, TierRun(rows[0], star), TierRun(rows[1], star))
                : string.Format(format, TierRun(rows[0], star));
        return Statik.languageHandler.GetLabel("SkelvaneStarEffectTitle") + ": " + text;
    }

    /// <summary>One row of tier values split by dim slashes, the value of the current star in gold and bold.</summary>
    public static string TierRun(IReadOnlyList<string> tiers, int star)
    {
        var run = new StringBuilder();
        for (var i = 0; i < tiers.Count; i++)
        {
            if (i > 0)
            {
                run.Append("<color=#9A907E>/</color>");
            }
            var current = star == i + 1;
            run.Append("<color=").Append(current ? "#FFD56B" : "#68D391").Append('>');
            run.Append(current ? "<b>" + tiers[i] + "</b>" : tiers[i]);
            run.Append("</color>");
        }
        return run.ToString();
    }
}
