using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Kit.Battle;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Battle;

public class CombatStatsLabelTests
{
    /// <summary>A unit's stats list its damage and healing under the skill that did it, by that skill's name.</summary>
    [Fact]
    public void Every_skill_that_deals_damage_or_heals_is_listed_by_a_name_of_its_own()
    {
        var rows = new[] { "skills", "buffs", "passives", "gear", "trainers", "talents" }
            .SelectMany(table =>
                File.ReadLines(Path.Combine(AppContext.BaseDirectory, "content", "data", "battle", table + ".txt"))
            )
            .Where(line => line.Contains('|') && !line.StartsWith('#'))
            .Select(line => line.Split('|', 2))
            .Where(parts => parts[1].Contains("deals ") || parts[1].Contains("heal"))
            .SelectMany(parts => ChainedTo(parts[1]).Prepend(parts[0].Trim()))
            .Select(name => CombatStats.ConvertEffectableName(name)!)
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

    /// <summary>An id with no row of its own is named by the row it stands for, and a status by the buff look-up.</summary>
    [Theory]
    [InlineData("CryoStormFreeCost", "Cryo Storm")]
    [InlineData("TreantVine", "Myriad Bloom")]
    [InlineData("ValorousGuard", "Valorous Charge")]
    [InlineData("CryoStorm", "Cryo Storm")]
    [InlineData("Rejuvenate", "Cleanse Ward")]
    [InlineData("Stonehide", "Stonehide Armor")]
    [InlineData("HolyLight", "Holy Radiance")]
    [InlineData("AcidSprayDebuff", "Acid Spray")]
    [InlineData("AcidSprayBuff", "Acid Spray")]
    [InlineData("", "")]
    public void A_skill_without_a_row_borrows_the_name_of_what_it_stands_for(string id, string name)
    {
        var before = Statik.languageHandler;
        Statik.languageHandler = new ENLanguageHandler();
        try
        {
            Assert.Equal(name, UnitCombatStatsPopupPage.ResolveSkillDisplayName(id));
        }
        finally
        {
            Statik.languageHandler = before;
        }
    }

    /// <summary>
    /// The strikes that a row chains on after itself, lands on each target, or takes turns with, which are tallied
    /// under their own names.
    /// </summary>
    private static IEnumerable<string> ChainedTo(string row) =>
        row.Split(';')
            .Select(clause => clause.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(words => words is ["chain" or "each" or "cycle", ..])
            .SelectMany(words => words[1..]);
}
