using Kestrova.Client.Battle;
using Kestrova.Client.I18n;
using Kestrova.Client.Pages.BattlePopups;

namespace Kestrova.Client.Tests.Battle;

public class CombatStatsLabelTests
{
    /// <summary>A unit's stats list its damage and healing under the skill that did it, by that skill's name.</summary>
    [Fact]
    public void Every_skill_that_deals_damage_or_heals_is_listed_by_a_name_of_its_own()
    {
        var rows = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", "skills.txt"))
            .Where(line => line.Contains('|') && !line.StartsWith('#'))
            .Select(line => line.Split('|', 2))
            .Where(parts => parts[1].Contains("deals ") || parts[1].Contains("heal"))
            .Select(parts => CombatStats.ConvertEffectableName(parts[0].Trim())!)
            .Distinct()
            .ToList();
        List<string> missed = [];
        LanguageHandler.KeyMissed += missed.Add;
        try
        {
            rows.ForEach(source => UnitCombatStatsPopupPage.ResolveSkillDisplayName(source));
        }
        finally
        {
            LanguageHandler.KeyMissed -= missed.Add;
        }
        Assert.NotEmpty(rows);
        Assert.Empty(missed);
    }
}
