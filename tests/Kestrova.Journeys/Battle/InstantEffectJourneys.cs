using System.Reflection;
using Kestrova.Engine.Particles;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>How the parts of an instant skill's effects are shaped, where the whole effect's size does not show it.</summary>
public sealed class InstantEffectJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>The cannon's cone lands with its ground marks spread wider and drawn shallower than the impact itself.</summary>
    [Fact]
    public async Task A_dragon_cannon_spreads_the_marks_of_its_cone_on_the_ground()
    {
        var game = shared.Game.As();
        var marks = await game.Read(() =>
        {
            var marks = new List<Vector3>();
            CastFigures.Play(
                "DragonCannon",
                3,
                [],
                everyFrame: _ =>
                {
                    if (marks.Count > 0)
                        return;
                    var impact = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith("DragonCannonImpact", StringComparison.Ordinal)
                    );
                    marks.AddRange(
                        impact
                            ?.SelfAndDescendants()
                            .Where(part => part.Name.StartsWith("DecalConalAttack", StringComparison.Ordinal))
                            .Select(part => part.LocalScale)
                            ?? []
                    );
                }
            );
            return marks.Select(scale => new[] { scale.X, scale.Y, scale.Z }).ToArray();
        });

        Assert.NotEmpty(marks);
        Assert.All(marks, scale => Assert.Equal([1.45f, 0.65f, 1], scale.Select(axis => MathF.Round(axis, 3))));
    }

    private static readonly string[] CrossLayers =
    [
        "TentacleCracks",
        "Shadow_Crack",
        "TentacleCracks_Darker",
        "Clair_Cracks_Dark",
        "FuzzAdd_Soft",
        "RiftRim",
        "RiftVoid",
        "TentacleCracks_X",
        "RiftRim_X",
        "RiftVoid_X",
    ];

    /// <summary>Each rift of a dusk rend is rolled its own way, by twenty degrees at most either way.</summary>
    [Fact]
    public async Task A_dusk_rend_rolls_each_rift_its_own_way_by_at_most_twenty_degrees()
    {
        var game = shared.Game.As();
        var (rolls, wrong) = await game.Read(() =>
        {
            var wrong = new List<string>();
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["DuskRiftCross"]);
            SceneObject? template = null;
            Statik.resourceFactory.SelectPrefab("DuskRiftCross", made => template = made);
            Stage.Host.RunUntil(() => template is not null, 5);
            static ParticleEmitter? Void(SceneObject rift) =>
                rift.GetAllInChildren<ParticleEmitter>()
                    .FirstOrDefault(layer =>
                        layer.Owner.Name.StartsWith("RiftVoid ") || layer.Owner.Name == "RiftVoid"
                    );
            var made = Void(template!)!.StartRotation.Z.Max;
            var layersMade = template!.GetAllInChildren<ParticleEmitter>().ToList();
            var rolls = new Dictionary<SceneObject, float>();
            CastFigures.Play(
                "DuskRend",
                3,
                [],
                CastFigures.ListTheWholeSide,
                everyFrame: _ =>
                {
                    foreach (
                        var rift in CombatVfx.Root.Children.Where(effect =>
                            effect.Name.StartsWith(name, StringComparison.Ordinal) && !rolls.ContainsKey(effect)
                        )
                    )
                    {
                        if (Void(rift) is not { } layer)
                            continue;
                        var roll = rolls[rift] = (layer.StartRotation.Z.Max - made) * Maths.RadToDeg;
                        // Every layer of the cross takes the same roll; the rest stand as made.
                        foreach (var (shown, first) in rift.GetAllInChildren<ParticleEmitter>().Zip(layersMade))
                        {
                            var turned = (shown.StartRotation.Z.Max - first.StartRotation.Z.Max) * Maths.RadToDeg;
                            var expected = CrossLayers.Contains(first.Owner.Name) ? roll : 0;
                            if (MathF.Abs(turned - expected) > 0.01f)
                                wrong.Add($"{first.Owner.Name} turned {turned}, not {expected}");
                        }
                    }
                }
            );
            return (rolls.Values.ToArray(), wrong.ToArray());
        });

        Assert.Empty(wrong);
        Assert.True(rolls.Length > 1, $"{rolls.Length} rifts.");
        Assert.All(rolls, roll => Assert.InRange(roll, -20.01f, 20.01f));
        Assert.True(rolls.Distinct().Count() > 1, $"Every rift rolled {rolls[0]}.");
    }

    /// <summary>A pool of plague or decay has been running for seconds already when it first shows: it lies spread out at once.</summary>
    [Theory]
    [InlineData("CorruptionPlague", "PlagueGroundAOEGreen")]
    [InlineData("DeathAndDecay", "DecayCursedArea")]
    public async Task A_pool_lies_spread_out_from_the_first_frame_it_shows_in(string skill, string pool)
    {
        var game = shared.Game.As();
        var counts = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs[pool]);
            var counts = new List<int>();
            CastFigures.Play(
                skill,
                3,
                [],
                everyFrame: _ =>
                {
                    var shown = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith(name, StringComparison.Ordinal) && effect.IsAlive()
                    );
                    if (shown is not null)
                        counts.Add(shown.GetAllInChildren<ParticleEmitter>().Sum(layer => layer.Count));
                }
            );
            return counts.ToArray();
        });

        Assert.NotEmpty(counts);
        Assert.True(
            counts[0] * 2 >= counts.Max(),
            $"The {pool} began with {counts[0]} particles, of {counts.Max()} at most."
        );
    }

    /// <summary>
    /// The myriad bloom's healing glow on its caster stops making light 1.2 seconds after it blooms, at a playback
    /// speed of 1, and lets what it made play out until it goes at 2.2.
    /// </summary>
    [Fact]
    public async Task A_myriad_bloom_glow_stops_glowing_well_before_it_goes()
    {
        var game = shared.Game.As();
        const float Speed = 1.5f;
        var (bloomed, stopped, gone) = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["NatureHeal"]);
            float? stopped = null;
            var seen = CastFigures.Play(
                "MyriadBloom",
                Speed,
                ["NatureHeal"],
                everyFrame: now =>
                {
                    var glow = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith(name, StringComparison.Ordinal)
                    );
                    if (stopped is null && glow?.GetAllInChildren<ParticleEmitter>() is [_, ..] layers)
                    {
                        if (layers.All(layer => !layer.IsEmitting))
                            stopped = now;
                    }
                }
            );
            var shown = seen.One("NatureHeal");
            return (shown.At, stopped ?? -1, shown.Gone);
        });

        Assert.Equal(1.2f / Speed, stopped - bloomed, 0.05f);
        Assert.Equal(2.2f / Speed, gone - bloomed, 0.05f);
    }

    /// <summary>
    /// A myriad bloom whose orbs never load says which growth part it went without, and still grows on every living
    /// hero, vines on its own side and thorns on the other, and strikes.
    /// </summary>
    [Fact]
    public async Task A_myriad_bloom_without_its_orbs_says_so_and_still_grows_everywhere()
    {
        var game = shared.Game.As();
        const string Orbs = "VFX/Buff/BloomOrbsLeaves.prefab";
        game.Tolerate(Orbs);
        var (said, vines, thorns, allies, enemies, blows) = await game.Read(() =>
        {
            var known =
                (Dictionary<(string, Type?), bool>)
                    typeof(AddressableManager)
                        .GetField("existsCache", BindingFlags.NonPublic | BindingFlags.Static)!
                        .GetValue(null)!;
            known[(Orbs, typeof(SceneObject))] = false;
            try
            {
                var (allies, enemies) = (0, 0);
                var seen = CastFigures.Play(
                    "MyriadBloom",
                    3,
                    ["MyriadBloomGrowth", "MyriadBloomThorns"],
                    edit: record =>
                    {
                        var caster = Replays.Combat.GetHeroUnitById(record.InitiatorId)!;
                        var living = Replays.Combat.combatHeroDict.Values.Where(hero =>
                            !hero.isDead && hero.go is not null
                        );
                        allies = living.Count(hero => hero.isFacingCamera == caster.isFacingCamera);
                        enemies = living.Count(hero => hero.isFacingCamera != caster.isFacingCamera);
                    }
                );
                return (
                    Stage.LogLines.Where(line => line.StartsWith("[MyriadBloom]", StringComparison.Ordinal)).ToArray(),
                    seen.All("MyriadBloomGrowth").Length,
                    seen.All("MyriadBloomThorns").Length,
                    allies,
                    enemies,
                    seen.Blows.Length
                );
            }
            finally
            {
                AddressableManager.ClearExistsCache();
            }
        });

        Assert.Contains("[MyriadBloom] 生长特效素材加载失败: " + Orbs, said);
        Assert.Equal((allies, enemies), (vines, thorns));
        Assert.True(blows > 0, "No blow landed.");
    }

    /// <summary>
    /// The shockwave's slam comes down as the caster lands, 0.65 seconds after it took off with a swoosh, at 1.1 of its
    /// size: two thuds at once and half a second later, the blow 1.08 seconds in and the explosion at 1.3.
    /// </summary>
    [Fact]
    public async Task A_shockwave_slams_three_times_as_it_lands_and_strikes_just_before_the_last()
    {
        var game = shared.Game.As();
        var (seen, clips) = await game.Read(() =>
            (
                CastFigures.Play("Shockwave", 1, ["ARPG_GroundSlams_GroundHit_Three_Phase"]),
                new[] { "MusicWindSwoosh", "MusicSteadyStrike", "MusicExplosionAttackHit" }
                    .Select(key => Path.GetFileNameWithoutExtension(AssetTables.Sounds[key]))
                    .ToArray()
            )
        );
        var slam = seen.One("ARPG_GroundSlams_GroundHit_Three_Phase");
        float[] After(string clip) =>
            [.. seen.Sounds.Where(sound => sound.Clip == clip).Select(sound => MathF.Round(sound.At - slam.At, 2))];

        Assert.Equal(1.1f, slam.First.Scale.X, 0.01f);
        Assert.Equal(-0.65f, Assert.Single(After(clips[0])), 0.05f);
        Assert.Equal([0, 0.5f], After(clips[1]), (a, b) => MathF.Abs(a - b) <= 0.05f);
        Assert.Equal(1.3f, Assert.Single(After(clips[2])), 0.05f);
        Assert.Equal(1.08f, seen.Blows.Min(blow => blow.At) - slam.At, 0.05f);
    }

    /// <summary>
    /// The shockwave's caster leaps among the enemy in a high arc, 3.4 units over the ground, that covers most of its
    /// way early, and back in a lower one of 2.2 to where it stood, keeping the place that it had remembered.
    /// </summary>
    [Fact]
    public async Task A_shockwave_leaps_in_high_and_back_low_and_keeps_the_remembered_place()
    {
        var game = shared.Game.As();
        var (ground, peaks, halfway, kept) = await game.Read(() =>
        {
            CombatHero? caster = null;
            var remembered = new Vector3(-7, 0, -7);
            var path = new List<(float At, Vector3 Where)>();
            var seen = CastFigures.Play(
                "Shockwave",
                1.5f,
                [],
                cast =>
                {
                    caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                    caster.originalPosition = remembered;
                },
                everyFrame: now => path.Add((now, caster!.go!.Position))
            );
            var home = new Vector3(seen.Caster.X, seen.Caster.Y, seen.Caster.Z);
            // The way in is what comes before the caster first stands still among the enemy.
            var far = path.MaxBy(step => Vector3.Distance(step.Where.WithY(0), home.WithY(0))).Where;
            var leftAt = path.First(step => Vector3.Distance(step.Where, home) > 0.01f).At;
            var landedAt = path.First(step => Vector3.Distance(step.Where, far) < 0.01f).At;
            var wayIn = path.Where(step => step.At <= landedAt).ToList();
            var wayBack = path.Where(step => step.At > landedAt).ToList();
            var middle = wayIn.MinBy(step => MathF.Abs(step.At - (leftAt + landedAt) / 2)).Where;
            return (
                home.Y,
                new[] { wayIn.Max(step => step.Where.Y), wayBack.Max(step => step.Where.Y) },
                Vector3.Distance(middle.WithY(0), home.WithY(0)) / Vector3.Distance(far.WithY(0), home.WithY(0)),
                caster!.originalPosition == remembered && Vector3.Distance(path[^1].Where, home) < 0.01f
            );
        });

        Assert.Equal(3.4f, peaks[0] - ground, 0.15f);
        Assert.Equal(2.2f, peaks[1] - ground, 0.15f);
        // Easing out, three quarters of the way are behind it half way through the time.
        Assert.InRange(halfway, 0.65f, 0.85f);
        Assert.True(kept);
    }

    /// <summary>
    /// At a playback speed of 1 the tornado, at 1.2 of its size, swings out to the rim 1.6 from the middle of the enemy
    /// in 0.4 seconds, circles twice in 1.6 seconds a lap, and strikes as it vanishes back in the middle at 3.8.
    /// </summary>
    [Fact]
    public async Task A_tornado_circles_the_enemy_twice_and_strikes_as_it_vanishes()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("Tornado", 1, ["Tornados"]));

        var tornado = seen.One("Tornados");
        var middle = tornado.Last.Where;
        var rim = tornado.Frames.Where(frame => frame.At - tornado.At is > 0.45f and < 3.55f).ToList();
        Assert.Equal(1.2f, tornado.First.Scale.X, 0.01f);
        Assert.All(rim, frame => Assert.Equal(1.6f, frame.Where.Level(middle), 0.05f));
        Assert.Equal(3.8f, tornado.Gone - tornado.At, 0.05f);
        Assert.Equal(3.8f, seen.Blows.Min(blow => blow.At) - tornado.At, 0.07f);
    }

    /// <summary>The web falls 8.5 onto the enemy's formation in 0.7 seconds, at a playback speed of 1, and strikes as it lands.</summary>
    [Fact]
    public async Task A_web_falls_from_high_and_strikes_as_it_lands()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("WebOfTheBrood", 1, ["SpiderWebDrop"]));

        var web = seen.One("SpiderWebDrop");
        var landed = web.Frames.First(frame => frame.Where.Y <= web.Last.Where.Y + 0.001f);
        Assert.Equal(8.5f, web.First.Where.Y - web.Last.Where.Y, 0.05f);
        Assert.Equal(0.7f, landed.At - web.At, 0.05f);
        Assert.Equal(0.7f, seen.Blows.Min(blow => blow.At) - web.At, 0.07f);
    }

    /// <summary>
    /// The falling web's first flash shines as it falls; its later ones wait for it to land, and flash only then.
    /// </summary>
    [Fact]
    public async Task A_web_of_the_brood_flashes_first_as_it_falls_and_then_as_it_lands()
    {
        var game = shared.Game.As();
        var firstLit = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["SpiderWebDrop"]);
            var firstLit = new Dictionary<string, float>();
            CastFigures.Play(
                "WebOfTheBrood",
                1.5f,
                ["SpiderWebDrop"],
                everyFrame: now =>
                {
                    var web = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith(name, StringComparison.Ordinal)
                    );
                    if (web is null)
                        return;
                    firstLit.TryAdd("placed", now);
                    foreach (var layer in web.GetAllInChildren<ParticleEmitter>(includeInactive: true))
                    {
                        if (layer.Owner.Name.Contains("bright", StringComparison.Ordinal) && layer.Count > 0)
                            firstLit.TryAdd(layer.Owner.Name, now);
                    }
                }
            );
            return firstLit;
        });

        var (placed, fall) = (firstLit["placed"], 0.7f / 1.5f);
        Assert.InRange(firstLit["bright_fall"] - placed, 0, fall / 2);
        Assert.InRange(firstLit["bright_landing"] - placed, fall - 0.05f, fall + 0.1f);
    }

    /// <summary>
    /// The black hole opens unseen: 0.875 seconds after it is placed, whatever the playback speed, its particles go
    /// clear and come back to their own colour over 0.7 seconds, as it turns towards its strike.
    /// </summary>
    [Fact]
    public async Task A_black_hole_fades_in_at_its_own_pace()
    {
        const float Speed = 3;
        var game = shared.Game.As();
        var shares = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(AssetTables.Prefabs["ArcaneBlackHole"]);
            var first = new Dictionary<(ParticleEmitter, uint), float>();
            var shares = new List<(float At, float Share)>();
            float? placed = null;
            CastFigures.Play(
                "BlackHole",
                Speed,
                [],
                everyFrame: now =>
                {
                    var hole = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith(name, StringComparison.Ordinal)
                    );
                    if (hole is null)
                        return;
                    placed ??= now;
                    // Each particle against the colour that it was first seen in, those that were there before the
                    // fade alone: a particle born during it is already faded when first seen.
                    var share = 1f;
                    var seen = false;
                    foreach (var layer in hole.GetAllInChildren<ParticleEmitter>())
                    foreach (var particle in layer.Particles)
                    {
                        if (first.TryGetValue((layer, particle.Seed), out var was))
                            (share, seen) = (MathF.Min(share, particle.StartColor.A / was), true);
                        else if (now - placed < 0.5f && particle.StartColor.A > 0)
                            first[(layer, particle.Seed)] = particle.StartColor.A;
                    }
                    if (seen)
                        shares.Add((now - placed.Value, share));
                }
            );
            return shares.Select(step => new[] { step.At, step.Share }).ToArray();
        });
        var cleared = shares.First(step => step[1] < 0.1f)[0];
        var whole = shares.First(step => step[0] > cleared && step[1] > 0.995f)[0];
        Assert.Equal(1.05f / 1.2f, cleared, 0.05f);
        Assert.Equal(0.7f, whole - cleared, 0.07f);
    }

    /// <summary>
    /// A nightmare holds its decay by spinning on the spot: a quarter turn for each lap of its cast loop, 0.18 seconds
    /// of the clip, bobbing up 0.3 and down again every eight laps, until the first whole cycle of eight after the
    /// hold (0.7 seconds at a playback speed of 3); then it faces and stands as before. A unit whose hero has no name
    /// is known by its own.
    /// </summary>
    [Theory]
    [InlineData("Nightmare", "Wolf")]
    [InlineData("", "Nightmare")]
    public async Task A_nightmare_spins_whole_cycles_of_quarter_turns_through_its_hold(string heroName, string unitName)
    {
        const float Speed = 3;
        var game = shared.Game.As();
        var (turns, top, rest) = await game.Read(() =>
        {
            CombatHero? caster = null;
            HeroEntity? own = null;
            var ownName = "";
            var steps = new List<(float At, float Yaw, float Height)>();
            CastFigures.Play(
                "DeathAndDecay",
                Speed,
                [],
                cast =>
                {
                    caster = Replays.Combat.GetHeroUnitById(cast.InitiatorId)!;
                    (own, ownName) = (caster.staticHero, caster.name);
                    (caster.staticHero, caster.name) = (new HeroEntity { heroName = heroName }, unitName);
                },
                everyFrame: now => steps.Add((now, caster!.go!.EulerAngles.Y, caster.go.Position.Y))
            );
            (caster!.staticHero, caster.name) = (own!, ownName);
            // The turn from each frame to the next, the shorter way round.
            var turns = steps
                .Zip(steps.Skip(1))
                .Select(two => (two.Second.At, Turn: (two.Second.Yaw - two.First.Yaw + 540) % 360 - 180))
                .Where(step => MathF.Abs(step.Turn) > 0.5f)
                .ToList();
            return (
                turns.Select(step => new[] { step.At, step.Turn }).ToArray(),
                steps.Max(step => step.Height) - steps[0].Height,
                new[] { steps[^1].Yaw - steps[0].Yaw, steps[^1].Height - steps[0].Height }
            );
        });

        // The spin is what turns it fast; it also turns to face the enemy first, and back afterwards.
        var spin = turns.Where(step => step[1] < -20).ToList();
        Assert.NotEmpty(spin);
        // Two cycles of eight laps: 1440 degrees the one way, over 16 laps of 0.06 seconds.
        Assert.Equal(-1440, spin.Sum(step => step[1]), 10f);
        Assert.Equal(16 * 0.18f / Speed, spin[^1][0] - spin[0][0] + 1 / 30f, 0.05f);
        Assert.Equal(0.3f, top, 0.01f);
        Assert.Equal(0, (rest[0] + 360) % 360, 0.5f);
        Assert.Equal(0, rest[1], 0.01f);
    }

    /// <summary>
    /// The cursed pool opens with its sting at the cast's "Hit", a little over its own size and hurried by the playback
    /// speed; the blow lands a fifth of a second of the ratio later, and once the caster lets go of its pose the pool
    /// fades out over 0.6 of the ratio.
    /// </summary>
    [Fact]
    public async Task A_decay_pool_opens_at_the_casts_hit_and_fades_once_the_caster_lets_go()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("DeathAndDecay", 3, 1, false, false, ["DecayCursedArea"]));
        var seen = string.Join('\n', t.Lines());
        var blow = t.State("Cast").Blow;
        var pool = t.First("DecayCursedArea");
        var template = t.Templates["DecayCursedArea"];
        // At a playback speed of 3 the ratio is 2.
        Assert.True(
            MathF.Abs(pool.At - blow) <= Moment,
            $"The pool opened at {pool.At}, the hit came at {blow}.\n{seen}"
        );
        Assert.True(MathF.Abs(t.Sounds["MusicDeathAndDecay"] - blow) <= Moment, seen);
        Assert.True(MathF.Abs(t.Hit - (blow + 0.1f)) <= Moment, $"The blow landed at {t.Hit}.\n{seen}");
        Assert.All(pool.LocalScale, axis => Assert.Equal(1.05f, axis, 0.001f));
        Assert.Equal(template.Speeds.Select(speed => speed * 3), pool.Speeds, (a, b) => MathF.Abs(a - b) < 0.001f);
        // The pose is let go of when the cast plays on again, after the hold of 1.4 of the ratio.
        var resumed =
            t.States.Where(state => state.Name == "Cast").Skip(1).FirstOrDefault()
            ?? throw new JourneyFailure("The cast never played on after its hold.\n" + seen);
        Assert.True(resumed.Start - blow >= 0.7f - Moment, $"The pose was let go of at {resumed.Start}.\n{seen}");
        Assert.True(
            MathF.Abs(pool.Gone - (resumed.Start + 0.3f)) <= 3 * Moment,
            $"The pool went at {pool.Gone}.\n{seen}"
        );
        // The pose's times are shares of a one-second cast where the caster has no clip of the cast's own name: the
        // cast plays on from 0.65 of its clip, is over at 0.95 of it, and the caster turns back over 0.2 s.
        Assert.Equal(0.65f, resumed.From, 0.03f);
        Assert.True(
            MathF.Abs(t.Complete - (resumed.Start + 0.3f / 3 + 0.2f)) <= Moment,
            $"The cast was over at {t.Complete}.\n{seen}"
        );
    }

    /// <summary>
    /// The cryo storm's whirlpool lies just above the enemy's point at 1.2 of its size and bursts with its ice after 1.5
    /// of the playback speed, then fades out over 0.4 s after 1.1 s more; its tornado, twice its size, half a unit up and
    /// at a set pace of 0.7, swings out to a circle of 1.6 on the side of the smaller x, runs round it and is gone half a
    /// second after it came back.
    /// </summary>
    [Fact]
    public async Task A_cryo_storm_bursts_its_whirlpool_after_its_build_up_and_runs_its_tornado_round_it()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("CryoStorm", 3, 1, false, false, ["WaterVortrex", "TornadoLoop"]));
        var seen = string.Join('\n', t.Lines());
        var vortex = t.First("WaterVortrex");
        var tornado = t.First("TornadoLoop");
        // Along its lap the tornado goes a sixth of a unit in a frame of the trace.
        void Near(float expected, float actual, string what, float within = Moment) =>
            Assert.True(MathF.Abs(expected - actual) <= within, $"{what} was {actual}, not {expected}.\n{seen}");

        Assert.All(vortex.LocalScale, axis => Assert.Equal(1.2f, axis, 0.001f));
        Assert.All(tornado.LocalScale, axis => Assert.Equal(2f, axis, 0.001f));
        Assert.All(tornado.Speeds, speed => Assert.Equal(0.7f, speed, 0.001f));
        Assert.Equal(0.49f, tornado.Position[1] - vortex.Position[1], 0.001f);
        Near(vortex.At + 1.5f / 3, t.Hit, "the burst");
        Near(t.Hit, t.Sounds["IceImpact"], "the burst's sound");
        Near(t.Hit + 1.1f + 0.4f, vortex.Gone, "the whirlpool's end");
        // Out to the circle in 0.4, one lap in 1.6 and back in 0.2 of the playback speed, then half a second of fading.
        var out1 = tornado.Path.First(sample => sample[0] >= tornado.At + 0.4f / 3);
        Near(vortex.Position[0] - 1.6f, out1[1], "the tornado's x on the circle", 0.2f);
        Near(vortex.Position[2], out1[3], "the tornado's z on the circle", 0.2f);
        var far = tornado.Path.Max(sample =>
            MathF.Sqrt(MathF.Pow(sample[1] - vortex.Position[0], 2) + MathF.Pow(sample[3] - vortex.Position[2], 2))
        );
        Assert.Equal(1.6f, far, 0.01f);
        Near(tornado.At + 2.2f / 3 + 0.5f, tornado.Gone, "the tornado's end");
    }

    /// <summary>
    /// Each curse beam ends 0.8 above its receiver's feet and lasts 0.75 s whatever the playback speed; once it has
    /// formed, after 0.15 s, a skull hangs on the receiver, hurried by the speed, for 1.6 of it.
    /// </summary>
    [Fact]
    public async Task A_curse_beam_leaves_its_skull_once_formed_for_a_time_of_the_playback_speed()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() =>
            CastTrace.Of("DemonicCurse", 3, 1.5f, false, false, ["DemonicCurseHit", "DemonicCurseSkull"])
        );
        var seen = string.Join('\n', t.Lines());
        void Near(float expected, float actual, string what) =>
            Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} was {actual}, not {expected}.\n{seen}");

        var beams = t.Named("DemonicCurseHit").ToList();
        var skulls = t.Named("DemonicCurseSkull").ToList();
        Assert.NotEmpty(beams);
        Assert.Equal(beams.Count, skulls.Count);
        var template = t.Templates["DemonicCurseSkull"];
        foreach (var (beam, skull) in beams.OrderBy(beam => beam.At).Zip(skulls.OrderBy(skull => skull.At)))
        {
            Assert.Equal(0.8f, beam.Position[1], 0.01f);
            Near(0.75f, beam.Gone - beam.At, "a beam's life");
            Near(beam.At + 0.15f, skull.At, "a skull's coming");
            Near(1.6f / 3, skull.Gone - skull.At, "a skull's life");
            Assert.Contains(skull.On!.Value, t.Listed);
            Assert.Equal(template.Speeds.Select(speed => speed * 3), skull.Speeds, (a, b) => MathF.Abs(a - b) < 0.001f);
        }
    }

    /// <summary>
    /// The dragon cannon keeps one pace whatever the playback speed: its beam, 0.9 above the caster's feet, charges for a
    /// second, fires with its shot and its hit at once, and fades 0.7 s later over 0.35 s; the cone lands at 2.5 times
    /// its size for 1.5 s and the burst at 1.5 times for 1.6 s.
    /// </summary>
    [Fact]
    public async Task A_dragon_cannon_fires_a_second_after_its_beam_at_any_playback_speed()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() =>
            CastTrace.Of(
                "DragonCannon",
                3,
                2,
                false,
                false,
                ["DragonCannonBeam", "DragonCannonImpact", "DragonCannonBurst"]
            )
        );
        var seen = string.Join('\n', t.Lines());
        void Near(float expected, float actual, string what) =>
            Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} was {actual}, not {expected}.\n{seen}");

        var (beam, impact, burst) = (
            t.First("DragonCannonBeam"),
            t.First("DragonCannonImpact"),
            t.First("DragonCannonBurst")
        );
        Assert.Equal(t.Places[t.Caster][1] + 0.9f, beam.Position[1], 0.01f);
        Near(beam.At + 1, t.Hit, "the hit");
        Near(t.Hit, t.Sounds["MusicExplosionAttackHit"], "the shot's sound");
        Near(beam.At, t.Sounds["MusicPreExplode"], "the charge's sound");
        Near(beam.At + 1.7f + 0.35f, beam.Gone, "the beam's end");
        Near(t.Hit, impact.At, "the cone's landing");
        Near(1.5f, impact.Gone - impact.At, "the cone's life");
        Near(1.6f, burst.Gone - burst.At, "the burst's life");
        var templates = t.Templates;
        Assert.Equal(
            templates["DragonCannonImpact"].LocalScale.Select(axis => axis * 2.5f),
            impact.LocalScale,
            (a, b) => MathF.Abs(a - b) < 0.001f
        );
        Assert.Equal(
            templates["DragonCannonBurst"].LocalScale.Select(axis => axis * 1.5f),
            burst.LocalScale,
            (a, b) => MathF.Abs(a - b) < 0.001f
        );
        // The cone lands 1.6 short of the enemy's middle, where the burst stands, on the caster's side.
        var (cone, middle, caster) = (CastTrace.Of(impact.Position), CastTrace.Of(burst.Position), t.Places[t.Caster]);
        Assert.Equal(1.6f, new Vector2(cone.X - middle.X, cone.Z - middle.Z).Length(), 0.01f);
        Assert.True(
            new Vector2(cone.X - caster[0], cone.Z - caster[2]).Length()
                < new Vector2(middle.X - caster[0], middle.Z - caster[2]).Length()
        );
        // Beam, cone and burst are all gold: each plain colour keeps its brightness in the gold's proportions.
        var plain = new[] { beam, impact, burst }
            .SelectMany(shown => shown.Layers)
            .Where(layer => layer.Colour is [> 0.01f, _, _, _])
            .ToList();
        Assert.NotEmpty(plain);
        Assert.All(
            plain,
            layer =>
                Assert.Equal(
                    (0.76f, 0.22f),
                    (
                        MathF.Round(layer.Colour[1] / layer.Colour[0], 2),
                        MathF.Round(layer.Colour[2] / layer.Colour[0], 2)
                    )
                )
        );
    }

    /// <summary>
    /// Each dusk rift opens 1.2 in front of a reached hero's centre, towards the camera, plays at the playback speed's
    /// pace, and lasts 2 s whatever that speed is. The centre that the trace read as the cast began moves a little with
    /// the hero's pose by the hit.
    /// </summary>
    [Fact]
    public async Task A_dusk_rift_opens_in_front_of_its_hero_and_lasts_two_seconds_at_any_playback_speed()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("DuskRend", 3, 2.5f, false, false, ["DuskRiftCross"]));
        var seen = string.Join('\n', t.Lines());
        var rifts = t.Named("DuskRiftCross").ToList();
        Assert.NotEmpty(rifts);
        var template = t.Templates["DuskRiftCross"];
        foreach (var rift in rifts)
        {
            Assert.True(MathF.Abs(rift.Gone - rift.At - 2) <= Moment, $"A rift lasted {rift.Gone - rift.At}.\n{seen}");
            var nearest = t.Centres.Values.Min(centre =>
                Vector3.Distance(CastTrace.Of(centre), CastTrace.Of(rift.Position))
            );
            Assert.True(MathF.Abs(nearest - 1.2f) <= 0.1f, $"A rift opened {nearest} from the nearest centre.\n{seen}");
            Assert.Equal(template.Speeds.Select(speed => speed * 3), rift.Speeds, (a, b) => MathF.Abs(a - b) < 0.001f);
        }
    }

    /// <summary>
    /// Doomsday's hand comes down 1.5 above the enemy's point at the playback speed's pace: it strikes 0.58 of the speed
    /// after it shows, and 0.35 of it later the hand fades over 0.6 of it.
    /// </summary>
    [Fact]
    public async Task A_doomsday_hand_strikes_and_fades_at_the_pace_of_the_playback_speed()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("Doomsday", 3, 1, false, false, ["Descend"]));
        var seen = string.Join('\n', t.Lines());
        void Near(float expected, float actual, string what) =>
            Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} was {actual}, not {expected}.\n{seen}");

        var hand = t.First("Descend");
        Assert.Equal(1.5f, hand.Position[1], 0.01f);
        Near(hand.At + 0.58f / 3, t.Hit, "the strike");
        Near(t.Hit + (0.35f + 0.6f) / 3, hand.Gone, "the hand's end");
        // The cast is over 0.35 of the speed after the strike, and the caster then turns back over 0.2 s.
        Near(t.Hit + 0.35f / 3 + 0.2f, t.Complete, "the turn's end");
        Assert.Equal(
            t.Templates["Descend"].Speeds.Select(speed => speed * 3),
            hand.Speeds,
            (a, b) => MathF.Abs(a - b) < 0.001f
        );
    }

    /// <summary>
    /// The gaze's eye comes with the cast and the hit a third of a second later at a playback speed of 3; once the cast
    /// is over the eye lingers 0.4 s and fades over 0.5 s.
    /// </summary>
    [Fact]
    public async Task A_gaze_eye_lingers_after_its_hit_before_it_fades()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("Gaze", 3, 2, false, false, ["Hovering"]));
        var seen = string.Join('\n', t.Lines());
        var eye = t.First("Hovering");
        Assert.True(MathF.Abs(eye.At + 1f / 3 - t.Hit) <= Moment, $"The hit came at {t.Hit}.\n{seen}");
        Assert.True(MathF.Abs(t.Hit + 0.4f + 0.5f - eye.Gone) <= Moment, $"The eye went at {eye.Gone}.\n{seen}");
    }

    /// <summary>
    /// At a playback speed of 2 the storm's wind-up plays the cast at half the pace, and the storm gathers over the
    /// other side at three times its size; 0.6 s after the cast proper's blow is due the explosion comes there at that
    /// size, shrinks to 1.2 over 0.5 s, and 0.025 s later the storm is gone.
    /// </summary>
    [Fact]
    public async Task An_alchemy_storm_winds_up_at_half_pace_and_explodes_after_the_blow()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() =>
            CastTrace.Of(
                "AlchemyStorm",
                2,
                1,
                false,
                false,
                ["TechRobotAlchemyStorm", "TechRobotAlchemyStormExplosion"]
            )
        );
        var seen = string.Join('\n', t.Lines());
        var casts = t.States.Where(state => state.Name == "Cast").ToArray();
        var (storm, blast) = (t.First("TechRobotAlchemyStorm"), t.First("TechRobotAlchemyStormExplosion"));
        void Near(float expected, float actual, string what) =>
            Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} was {actual}, not {expected}.\n{seen}");

        Assert.Equal(1f, casts[0].Rate);
        Assert.All(storm.LocalScale, axis => Assert.Equal(3, axis, 0.001f));
        Same(t.Formations[t.Sides[t.Caster] ? 1 : 0], storm.Position, "the storm");
        // The cast proper starts as the storm comes, and reaches its blow as far into its clip as the wind-up did.
        var mark = (casts[0].Blow - casts[0].Start) * casts[0].Rate;
        Near(storm.At + mark / 2 + 1.2f / 2, blast.At, "the explosion");
        Same(storm.Position, blast.Position, "the explosion");
        // It is first seen a step into its shrinking.
        Assert.InRange(blast.PeakScale, 2.9f, 3f);
        Assert.Equal(1.2f, blast.ScaleAt(blast.At + 0.5f), 0.01f);
        Near(t.Hit, blast.At, "the blow");
        Near(blast.At + 0.05f / 2, storm.Gone, "the storm's end");
        Assert.True(t.Sounds.ContainsKey("MusicAlchemyStormPre"), seen);
    }

    /// <summary>
    /// At a playback speed of 2 the prison falls 20 units straight down onto the other side in 0.6 s at an even pace;
    /// the blow and its hit effect come as it lands, the effect shrinks to 1.2 over 0.5 s, and 0.025 s after the
    /// landing the prison is gone.
    /// </summary>
    [Fact]
    public async Task An_armature_detonation_drops_its_prison_from_twenty_up_at_an_even_pace()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() =>
            CastTrace.Of("ArmatureDetonation", 2, 1, false, false, ["GridRobotTeslaPrison", "GridRobotTeslaPrisonHit"])
        );
        var seen = string.Join('\n', t.Lines());
        var (prison, hit) = (t.First("GridRobotTeslaPrison"), t.First("GridRobotTeslaPrisonHit"));
        void Near(float expected, float actual, string what, float within = Moment) =>
            Assert.True(MathF.Abs(expected - actual) <= within, $"{what} was {actual}, not {expected}.\n{seen}");

        var side = t.Formations[t.Sides[t.Caster] ? 1 : 0];
        Same(
            [side[0], side[1] + 20, side[2]],
            prison.Position,
            "the prison's start",
            20 * CastTrace.Step / 0.6f + 0.01f
        );
        Near(t.State("Cast").Blow, prison.At, "the prison's start");
        // Halfway through its fall it is halfway down.
        var half = prison.Path.First(sample => sample[0] >= prison.At + 0.3f);
        // It is first seen a step after it was placed.
        var fallen = half[0] - (prison.At - CastTrace.Step);
        Near(side[1] + 20 - 20 * fallen / 0.6f, half[2], "the prison's height halfway", 0.05f);
        Near(prison.At + 0.6f, hit.At, "the hit effect");
        Near(hit.At, t.Hit, "the blow");
        Same(side, hit.Position, "the hit effect");
        Assert.Equal(1.2f, hit.ScaleAt(hit.At + 0.5f), 0.01f);
        Near(hit.At + 0.05f / 2, prison.Gone, "the prison's end");
        Assert.True(t.Sounds.ContainsKey("MusicTeslaPrison"), seen);
    }

    /// <summary>
    /// At a playback speed of 2 the cone comes 0.06 s into the cast's own state, the blasts, at 0.38 of their size, and
    /// the blow 0.11 s after the cone.
    /// </summary>
    [Fact]
    public async Task A_cone_of_cold_breathes_and_blasts_at_the_pace()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() =>
            CastTrace.Of("ConeOfCold", 2, 1, false, false, ["IceSpiritUltimate", "SkelvaneHitFrostBlast"])
        );
        var seen = string.Join('\n', t.Lines());
        var (cone, blasts) = (t.First("IceSpiritUltimate"), t.Named("SkelvaneHitFrostBlast").ToArray());
        void Near(float expected, float actual, string what) =>
            Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} was {actual}, not {expected}.\n{seen}");

        Near(t.State("Cast").Start + 0.12f / 2, cone.At, "the cone");
        Near(cone.At + 0.22f / 2, t.Hit, "the blow");
        Assert.NotEmpty(blasts);
        Assert.All(blasts, blast => Near(t.Hit, blast.At, "a blast"));
        Assert.All(blasts, blast => Assert.All(blast.LocalScale, axis => Assert.Equal(0.38f, axis, 0.001f)));
        Assert.True(t.Sounds.ContainsKey("MusicConeOfColdCast"), seen);
    }

    /// <summary>
    /// At a playback speed of 2 the altar rises at the other side's formation point as the blow is due, from 0.35 of its
    /// three times size to the whole over 0.31 s; the hit lands 0.39 s after the blow is due.
    /// </summary>
    [Fact]
    public async Task A_carrion_feast_raises_its_altar_and_strikes_at_the_pace()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("CarrionFeast", 2, 1, false, false, ["CarrionFeastAltar"]));
        var seen = string.Join('\n', t.Lines());
        var altar = t.First("CarrionFeastAltar");
        void Near(float expected, float actual, string what, float within = Moment) =>
            Assert.True(MathF.Abs(expected - actual) <= within, $"{what} was {actual}, not {expected}.\n{seen}");

        var blow = t.State("Cast").Blow;
        Near(blow, altar.At, "the altar");
        Same(t.Formations[t.Sides[t.Caster] ? 1 : 0], altar.Position, "the altar");
        Near(0.35f * 3, altar.ScaleAt(altar.At), "the altar's first size", 0.25f);
        Near(3, altar.ScaleAt(altar.At + 0.62f / 2 + Moment), "the altar's risen size", 0.01f);
        Near(3, altar.PeakScale, "the altar's largest size", 0.01f);
        Near(blow + 0.78f / 2, t.Hit, "the hit");
        Assert.True(t.Sounds.ContainsKey("MusicCarrionFeast"), seen);
    }

    /// <summary>
    /// At a playback speed of 3, twice the usual, three clouds bloom on each target as the blow is due, turned 0, 40 and
    /// 80 degrees, at 1.8 times their size and 1.2 times their particles' speed, and last 1.5 s; the hit lands 0.225 s
    /// after the blow is due.
    /// </summary>
    [Fact]
    public async Task An_aromatic_dream_blooms_three_turned_clouds_on_each_target()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("AromaticDream", 3, 2, false, false, ["AromaticDreamCloud"]));
        var seen = string.Join('\n', t.Lines());
        var clouds = t.Named("AromaticDreamCloud").ToArray();
        var template = t.Templates["AromaticDreamCloud"];
        void Near(float expected, float actual, string what, float within = Moment) =>
            Assert.True(MathF.Abs(expected - actual) <= within, $"{what} was {actual}, not {expected}.\n{seen}");
        static float Yaw(float[] turn) => 2 * MathF.Atan2(turn[1], turn[3]) * 180 / MathF.PI;

        var blow = t.State("Cast").Blow;
        Assert.True(clouds.Length > 0 && clouds.Length % 3 == 0, seen);
        foreach (var group in clouds.Chunk(3))
        {
            Assert.Equal(
                [0f, 40f, 80f],
                group.Select(cloud => Yaw(cloud.LocalRotation) - Yaw(group[0].LocalRotation)),
                (a, b) => MathF.Abs(Maths.DeltaAngle(a, b)) < 0.5f
            );
            Assert.All(group, cloud => Same(group[0].Position, cloud.Position, "a cloud of the group"));
        }
        Assert.All(clouds, cloud => Near(blow, cloud.At, "a cloud"));
        Assert.All(clouds, cloud => Assert.All(cloud.LocalScale, axis => Assert.Equal(1.8f, axis, 0.001f)));
        Assert.All(
            clouds,
            cloud =>
                Assert.Equal(
                    template.Speeds.Select(speed => speed * 1.2f),
                    cloud.Speeds,
                    (a, b) => MathF.Abs(a - b) < 0.001f
                )
        );
        Assert.All(clouds, cloud => Near(cloud.At + 1.5f, cloud.Gone, "a cloud's end", 3 * Moment));
        Near(blow + 0.45f / 2, t.Hit, "the hit");
    }

    /// <summary>The black hole strikes 1.75 s after it opens, at any playback speed: it keeps its own clock.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public async Task A_black_hole_strikes_on_its_own_clock(float speed)
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("BlackHole", speed, 1, false, false, ["ArcaneBlackHole"]));
        var hole = t.First("ArcaneBlackHole");

        Assert.True(
            MathF.Abs(hole.At + 1.75f - t.Hit) <= Moment,
            $"The hole opened at {hole.At} and struck at {t.Hit}.\n{string.Join('\n', t.Lines())}"
        );
    }

    private static void Same(float[] expected, float[] actual, string what, float within = 0.01f) =>
        Assert.True(
            Vector3.Distance(CastTrace.Of(expected), CastTrace.Of(actual)) < within,
            $"{what} stood at {CastTrace.Of(actual)}, not at {CastTrace.Of(expected)}."
        );

    /// <summary>
    /// At a playback speed of 2 the icicles rain from the cast's blow at (1.4, 1.3, 1.4) and twice their pace; the hit
    /// lands 1.1 s after the blow, and 2.1 s after it the rains fade out over 0.7 s.
    /// </summary>
    [Fact]
    public async Task A_blizzard_strikes_after_the_storm_has_raged_and_fades_after_the_end()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("Blizzard", 2, 1.5f, false, false, ["IcicleRain"]));
        var seen = string.Join('\n', t.Lines());
        var rain = t.First("IcicleRain");
        var template = t.Templates["IcicleRain"];
        void Near(float expected, float actual, string what, float within = Moment) =>
            Assert.True(MathF.Abs(expected - actual) <= within, $"{what} was {actual}, not {expected}.\n{seen}");

        var blow = t.State("Cast").Blow;
        Near(blow, rain.At, "the rain's start");
        Assert.Equal([1.4f, 1.3f, 1.4f], rain.LocalScale, (a, b) => MathF.Abs(a - b) < 0.001f);
        Assert.Equal(template.Speeds.Select(speed => speed * 2), rain.Speeds, (a, b) => MathF.Abs(a - b) < 0.001f);
        Near(blow + 2.2f / 2, t.Hit, "the hit");
        Near(blow + 4.2f / 2 + 0.7f, rain.Gone, "the rain's end", 3 * Moment);
    }

    /// <summary>
    /// Nine bats rise in a block of three by three over the caster's side, three apart and 2.5 above each other, and
    /// fly at 10 units a second times the pace to 15 beyond the other side's line; the hit comes when the first has
    /// flown four fifths of its way.
    /// </summary>
    [Fact]
    public async Task A_bat_swarm_flies_its_block_beyond_the_other_side_at_the_pace()
    {
        const float Moment = 2 * CastTrace.Step + 0.001f;
        const float Speed = 2;
        var game = shared.Game.As();
        var t = await game.Read(() => CastTrace.Of("BatSwarm", Speed, 1, false, false, ["Bat"]));
        var seen = string.Join('\n', t.Lines());
        var bats = t.Named("Bat").OrderBy(bat => bat.At).ToArray();
        void Near(float expected, float actual, string what, float within = Moment) =>
            Assert.True(MathF.Abs(expected - actual) <= within, $"{what} was {actual}, not {expected}.\n{seen}");

        Assert.Equal(9, bats.Length);
        var faces = t.Sides[t.Caster];
        var (own, other) = (t.Formations[faces ? 0 : 1], t.Formations[faces ? 1 : 0]);
        var ahead = MathF.Sign(other[2] - own[2]);
        foreach (var (index, bat) in bats.Index())
        {
            var (column, height) = ((index % 3 - 1) * 3f, index / 3 * 2.5f);
            Same([own[0] + column, own[1] + height + 1, own[2]], bat.Path[0][1..], $"bat {index}'s start", 0.3f);
            Same(
                [other[0] + column, other[1] + height / 2, other[2] + 15 * ahead],
                bat.Path[^1][1..],
                $"bat {index}'s end",
                0.3f
            );
            var way = bat
                .Path.Zip(bat.Path[1..], (a, b) => Vector3.Distance(CastTrace.Of(a[1..]), CastTrace.Of(b[1..])))
                .Sum();
            Near(way / (10 * Speed), bat.Gone - bat.At, $"bat {index}'s flight", 0.05f);
            // On the way it swings off the straight line. Its path's points lie 1.8 x 0.6 to 1.8 x 1.2 off it at the
            // middle (BatSwarmPathTests); the curve drawn through them swings past its points by the spline's own
            // weights, at most 0.5625 of each of the two middle points (2.07 off at most) and 0.0625 of the two beyond
            // them (1.38), so never past 2.51, whichever way each point was drawn.
            var (from, to) = (CastTrace.Of(bat.Path[0][1..]), CastTrace.Of(bat.Path[^1][1..]));
            var swing = bat.Path.Max(sample => OffLine(CastTrace.Of(sample[1..]), from, to));
            Assert.InRange(swing, 0.8f, 2 * (0.5625f * 0.96f + 0.0625f * 0.64f) * 1.8f * 1.2f + 0.05f);
        }
        Near(bats[0].At + 0.8f * (bats[0].Gone - bats[0].At), t.Hit, "the hit", 0.05f);
        Assert.True(t.Sounds.ContainsKey("BatSwam"), seen);
    }

    private static float OffLine(Vector3 point, Vector3 from, Vector3 to)
    {
        var along = Vector3.Normalize(to - from);
        var offset = point - from;
        return (offset - along * Vector3.Dot(offset, along)).Length();
    }
}
