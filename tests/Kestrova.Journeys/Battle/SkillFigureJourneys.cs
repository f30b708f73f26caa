using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays one cast of a skill and holds what it showed to the skill's own figures: where each effect starts and ends,
/// how fast it flies, how large it is, how long it stays and when the blows land. Each cast is a battle of its own, in
/// one game for them all.
/// </summary>
public sealed class SkillFigureJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    private const float Frame = 1 / 30f;

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public async Task Chain_lightning_jumps_from_the_caster_through_the_receivers_in_their_order(float speed)
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("ChainLightning", speed, ["ElecLoop", "GreenFireBall"]));

        var beams = seen.All("ElecLoop");
        var fires = seen.All("GreenFireBall");
        Assert.Equal(seen.Listed.Length, beams.Length);
        var from = seen.Caster;
        foreach (var (index, id) in seen.Listed.Index())
        {
            var (beam, to) = (beams[index], seen.Of(id));
            Near(from.Up(0.8f), beam.First.Where, $"link {index} starts");
            var end = beam.First.Where.Up(0) with
            {
                X = beam.First.Where.X + beam.First.Facing.X * beam.First.Scale.Z * 10,
                Y = beam.First.Where.Y + beam.First.Facing.Y * beam.First.Scale.Z * 10,
                Z = beam.First.Where.Z + beam.First.Facing.Z * beam.First.Scale.Z * 10,
            };
            Near(to.Up(0.8f), end, $"link {index} ends");
            Assert.Equal(1, beam.First.Scale.X, 0.001f);
            Assert.Equal(1, beam.First.Scale.Y, 0.001f);
            Lasts(1.125f / speed, beam);
            Near(to, fires[index].First.Where, $"fire {index}");
            Lasts(2, fires[index]);
            if (index > 0)
                Assert.Equal(0.1f / speed, beam.At - beams[index - 1].At, Frame * 1.01f);
            from = to;
        }
    }

    [Fact]
    public async Task Chain_lightning_passes_over_the_fallen_and_the_hidden_and_strikes_the_avoiders_last()
    {
        var game = shared.Game.As();
        var (seen, chain) = await game.Read(() =>
        {
            long[] chain = [];
            var seen = CastFigures.Play(
                "ChainLightning",
                Pace,
                ["ElecLoop", "GreenFireBall"],
                cast =>
                {
                    var first = Replays.Combat.GetHeroUnitById(
                        JsonParser.GetLong(JsonParser.GetArray(cast, "receivers").First(), "id")
                    )!;
                    var side = Replays
                        .Combat.combatHeroDict.Values.Where(hero =>
                            hero.isFacingCamera == first.isFacingCamera && !hero.isDead && hero.go is not null
                        )
                        .ToList();
                    Assert.True(side.Count >= 4, $"{side.Count} heroes stand on the receivers' side.");
                    var (fallen, hidden) = (side[1], side[2]);
                    fallen.isDead = true;
                    hidden.go!.Active = false;
                    cast["receivers"] = new JsonArray([.. new[] { side[3], fallen, side[0], hidden }.Select(Entry)]);
                    cast["excludedReceivers"] = new JsonArray(Entry(side[3]));
                    chain = [side[3].id, side[0].id, side[3].id];
                }
            );
            return (seen, chain);
        });

        Assert.Contains("Cast", seen.CasterStates);
        Assert.Equal(chain, seen.All("GreenFireBall").Select(fire => seen.Nearest(fire.First.Where)));
        Assert.Equal(chain.Length, seen.All("ElecLoop").Length);
        foreach (var (beam, to) in seen.All("ElecLoop").Zip(chain))
            Near(seen.Of(to).Up(0.8f), Ahead(beam.First), "a link's end", within: 0.1f);

        static JsonNode Entry(CombatHero hero) => new JsonObject { ["id"] = hero.id };
    }

    /// <summary>Where a beam ten units long along its forward axis ends, as scaled.</summary>
    private static Spot Ahead(Frame beam) =>
        new(
            beam.Where.X + beam.Facing.X * beam.Scale.Z * 10,
            beam.Where.Y + beam.Facing.Y * beam.Scale.Z * 10,
            beam.Where.Z + beam.Facing.Z * beam.Scale.Z * 10
        );

    private const string Pivot = "pivot";
    private const string Centre = "centre";
    private const string Above = "above";
    private const string Receiver = "receiver";
    private const string Behind = "behind";
    private const float Pace = 1.5f;

    // Slow enough that a short flight takes several frames.
    private const float Slow = 0.5f;

    [Theory]
    // Skill, projectile, where it starts, its scale (0 keeps the template's), its speed at a playback speed of 1, the
    // hit effect and its scale (0 keeps the template's), the caster's body animation, and where the flight ends.
    [InlineData("ArmorPiercingBullet", "Projectile", Pivot, 0, 20, "ToonPunchHit", 0, "Attack")]
    [InlineData("ConcussionBullet", "ShootObsidian", Pivot, 0.5f, 20, "GroundHit", 2, "Attack")]
    [InlineData("ConfoundingStrike", "Nature", Centre, 0.45f, 20, "NatureHit", 0, "Attack")]
    [InlineData("CorrosiveVenom", "GooProjectile", Centre, 0.7f, 18, "ImpactGoo", 0.8f, "Attack")]
    [InlineData("EMPBullet", "PollenEffect", Pivot, 0.7f, 20, "Electro orb", 0.5f, "Attack")]
    [InlineData("EnergyPulse", "BlueElectricBall", Pivot, 0, 10, "BlueElectricBall", 0, "Attack")]
    [InlineData("FireBall", "FireBall", Centre, 0.4f, 20, "FireBallHit", 0.5f, "Attack")]
    [InlineData("FrenzySwirl", "WhirlwindProjectile", Centre, 0, 13, "EggEffect", 0, "Attack")]
    [InlineData("FrostBreath", "ShootIceProjectile", Pivot, 0, 12, "WaterHit", 0, "Attack")]
    [InlineData("IceLance", "ProjectileIceSpike", Centre, 0, 18, "HitIceSpike", 0, "Attack")]
    [InlineData("IllusionSpore", "Nature", Centre, 0.4f, 20, "NatureHit", 0.5f, "Attack")]
    [InlineData("MissileAttack", "RocketProjectile", Pivot, 0, 15, "BombExplosionAttackHit", 0, "Attack", "pivot+1")]
    [InlineData("PollenBlast", "Projectile_Nature_yellow", Pivot, 0.5f, 30, "Impact_Nature_yellow", 0, "Attack")]
    [InlineData("PrecisionScorpionSting", "Projectile", Centre, 0, 13, "FX_Shoot_Poison_hit", 0, "Attack")]
    [InlineData("Spark", "FireBall", Centre, 0.4f, 20, "FireBallHit", 0.5f, "Attack")]
    [InlineData("StarStrike", "StarAttack1", Above, 0.15f, 20, "Hit13", 0, "Attack")]
    [InlineData("VenomousInfest", "SkeletalPermeationProjectile", Pivot, 0.4f, 20, "LevelUpMushroom", 0.5f, "Attack")]
    [InlineData("WrathOfNature", "Nature", Pivot, 0.5f, 20, "NatureHit", 0, "Attack")]
    [InlineData("EternalRoar", "PrickAttack", Pivot, 0, 9, "OrangeTrailHit", 0.5f, "Attack")]
    [InlineData("EternalRoar2", "PrickAttack", Pivot, 0, 9, "OrangeTrailHit", 0.5f, "Attack")]
    [InlineData("DeathCoil", "DeathCoilFlameSkull", Centre, 1.3f, 20, "DeathCoilMistHit", 0.5f, "Attack")]
    [InlineData("ArmatureImpact", "BlueElectricBall", Centre, 0, 13, "Hit9", 0, "Attack")]
    [InlineData("NaturalBloom", "NatureWave", Centre, 0.43f, 15, "BlueElectricBall", 0, "Cast")]
    [InlineData("PhantomThrust", "Kunai", Pivot, 0.6f, 18, "Eybate", 0, "Attack")]
    [InlineData("PollenDrift", "Nature", Centre, 0, 13, "IceHit", 0, "Attack")]
    [InlineData("ScaleBlast", "SporellaDeadlyBlow", Centre, 0, 10, "ScaleBlastHit", 0, "Cast")]
    [InlineData("SeedProjectile", "Nature", Centre, 0, 13, "IceHit", 0, "Attack")]
    [InlineData("SerialIceArrows", "SerialIceArrowsEffect", Centre, 0.3f, 13, "ShootIceHit", 0, "Attack")]
    [InlineData("MechToxicDart", "ToxicDart", Centre, 0, 22, "ToxicDartHit", 0, "Attack")]
    [InlineData("SilkenCoil", "AOEConeNature", Centre, 0, 12, "LevelUpMushroom", 0, "Attack")]
    [InlineData(
        "SkeletalPermeation",
        "SkeletalPermeationProjectile",
        Pivot,
        0.4f,
        20,
        "LevelUpMushroom",
        0.5f,
        "Attack"
    )]
    [InlineData("SoulBladeRaid", "Nature", Centre, 0, 13, "DarkLaserHit", 0, "Attack")]
    [InlineData("Starfall", "StarAttack1", Above, 0.15f, 20, "Hit13", 0, "Cast")]
    [InlineData("TwinExecution", "ImpMischiefTwinExecution", Behind, 1, 2.5f, "BombFireBombingHit", 0, "Cast")]
    [InlineData("Venomous", "ShootPoison", Centre, 0, 14, "LevelUpMushroom", 0, "Attack")]
    [InlineData("VenomousImpale", "DarkLaser", Centre, 0, 15, "DarkLaserHit", 0, "Attack")]
    [InlineData("WindBlade", "WhirlwindProjectile", Centre, 0, 13, "EggEffect", 0, "Attack")]
    public async Task A_projectile_flies_from_its_point_to_each_receiver_at_its_speed_and_size(
        string skill,
        string projectile,
        string from,
        float scale,
        float speed,
        string hit,
        float hitScale,
        string state,
        string to = Centre
    )
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play(skill, Pace, [projectile, hit]));

        Assert.Contains(state, seen.CasterStates);
        var flights = seen.All(projectile).Where(effect => effect.Speed > 0).ToArray();
        var hits = seen.All(hit).Where(effect => effect.Speed == 0).ToArray();
        Assert.Equal(seen.Listed.Length, flights.Length);
        Assert.NotEmpty(hits);
        foreach (var landed in hits)
        {
            var id = seen.Nearest(landed.First.Where);
            Assert.Contains(id, seen.Listed);
            var end = to == Centre ? seen.CentreOf(id) : seen.Of(id).Up(1);
            Near(end, landed.First.Where, $"{hit} on {id}", within: 0.3f);
            if (hitScale > 0)
                Near(new Spot(hitScale, hitScale, hitScale), landed.First.Scale, $"{hit}'s scale", within: 0.001f);
        }
        foreach (var id in seen.Listed)
        {
            var flight = flights.Single(effect => seen.Nearest(effect.Last.Where) == id);
            var end = to == Centre ? seen.CentreOf(id) : seen.Of(id).Up(1);
            Assert.Equal(speed * Pace, flight.Speed, 0.05f);
            if (scale > 0)
                Near(new Spot(scale, scale, scale), flight.First.Scale, $"{projectile}'s scale", within: 0.001f);
            var start = from switch
            {
                Pivot => seen.Caster,
                Centre => seen.CasterCentre,
                Above => seen.Of(id).Up(20),
                Behind => seen.Of(id) with { Z = seen.Of(id).Z + 4.5f },
                _ => seen.Of(id),
            };
            OnTheWay(start, flight.First.Where, end, $"{projectile} to {id}");
            Assert.True(
                flight.First.Where.To(start) < flight.Speed * 4 * Frame + 0.35f,
                $"{projectile} to {id} was first seen at {flight.First.Where}, far from {start}."
            );
            // What happens to a receiver shows when its own projectile lands.
            if (seen.Blows.FirstOrDefault(blow => blow.Id == id) is { } blow)
                Assert.InRange(blow.At, flight.Gone - Frame / 2, flight.Gone + 3 * Frame);
        }
    }

    /// <summary>An ice lance's spike travels with it, and the frost breath is heard for 1.1 seconds whatever the speed.</summary>
    [Fact]
    public async Task An_ice_lance_carries_its_spike_and_a_frost_breath_is_cut_to_its_own_length()
    {
        var game = shared.Game.As();
        var (spaces, breath) = await game.Read(() =>
        {
            var name = Path.GetFileNameWithoutExtension(Kestrova.Kit.Assets.AssetTables.Prefabs["ProjectileIceSpike"]);
            var spaces = new HashSet<string>();
            CastFigures.Play(
                "IceLance",
                Pace,
                [],
                everyFrame: _ =>
                {
                    foreach (var lance in CombatVfx.Root.Children.Where(effect => effect.Name.StartsWith(name)))
                        spaces.UnionWith(lance.LayersNamed("Spike").Select(spike => spike.Space.ToString()));
                }
            );
            var clip = Path.GetFileNameWithoutExtension(Kestrova.Kit.Assets.AssetTables.Sounds["IceMagic"]);
            var breath = CastFigures
                .Play("FrostBreath", Slow, [])
                .Sounds.Where(sound => sound.Clip == clip)
                .Select(sound => (sound.Until ?? float.NaN) - sound.At)
                .ToArray();
            return (spaces.Order().ToArray(), breath);
        });

        Assert.Equal(["Local"], spaces);
        Assert.InRange(Assert.Single(breath), 1.1f - 2 * Frame, 1.1f + 2 * Frame);
    }

    [Theory]
    [InlineData(Pace)]
    [InlineData(Slow)]
    public async Task An_electro_orb_lingers_longer_the_faster_the_battle_plays_then_fades(float speed)
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("EMPBullet", speed, ["Electro orb"]));

        // Its particles run at 0.6 of the playback speed; it waits 0.3 s times the playback speed, then fades for 0.7 s
        // and goes.
        foreach (var orb in seen.All("Electro orb"))
        {
            Assert.Equal(0.6f * speed, orb.First.Particles, 0.001f);
            Lasts(0.3f * speed + 0.7f, orb);
        }
        Assert.NotEmpty(seen.All("Electro orb"));
    }

    [Fact]
    public async Task Railgun_beams_keep_their_length_their_cone_stops_short_and_the_roar_takes_its_own_time()
    {
        var game = shared.Game.As();
        var beam = await game.Read(() => CastFigures.Play("EternalRoar", Pace, ["PrickAttack"]));
        Near(new Spot(0.7f, 0.7f, 1.3f), beam.One("PrickAttack").First.Scale, "the beam's scale", within: 0.001f);
        // Its particles slow so that it shows for the whole flight and 0.2 s after, as if made to show for 0.5 s.
        var flight = beam.Caster.To(beam.CentreOf(beam.Listed[0])) / (9 * Pace);
        Assert.Equal(MathF.Min(0.5f / (flight + 0.2f), 1), beam.One("PrickAttack").First.Particles, 0.02f);

        var cone = await game.Read(() => CastFigures.Play("EMRailgun", Slow, ["EMRailgunBlue", "EMRailgunBlueHit"]));
        var (shot, flash) = (cone.One("EMRailgunBlue"), cone.One("EMRailgunBlueHit"));
        var target = cone.Listed[0];
        Near(new Spot(0.7f, 0.7f, 0.95f), shot.First.Scale, "the cone's scale", within: 0.001f);
        Near(new Spot(0.5f, 0.5f, 0.5f), flash.First.Scale, "the cone's flash's scale", within: 0.001f);
        Near(cone.CentreOf(target), flash.First.Where, "the cone's flash", within: 0.3f);
        // The head of the cone, three units ahead of it, reaches the target.
        var reach = MathF.Max(cone.Caster.To(cone.CentreOf(target)) - 3, 0.5f);
        Assert.InRange(cone.Caster.To(shot.Last.Where), reach - 0.3f, reach + 0.3f);
        Assert.InRange(flash.At - shot.At, 0.14f / Slow - 1.5f * Frame, 0.14f / Slow + 1.5f * Frame);
        Lasts(0.12f / Slow, new Shown("the cone after its flash", [flash.First, shot.Last]));
        // It slows as it goes: halfway through its time it has come three quarters of its way.
        var half = shot.Frames.MinBy(frame => MathF.Abs(frame.At - shot.At - 0.07f / Slow))!;
        var share = shot.First.Where.To(half.Where) / shot.First.Where.To(shot.Last.Where);
        Assert.InRange(share, 0.65f, 0.85f);

        var roar = await game.Read(() => CastFigures.Play("MechanicalRoar", Pace, ["PrickAttack", "OrangeTrailHit"]));
        Assert.InRange(roar.One("OrangeTrailHit").At - roar.One("PrickAttack").At, 0.3f - 2 * Frame, 0.3f + Frame);
        // The roar is cut off after 1.5 s.
        var roared = roar.Sounds.Single(sound => sound.Clip == "MusicDragonRoar");
        Assert.NotNull(roared.Until);
        Assert.Equal(1.5f, roared.Until.Value - roared.At, 2 * Frame);
    }

    [Fact]
    public async Task Torpedoes_weave_along_the_ground_and_take_the_time_of_the_straight_way()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("TorpedoMine", Pace, ["WaterProjectile", "Hit3"]));

        var torpedoes = seen.All("WaterProjectile");
        Assert.Equal(seen.Listed.Length, torpedoes.Length);
        foreach (var torpedo in torpedoes)
        {
            var id = seen.Nearest(torpedo.Last.Where);
            var burst = seen.All("Hit3").Single(hit => seen.Nearest(hit.First.Where) == id);
            Near(seen.Of(id), burst.First.Where, "a torpedo's burst", within: 0.05f);
            Near(new Spot(2, 2, 2), burst.First.Scale, "a torpedo's burst's scale", within: 0.001f);
            Near(new Spot(0.48f, 0.48f, 0.48f), torpedo.First.Scale, "a torpedo's scale", within: 0.001f);
            Near(new Spot(0, 0, 1), torpedo.First.Facing, "a torpedo's facing", within: 0.001f);
            Assert.Equal(0, torpedo.Top, 0.001f);
            var distance = seen.Caster.To(seen.Of(id));
            var seconds = distance / (7 * Pace);
            Assert.InRange(burst.At - torpedo.At, seconds - 3 * Frame, seconds + Frame);
            var swing = Math.Clamp(0.12f * distance, 0.4f, 1.2f);
            var widest = torpedo.Frames.Max(frame => Aside(seen.Caster, seen.Of(id), frame.Where));
            Assert.InRange(widest, 0.9f * swing, 1.01f * swing);
        }
    }

    [Fact]
    public async Task Rockets_climb_high_and_bees_and_skulls_keep_their_size_and_pace()
    {
        var game = shared.Game.As();
        var rockets = await game.Read(() =>
            CastFigures.Play("SaturationStrike", Pace, ["RocketProjectile", "BombFireBombingHit"])
        );
        Assert.Contains("CritAttack", rockets.CasterStates);
        foreach (var rocket in rockets.All("RocketProjectile"))
        {
            Assert.InRange(rocket.Top, 30, 52.5f);
            // The way up and over is flown at 25 a second at the default pace, however long the arc.
            var flown = rocket.Frames.Zip(rocket.Frames.Skip(1)).Sum(two => two.Second.Where.To(two.First.Where));
            Assert.InRange(flown / rocket.Flight, 0.95f * 25 * Pace, 1.02f * 25 * Pace);
        }
        Assert.Equal(
            rockets.Listed.Order(),
            rockets.All("BombFireBombingHit").Select(hit => rockets.Nearest(hit.First.Where)).Order()
        );

        var bees = await game.Read(() => CastFigures.Play("BeeSwarm", Pace, ["SporellaDeadlyBlow", "NatureHit"]));
        foreach (var swarm in bees.All("SporellaDeadlyBlow"))
        {
            var id = bees.Nearest(swarm.Last.Where);
            var landed = bees.All("NatureHit").Single(hit => bees.Nearest(hit.First.Where) == id);
            Near(new Spot(0.3f, 0.3f, 0.3f), swarm.First.Scale, "a swarm's scale", within: 0.001f);
            var seconds = bees.CasterCentre.To(bees.CentreOf(id)) / (8 * Pace);
            Assert.InRange(landed.At - swarm.At, seconds - 3 * Frame, seconds + 2 * Frame);
        }

        var coil = await game.Read(() =>
            CastFigures.Play("DeathCoil", Pace, ["DeathCoilFlameSkull", "DeathCoilMistHit"])
        );
        Lasts(2.2f, coil.One("DeathCoilMistHit"));
        // The skull leaves 0.3 into the attack, before the playback speed.
        var released = coil.One("DeathCoilFlameSkull").At - coil.CasterStateTimes["Attack"];
        Assert.InRange(released, 0.3f / Pace - Frame, 0.3f / Pace + 2 * Frame);
        // A dodged coil still bursts into mist on its target.
        var dodged = await game.Read(() =>
            CastFigures.Play("DeathCoil", Pace, ["DeathCoilMistHit"], cast => cast["isDodged"] = true)
        );
        Assert.Equal(dodged.Listed[0], dodged.Nearest(dodged.One("DeathCoilMistHit").First.Where));
    }

    [Fact]
    public async Task Wind_slash_claws_open_just_before_the_target_and_the_blow_follows()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play("WindSlash", Pace, ["WindSlashMirror", "WindImpactHit"]));

        var (claws, impact) = (seen.One("WindSlashMirror"), seen.One("WindImpactHit"));
        var (target, from) = (seen.CentreOf(seen.Listed[0]), seen.CasterCentre);
        var back = 0.2f / from.Level(target);
        Near(
            target with
            {
                X = target.X + (from.X - target.X) * back,
                Z = target.Z + (from.Z - target.Z) * back,
            },
            claws.First.Where,
            "the claws",
            within: 0.1f
        );
        Assert.Equal(0.7f, MathF.Abs(claws.First.Scale.X), 0.001f);
        Assert.Equal(0.7f, claws.First.Scale.Y, 0.001f);
        Lasts(5, claws);
        Near(target, impact.First.Where, "the impact", within: 0.3f);
        Lasts(3, impact);
        var blow = seen.Blows.First(blow => blow.Id == seen.Listed[0]);
        Assert.InRange(blow.At - claws.At, 0.15f / Pace - Frame, 0.15f / Pace + 2 * Frame);
    }

    [Theory]
    // Skill, shot, impact, then in seconds before the playback speed: from one shot to the next, the least time between two landings, the shortest and the longest flight; the shot's full scale,
    // and the impact's.
    [InlineData("IceSpike", "SkelvaneProjFrost", "SkelvaneHitFrost", 0.11f, 0.09f, 0.28f, 0.55f, 0.72f, 0.42f)]
    [InlineData("MachineGunBurst", "MachineGunBullet", "MachineGunHit", 0.09f, 0.06f, 0.1f, 0.35f, 1.5f, 1.2f)]
    [InlineData("IceSpike", "SkelvaneProjFrost", "SkelvaneHitFrost", 0.11f, 0.09f, 0.28f, 0.55f, 0.72f, 0.42f, Slow)]
    [InlineData("MachineGunBurst", "MachineGunBullet", "MachineGunHit", 0.09f, 0.06f, 0.1f, 0.35f, 1.5f, 1.2f, Slow)]
    public async Task A_volley_keeps_its_rhythm_and_each_shot_lands_its_own_blow(
        string skill,
        string shot,
        string impact,
        float stagger,
        float landGap,
        float shortest,
        float longest,
        float scale,
        float impactScale,
        float speed = Pace
    )
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play(skill, speed, [shot, impact], CastFigures.ListTheWholeSide));

        var shots = seen.All(shot);
        var impacts = seen.All(impact);
        // A free follow-up may join the volley in the air.
        Assert.True(shots.Length >= seen.Listed.Length, $"{shots.Length} shots for {seen.Listed.Length} receivers.");
        Assert.Equal(shots.Length, impacts.Length);
        foreach (var (order, (flying, landed)) in shots.Zip(impacts).Index())
        {
            var leaves = order * stagger / speed;
            Assert.InRange(flying.At - shots[0].At, leaves - 1.5f * Frame, leaves + 1.5f * Frame);
            Assert.Equal(scale, flying.Frames.Max(frame => frame.Scale.X), 0.001f);
            Near(
                new Spot(impactScale, impactScale, impactScale),
                landed.First.Scale,
                $"{impact}'s scale",
                within: 0.001f
            );
            var id = seen.Nearest(landed.First.Where);
            Assert.Contains(id, seen.Listed);
            if (seen.Blows.FirstOrDefault(blow => blow.Id == id && blow.At >= landed.At - Frame) is { } blow)
                Assert.InRange(blow.At, landed.At - Frame / 2, landed.At + 2 * Frame);
            if (order == 0)
                Assert.InRange(landed.At - flying.At, shortest / speed - 2.5f * Frame, longest / speed + Frame);
            else
                Assert.True(
                    landed.At - impacts[order - 1].At >= landGap / speed - Frame,
                    $"Shot {order} landed {landed.At - impacts[order - 1].At} s after the one before."
                );
        }
        // The receivers are listed from the back row forward, so that a shot at a nearer one would land too soon
        // after the one before it, and waits for the gap.
        var closest = impacts.Zip(impacts.Skip(1)).Min(two => two.Second.At - two.First.At);
        Assert.InRange(closest, landGap / speed - Frame, landGap / speed + Frame);
    }

    [Fact]
    public async Task A_burst_flashes_at_the_muzzle_and_strays_every_bullet_but_the_first()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            CastFigures.Play(
                "MachineGunBurst",
                Slow,
                ["MachineGunMuzzle", "MachineGunHit"],
                CastFigures.ListTheWholeSide
            )
        );

        var (muzzles, impacts) = (seen.All("MachineGunMuzzle"), seen.All("MachineGunHit"));
        Assert.Equal(muzzles.Length, impacts.Length);
        var strays = new List<float>();
        foreach (var (order, (muzzle, impact)) in muzzles.Zip(impacts).Index())
        {
            var centre = seen.CentreOf(seen.Nearest(impact.First.Where));
            // The flash stands 1 up and 0.6 ahead along the aim, at 1.5 times its size, facing its bullet's end, for 0.4 s.
            // The caster's centre moves a little as it turns and raises its gun.
            var (from, at) = (seen.CasterCentre, muzzle.First.Where);
            Assert.Equal(from.Y + 1, at.Y, 0.1f);
            Assert.InRange(at.Level(from), 0.6f - 0.25f, 0.6f + 0.25f);
            Assert.True(
                at.Level(centre) < from.Level(centre),
                $"Muzzle flash {order} at {at} is not ahead of the caster at {from}."
            );
            Near(new Spot(1.5f, 1.5f, 1.5f), muzzle.First.Scale, "a muzzle flash's scale", within: 0.001f);
            Near(
                Along(muzzle.First.Where, impact.First.Where, 1).Less(muzzle.First.Where),
                muzzle.First.Facing,
                "a muzzle flash's facing",
                within: 0.03f
            );
            Lasts(0.4f, muzzle);
            var stray = impact.First.Where.To(centre);
            if (order == 0)
            {
                Assert.True(stray < 0.09f, $"The first bullet landed {stray} from its target's centre.");
                // At 25 a second, but never under 0.1 s nor over 0.35 s before the playback speed.
                var flight = Math.Clamp(muzzle.First.Where.To(centre) / (25 * Slow), 0.1f / Slow, 0.35f / Slow);
                Assert.InRange(impact.At - muzzle.At, flight - 1.5f * Frame, flight + 1.5f * Frame);
            }
            else
                strays.Add(stray);
        }
        // The others stray, by at most 0.25 across the line of fire; how far each hero's centre has moved by then as
        // it flinches is more than the measure leaves room for, so only the straying is held.
        Assert.True(strays.Any(stray => stray > 0.12f), $"No bullet strayed: {string.Join(", ", strays)}.");
    }

    [Theory]
    [InlineData("BoulderToss", "GolemRockEarth")]
    [InlineData("GlacierToss", "GolemRockIce")]
    [InlineData("LavaToss", "Rock")]
    public async Task A_tossed_rock_jumps_to_its_target_by_its_distance(string skill, string rock)
    {
        var game = shared.Game.As();
        var seen = await game.Read(() => CastFigures.Play(skill, Pace, [rock, "PollenHit"]));

        var (thrown, landed) = (seen.One(rock), seen.One("PollenHit"));
        Assert.Contains("CritAttack", seen.CasterStates);
        // The rock forms above the caster and a little towards its target.
        var (centre, to) = (seen.CasterCentre, seen.CentreOf(seen.Listed[0]));
        var ahead = 0.6f / centre.Level(to);
        var from = new Spot(
            centre.X + (to.X - centre.X) * ahead,
            centre.Y + 1.5f,
            centre.Z + (to.Z - centre.Z) * ahead
        );
        Near(to, landed.First.Where, "the rock's landing", within: 0.45f);
        var distance = from.To(to);
        // The way is run evenly from above: the rock, first seen a little way along it, has the rest of its time to go.
        var left = (1 - thrown.First.Where.Level(from) / from.Level(to)) * distance / (17 * Pace);
        Assert.InRange(landed.At - thrown.At, left - 1.5f * Frame, left + 1.5f * Frame);
        var jump = MathF.Max(0.22f * distance, 1.5f);
        var highest = thrown.Frames.Max(frame =>
            frame.Where.Y - (from.Y + (to.Y - from.Y) * Math.Clamp(frame.Where.Level(from) / from.Level(to), 0, 1))
        );
        // Seen only frame by frame, the top of a short arc may fall between two frames.
        Assert.InRange(highest, 0.8f * jump, 1.05f * jump);
    }

    [Fact]
    public async Task A_tossed_rock_tumbles_forward_two_whole_turns_on_its_way()
    {
        var game = shared.Game.As();
        const float pace = 0.25f;
        var seen = await game.Read(() => CastFigures.Play("BoulderToss", pace, ["GolemRockEarth"]));

        var rock = seen.One("GolemRockEarth");
        var (from, to) = (rock.First.Where, seen.CentreOf(seen.Listed[0]));
        // Turned evenly over the whole way: seen frame by frame, each turn a small one.
        var turned = rock
            .Frames.Zip(rock.Frames.Skip(1))
            .Sum(two =>
            {
                var (a, b) = (two.First.Facing, two.Second.Facing);
                var cos = (a.X * b.X + a.Y * b.Y + a.Z * b.Z) / (a.To(new Spot(0, 0, 0)) * b.To(new Spot(0, 0, 0)));
                return MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI;
            });
        var rate = turned / (rock.Last.At - rock.First.At);
        var seconds = from.To(to) / (17 * pace);
        Assert.InRange(rate * seconds, 0.85f * 720, 1.15f * 720);
    }

    [Fact]
    public async Task A_rock_tossed_at_a_target_straight_below_forms_ahead_of_the_caster()
    {
        var game = shared.Game.As();
        // Aimed at the caster's own centre, right under where the rock forms, it takes the caster's facing for its step
        // ahead.
        var seen = await game.Read(() =>
            CastFigures.Play(
                "BoulderToss",
                0.25f,
                ["GolemRockEarth"],
                edit: cast => cast["receiver"] = cast["initiator"]!.DeepClone()
            )
        );

        // It falls back 0.6 along the ground to where it was aimed, from its first frame a little way along.
        var rock = seen.One("GolemRockEarth");
        Assert.InRange(rock.First.Where.Level(rock.Last.Where), 0.45f, 0.61f);
    }

    [Theory]
    [InlineData("BoulderToss", "GolemRockEarth", 1, 0.66f, 0.34f)]
    [InlineData("GlacierToss", "GolemRockIce", 0.55f, 0.86f, 1)]
    [InlineData("LavaToss", "Rock", 1, 0.4f, 0.22f)]
    public async Task A_tossed_rock_is_two_and_a_half_times_its_size_and_lands_in_dust_of_its_own_hue(
        string skill,
        string rock,
        float r,
        float g,
        float b
    )
    {
        var game = shared.Game.As();
        var (seen, size, hues) = await game.Read(() =>
        {
            float[][] hues = [];
            var seen = CastFigures.Play(
                skill,
                Pace,
                [rock, "PollenHit"],
                everyFrame: _ =>
                {
                    if (hues.Length > 0)
                        return;
                    var puff = CombatVfx.Root.Children.FirstOrDefault(effect =>
                        effect.Name.StartsWith("PollenHitPurple", StringComparison.Ordinal)
                    );
                    hues =
                    [
                        .. puff?.GetAllInChildren<Kestrova.Engine.Particles.ParticleEmitter>()
                            .Select(layer => layer.StartColor)
                            .Where(colour => colour.Mode == Kestrova.Engine.Particles.ParticleColorMode.Color)
                            .Select(colour => new[] { colour.Max.R, colour.Max.G, colour.Max.B })
                            ?? [],
                    ];
                }
            );
            var size = 0f;
            BattleAssets.Load(rock, template => size = template.LocalScale.X);
            return (seen, size, hues);
        });

        Assert.Equal(2.5f * size, seen.One(rock).First.Scale.X, 3);
        Assert.NotEmpty(hues);
        // Each plain layer keeps its own brightness: its brightest channel, by which the rest are the hue's.
        Assert.All(hues, hue => Assert.Equal([r, g, b], hue.Select(channel => MathF.Round(channel / hue.Max(), 2))));
    }

    [Fact]
    public async Task Lava_bursts_at_the_target_and_its_splashes_arc_from_there_to_the_neighbours()
    {
        var game = shared.Game.As();
        var (seen, flames) = await game.Read(() =>
        {
            // Each flame as first seen: how far its particles have run, and the orders its layers draw in.
            Dictionary<int, (float Aged, int[] Orders)> flames = [];
            var seen = CastFigures.Play(
                "LavaBurst",
                Pace,
                ["LavaBurstImpactFire", "LavaBurstProjectile"],
                everyFrame: _ =>
                {
                    foreach (
                        var flame in CombatVfx.Root.Children.Where(effect =>
                            effect.Name.StartsWith("Fire_cartoon_simple", StringComparison.Ordinal)
                        )
                    )
                        flames.TryAdd(
                            flame.GetHashCode(),
                            (
                                // How far its loop has run past the 0.8 s ahead, at the flame's own pace.
                                flame.GetInChildren<Kestrova.Engine.Particles.ParticleEmitter>()
                                    is { } layer
                                    ? (layer.Time - 0.8f * layer.SimulationSpeed % layer.Duration + layer.Duration)
                                        % layer.Duration
                                    : -1,
                                [
                                    .. flame
                                        .PartsOf<Kestrova.Engine.Particles.ParticleRenderer>()
                                        .Select(layer => layer.SortingOrder)
                                        .Distinct(),
                                ]
                            )
                        );
                }
            );
            return (seen, flames.Values.ToArray());
        });
        // A flame comes out already burning, its particles run 0.8 s ahead, and draws over the field at order 40.
        Assert.NotEmpty(flames);
        Assert.All(flames, flame => Assert.Equal([40], flame.Orders));
        Assert.All(flames, flame => Assert.InRange(flame.Aged, 0, 2 * 2 * Frame + 0.001f));

        var bursts = seen.All("LavaBurstImpactFire");
        var main = bursts[0];
        var target = seen.Nearest(main.First.Where);
        Near(seen.CentreOf(target), main.First.Where, "the burst", within: 0.3f);
        Lasts(2.5f, main);
        Near(new Spot(1, 1, 1), main.First.Scale, "the burst's scale", within: 0.001f);
        var blow = seen.Blows.First(blow => blow.Id == target);
        Assert.InRange(blow.At - main.At, 0.12f / Pace - Frame, 0.12f / Pace + 2 * Frame);
        // The bursts run at 1.35 times their pace, and the flames at twice theirs, whatever the playback.
        Assert.All(bursts, burst => Assert.Equal(1.35f, burst.First.Particles, 0.01f));
        Assert.All(seen.All("LavaBurstProjectile"), flame => Assert.Equal(2, flame.First.Particles, 0.01f));

        var splashes = seen.All("LavaBurstProjectile");
        Assert.NotEmpty(splashes);
        foreach (var splash in splashes)
        {
            var to = seen.Nearest(splash.Last.Where);
            var landed = bursts.Single(burst => burst != main && seen.Nearest(burst.First.Where) == to);
            Near(seen.CentreOf(to), landed.First.Where, "a splash's burst", within: 0.3f);
            // The splashed unit flinches as the burst that the flame makes there strikes it.
            var struck = seen.Blows.First(blow => blow.Id == to && blow.At >= landed.At - Frame);
            Assert.InRange(struck.At - landed.At, 0.12f / Pace - Frame, 0.12f / Pace + 2 * Frame);
            var (from, end) = (main.First.Where, landed.First.Where);
            // The way is run evenly from above, so the flame, first seen a little way along, has the rest to go.
            var left = (1 - splash.First.Where.Level(from) / from.Level(end)) * from.To(end) / (5 * Pace);
            Assert.InRange(landed.At - splash.At, left - 1.5f * Frame, left + 1.5f * Frame);
            var highest = splash.Frames.Max(frame =>
                frame.Where.Y
                - (from.Y + (end.Y - from.Y) * Math.Clamp(frame.Where.Level(from) / from.Level(end), 0, 1))
            );
            Assert.InRange(highest, 0.9f * 4, 1.02f * 4);
        }
    }

    [Fact]
    public async Task A_wave_an_execution_and_a_curse_reach_every_receiver_without_a_flight_to_each()
    {
        var game = shared.Game.As();
        var flap = await game.Read(() => CastFigures.Play("GracefulFlap", Pace, ["FairyWave", "ImpactFairy"]));
        // One wave of 0.4, turned to face back the way it came, sweeps the last 2.5 to its end at twice the pace,
        // fades for 0.75, and every receiver is struck as it arrives.
        var wave = flap.One("FairyWave");
        var end = wave.Last.Where;
        var back = flap.CasterCentre with
        {
            X = flap.CasterCentre.X - end.X,
            Y = flap.CasterCentre.Y - end.Y,
            Z = flap.CasterCentre.Z - end.Z,
        };
        var length = back.To(new Spot(0, 0, 0));
        // First seen a frame or two along its way.
        var (way, along) = (wave.First.Where.To(end), 2 * Pace * 2 * Frame);
        Assert.InRange(way, 2.5f - along, 2.5f + 0.01f);
        var start = end with
        {
            X = end.X + way * back.X / length,
            Y = end.Y + way * back.Y / length,
            Z = end.Z + way * back.Z / length,
        };
        // The caster's centre, taken as the cast began, moves a little with its pose.
        Near(start, wave.First.Where, "the wave's start", within: 0.2f);
        var first = wave.First.Where;
        Near(
            new Spot((first.X - end.X) / way, (first.Y - end.Y) / way, (first.Z - end.Z) / way),
            wave.First.Facing,
            "the wave's facing"
        );
        Near(new Spot(0.4f, 0.4f, 0.4f), wave.First.Scale, "the wave's scale", within: 0.001f);
        Assert.Equal(2 * Pace, wave.Speed, 0.05f);
        var arrived = wave.At + wave.Flight;
        Assert.InRange(wave.Gone - arrived, 0.75f / Pace - 1.5f * Frame, 0.75f / Pace + 1.5f * Frame);
        var impacts = flap.All("ImpactFairy");
        Assert.Equal(flap.Listed.Order(), impacts.Select(hit => flap.Nearest(hit.First.Where)).Order());
        foreach (var hit in impacts)
        {
            Near(flap.CentreOf(flap.Nearest(hit.First.Where)), hit.First.Where, "a fairy's impact", within: 0.3f);
            Assert.InRange(hit.At, arrived - Frame / 2, arrived + 1.5f * Frame);
            Lasts(5, hit);
        }

        // The execution stands at each receiver's feet for 5 s, and the blows come 1.5 later.
        var ashrend = await game.Read(() => CastFigures.Play("AshrendExecution", Pace, ["AshrendExecution"]));
        var executions = ashrend.All("AshrendExecution");
        Assert.Equal(ashrend.Listed.Order(), executions.Select(e => ashrend.Nearest(e.First.Where)).Order());
        foreach (var execution in executions)
        {
            Near(ashrend.Of(ashrend.Nearest(execution.First.Where)), execution.First.Where, "an execution");
            Lasts(5, execution);
        }
        var struck = ashrend.Blows.Min(blow => blow.At);
        Assert.InRange(struck - executions[0].At, 1.5f / Pace - Frame, 1.5f / Pace + 2 * Frame);

        // The curse of 0.48 on each receiver's feet holds for 0.55 before the blow, and then fades.
        var cursed = await game.Read(() => CastFigures.Play("CursedTouch", Pace, ["Shadow_ShadowSight"]));
        var curses = cursed.All("Shadow_ShadowSight");
        Assert.Equal(cursed.Listed.Order(), curses.Select(e => cursed.Nearest(e.First.Where)).Order());
        foreach (var curse in curses)
        {
            Near(cursed.Of(cursed.Nearest(curse.First.Where)), curse.First.Where, "a curse");
            Near(new Spot(0.48f, 0.48f, 0.48f), curse.First.Scale, "a curse's scale", within: 0.001f);
            // The replay of a lone turn ends with it and takes the fading curse away.
            Assert.InRange(curse.Gone - curse.At, 0.55f / Pace + Frame, (0.55f + 0.45f) / Pace + 1.5f * Frame);
        }
        var cursedAt = cursed.Blows.Min(blow => blow.At);
        Assert.InRange(cursedAt - curses[0].At, 0.55f / Pace - Frame, 0.55f / Pace + 2 * Frame);
    }

    [Fact]
    public async Task A_curse_runs_its_particles_fast_and_fades_out_after_the_blow()
    {
        var game = shared.Game.As();
        // Slow enough that the turn outlasts the fade.
        var cursed = await game.Read(() => CastFigures.Play("CursedTouch", Slow, ["Shadow_ShadowSight"]));

        var curses = cursed.All("Shadow_ShadowSight");
        Assert.NotEmpty(curses);
        foreach (var curse in curses)
        {
            Assert.Equal(1.5f * Slow, curse.First.Particles, 0.001f);
            // It holds for 0.55, then fades for 0.45 and goes, both divided by the playback speed; it may be seen
            // first a frame late, and last a frame early once it has faded out.
            var seconds = (0.55f + 0.45f) / Slow;
            Assert.InRange(curse.Gone - curse.At, seconds - 2.5f * Frame, seconds + 1.5f * Frame);
        }
        var struck = cursed.Blows.Min(blow => blow.At);
        Assert.InRange(struck - curses[0].At, 0.55f / Slow - Frame, 0.55f / Slow + 2 * Frame);
    }

    [Fact]
    public async Task A_thunder_storm_breaks_out_at_each_corner_in_turn_as_its_marker_comes_down()
    {
        var game = shared.Game.As();
        // No record names the storm yet, so a meteor's cast stands in for it.
        var (seen, opposing) = await game.Read(() =>
        {
            var seen = CastFigures.Play(
                "Meteorite",
                Pace,
                ["CyclopsThunderStorm"],
                cast =>
                {
                    var table = Replays.Combat.playProcessor!.Table;
                    if (table.Find("ThunderStorm") is null)
                        table.Add<CastThunderStormEventProcessor>("ThunderStorm");
                    cast["castableSkill"]!["name"] = "ThunderStorm";
                }
            );
            var caster = Replays.Combat.GetHeroUnitById(seen.CasterId)!;
            return (seen, Spot.Of(Replays.Combat.TeamPosition(!caster.isFacingCamera)));
        });

        var storms = seen.All("CyclopsThunderStorm");
        Assert.Equal(4, storms.Length);
        Assert.Contains("Cast", seen.CasterStates);
        // The marker comes down from 18 above and 1 aside the middle of the opposing side at 8; a storm breaks out
        // when it has come 1, 6, 12 and 18, 1 below the middle and 1.5 out on each side, and each stays 5 s.
        var middle = storms[0].First.Where with
        {
            X = storms[0].First.Where.X - 1.5f,
            Y = storms[0].First.Where.Y + 1,
            Z = storms[0].First.Where.Z - 1.5f,
        };
        (float Travelled, float X, float Z)[] corners =
        [
            (1, 1.5f, 1.5f),
            (6, 1.5f, -1.5f),
            (12, -1.5f, -1.5f),
            (18, -1.5f, 1.5f),
        ];
        // The square stands round the middle of the opposing side, whoever the record names.
        Near(opposing, middle, "the storms' middle");
        foreach (var (storm, (travelled, x, z)) in storms.Zip(corners))
        {
            Near(middle with { X = middle.X + x, Y = middle.Y - 1, Z = middle.Z + z }, storm.First.Where, "a storm");
            var after = (travelled - corners[0].Travelled) / (8 * Pace);
            // Seen at the first frame after the marker passes the height; the first may wait a frame more for its
            // template, so the later ones keep to a frame of the second's pace.
            Assert.InRange(storm.At - storms[0].At, after - 2 * Frame, after + 2 * Frame);
            var sinceSecond = (travelled - corners[1].Travelled) / (8 * Pace);
            if (travelled > corners[1].Travelled)
                Assert.InRange(storm.At - storms[1].At, sinceSecond - Frame - 0.001f, sinceSecond + Frame + 0.001f);
            Lasts(5, storm);
            Near(storms[0].First.Facing, storm.First.Facing, "a storm's facing", within: 0.001f);
        }
        // They face as the caster does, turned to its target.
        var (from, to) = (seen.Caster, seen.Of(seen.Listed[0]));
        var ahead = Along(from, to with { Y = from.Y }, 1).Less(from);
        Near(ahead, storms[0].First.Facing, "the storms' facing", within: 0.05f);
        var descent = MathF.Sqrt(18 * 18 + 1) / (8 * Pace);
        var struck = seen.Blows.Min(blow => blow.At);
        Assert.InRange(
            struck - storms[0].At,
            descent - 1 / (8 * Pace) - 1.5f * Frame,
            descent - 1 / (8 * Pace) + 2 * Frame
        );
    }

    [Fact]
    public async Task Nanorobots_reach_everybody_else_then_the_foes_shrink_away_and_the_friends_fade()
    {
        var game = shared.Game.As();
        var (seen, fallen) = await game.Read(() =>
        {
            var fallen = 0L;
            var seen = CastFigures.Play(
                "Nanorobots",
                Pace,
                ["NanorobotOrb", "NanorobotOrbEnemy"],
                // A lone turn has had no sync to tell the units' health, and the orbs go only to the living: one
                // unit is left at none, though still standing.
                record =>
                {
                    var heroes = Replays.Combat.combatHeroDict.Values.ToList();
                    heroes.ForEach(hero => hero.health = 100);
                    var down = heroes.Last(hero => hero.id != record.InitiatorId && hero.go is not null);
                    (down.health, fallen) = (0, down.id);
                }
            );
            return (seen, fallen);
        });

        var (friends, foes) = (seen.All("NanorobotOrb"), seen.All("NanorobotOrbEnemy"));
        // The side of a hero is told by which half of the field it stands in, between the two sides' anchors.
        bool IsFriend(long id) => seen.Of(id).Z < 2.75f == seen.Caster.Z < 2.75f;
        var reached = friends.Concat(foes).Select(orb => seen.Nearest(orb.Last.Where)).Order().ToArray();
        Assert.Equal(
            seen.Heroes.Keys.Select(long.Parse).Where(id => id != seen.CasterId && id != fallen).Order(),
            reached
        );
        // Each leaves at 1.8 times its template's size.
        Assert.All(friends.Concat(foes), orb => Near(new Spot(1.8f, 1.8f, 1.8f), orb.First.Scale, "an orb", 0.05f));
        Assert.All(friends, orb => Assert.True(IsFriend(seen.Nearest(orb.Last.Where))));
        Assert.All(foes, orb => Assert.False(IsFriend(seen.Nearest(orb.Last.Where))));
        Assert.Contains("Cast", seen.CasterStates);

        var arrivals = new List<float>();
        foreach (var orb in friends.Concat(foes))
        {
            var end = seen.CentreOf(seen.Nearest(orb.Last.Where));
            var start = seen.Caster;
            // From the feet, timed from the caster's centre at 8, and slow to start.
            Assert.True(
                orb.First.Where.To(start) < 0.2f,
                $"An orb was first seen at {orb.First.Where}, not at {start}."
            );
            var seconds = seen.CasterCentre.To(end) / (8 * Pace);
            // It stays where it arrived until it goes.
            Near(end, orb.Last.Where, "an orb's end", within: 0.3f);
            var landed = orb.At + orb.Flight;
            // First seen up to a frame after it was made.
            Assert.InRange(landed - orb.At, seconds - 2.5f * Frame, seconds + 1.5f * Frame);
            // Eased in by the fourth power: a sixteenth of the way at half its time.
            foreach (var frame in orb.Frames.Where(frame => frame.At - orb.At <= 0.6f * seconds))
            {
                var due = MathF.Pow((frame.At - orb.At + Frame) / seconds, 4);
                Assert.True(
                    frame.Where.To(start) <= (due + 0.05f) * start.To(end) + 0.1f,
                    $"An orb was already at {frame.Where} {frame.At - orb.At} s into its {seconds} s."
                );
            }
            arrivals.Add(landed);
        }
        var all = arrivals.Max();
        // The foes' orbs grow to plain size over 0.5 s and go; the friends' wait 0.5 s and fade out over 0.5 s, the
        // same at any playback speed.
        foreach (var foe in foes)
        {
            Assert.InRange(foe.Gone - all, 0.5f - 1.5f * Frame, 0.5f + 1.5f * Frame);
            Near(new Spot(1, 1, 1), foe.Last.Scale, "a foe's orb at its end", within: 0.1f);
        }
        foreach (var friend in friends)
            Assert.InRange(friend.Gone - all, 1 - 2 * Frame, 1 + 1.5f * Frame);
        // The cast's records strike only half a second after the last orb is in.
        Assert.NotEmpty(seen.Blows);
        Assert.All(
            seen.Blows,
            blow => Assert.True(blow.At >= all + 0.5f - 1.5f * Frame, $"A blow at {blow.At}, last orb in at {all}.")
        );
    }

    [Fact]
    public async Task Drones_leave_in_turn_and_explode_on_their_targets_as_they_arrive()
    {
        var game = shared.Game.As();
        var seen = await game.Read(() =>
            CastFigures.Play(
                "DroneSwarm",
                Pace,
                ["Cosmic shield", "MineExplosion"],
                // A lone turn has had no sync to tell the units' health, and the drones go only to the living.
                _ => Replays.Combat.combatHeroDict.Values.ToList().ForEach(hero => hero.health = 100)
            )
        );

        var made = await game.Read(() =>
        {
            var scale = Vector3.Zero;
            BattleAssets.Load("MineExplosion", template => scale = template.LocalScale);
            Stage.Host.RunUntil(() => scale != Vector3.Zero, 5);
            return new Spot(scale.X, scale.Y, scale.Z);
        });
        var (drones, blasts) = (seen.All("Cosmic shield"), seen.All("MineExplosion"));
        Assert.Equal(seen.Listed.Length, drones.Length);
        Assert.Equal(seen.Listed.Order(), blasts.Select(blast => seen.Nearest(blast.First.Where)).Order());
        Assert.Equal(drones.Length, seen.Sounds.Count(sound => sound.Clip == "MusicExplosionAttackHit"));
        foreach (var (order, drone) in drones.Index())
        {
            // One leaves every 0.15 s, whatever the playback speed; a drone shows a frame or two after it is asked for.
            Assert.InRange(drone.At - drones[0].At, order * 0.15f - 2.5f * Frame, order * 0.15f + 2.5f * Frame);
            var blast = blasts.MinBy(blast => blast.First.Where.To(drone.Last.Where))!;
            var seconds = seen.CasterCentre.To(seen.CentreOf(seen.Nearest(blast.First.Where))) / (8 * Pace);
            Assert.InRange(blast.At - drone.At, seconds - 2.5f * Frame, seconds + 2 * Frame);
            Lasts(1, blast);
            Near(
                new Spot(0.6f * made.X, 0.6f * made.Y, 0.6f * made.Z),
                blast.First.Scale,
                "a blast's scale",
                within: 0.01f
            );
        }
        // Each leaves its own point of an upright ring of 1.4 about the caster's middle, squashed to 0.7 in height, a
        // golden angle on from the one before. The middle sways with the caster's pose, so the points are read against
        // one another.
        static Vector2 Ring(int order) =>
            MathF.SinCos(order * 2.399963f) is var (sin, cos) ? 1.4f * new Vector2(cos, 0.7f * sin) : default;
        foreach (var (one, other) in new[] { (0, 1), (0, 2), (1, 2) }.Where(pair => pair.Item2 < drones.Length))
        {
            var apart = drones[one].First.Where.To(drones[other].First.Where);
            var expected = Vector2.Distance(Ring(one), Ring(other));
            Assert.InRange(apart, 0.88f * expected, 1.12f * expected);
        }

        // A target already down is flown to by no drone.
        var (listed, struck) = await game.Read(() =>
        {
            var again = CastFigures.Play(
                "DroneSwarm",
                Pace,
                ["Cosmic shield", "MineExplosion"],
                record =>
                {
                    Replays.Combat.combatHeroDict.Values.ToList().ForEach(hero => hero.health = 100);
                    var first = JsonParser.GetLong(JsonParser.GetArray(record, "receivers").First(), "id");
                    Replays.Combat.GetHeroUnitById(first)!.health = 0;
                }
            );
            return (
                again.Listed,
                again.All("MineExplosion").Select(blast => again.Nearest(blast.First.Where)).ToArray()
            );
        });
        Assert.Equal(listed.Skip(1).Order(), struck.Order());
    }

    [Fact]
    public async Task A_bolt_a_sigil_and_an_explosion_keep_their_own_places_and_times()
    {
        var game = shared.Game.As();
        // The bolt, twice the size, stands on the receiver's feet for 0.8.
        var arc = await game.Read(() => CastFigures.Play("ArcLightning", Pace, ["ElecSingleBlueMedium"]));
        var bolt = arc.All("ElecSingleBlueMedium")[0];
        var struck = arc.Nearest(bolt.First.Where);
        Assert.Contains(struck, arc.Listed);
        Near(arc.Of(struck), bolt.First.Where, "the bolt");
        Near(new Spot(2, 2, 2), bolt.First.Scale, "the bolt's scale", within: 0.001f);
        Lasts(0.8f / Pace, bolt);
        Assert.Equal(0.5f * Pace, bolt.First.Particles, 0.001f);

        // The sigil keeps its own time: 2.5 s under the receiver, whatever the playback speed.
        var doom = await game.Read(() => CastFigures.Play("DoomCurse", Pace, ["PentagramEffect"]));
        var sigil = doom.One("PentagramEffect");
        var cursed = doom.Nearest(sigil.First.Where);
        Near(doom.Of(cursed), sigil.First.Where, "the sigil");
        Lasts(2.5f, sigil);
        // Its hit, heard by its sound, comes a second after it shows.
        Assert.Equal(sigil.At + 1, doom.Sounds.Single(sound => sound.Clip == "MusicBloodeye").At, 1.5f * Frame);

        // The explosion over the opposing side is gone 1.25 after it shows.
        var scourge = await game.Read(() => CastFigures.Play("DivineScourge", Pace, ["Explosion"]));
        var explosion = scourge.One("Explosion");
        Lasts(1.25f / Pace, explosion);
    }

    [Fact]
    public async Task A_grenade_arcs_onto_the_opposing_side_and_a_meteor_falls_onto_it()
    {
        var game = shared.Game.As();
        // One jump of 5 over 1.18 s, and the blast where it lands.
        var thrown = await game.Read(() =>
            CastFigures.Play("Grenade", Pace, ["BombExplosionAttack", "BombFireBombingHit"])
        );
        var bomb = thrown.One("BombExplosionAttack");
        var blast = thrown.All("BombFireBombingHit").Last();
        Assert.True(
            bomb.Last.Where.Level(blast.First.Where) < 0.3f,
            $"The blast at {blast.First.Where}, the bomb last at {bomb.Last.Where}."
        );
        Assert.InRange(blast.At - bomb.At, 1.1805556f / Pace - 2 * Frame, 1.1805556f / Pace + 1.5f * Frame);
        var (from, to) = (bomb.First.Where, bomb.Last.Where);
        var highest = bomb.Frames.Max(frame =>
            frame.Where.Y - (from.Y + (to.Y - from.Y) * Math.Clamp(frame.Where.Level(from) / from.Level(to), 0, 1))
        );
        Assert.InRange(highest, 0.8f * 5, 1.02f * 5);

        // The meteor falls from 1 aside and 5 up at 12, and its impact stays 5 s where it lands.
        var (fallen, shaken) = await game.Read(() =>
        {
            float? shaken = null;
            var rest = Kestrova.Engine.Rendering.Camera.Main!.Owner.Position;
            var fallen = CastFigures.Play(
                "Meteorite",
                Pace,
                ["FireBall", "MeteoriteHit"],
                everyFrame: now =>
                {
                    if (
                        shaken is null
                        && Vector3.Distance(Kestrova.Engine.Rendering.Camera.Main!.Owner.Position, rest) > 0.0005f
                    )
                        shaken = now;
                }
            );
            return (fallen, shaken);
        });
        Assert.Contains("CritAttack", fallen.CasterStates);
        var meteor = fallen.One("FireBall");
        var impact = fallen.One("MeteoriteHit");
        Near(meteor.Last.Where, impact.First.Where, "the meteor's impact", within: 0.3f);
        Assert.Equal(12 * Pace, meteor.Speed, 0.05f);
        var start = impact.First.Where with { X = impact.First.Where.X + 1, Y = impact.First.Where.Y + 5 };
        OnTheWay(start, meteor.First.Where, impact.First.Where, "the meteor");
        Lasts(5, impact);
        // The roar before it is cut to 2.35 s at a playback speed of 1, within 0.7 s and 2.7 s.
        var roared = fallen.Sounds.Single(sound => sound.Clip == "MusicDragonRoar");
        Assert.Equal(Math.Clamp(2.35f / Pace, 0.7f, 2.7f), roared.Until!.Value - roared.At, 2 * Frame);
        // The ground shakes as it lands.
        Assert.NotNull(shaken);
        Assert.Equal(impact.At, shaken.Value, 1.5f * Frame);
    }

    [Fact]
    public async Task A_punch_a_slash_and_a_curse_fly_at_their_own_speeds_and_sizes()
    {
        var game = shared.Game.As();
        // The punch runs at 3 from the caster's centre, facing its target, to 7 short of it on the caster's side, and
        // stays 2 s after it stops.
        var dig = await game.Read(() => CastFigures.Play("DigStrike", Pace, ["ARPG_GroundSlams_ForwardPunch"]));
        var punches = dig.All("ARPG_GroundSlams_ForwardPunch");
        Assert.Equal(dig.Listed.Length, punches.Length);
        foreach (var id in dig.Listed)
        {
            var (from, target) = (dig.CasterCentre, dig.CentreOf(id));
            var stop = Along(target, from, 7);
            var punch = punches.FirstOrDefault(punch => punch.Last.Where.To(stop) < 0.3f);
            Assert.True(
                punch is not null,
                $"No punch stopped at {stop}: {string.Join(", ", punches.Select(p => p.Last.Where))}."
            );
            Assert.Equal(3 * Pace, punch.Speed, 0.05f);
            Near(Along(from, target, 1).Less(from), punch.First.Facing, "the punch's facing", within: 0.05f);
            Assert.InRange(punch.Gone - punch.At - punch.Flight, 2 - 1.5f * Frame, 2 + 1.5f * Frame);
        }

        // The curse is a fifth of its template's size, leaves from the caster's feet facing its target, takes 0.7 s
        // whatever the distance and is gone as it arrives, so that its last frame falls just short of the end.
        var soul = await game.Read(() => CastFigures.Play("SoulCurse", Pace, ["Attack"]));
        var curses = soul.All("Attack");
        Assert.Equal(soul.Listed.Length, curses.Length);
        foreach (var curse in curses)
        {
            var to = soul.CentreOf(soul.Nearest(curse.Last.Where));
            var speed = soul.Caster.To(to) / (0.7f / Pace);
            Assert.Equal(speed, curse.Speed, 0.03f * speed);
            Assert.InRange(curse.Last.Where.To(to), 0.01f, speed * 1.5f * Frame);
            Assert.True(curse.Gone - curse.At - curse.Flight < Frame / 2, "The curse stayed at its end.");
            Near(new Spot(0.2f, 0.2f, 0.2f), curse.First.Scale, "the curse's scale", within: 0.001f);
            OnTheWay(soul.Caster, curse.First.Where, to, "the curse");
            Near(Along(soul.Caster, to, 1).Less(soul.Caster), curse.First.Facing, "the curse's facing", within: 0.05f);
        }
    }

    [Theory]
    // The caster's slot, and the slash's turn about the upright in degrees.
    [InlineData(0, 95)]
    [InlineData(1, -65)]
    [InlineData(2, -118)]
    [InlineData(3, 95)]
    [InlineData(4, -65)]
    [InlineData(5, -118)]
    public async Task A_slash_is_turned_by_the_casters_slot_and_rises_to_the_receivers_centre(int slot, float yaw)
    {
        var game = shared.Game.As();
        var blade = await game.Read(() =>
            CastFigures.Play(
                "LethalVenomblade",
                Slow,
                ["SwordSlash8"],
                cast => Replays.Combat.GetHeroUnitById(cast.InitiatorId)!.posInTeam = slot
            )
        );

        var slashes = blade.All("SwordSlash8");
        Assert.Equal(blade.Listed.Length, slashes.Length);
        foreach (var slash in slashes)
        {
            var centre = blade.CentreOf(blade.Nearest(slash.Last.Where));
            // It starts 0.6 below and 0.8 towards the camera's side of the centre, and comes straight up to it at 15.
            Near(centre, slash.Last.Where, "the slash's end", within: 0.3f);
            var way = slash.Last.Where.Less(slash.First.Where);
            var length = way.To(new Spot(0, 0, 0));
            Assert.InRange(length, 1 - 15 * Slow * 1.5f * Frame, 1.001f);
            Near(new Spot(0, 0.6f, 0.8f), Along(new Spot(0, 0, 0), way, 1), "the slash's way", within: 0.01f);
            Assert.Equal(15 * Slow, slash.Speed, 0.05f);
            Near(new Spot(1, 1, 1), slash.First.Scale, "the slash's scale", within: 0.001f);
            var turned = MathF.Atan2(slash.First.Facing.X, slash.First.Facing.Z) * 180 / MathF.PI;
            Assert.True(MathF.Abs(Degrees(turned - yaw)) < 1, $"The slash was turned {turned} degrees, not {yaw}.");
            Assert.Equal(-MathF.Sin(MathF.PI / 180), slash.First.Facing.Y, 0.005f);
            Assert.Equal(slash.First.Facing, slash.Last.Facing);
            // Its particles run at 0.6, whatever the playback speed.
            Assert.Equal(0.6f, slash.First.Particles, 0.001f);
            Assert.InRange(slash.Gone - slash.At - slash.Flight, 1.5f - 1.5f * Frame, 1.5f + 1.5f * Frame);
        }
        Assert.Contains("Cast", blade.CasterStates);
    }

    [Fact]
    public async Task Seeds_arc_onto_the_receivers_of_both_casts_and_burst_on_each_of_them()
    {
        var game = shared.Game.As();
        var (seen, bursting) = await game.Read(() =>
        {
            // The burst's own avoided receivers take no seed.
            var seen = CastFigures.Play(
                "SeedBurst",
                Pace,
                ["Nature", "FX_Shoot_Poison_hit"],
                cast =>
                    cast["excludedReceivers"] = new JsonArray(
                        JsonParser.GetArray(cast, "receivers").First().DeepClone()
                    )
            );
            var (reply, turn) = SimulatedLogs.FirstTurnLanding("SeedBurst");
            var records = BattleReply.Read(JsonNode.Parse(reply)!)!.ReadTurns()![turn].eventQueue.ToList();
            var burst = records.First(record => record.IsCast && record.SkillName == "SeedBurst" && !record.IsAvoided);
            var followUp = records
                .Skip(records.IndexOf(burst) + 1)
                .First(record => record.SkillName == "SeedBurstDamageDealingFreeCost");
            long[] ids =
            [
                .. JsonParser.GetArray(burst, "receivers").Select(entry => JsonParser.GetLong(entry, "id")),
                .. JsonParser.GetArray(followUp, "receivers").Select(entry => JsonParser.GetLong(entry, "id")),
                .. JsonParser.GetArray(followUp, "excludedReceivers").Select(entry => JsonParser.GetLong(entry, "id")),
            ];
            return (seen, ids);
        });

        var seeds = seen.All("Nature");
        var bursts = seen.All("FX_Shoot_Poison_hit");
        // A seed for each entry of both records, a receiver listed twice taking two; each bursts on its receiver's
        // centre as it lands, whatever the receiver's lot, and is gone then.
        Assert.Equal(bursting.Order(), bursts.Select(burst => seen.Nearest(burst.First.Where)).Order());
        Assert.Equal(seeds.Length, bursts.Length);
        foreach (var burst in bursts)
        {
            Near(seen.CentreOf(seen.Nearest(burst.First.Where)), burst.First.Where, "a seed's burst", within: 0.3f);
            Lasts(5, burst);
        }
        foreach (var seed in seeds)
        {
            var burst = bursts.MinBy(burst => burst.First.Where.To(seed.Last.Where) + MathF.Abs(burst.At - seed.Gone))!;
            Assert.InRange(burst.At - seed.Gone, 0, 1.5f * Frame);
            Near(new Spot(0.5f, 0.5f, 0.5f), seed.First.Scale, "a seed's scale", within: 0.001f);
            // It leaves from the caster's feet, and rises some way in its first frame.
            Assert.True(
                seed.First.Where.Level(seen.Caster) < 0.5f && seed.First.Where.Y - seen.Caster.Y is >= 0 and < 0.75f,
                $"A seed was first seen at {seed.First.Where}, not by the feet at {seen.Caster}."
            );
            // All leave facing as the caster does, not each its own target.
            Near(seeds[0].First.Facing, seed.First.Facing, "a seed's facing", within: 0.001f);
            Assert.InRange(burst.At - seed.At, 1.7f / Pace - 1.5f * Frame, 1.7f / Pace + Frame);
            var (from, end) = (seed.First.Where, burst.First.Where);
            var highest = seed.Frames.Max(frame =>
                frame.Where.Y
                - (from.Y + (end.Y - from.Y) * Math.Clamp(frame.Where.Level(from) / from.Level(end), 0, 1))
            );
            Assert.InRange(highest, 0.8f * 5, 1.02f * 5);
        }
    }

    /// <summary>The point <paramref name="distance"/> from <paramref name="from"/> towards <paramref name="towards"/>.</summary>
    private static Spot Along(Spot from, Spot towards, float distance)
    {
        var way = towards.Less(from);
        var length = way.To(new Spot(0, 0, 0));
        return new Spot(
            from.X + way.X / length * distance,
            from.Y + way.Y / length * distance,
            from.Z + way.Z / length * distance
        );
    }

    private static float Degrees(float angle) => ((angle % 360) + 540) % 360 - 180;

    /// <summary>How far a point lies from the straight line between two others, seen from above.</summary>
    private static float Aside(Spot from, Spot to, Spot point)
    {
        var (dx, dz) = (to.X - from.X, to.Z - from.Z);
        return MathF.Abs((point.X - from.X) * dz - (point.Z - from.Z) * dx) / MathF.Sqrt(dx * dx + dz * dz);
    }

    // The centres of the heroes are read as the cast is taken up: a turn or a pose moves them by a little, but not by
    // the height that lies between a centre and the feet.
    /// <summary>That a straight flight to <paramref name="end"/>, first seen at <paramref name="seen"/>, began at <paramref name="start"/>.</summary>
    private static void OnTheWay(Spot start, Spot seen, Spot end, string what)
    {
        if (start.Level(end) < 0.5f)
        {
            // A fall from straight above.
            Assert.True(
                seen.Level(start) < 0.1f && seen.Y <= start.Y + 0.01f && seen.Y > start.Y - 2,
                $"{what} was first seen at {seen}, not below {start}."
            );
            return;
        }
        var (ahead, behind) = (seen.Level(end), seen.Level(start));
        var rise = ahead < 0.01f ? 0 : (end.Y - seen.Y) / ahead;
        var height = seen.Y - rise * behind;
        var level = seen.Level(start) + ahead - start.Level(end);
        Assert.True(
            MathF.Abs(height - start.Y) < 0.4f && level < 0.3f,
            $"{what} was first seen at {seen}, off the way from {start} to {end}."
        );
    }

    // At a playback speed of 3 the scene dims to a fifth over 0.3 s; the hole, at 0.8 of its size, strikes 1.75 s after
    // it opens whatever the pace, fades out over a second, and the light comes back over 0.5 s as it strikes.
    [Fact]
    public async Task A_black_hole_strikes_on_its_own_clock_in_a_dimmed_scene()
    {
        const float speed = 3;
        var game = shared.Game.As();
        var (seen, levels) = await game.Read(() =>
        {
            var levels = new List<float[]>();
            var seen = CastFigures.Play(
                "BlackHole",
                speed,
                ["ArcaneBlackHole"],
                everyFrame: now => levels.Add([now, .. CastFigures.LightLevels()])
            );
            for (var (now, i) = (levels[^1][0], 1); i <= 45; i++)
            {
                Stage.Host.Run(Frame);
                levels.Add([now + i * Frame, .. CastFigures.LightLevels()]);
            }
            return (seen, levels.ToArray());
        });

        var hole = seen.One("ArcaneBlackHole");
        Assert.Equal(0.8f, hole.First.Scale.X, 0.001f);
        var blow = seen.Blows.Min(blow => blow.At);
        Assert.Equal(1.75f, blow - hole.At, 2 * Frame);
        // The blow is read from the first flinch and the hole's end from the last frame it is seen in, each of which
        // can land a frame off the hit and the fade's end, so two whole frames short sits on the edge.
        Assert.Equal(1, hole.Gone - blow, 2.5f * Frame);

        Assert.All(levels, level => Assert.Equal(level[1], level[2]));
        Assert.Equal(0.2f, levels.Min(level => level[1]), 0.001f);
        Assert.Equal(1, levels[^1][1], 0.001f);
        float FirstAt(float after, Func<float, bool> isReached) =>
            levels.First(level => level[0] >= after && isReached(level[1]))[0];
        var dimming = FirstAt(0, level => level < 0.999f);
        var dim = FirstAt(dimming, level => level <= 0.201f);
        var brightening = FirstAt(dim, level => level > 0.201f);
        var back = FirstAt(brightening, level => level >= 0.999f);
        Assert.InRange(dim - dimming, 0.3f - 1.5f * Frame, 0.3f);
        Assert.InRange(back - brightening, 0.5f - 1.5f * Frame, 0.5f);
        Assert.Equal(blow, brightening, 1.5f * Frame);
    }

    private static void Near(Spot expected, Spot actual, string what, float within = 0.02f) =>
        Assert.True(expected.To(actual) < within, $"{what} at {actual}, not at {expected}.");

    /// <summary>How long an effect showed, to the frame.</summary>
    private static void Lasts(float seconds, Shown effect) =>
        Assert.True(
            MathF.Abs(effect.Gone - effect.At - seconds) <= 1.5f * Frame,
            $"{effect.Key} showed for {effect.Gone - effect.At} s, not {seconds} s."
        );
}
