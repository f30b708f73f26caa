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

        // Rage and frenzy come whole from the record, and the moment that they came is kept to count down from.
        hero.UpdateUnitPanel(
            JsonNode.Parse(
                """{"id":1,"health":90,"maxHealth":300,"rage":4,"maxRage":5,"frenzy":true,"frenzyRemainMillis":1500,"frenzyTotalMillis":"6000"}"""
            )!
        );
        Assert.Equal(
            (4, 5, true, 1500L, 6000L, Clock.RealTime),
            (hero.rage, hero.maxRage, hero.rageFrenzy, hero.frenzyRemainMs, hero.frenzyTotalMs, hero.frenzySnapshotAt)
        );

        // Each attribute is taken when the record carries it; the rates may come as text.
        hero.UpdateUnitPanel(
            JsonNode.Parse(
                """
                {"id":1,"health":90,"maxHealth":300,"eliteLevel":2,"strength":41,"agility":42,"intellect":43,
                "critRate":"0.25","dodgeRate":0.125,"accuracy":0.5,"armor":44,"resistance":45,"resilience":46}
                """
            )!
        );
        hero.UpdateUnitPanel(JsonNode.Parse("""{"id":1,"health":90,"maxHealth":300}""")!);
        Assert.Equal(
            "Lv 30 elite 2 | 41 42 43 | 0.25 0.125 0.5 | 44 45 46",
            $"Lv {hero.staticHero.level} elite {hero.staticHero.eliteLevel} | "
                + $"{hero.strength} {hero.agility} {hero.intellect} | "
                + FormattableString.Invariant($"{hero.critRate} {hero.dodgeRate} {hero.accuracy} | ")
                + $"{hero.armor} {hero.resistance} {hero.resilience}"
        );
        battle.Owner.DestroyNow();
    }

    /// <summary>A model that a skill moved and turned is put back where it stood; one never moved stays.</summary>
    [Fact]
    public void A_moved_and_turned_model_is_put_back_and_one_never_moved_stays_where_it_is()
    {
        var model = new SceneObject("Wolf") { Position = new Vector3(1, 0, 2) };
        var hero = new CombatHero { go = model };
        try
        {
            hero.ResetPosition();
            Assert.Equal(new Vector3(1, 0, 2), model.Position);

            hero.originalPosition = new Vector3(3, 0, 4);
            hero.originalEulerAngleY = 180;
            (model.Position, model.LocalEulerAngles) = (new Vector3(0, 0, 9), new Vector3(0, 45, 0));
            hero.ResetPosition();
            Assert.Equal(
                (new Vector3(3, 0, 4), 180f, false, false),
                (
                    model.Position,
                    MathF.Round(model.LocalEulerAngles.Y),
                    hero.originalPosition.HasValue,
                    hero.originalEulerAngleY.HasValue
                )
            );

            // Without a model there is nothing to put back, and what was kept for it is forgotten.
            (hero.go, hero.originalPosition, hero.originalEulerAngleY) = (null, new Vector3(5, 0, 5), 90);
            hero.ResetPosition();
            Assert.Equal((false, false), (hero.originalPosition.HasValue, hero.originalEulerAngleY.HasValue));
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
