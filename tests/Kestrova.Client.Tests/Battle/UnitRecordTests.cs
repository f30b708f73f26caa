using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>What a unit takes from a record of its state that the server sends.</summary>
public sealed class UnitRecordTests : ClientStateTest
{
    /// <summary>
    /// The bars and buffs that a record leaves out are emptied, while attributes and the sources of buffs that it
    /// leaves out are kept; sources that it names replace all the earlier ones.
    /// </summary>
    [Fact]
    public void A_record_empties_the_bars_it_leaves_out_and_keeps_what_else_it_leaves_out()
    {
        using var bench = new Shell.RootBench();
        var battle = new SceneObject("Battle").Add<Combat>();
        var hero = new CombatHero(battle)
        {
            id = 1,
            staticHero = new HeroEntity { heroName = "Wolf", level = 12 },
            strength = 40,
            energy = 50,
            maxEnergy = 100,
            rage = 3,
            maxRage = 5,
            rageFrenzy = true,
        };
        hero.buffSources["ShieldBuff"] = new() { ["Wall"] = 1 };

        hero.UpdateUnitPanel(JsonNode.Parse("""{"id":1,"health":120,"maxHealth":300}""")!);
        Assert.Equal(
            "120/300 0/0 0/0 calm 0 buffs | Wall | Lv 12 str 40",
            $"{hero.health}/{hero.maxHealth} {hero.energy}/{hero.maxEnergy} {hero.rage}/{hero.maxRage} "
                + $"{(hero.rageFrenzy ? "frenzy" : "calm")} {hero.buffList.Count} buffs | "
                + $"{string.Join(',', hero.buffSources.SelectMany(buff => buff.Value.Keys))} | "
                + $"Lv {hero.staticHero.level} str {hero.strength}"
        );

        hero.UpdateUnitPanel(
            JsonNode.Parse(
                """{"id":1,"health":90,"maxHealth":300,"level":30,"buffSources":{"HasteBuff":{"Song":2}}}"""
            )!
        );
        Assert.Equal(
            "HasteBuff Song 2 | Lv 30",
            string.Join(
                ',',
                hero.buffSources.SelectMany(buff => buff.Value.Select(one => $"{buff.Key} {one.Key} {one.Value}"))
            ) + $" | Lv {hero.staticHero.level}"
        );
        battle.Owner.DestroyNow();
    }
}
