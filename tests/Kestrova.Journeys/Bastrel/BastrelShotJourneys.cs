/*
 * Checks the life of a shot in a running battle: the wait for the swing, the flight, the landing,
 * and any hops or rings. Each test starts a battle from prepared frames, then either hands the
 * page a server frame with a combat cue or calls the page's effects directly. Play moves time on,
 * and Read looks at the live counts between those steps, so the lengths of the Play calls add up
 * to a timeline that must fit the flight times given. HandBolt and Archers supply the single shot
 * and the mixed field of shooters, while Page and Hand come from BastrelBattleJourneys.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Shots leave when the shooter's swing lands, still land when the server says, and bouncing ones hop on.</summary>
public sealed class BastrelShotJourneys
{
    /// <summary>
    /// Both must be units of the field that Battle lays out: they are looked up by id, and a
    /// missing one throws.
    /// </summary>
    private const int Caster = 102,
        Target = 103;

    /// <summary>
    /// Timeline from the cue, with a flight of 500 ms: at 0.15 s the swing is still under way and
    /// nothing flies, at 0.45 s one bolt flies, at 0.6 s it has landed and two hops are out, and at
    /// 1 s no projectile is left. BounceTargets is 3 because the first enemy hit counts as one of
    /// the three.
    /// </summary>
    [Fact]
    public async Task A_bouncing_bolt_leaves_with_the_swing_lands_on_time_and_hops_to_two_more_enemies()
    {
        await using var game = await BastrelBattleJourneys.Battle(
            () =>
            {
                var catalogue = BattleFrames.Catalogue();
                // The caster below is tied to this row by the id 99 alone; BounceTargets is what
                // makes its bolt hop.
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = 99,
                        Race = 1,
                        Slot = 5,
                        Tier = 1,
                        BuildingName = "Storm Spire",
                        UnitName = "Chain Caster",
                        Cost = 240,
                        BounceTargets = 3,
                    }
                );
                var field = BattleFrames.Battle(6, 120_000);
                field.Units.First(unit => unit.Id == Caster).CatalogId = 99;
                // The catalogue goes ahead of the field, so that row 99 is known by the time the
                // unit naming it arrives.
                return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
            },
            BastrelEdition.SignedIn
        );
        await game.Do(() =>
        {
            // The camera is brought to the shooter before the cue is handed in, so the shot starts
            // in view.
            BastrelCamera.MoveTo(BastrelGeo.FieldToWorld(87.5f, 5).X, BastrelGeo.FieldToWorld(87.5f, 5).Z);
            HandBolt(flightMs: 500);
        });
        await game.Play(0.15f);
        var swing = await game.Read(() => (Page.views[Caster].shotPending, Page.effects.LiveProjectiles));
        Assert.Equal((true, 0), swing);

        await game.Play(0.3f);
        Assert.Equal((false, 1), await game.Read(() => (Page.views[Caster].shotPending, Page.effects.LiveProjectiles)));

        // This brings the total to 0.6 s, just past the 500 ms flight and early enough to catch
        // both hops.
        await game.Play(0.15f);
        Assert.Equal(2, await game.Read(() => Page.effects.LiveHops));
        await game.Play(0.4f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveProjectiles));
    }

    /// <summary>
    /// The flag picks the save and with it the look of the soldiers. The same timeline must hold
    /// for both, though the swing's length may differ, so the waits are worked out from the
    /// measured swing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task In_either_look_a_bolt_leaves_as_its_shooter_strikes_and_flies_until_the_server_lands_it(bool own)
    {
        // The edition's own soldiers swing their clips; the main edition's creatures, drawn without clips, lunge.
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(6, 120_000))]),
            own ? BastrelEdition.SignedIn : Saves.SignedIn
        );
        var swing = await game.Read(() =>
        {
            var at = BastrelGeo.FieldToWorld(87.5f, 5);
            BastrelCamera.MoveTo(at.X, at.Z);
            var shooter = Page.views[Caster];
            HandBolt(flightMs: 1000);
            return (shooter.vat is not null, shooter.SwingSeconds);
        });
        // A vat is present just for soldiers that play clips, which confirms that the save gave
        // the look under test.
        Assert.Equal(own, swing.Item1);
        // The upper bound also keeps the later wait of 0.7 less the swing above zero: a swing of
        // 0.4 leaves 0.3.
        Assert.InRange(swing.Item2, 0.1f, 0.4f);

        // A tenth of a second past the strike, so that the bolt has surely left.
        await game.Play(swing.Item2 + 0.1f);
        var leaving = await game.Read(() =>
            (
                Page.views[Caster].shotPending,
                Page.effects.LiveProjectiles,
                Page.effects.projectiles.FirstOrDefault()?.transform is not null
            )
        );
        Assert.Equal((false, 1, true), leaving);
        // Most of the flight is still to come, and the bolt is seen over all of it.
        await game.Play(0.7f - swing.Item2);
        // The swing cancels out of the two waits: with 0.3 s they are 0.4 and 0.4, and any other
        // swing also gives 0.8 s since the cue, short of the 1000 ms flight. The next wait ends at
        // 1.2 s, past it.
        Assert.Equal(1, await game.Read(() => Page.effects.LiveProjectiles));
        await game.Play(0.4f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveProjectiles));
    }

    /// <summary>Ranged soldiers of each race on both sides, so that their shots take several looks.</summary>
    private static Task<Game> Archers() =>
        BastrelBattleJourneys.Battle(() =>
        {
            // One row for each race from 0 to 9, with ids 200 to 209, so a unit's row can be
            // worked out from its race number.
            var catalogue = new CatalogTable();
            for (var race = 0u; race < 10; race++)
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = 200 + race,
                        Race = race,
                        UnitName = "Archer " + race,
                    }
                );
            // No unit is given this row here; the gun test passes its id straight to
            // SpawnProjectileAt.
            catalogue.Rows.Add(new CatalogRow { Id = 230, UnitName = "狙击兵" });
            var field = BattleFrames.Battle(24);
            // Only units of type 2 get a race. Halving the id first gives an even id and the odd
            // one after it the same race: 106 and 107 both give 53, then 3, so row 203.
            foreach (var unit in field.Units)
                if (unit.TypeId == 2)
                    unit.CatalogId = 200 + (uint)(unit.Id / 2 % 10);
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });

    [Fact]
    public async Task A_volley_flies_as_its_shooters_own_effects()
    {
        await using var game = await Archers();
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(1);
        // The time 2050 is 1000 past the one HandBolt uses, in step with the second just played.
        await game.Do(() => Hand(BattleFrames.Envelope(BattleFrames.Volley(24, 2050), 2050)));
        // Each leaves as its shooter's swing lands, and flies the rest of the way.
        await game.Play(0.75f);
        // A race's own missile, not the side's default, once its shooter has come on the field.
        var own = await game.Read(() =>
            Page.effects.projectiles.Count(shot =>
                shot.projKey is { } key && key.StartsWith("SagaProj_") && shot.transform!.Name.StartsWith(key)
            )
        );
        // One such missile is enough; shots without a key of their own are allowed.
        Assert.True(own > 0);
        // Every shot is drawn at 0.115 of its missile's own size.
        var scales = await game.Read(() =>
            Page
                .effects.projectiles.Where(shot => shot.transform.IsAlive())
                .Select(shot =>
                    MathF.Round(
                        shot.transform!.LocalScale.X
                            / (string.IsNullOrEmpty(shot.projKey) ? 1 : BastrelSkins.ProjectileScaleOf(shot.projKey)),
                        4
                    )
                )
                .Distinct()
                .ToArray()
        );
        // Each scale is divided by its missile's own, or by 1 where the shot has no key, so one
        // distinct value means that the shots agree. With no shot drawn the list would be empty
        // and the check would fail too.
        Assert.Equal([0.115f], scales);
        await game.Picture("bastrel-battle-volley");
        await game.Play(1.5f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveProjectiles));
    }

    [Fact]
    public async Task Shots_keep_to_their_cap_and_a_gun_strikes_at_once_with_no_flying_shot()
    {
        await using var game = await Archers();
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        var kept = await game.Read(() =>
        {
            // One more than the cap. The loop runs within a single Read, so no shot can land and
            // make room before the count is taken.
            for (var i = 0; i < 129; i++)
                Page.effects.SpawnProjectileAt(new(-1, 0.5f, i * 0.01f), new(1, 0.5f, 0), 1, 0, 0, 0, 0);
            return Page.effects.LiveProjectiles;
        });
        // The field holds 128 shots at most; the server's tracks keep to the same number.
        Assert.Equal((128, 128), (kept, BastrelWarEffects.MaxProjectiles));

        // Longer than the one-second flights above, so the field is empty again and the count
        // below is the gun's shot alone.
        await game.Play(1.2f);
        var gun = await game.Read(() =>
        {
            // Taken first, so that the difference counts only what the gun adds.
            var before = Page.effects.LiveSkillVisuals;
            Page.effects.SpawnProjectileAt(new(-1, 0.5f, 0), new(1, 0.5f, 0), 0.3f, 1, 230, 0, 0);
            // New shots are added at the end of the list, so the last is the gun's.
            var shot = Page.effects.projectiles[^1];
            return (
                Page.effects.LiveProjectiles,
                shot.transform is null,
                shot.visualSuppressed,
                Page.effects.LiveSkillVisuals - before
            );
        });
        // The tracer and the rifle strike show at once; only the shot's timer runs.
        Assert.Equal((1, true, true, 2), gun);
        // Outlasts the 0.3 s given to the gun's shot, whose timer must still end although nothing
        // is drawn for it.
        await game.Play(0.4f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveProjectiles));
    }

    /// <summary>The server's word that the caster shot the target, landing after the given flight.</summary>
    private static void HandBolt(int flightMs)
    {
        // Call it inside Do or Read, since it reads the page's views. The aim is the target's
        // present place in field cells, sent in thousandths: 87.5 becomes 87500. The flight time
        // travels in Param as milliseconds, so it must not be negative.
        var target = Page.views[Target];
        var delta = new DeltaFrame();
        delta.Cues.Add(
            new CombatCue
            {
                Kind = 1,
                SourceId = Caster,
                TargetId = Target,
                Amount = 10,
                Param = (uint)flightMs,
                XMm = (int)(target.fx * 1000),
                ZMm = (int)(target.fy * 1000),
            }
        );
        Hand(BattleFrames.Envelope(delta, 1050));
    }

    /// <summary>
    /// Each impact is played twice: once to load its effect, then once to be measured. The
    /// measuring compares the scene before and after each call, so it has to run in one Read with
    /// no time passing.
    /// </summary>
    [Fact]
    public async Task A_shot_lands_as_its_weapons_hit_sized_by_its_kind_and_a_splash_adds_its_ring()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(4))])
        );
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        // A plain shot, the snapping dart, a saga bolt whose hit is a saga hit, and two splashes of two cells.
        (float Radius, string Key)[] shots =
        [
            (0, "SkelvaneProjShadow"),
            (0, "SagaProj_snapMissile"),
            (0, "SagaProj_BallistaMissile"),
            (2, "SkelvaneProjShadow"),
            (2, "SagaProj_BallistaMissile"),
        ];
        // The point the camera looks at, a hair above the ground, so that the impacts are in view.
        static Vector3 Middle() => new(BastrelCamera.PanX, 0.01f, BastrelCamera.PanZ);
        // The hits load on their first landing.
        await game.Do(() =>
        {
            foreach (var (radius, key) in shots)
                Page.effects.PlayProjectileImpact(radius, Middle(), key, null);
        });
        // Gives the effects time to load before the measured round.
        await game.Play(1.5f);
        var landed = await game.Read(() =>
            shots
                .Select(shot =>
                {
                    // A splash may land as another effect than the same missile's plain hit, and
                    // its scale has to be divided by the right one.
                    var hit =
                        shot.Radius > 0
                            ? BastrelSkins.ProjectileSplashHitOf(shot.Key)
                            : BastrelSkins.ProjectileHitOf(shot.Key);
                    var before = Page.unitRoot!.Children.ToHashSet();
                    // Time stands still in this Read, so rings of earlier shots in the list carry
                    // the same birth time. Without this set the fifth shot would also count the
                    // fourth's ring.
                    var ringsBefore = Page
                        .effects.spellPulses.Where(pulse => pulse.bornAt == Page.EffectiveBattleTime)
                        .ToHashSet();
                    Page.effects.PlayProjectileImpact(shot.Radius, Middle(), shot.Key, null);
                    var made = Page.unitRoot.Children.Where(child => !before.Contains(child)).ToList();
                    // Single is a check in itself: an impact that adds no effect, or two, throws
                    // here.
                    var effect = made.Single(child => child.Name != "spellPulse");
                    // A saga hit is drawn at its own size; any other as its table scales it.
                    var own = BastrelSkins.IsSagaMissileKey(hit) ? 1 : BastrelSkins.HitScaleOf(hit);
                    var rings = Page.effects.spellPulses.Where(pulse =>
                        pulse.bornAt == Page.EffectiveBattleTime && !ringsBefore.Contains(pulse)
                    );
                    // The missile's own scale is divided out, leaving the size that the kind of
                    // shot gives. With no ring the text is empty; two rings would show as two
                    // entries.
                    return (
                        MathF.Round(effect.LocalScale.X / own, 3),
                        string.Join(" ", rings.Select(ring => $"{ring.maxDiameter:0.##} {ring.tint}"))
                    );
                })
                .ToList()
        );
        var splash = MathF.Round(BastrelSkins.SpellHitScaleFor(2) * 1.1f, 3);
        // In the order of the shots. The ballista bolt shows the splash's effect on size, 1.15
        // alone and 1.35 with a radius, and both splashes of radius 2 leave one ring 2.4 across in
        // the same tint.
        Assert.Equal(
            [
                (0.48f, ""),
                (0.42f, ""),
                (1.15f, ""),
                (splash, "2.4 " + new Color(0.95f, 0.84f, 0.6f, 0.55f)),
                (1.35f, "2.4 " + new Color(0.95f, 0.84f, 0.6f, 0.55f)),
            ],
            landed
        );
    }
}
