using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Spells cast on the field: their shots, their rings and the ice orbs, driven by hand-made cues.</summary>
public sealed class BastrelSpellJourneys
{
    private static byte[] SpellCue(uint caster, float fx, float fy, uint spell, ulong at, uint target = 101)
    {
        var delta = new DeltaFrame();
        delta.Cues.Add(
            new CombatCue
            {
                Kind = 3,
                SourceId = caster,
                TargetId = target,
                Param = spell,
                XMm = (int)(fx * 1000),
                ZMm = (int)(fy * 1000),
            }
        );
        return BattleFrames.Envelope(delta, at);
    }

    /// <summary>Soldier 100 made the named caster; its spells take that caster's look.</summary>
    private static Task<Game> BattleWith(params (uint Unit, string Name, int RadiusMcells)[] casters) =>
        BattleWith(false, casters);

    private static Task<Game> BattleWith(bool flying, params (uint Unit, string Name, int RadiusMcells)[] casters) =>
        BastrelBattleJourneys.Battle(() =>
        {
            var catalogue = new CatalogTable();
            var field = BattleFrames.Battle(6);
            var id = 90u;
            foreach (var (unit, name, radius) in casters)
            {
                catalogue.Rows.Add(
                    new CatalogRow
                    {
                        Id = id,
                        UnitName = name,
                        SpellRadiusMcells = (uint)radius,
                        Flying = flying,
                    }
                );
                field.Units.First(state => state.Id == unit).CatalogId = id++;
            }
            return new([BattleFrames.Envelope(catalogue), BattleFrames.Envelope(field)]);
        });

    [Fact]
    public async Task An_ice_orb_shoots_arrows_and_goes_in_time_even_when_aimed_straight_across()
    {
        // Soldier 100, at field (86.4, 2), casts the world freezer's wave: one orb down the lane, one straight across.
        await using var game = await BattleWith((100, "世界冰冻器", 0));
        await game.Do(() => BastrelCamera.MoveTo(0, 2.5f));
        await game.Do(() => Hand(SpellCue(100, 120, 2, BastrelWarEffects.IceOrbSpell, 1050, target: 0)));
        await game.Do(() => Hand(SpellCue(100, 86.4f, 14, BastrelWarEffects.IceOrbSpell, 1100, target: 0)));
        await game.Play(0.5f);
        // They wait before they set off, each a copy of the wave's own effect.
        Assert.Equal(
            (2, 0),
            await game.Read(() =>
                (Page.effects.LiveIceOrbs, Page.effects.spellShots.Count(shot => shot.transform!.Active))
            )
        );
        // A second and a half after the cast, so about one second from now.
        var waits = await game.Read(() =>
            Page.effects.spellShots.Select(shot => shot.startedAt - Page.EffectiveBattleTime).ToList()
        );
        Assert.All(waits, wait => Assert.InRange(wait, 0.95f, 1.07f));
        await game.Play(1.5f);
        Assert.Equal(
            2,
            await game.Read(() => Page.effects.spellShots.Count(shot => shot.orb && shot.transform!.Active))
        );

        await game.Do(() => Hand(SpellCue(100, 88.6f, 2.4f, BastrelWarEffects.IceOrbSpell, 1150)));
        await game.Play(0.05f);
        Assert.Equal(1, await game.Read(() => Page.effects.LiveSpellShots));
        // The arrow is drawn slimmer than other spell shots.
        Assert.Equal(
            0.092f,
            await game.Read(() =>
                Page.effects.spellShots.Single(shot => !shot.orb).transform!.LocalScale.X
                / BastrelSkins.ProjectileScaleOf(BastrelSkins.IceArrowStyle.projectile)
            ),
            4
        );
        await game.Picture("bastrel-battle-ice-orbs");
        await game.Play(0.3f);
        Assert.Equal((0, 2), await game.Read(() => (Page.effects.LiveSpellShots, Page.effects.LiveIceOrbs)));

        // The one down the lane leaves the field's end; the one across only bounces off its edges, and still goes.
        await game.Play(BastrelWarEffects.IceOrbLifeSeconds);
        Assert.Equal((0, 0), await game.Read(() => (Page.effects.LiveIceOrbs, Page.effects.spellShots.Count)));
    }

    [Fact]
    public async Task An_ice_arrow_with_no_orb_shows_only_its_hit_and_leaves_the_sound_to_the_cue()
    {
        await using var game = await BattleWith((100, "世界冰冻器", 0));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        var drawn = await game.Read(() =>
            Page.effects.SpawnSpellShot(
                Page.views[100],
                null,
                BastrelGeo.FieldToWorld(88.6f, 2.4f),
                BastrelWarEffects.IceOrbSpell,
                false,
                0,
                100,
                101
            )
        );
        Assert.False(drawn);
        Assert.Equal(0, await game.Read(() => Page.effects.spellShots.Count));
    }

    [Fact]
    public async Task Spells_are_drawn_in_their_casters_styles()
    {
        await using var game = await BattleWith((110, "弓箭手统领", 2000), (102, "萨满祭司", 0));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));

        // The archer captain's volley: five arrows, the copies of the captain's own arrow, one of them with the ring.
        await game.Do(() => Hand(SpellCue(110, 89.2f, 7.9f, 3, 1050)));
        await game.Play(0.1f);
        Assert.Equal(5, await game.Read(() => Page.effects.LiveSpellShots));
        Assert.True(
            await game.Read(() =>
                Page.effects.spellShots.All(shot => shot.transform!.Name.StartsWith("FX_Shoot_Arrow_projectile"))
            )
        );
        Assert.Equal(1, await game.Read(() => Page.effects.spellShots.Count(shot => shot.ringDiameter > 0)));
        // They leave a sixteenth of a second apart from seven tenths of the captain's height, each drawn at the
        // spell shots' size of its arrow.
        var volley = await game.Read(() =>
        {
            var style = BastrelSkins.SpellStyleOf("弓箭手统领", 3);
            var captain = Page.views[110];
            var shots = Page.effects.spellShots.OrderBy(shot => shot.startedAt).ToList();
            return (
                shots.Select(shot => MathF.Round(shot.startedAt - shots[0].startedAt, 3)).ToList(),
                shots.Select(shot => MathF.Round(shot.from.Y - captain.renderPos.Y, 3)).Distinct().ToList(),
                MathF.Round(0.7f * captain.modelHeight, 3),
                shots
                    .Select(shot =>
                        MathF.Round(shot.transform!.LocalScale.X / BastrelSkins.ProjectileScaleOf(style.projectile), 4)
                    )
                    .Distinct()
                    .ToList()
            );
        });
        Assert.Equal([0, 0.06f, 0.12f, 0.18f, 0.24f], volley.Item1);
        Assert.Equal([volley.Item3], volley.Item2);
        Assert.Equal([0.1438f], volley.Item4);
        await game.Play(0.15f);
        await game.Picture("bastrel-battle-spell-volley");
        // The first arrow has landed, and its ring spreads over the area.
        await game.Play(0.2f);
        Assert.Equal(1, await game.Read(() => Page.effects.LiveSpellPulses));
        await game.Picture("bastrel-battle-spell-ring");
        await game.Play(0.25f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveSpellShots));
        // The arrows land as the captain's own hit effect.
        Assert.Equal(5, await game.Read(() => Page.effects.LiveHitEffects("Hit13")));

        // The shaman's casts have no look; a caster without a style falls back to the spell number's.
        await game.Do(() => Hand(SpellCue(102, 88.6f, 4, 3, 1100)));
        await game.Play(0.05f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveSpellShots));
        // Its drop from the sky lands at once while its effect loads, and flies from the next cast on.
        await game.Do(() => Hand(SpellCue(104, 88.6f, 6, 29, 1150)));
        await game.Play(0.05f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveSpellShots));
        await game.Do(() => Hand(SpellCue(104, 88.6f, 6, 29, 1200)));
        await game.Play(0.1f);
        Assert.Equal(1, await game.Read(() => Page.effects.LiveSpellShots));
        await game.Picture("bastrel-battle-spell-sky");
    }

    [Fact]
    public async Task A_warlocks_spell_bursts_on_its_point_at_once_with_its_ring_and_no_shot()
    {
        await using var game = await BattleWith((100, "术士", 2000));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        var hit = BastrelSkins.SpellStyleOf("术士", 3).hit!;
        // The first cast may still wait for its effect; the next one bursts at once.
        await game.Do(() => Hand(SpellCue(100, 88.6f, 4, 3, 1050)));
        await game.Play(0.5f);
        var (shotsBefore, hitsBefore, ringsBefore) = await game.Read(() =>
            (Page.effects.LiveSpellShots, Page.effects.LiveHitEffects(hit), Page.effects.LiveSpellPulses)
        );
        await game.Do(() => Hand(SpellCue(100, 88.6f, 4, 3, 1600)));
        await game.Play(0.05f);
        Assert.Equal(
            (0, hitsBefore + 1, ringsBefore + 1),
            await game.Read(() =>
                (Page.effects.LiveSpellShots, Page.effects.LiveHitEffects(hit), Page.effects.LiveSpellPulses)
            )
        );
        Assert.Equal(0, shotsBefore);
    }

    [Fact]
    public async Task A_volley_in_flight_waits_out_a_pause_and_flies_on_after()
    {
        await using var game = await BattleWith((110, "弓箭手统领", 2000));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Do(() => Hand(SpellCue(110, 89.2f, 7.9f, 3, 1050)));
        await game.Play(0.1f);
        Assert.Equal(5, await game.Read(() => Page.effects.LiveSpellShots));
        await game.Do(() => Page.RequestBattlePause(true));
        await game.Play(1);
        await game.Do(() => Page.RequestBattlePause(false));
        await game.Play(0.05f);
        // Three tenths of a second of the volley have passed, not the pause's second: arrows are still on their way.
        Assert.True(await game.Read(() => Page.effects.LiveSpellShots) > 0);
        await game.Play(0.6f);
        Assert.Equal(0, await game.Read(() => Page.effects.LiveSpellShots));
    }

    [Fact]
    public async Task A_lane_runs_low_along_its_row_and_rain_falls_in_five_drops_an_eighth_of_a_second_apart()
    {
        await using var game = await BattleWith((110, "潮汐守护者", 0), (102, "流星方尖塔", 2000));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        // Their effects load on the first casts, which land at once.
        await game.Do(() =>
        {
            Hand(SpellCue(110, 89.2f, 7.9f, 3, 1050));
            Hand(SpellCue(102, 88.6f, 6, 3, 1060));
        });
        await game.Play(1.5f);

        // The tide keeper's wave runs just over the ground along the row of its mark, at six units a second or in
        // the spell shots' time, whichever is longer, drawn larger than other spell shots.
        await game.Do(() => Hand(SpellCue(110, 82f, 7.9f, 3, 1100)));
        await game.Play(0.02f);
        var lane = await game.Read(() =>
        {
            var shot = Page.effects.spellShots.Single();
            var style = BastrelSkins.SpellStyleOf("潮汐守护者", 3);
            var run = MathF.Abs(shot.from.X - shot.to.X);
            return (
                MathF.Round(shot.from.Y, 3),
                MathF.Round(shot.to.Y, 3),
                shot.from.Z == shot.to.Z,
                run > 2.1f ? MathF.Round(shot.duration - run / 6, 3) : -1,
                MathF.Round(shot.transform!.LocalScale.X / BastrelSkins.ProjectileScaleOf(style.projectile), 3)
            );
        });
        Assert.Equal((0.31f, 0.31f, true, 0f, 0.23f), lane);
        await game.Play(1.5f);

        // The meteor spire's rain: five drops from twelve units up, each an eighth of a second after the one before,
        // larger than a plain hit; only the first marks the area.
        await game.Do(() => Hand(SpellCue(102, 88.6f, 6, 3, 1150)));
        await game.Play(0.02f);
        var rain = await game.Read(() =>
        {
            var drops = Page.effects.spellShots.OrderBy(shot => shot.startedAt).ToList();
            return (
                drops.Select(drop => MathF.Round(drop.startedAt - drops[0].startedAt, 3)).ToList(),
                drops.Select(drop => MathF.Round(drop.from.Y - drop.to.Y, 3)).Distinct().ToList(),
                drops.Select(drop => MathF.Round(drop.hitScale, 4)).Distinct().ToList(),
                drops.Select(drop => drop.ringDiameter > 0).ToList()
            );
        });
        Assert.Equal([0, 0.12f, 0.24f, 0.36f, 0.48f], rain.Item1);
        Assert.Equal([12f], rain.Item2);
        Assert.Equal([MathF.Round(BastrelSkins.SpellHitScaleFor(0) * 1.4f, 4)], rain.Item3);
        Assert.Equal([true, false, false, false, false], rain.Item4);
    }

    [Fact]
    public async Task A_flying_casters_volley_leaves_from_where_it_flies()
    {
        await using var game = await BattleWith(true, (110, "弓箭手统领", 2000));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.1f);
        await game.Do(() => Hand(SpellCue(110, 89.2f, 7.9f, 3, 1050)));
        await game.Play(0.02f);
        var (flies, lowest, shots) = await game.Read(() =>
            (Page.views[110].flying, Page.effects.spellShots.Min(shot => shot.from.Y), Page.effects.LiveSpellShots)
        );
        Assert.True(flies);
        Assert.Equal(5, shots);
        Assert.True(lowest > BastrelBattlePage.AirHeightWorld, $"the arrows leave at {lowest}");
    }

    [Fact]
    public async Task A_skill_visual_in_the_same_frame_stands_in_for_its_casters_spell()
    {
        await using var game = await BattleWith((100, "巨魔猎手", 0));
        await game.Do(() => BastrelCamera.MoveTo(0, 2.5f));
        await game.Play(0.2f);
        var shots = await game.Read(() =>
        {
            Shots(Spell(33));
            var alone = Page.effects.LiveSpellShots;
            // The hunter's net, drawn for it in the same frame, is the spell's look: no shot of its own.
            Shots(Visual(), Spell(33));
            var withVisual = Page.effects.LiveSpellShots - alone;
            // Another caster's visual does not stand in for this one's spell.
            Shots(Visual(source: 101), Spell(33));
            var otherVisual = Page.effects.LiveSpellShots - alone - withVisual;
            return (alone, withVisual, otherVisual);

            static CombatCue Spell(uint param) =>
                new()
                {
                    Kind = 3,
                    SourceId = 100,
                    TargetId = 101,
                    Param = param,
                    XMm = 90_000,
                    ZMm = 2_000,
                };
            static CombatCue Visual(uint source = 100) =>
                new()
                {
                    Kind = 6,
                    SourceId = source,
                    TargetId = 101,
                    Amount = 1500,
                    Param = 3,
                    XMm = 90_000,
                    ZMm = 2_000,
                };
            static void Shots(params CombatCue[] cues)
            {
                var delta = new DeltaFrame();
                delta.Cues.Add(cues);
                Page.ApplyDelta(delta);
            }
        });
        Assert.Equal((1, 0, 1), shots);
    }

    [Fact]
    public async Task A_caster_whose_spell_has_no_look_keeps_marching_and_turns_to_its_target_only_when_standing()
    {
        await using var game = await BattleWith((100, "萨满祭司", 0));
        await game.Play(0.2f);
        var poses = await game.Read(() =>
        {
            var caster = Page.views[100];
            return new[] { 1, 0 }
                .Select(state =>
                {
                    (caster.state, caster.animState, caster.targetId, caster.attackStartedAt) = (state, "Idle", 0, -1);
                    var delta = new DeltaFrame();
                    delta.Cues.Add(
                        new CombatCue
                        {
                            Kind = 3,
                            SourceId = 100,
                            TargetId = 101,
                            Param = 3,
                            XMm = 90_000,
                            ZMm = 2_000,
                        }
                    );
                    Page.ApplyDelta(delta);
                    return (caster.targetId, caster.attackStartedAt >= 0);
                })
                .ToList();
        });
        Assert.Equal([(0, false), (101, true)], poses);
    }

    [Fact]
    public async Task Spell_shots_and_rings_keep_to_their_caps_and_reuse_the_oldest_ring()
    {
        await using var game = await BattleWith((110, "弓箭手统领", 2000));
        await game.Do(() => BastrelCamera.MoveTo(0, 0));
        await game.Play(0.2f);
        var (shots, landedAtOnce) = await game.Read(() =>
        {
            // 23 in flight: a volley has room for one real arrow; the other four land at once as hits.
            var style = BastrelSkins.SpellStyleOf("弓箭手统领", 3);
            for (var i = 0; i < 23; i++)
                Page.effects.LaunchSpellShot(style, new(-2, 1, i * 0.1f), new(2, 1, 0), true, 0, 0.24f, 0, 0);
            var before = Page.effects.LiveHitEffects("Hit13");
            Page.effects.SpawnSpellShot(Page.views[110], Page.catalog.Of(90), new(1, 0, 1), 3, false, 2, 110, 101);
            return (Page.effects.LiveSpellShots, Page.effects.LiveHitEffects("Hit13") - before);
        });
        Assert.Equal((24, 4), (shots, landedAtOnce));

        var reused = await game.Read(() =>
        {
            var red = new Color(1, 0, 0, 1);
            for (var i = 0; i < BastrelWarEffects.SpellPulsePoolSize; i++)
                Page.effects.SpawnSpellPulse(new(i * 0.1f, 0, 0), 1, red);
            var first = Page.effects.spellPulses[0].go;
            // The 25th takes the oldest, though it is still growing; a small ring far off screen is not drawn at all.
            Page.effects.SpawnSpellPulse(new(0, 0, 0), 2, red);
            Page.effects.SpawnSpellPulse(new(60, 0, 0), 2, red);
            var big = Page.effects.spellPulses[1].maxDiameter;
            Page.effects.SpawnSpellPulse(new(60, 0, 0), 5, red);
            return (
                Page.effects.spellPulses.Count,
                Page.effects.spellPulses[0].go == first,
                Page.effects.spellPulses[0].maxDiameter,
                big,
                Page.effects.spellPulses[1].maxDiameter
            );
        });
        Assert.Equal((24, true, 2f, 1f, 5f), reused);
    }
}
