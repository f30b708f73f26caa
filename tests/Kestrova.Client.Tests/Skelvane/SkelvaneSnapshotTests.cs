/*
 * Feeds unit snapshots to SkelvaneSyncUnitsProcessor and reads back what they did to the heroes
 * registered in a Combat. Each test builds its own duel under a scene object, calls Process with
 * hand-written JSON, and destroys the object in a finally block so that nothing stays in the
 * shared scene. To tell an applied snapshot from one passed over, several tests set the energy to
 * 10 by hand in between: it stays 10 if the snapshot was skipped and takes the snapshot's value if
 * it was applied. The processor remembers what it applied last, so the order of the calls within a
 * test matters.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneSnapshotTests
{
    [Fact]
    public void A_changed_snapshot_moves_the_bars_but_health_only_when_the_driver_marks_it_and_never_for_the_fallen()
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            var hero = new CombatHero(combat) { id = 7 };
            combat.Register(hero);
            // The health starts at 500 while the snapshots carry 900, so the two outcomes can be
            // told apart.
            hero.UpdateHealth(500, 1000);
            var processor = holder.Add<SkelvaneSyncUnitsProcessor>();
            var play = new EventPlay(combat, null, isNested: false, null);
            // With two dollar signs only doubled braces are filled in, which leaves the single
            // braces to the JSON.
            JsonNode Snapshot(bool withHealth, int energy) =>
                JsonNode.Parse(
                    $$"""{"name":"SkelvaneSyncUnits","skelvaneWithHealth":{{(withHealth ? "true" : "false")}},"unsyncedUnits":[{"id":7,"health":900,"maxHealth":1000,"energy":{{energy}},"maxEnergy":100}]}"""
                )!;

            var completed = 0;
            // Without the health mark the energy moves from 0 to 40, and the 900 in the snapshot
            // is ignored.
            processor.Process(Snapshot(withHealth: false, energy: 40), play, () => completed++);
            Assert.Equal((500, 40), (hero.health, hero.energy));

            // A repeat of the same snapshot must not be applied: if it were, the energy would go
            // from 10 back to 40.
            hero.UpdateEnergy(10, 100);
            processor.Process(Snapshot(withHealth: false, energy: 40), play, () => completed++);
            Assert.Equal(10, hero.energy);

            // The unit's data is the same as before, but the health mark is now set, so the
            // snapshot is applied after all and health follows to 900.
            processor.Process(Snapshot(withHealth: true, energy: 40), play, () => completed++);
            Assert.Equal((900, 40), (hero.health, hero.energy));

            // A snapshot applied with health is remembered too: the same one without health changes nothing.
            processor.Process(Snapshot(withHealth: true, energy: 50), play, () => completed++);
            hero.UpdateEnergy(10, 100);
            processor.Process(Snapshot(withHealth: false, energy: 50), play, () => completed++);
            Assert.Equal(10, hero.energy);

            // Energy 70 is new data, so only the death of the hero can hold it back.
            hero.isDead = true;
            processor.Process(Snapshot(withHealth: true, energy: 70), play, () => completed++);
            Assert.Equal(10, hero.energy);
            // Process was called six times, and each call reports completion once, including those
            // that changed nothing. A skipped snapshot that stayed silent would leave its caller
            // waiting.
            Assert.Equal(6, completed);
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    [Fact]
    public void A_unit_the_duel_does_not_hold_or_that_fell_is_passed_over_and_the_rest_are_applied()
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            var (fallen, standing) = (new CombatHero(combat) { id = 6 }, new CombatHero(combat) { id = 7 });
            combat.Register(fallen);
            combat.Register(standing);
            fallen.isDead = true;
            var processor = holder.Add<SkelvaneSyncUnitsProcessor>();
            var play = new EventPlay(combat, null, isNested: false, null);

            // The unit to be applied comes last, after an unknown id 99 and the fallen 6. A
            // processor that threw or stopped at either would leave unit 7 at 0 instead of 30. The
            // completion callback may be null.
            processor.Process(
                JsonNode.Parse(
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[{"id":99,"energy":10,"maxEnergy":100},{"id":6,"energy":20,"maxEnergy":100},{"id":7,"energy":30,"maxEnergy":100}]}"""
                )!,
                play,
                null
            );

            Assert.Equal((0, 30), (fallen.energy, standing.energy));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    [Fact]
    public void The_units_panel_is_drawn_again_with_each_snapshot_applied_and_not_for_one_passed_over()
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            var hero = new CombatHero(combat) { id = 7 };
            combat.Register(hero);
            // The link goes both ways: the processor reaches the panel through hero.unitPanel, and
            // the panel reads the energy through its own hero field.
            var panel = holder.Add<EnergyReader>();
            (panel.hero, hero.unitPanel) = (hero, panel);
            var processor = holder.Add<SkelvaneSyncUnitsProcessor>();
            var play = new EventPlay(combat, null, isNested: false, null);
            void Apply(int energy) =>
                processor.Process(
                    JsonNode.Parse(
                        $$"""{"name":"SkelvaneSyncUnits","unsyncedUnits":[{"id":7,"energy":{{energy}},"maxEnergy":100}]}"""
                    )!,
                    play,
                    null
                );

            Apply(40);
            Apply(40);
            Apply(55);

            // Three calls give two drawings, because the second 40 repeats the first. The noted
            // values also show that the energy is set before the panel is drawn; the other order
            // would note the old value.
            Assert.Equal([40, 55], panel.drawn);
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>A panel that notes the energy of its unit whenever its health bar is drawn, which only a whole redraw does here.</summary>
    private sealed class EnergyReader : SimpleUnitPanel
    {
        /// <summary>
        /// Must be set before the first snapshot, since RenderHealthBar reads it without a null
        /// check.
        /// </summary>
        public CombatHero? hero;
        public readonly List<int> drawn = [];

        public override void RenderHealthBar() => drawn.Add(hero!.energy);
    }

    /// <summary>
    /// The comparison with the last snapshot minds the order of members, so equal values in another
    /// order count as a change. The cost is one needless update, never a lost one.
    /// </summary>
    [Fact]
    public void A_snapshot_that_only_orders_its_members_otherwise_is_applied_again()
    {
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            var hero = new CombatHero(combat) { id = 7 };
            combat.Register(hero);
            var processor = holder.Add<SkelvaneSyncUnitsProcessor>();
            var play = new EventPlay(combat, null, isNested: false, null);
            void Apply(string unit) =>
                processor.Process(
                    JsonNode.Parse($$"""{"name":"SkelvaneSyncUnits","unsyncedUnits":[{{unit}}]}""")!,
                    play,
                    null
                );

            Apply("""{"id":7,"energy":40,"maxEnergy":100}""");
            hero.UpdateEnergy(10, 100);
            Apply("""{"id":7,"maxEnergy":100,"energy":40}""");

            Assert.Equal(40, hero.energy);
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// What a missing member means differs from one to the next: armor keeps its last value, rage
    /// falls to 0 and the buff list is emptied.
    /// </summary>
    [Fact]
    public void A_snapshot_brings_rage_and_the_statistics_it_carries_and_keeps_those_it_leaves_out()
    {
        // Declared ahead of the duel, so the timers are disposed only after the finally block has
        // destroyed it.
        using var timers = new BattleTimers();
        var holder = new SceneObject("Duel");
        // The factory is static and shared with other tests, so it is kept here and put back in
        // the finally block.
        var factory = Statik.resourceFactory;
        try
        {
            Statik.resourceFactory = new Kestrova.Kit.Assets.ResourceFactory();
            var combat = holder.Add<Combat>();
            var hero = new CombatHero(combat) { id = 7, go = new SceneObject("7", holder) };
            combat.Register(hero);
            // Starts away from 42, so that the value read later can only have come from the
            // snapshot.
            hero.armor = 11;
            var processor = holder.Add<SkelvaneSyncUnitsProcessor>();
            var play = new EventPlay(combat, null, isNested: false, null);
            // The extra members are spliced in before "maxEnergy", so a text that is not empty
            // must end with a comma.
            void Snapshot(string more) =>
                processor.Process(
                    JsonNode.Parse(
                        $$"""{"name":"SkelvaneSyncUnits","unsyncedUnits":[{"id":7,"energy":5,{{more}}"maxEnergy":100}]}"""
                    )!,
                    play,
                    null
                );
            Snapshot("\"rage\":30,\"maxRage\":90,\"armor\":42,\"buffList\":[{\"name\":\"NoSuchBuff\"}],");
            // A buff of an unknown name still counts in the list, yet it raises no shield field.
            Assert.Equal((30, 90, 42, 1), (hero.rage, hero.maxRage, hero.armor, hero.buffList.Count));

            Assert.Null(hero.go!.GetInChildren<SkelvaneShieldField>());

            // A shield among the buffs raises the force field round the body; its end takes the field away.
            Snapshot("\"buffList\":[{\"name\":\"ShieldBuff\"}],");
            Assert.NotNull(hero.go.GetInChildren<SkelvaneShieldField>());

            // A snapshot without a buff list says the unit has none left.
            Snapshot("");
            Assert.Equal((0, 42, 0), (hero.rage, hero.armor, hero.buffList.Count));
            // The field is looked for only after one frame has passed, so its removal need not be
            // immediate.
            Frames.Step(1 / 60f);
            Assert.Null(hero.go.GetInChildren<SkelvaneShieldField>());
        }
        finally
        {
            Statik.resourceFactory = factory;
            holder.DestroyNow();
        }
    }
}
