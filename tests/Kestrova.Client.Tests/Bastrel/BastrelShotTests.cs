/*
 * Pins down how BastrelShots launches, moves, chains and limits shots by driving it directly,
 * without a battle running. Each test builds a WarField, hit effects and spell pulses around one
 * BastrelShots, hands it the units, dying list and visuals callback, and reads the outcome from
 * Flying, Live, the callback or a lookup's result. A launched shot stays as it was launched until
 * a test sets BattleTime and calls Step. A template has to sit in DefaultShots[0] before side 0
 * can fire, and the field's unit root is destroyed at the end.
 */
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>Where a shooter's shot leaves from and flies to, how large it is drawn and how many fly at once.</summary>
public sealed class BastrelShotTests
{
    // A flame thrower burns one short jet from its muzzle; a gun flashes a tracer and its strike, the heavy gun and the
    // twin gun in their own variants.
    [Theory]
    [InlineData("喷火兵", "8 0.22 0")]
    [InlineData("狙击兵", "7 0.36 0, 9 0.28 0")]
    [InlineData("神枪手", "7 0.36 1, 9 0.28 1")]
    [InlineData("战斗直升机", "7 0.36 2, 9 0.28 2")]
    public void A_weapon_that_flies_nothing_shows_its_own_visuals_from_its_muzzle(string shooter, string drawn)
    {
        var field = new WarField();
        // The callback below appends here, so the list keeps the order of the calls as well; the
        // expected strings rely on style 7 coming before style 9.
        var visuals = new List<(int Style, Vector3 From, Vector3 To, float Seconds, int Variant)>();
        var shots = new BastrelShots(
            field,
            new BastrelHitEffects(field),
            new BastrelSpellPulses(field, () => new Material()),
            new BastrelCatalogTable(),
            [],
            [],
            (style, from, to, seconds, variant) => visuals.Add((style, from, to, seconds, variant))
        );
        var row = new BastrelCatalogTable.Row { unitName = shooter };
        var (start, end) = (new Vector3(1, 0.5f, 0), new Vector3(5, 0.5f, 0));
        shots.HitscanVisuals(row, BastrelSkins.WeaponKindOf(row), start, end, Vector3.UnitX);
        Assert.Equal(
            drawn,
            string.Join(", ", visuals.Select(visual => $"{visual.Style} {visual.Seconds} {visual.Variant}"))
        );
        // The start moves 0.16 along the shot's direction, from x 1 to 1.16, while the end stays
        // at 5. A gun's tracer and strike share both points.
        Assert.All(visuals, visual => Assert.Equal((new Vector3(1.16f, 0.5f, 0), end), (visual.From, visual.To)));
        field.UnitRoot.DestroyNow();
    }

    [Fact]
    public void A_shot_leaves_from_six_tenths_of_its_shooter_for_the_middle_of_its_target_and_128_fly_at_most()
    {
        var field = new WarField();
        var hits = new BastrelHitEffects(field);
        var units = new Dictionary<int, UnitView>();
        var shots = new BastrelShots(
            field,
            hits,
            new BastrelSpellPulses(field, () => new Material()),
            new BastrelCatalogTable(),
            units,
            [],
            (_, _, _, _, _) => { }
        );
        var template = new SceneObject("shot");
        // Side 1 is left without a template, which the FireAt calls further down depend on.
        shots.DefaultShots[0] = template;
        try
        {
            var archer = units[1] = new UnitView
            {
                id = 1,
                hasVisual = true,
                modelHeight = 1,
                targetId = 2,
                renderPos = new Vector3(0, 0, 0),
            };
            // The archer's targetId leads here: this unit's height and flying flag, not the point
            // passed to FireFrom, set the height aimed at.
            var flyer = units[2] = new UnitView
            {
                id = 2,
                modelHeight = 0.8f,
                flying = true,
            };
            shots.FireFrom(archer, new Vector3(3, 0, 0), 0);
            var shot = shots.Flying[0];
            Assert.Equal(new Vector3(0, 0.6f, 0), shot.from);
            // Half of 0.8 is 0.4, raised by the flying height; x and z come from the point passed
            // in.
            Assert.Equal(new Vector3(3, 0.4f + BastrelBattlePage.AirHeightWorld, 0), shot.to);
            // With no flight time given, it flies at six world units a second.
            Assert.Equal(Vector3.Distance(shot.from, shot.to) / 6, shot.duration, 4);
            Assert.Equal(new Vector3(BastrelShots.ProjectileScale), shot.transform!.LocalScale);
            Assert.Equal(0.115f, BastrelShots.ProjectileScale);

            // A target of no height is struck at half the shooter's.
            (flyer.modelHeight, flyer.flying) = (0, false);
            // The last argument is the flight time: 0.5 is kept as given, whereas the 0 above had
            // it worked out from the distance.
            shots.FireFrom(archer, new Vector3(3, 0, 0), 0.5f);
            Assert.Equal((0.5f, 0.5f), (shots.Flying[1].to.Y, shots.Flying[1].duration));

            // A side without a shot of its own, or outside the two, fires nothing.
            shots.FireAt(Vector3.Zero, Vector3.UnitX, 1, 1, 0, 1, 2);
            shots.FireAt(Vector3.Zero, Vector3.UnitX, 1, 2, 0, 1, 2);
            Assert.Equal(2, shots.Live);

            // Two shots fly already and no Step lands them, so 126 of these 200 reach the limit
            // and the count then stays there.
            for (var i = 0; i < 200; i++)
                shots.FireAt(Vector3.Zero, Vector3.UnitX, 1, 0, 0, 1, 2);
            Assert.Equal(128, shots.Live);
        }
        finally
        {
            // Runs after a failed assertion too, so that no scene objects are left behind for
            // later tests.
            shots.Clear();
            template.DestroyNow();
            field.UnitRoot.DestroyNow();
        }
    }

    [Fact]
    public void A_shot_rises_on_its_arc_tipping_along_it_one_waiting_its_turn_stays_hidden_and_a_point_blank_one_flies_a_fiftieth()
    {
        var field = new WarField();
        var shots = new BastrelShots(
            field,
            new BastrelHitEffects(field),
            new BastrelSpellPulses(field, () => new Material()),
            new BastrelCatalogTable(),
            [],
            [],
            (_, _, _, _, _) => { }
        );
        var template = new SceneObject("shot");
        shots.DefaultShots[0] = template;
        try
        {
            shots.FireAt(Vector3.Zero, new Vector3(2, 0, 0), 1, 0, 0, 1, 2);
            shots.FireAt(Vector3.Zero, new Vector3(2, 0, 0), 1, 0, 0, 1, 2);
            var (shot, waiting) = (shots.Flying[0], shots.Flying[1]);
            // Set by hand to start after both steps below, and hidden as a queued bounce hop is.
            Assert.Equal(0.12f, shot.arc);
            (waiting.startedAt, waiting.transform!.Active) = (10.8f, false);

            field.BattleTime = 10.5f;
            shots.Step();
            // Half of its one second has passed: it is halfway along the 2 units, at x 1, and at
            // the full height of its arc.
            Assert.True(Vector3.Distance(new Vector3(1, 0.12f, 0), shot.transform!.Position) < 1e-4f);
            field.BattleTime = 10.75f;
            shots.Step();
            // Past the top it points down its path.
            Assert.True((shot.transform.Rotation * Vector3.UnitZ).Y < -0.05f);
            // 10.75 is still short of 10.8, so Step has neither shown nor moved it.
            Assert.Equal((false, Vector3.Zero), (waiting.transform.Active, waiting.transform.Position));

            // No flight time and no way to go: a fiftieth of a second, not a tenth of a hundredth.
            shots.FireAt(Vector3.Zero, new Vector3(0.01f, 0, 0), 0, 0, 0, 1, 2);
            // At six units a second, 0.01 units would take about 0.0017 seconds, which is below
            // the floor.
            Assert.Equal(0.02f, shots.Flying[^1].duration);
        }
        finally
        {
            shots.Clear();
            template.DestroyNow();
            field.UnitRoot.DestroyNow();
        }
    }

    [Fact]
    public void A_bounce_hops_one_after_another_to_the_nearest_enemy_soldier_not_yet_hit_strictly_within_five_cells()
    {
        var field = new WarField();
        var units = new Dictionary<int, UnitView>();
        var shots = new BastrelShots(
            field,
            new BastrelHitEffects(field),
            new BastrelSpellPulses(field, () => new Material()),
            new BastrelCatalogTable(),
            units,
            [],
            (_, _, _, _, _) => { }
        );
        var template = new SceneObject("bolt");
        shots.DefaultShots[0] = template;
        // Puts a unit into the dictionary BastrelShots reads. The defaults make a living enemy
        // soldier, so a call names just what sets its unit apart.
        UnitView At(int id, float x, int owner = 1, int typeId = 1, int health = 10) =>
            units[id] = new UnitView
            {
                id = id,
                owner = owner,
                typeId = typeId,
                health = health,
                hasVisual = true,
                modelHeight = 0.4f,
                renderPos = new Vector3(x, 0, 0),
            };
        try
        {
            At(1, 0);
            // Nearer than the soldier at 1.0 lie a friend, a building and a fallen enemy; the one at 2.5 is nearest
            // after it, and the one exactly five cells further on stays out of reach.
            At(2, 0.3f, owner: 0);
            At(3, 0.5f, typeId: 3);
            At(4, 0.4f, health: 0);
            At(5, 1);
            At(6, 2.5f);
            At(7, 2.5f + 3);
            // Take hands out a shot without listing it in Flying, so the hops alone are counted
            // below. Its target, unit 1, counts as already hit.
            var shot = shots.Take();
            (shot.to, shot.owner, shot.targetId, shot.bounceTargets) = (new Vector3(0, 0.2f, 0), 0, 1, 4);

            shots.LaunchBounceChain(shot);

            // Four targets would leave room for three hops, but units 5 and 6 alone qualify: 0 to
            // 1, then 1 to 2.5. From there unit 7 is 3 units away, five cells of 0.6. Both hops
            // wait hidden, the second starting 0.12 seconds after the first.
            Assert.Equal(
                [(1f, 0f, true, false), (2.5f, 0.12f, true, false)],
                shots.Flying.Select(hop =>
                    (hop.to.X, MathF.Round(hop.startedAt - field.BattleTime, 3), hop.hop, hop.transform!.Active)
                )
            );
            Assert.Equal(new Vector3(1, 0.2f, 0), shots.Flying[0].to);
            Assert.Equal(shots.Flying[0].to, shots.Flying[1].from);
            Assert.All(shots.Flying, hop => Assert.Equal(BastrelShots.BounceHopSeconds, hop.duration));

            // A weapon that bounces to one target only sends no hop.
            shots.Clear();
            // The count includes the target the shot itself struck, so 1 leaves nothing for a hop.
            shot.bounceTargets = 1;
            shots.LaunchBounceChain(shot);
            Assert.Empty(shots.Flying);
        }
        finally
        {
            shots.Clear();
            template.DestroyNow();
            field.UnitRoot.DestroyNow();
        }
    }

    [Fact]
    public void A_shots_row_is_its_own_catalogue_ids_else_that_of_the_unit_that_shot_alive_or_falling()
    {
        var catalog = new BastrelCatalogTable();
        // Without global:: the name Bastrel would resolve to this test's own namespace,
        // Kestrova.Client.Tests.Bastrel.
        var table = new global::Bastrel.Gen.CatalogTable();
        table.Rows.Add(new global::Bastrel.Gen.CatalogRow { Id = 11, UnitName = "Archer" });
        table.Rows.Add(new global::Bastrel.Gen.CatalogRow { Id = 12, UnitName = "Slinger" });
        catalog.Apply(table);
        var field = new WarField();
        var units = new Dictionary<int, UnitView>
        {
            [1] = new() { id = 1, catalogId = 11 },
        };
        // Two falling units share id 2; the first has no catalogue id and must be passed over for
        // the second.
        var dying = new List<UnitView>
        {
            new() { id = 2, catalogId = 0 },
            new() { id = 2, catalogId = 12 },
        };
        var shots = new BastrelShots(
            field,
            new BastrelHitEffects(field),
            new BastrelSpellPulses(field, () => new Material()),
            catalog,
            units,
            dying,
            (_, _, _, _, _) => { }
        );
        // (catalogue id, id of the unit that shot) and the row found.
        (int, int)[] asked = [(12, 1), (0, 1), (99, 2), (0, 0), (0, 3), (99, -1)];
        // Id 12 wins over unit 1's own 11, and 0 falls back to that 11. 99 has no row, so the
        // falling unit 2 supplies 12. The last three lead to neither a row nor a unit.
        Assert.Equal(
            "Slinger Archer Slinger - - -",
            string.Join(" ", asked.Select(ask => shots.ShooterRow(ask.Item1, ask.Item2)?.unitName ?? "-"))
        );
        Assert.Null(shots.ShooterKey(0, 3, 0));
        field.UnitRoot.DestroyNow();
    }
}
