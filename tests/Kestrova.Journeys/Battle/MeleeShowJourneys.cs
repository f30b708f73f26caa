using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays one cast of each melee skill and reads its figures off the field: how fast the caster runs and where it stops,
/// when its effects come and go, how large they are and where they sit, when it strikes and when it turns home. Each
/// skill is a battle of its own, in one game for them all.
/// </summary>
public sealed class MeleeShowJourneys(VeteranGame shared) : IClassFixture<VeteranGame>
{
    /// <summary>How far apart two moments may be: two frames of the trace's step.</summary>
    private const float Moment = 2 * CastTrace.Step + 0.001f;

    /// <summary>What one skill is played with and what it must show.</summary>
    /// <param name="Speed">The playback speed.</param>
    /// <param name="After">How long the trace goes on after the cast has completed.</param>
    /// <param name="ListTwo">Whether two heroes of the receivers' side are listed, the one furthest back first.</param>
    /// <param name="Templates">The effects whose templates the check compares with.</param>
    /// <param name="Record">The skill whose cast is played, where the row's name is not one.</param>
    /// <param name="FacesCamera">The side that the caster must stand on, if it matters.</param>
    /// <param name="Aim">Changes the records that follow the cast, given the heroes listed as its receivers.</param>
    /// <param name="Recast">Changes the cast's own record, given the heroes listed as its receivers.</param>
    /// <param name="Afterwards">Reads the field once the trace has ended, for the check.</param>
    public sealed record Row(
        Action<CastTrace> Check,
        float Speed = 1,
        float After = 0.5f,
        bool ListTwo = true,
        bool WithOutcomes = false,
        string[]? Templates = null,
        string? Record = null,
        bool? FacesCamera = null,
        Action<long[], List<JsonNode>>? Aim = null,
        Action<long[], JsonNode>? Recast = null,
        Func<string[]>? Afterwards = null
    );

    /// <summary>The clone strikes that follow the ring's cast, and the clones that stood in the ring before it.</summary>
    private static int RingStrikes;

    private static List<SceneObject> RingClones = [];

    /// <summary>A caster given another hero's name for its row, and its own name.</summary>
    private static CombatHero? Renamed;

    private static string RenamedFrom = "";

    private static readonly Dictionary<string, Row> Rows = new()
    {
        // The plain strike: a run at 50 a second to 2.2 in front of the receiver, a spark of 0.7 on it at the hit.
        ["Bite"] = new(t =>
        {
            RunsAt(t, 50);
            StopsBefore(t, t.Places[t.Listed[0]]);
            var spark = t.First("BasicHit");
            Near(0.7f, spark.LocalScale[0], "the spark's scale");
            At(t.Hit, spark.At, "the spark");
            At(t.State("Attack").Blow, t.Hit, "the hit");
            Sparks(t, "BasicHit", [t.Listed[0]]);
            Near(1, t.State("Attack").Rate, "the attack's speed");
            var stop = CastTrace.Of(t.Moves[0].To);
            Faces(t, t.Moves[0].End + 2 * CastTrace.Step, CastTrace.Of(t.Places[t.Listed[0]]) - stop, "on arrival");
        }),
        // A slower run, a storm that grows over a quarter of a second at the spin's blow, the hit 0.3 after it, the fade
        // from 0.9 for 0.6, and the turn home 1.32 after the blow.
        ["DarkStorm"] = new(
            t =>
            {
                RunsAt(t, 20);
                var storm = t.First("DarkStorm");
                At(storm.At + 0.3f, t.Hit, "the hit");
                At(storm.At, t.Sounds["MusicDarkStorm"], "the storm's sound");
                At(t.State("Spin").Blow, storm.At, "the storm");
                Sparks(t, "BasicHit", t.Listed);
                Near(1, storm.ScaleAt(storm.At + 0.25f), "the storm's grown scale");
                Assert.True(storm.ScaleAt(storm.At + 0.15f) < 0.99f, "The storm did not grow.");
                Near(1, storm.ScaleAt(storm.At + 0.9f), "the storm's scale before its fade");
                Near(
                    0.6f,
                    storm.ScaleAt(storm.At + 1.5f - CastTrace.Step),
                    "the storm's scale at the end of its fade",
                    0.02f
                );
                At(storm.At + 1.5f, storm.Gone, "the storm's end");
                At(Math.Max(storm.At + 1.32f, t.State("Spin").Ended), HomeFrom(t), "the turn home");
                var windup = t.First("DarkStormWindup");
                Assert.Equal("DarkStorm", windup.Parent);
                Scaled(windup, [0.9775f, 0.85f, 0.9775f]);
                // The whirlwind is thinned to half: its steady flow, and each burst to the nearest whole particle.
                var full = t.Templates["DarkStormWindup"].Emissions;
                Assert.Equal(full.Length, windup.Emissions.Length);
                Assert.Contains(full, layer => layer[0] > 0);
                foreach (var (layer, thinned) in full.Zip(windup.Emissions))
                {
                    Near(layer[0] / 2, thinned[0], "a layer's rate");
                    Assert.Equal(layer.Length, thinned.Length);
                    foreach (var (burst, half) in layer.Zip(thinned).Skip(1))
                        Assert.InRange(half, Math.Max(1, burst / 2 - 0.5f), Math.Max(1, burst / 2 + 0.5f));
                }
            },
            After: 1,
            Templates: ["DarkStormWindup"]
        ),
        // The claw comes 0.4 into the attack, on the caster's chest, the hit 0.5 in, and the turn home waits for the
        // claw's part at 0.68 and for the attack's end.
        ["GnashingImp"] = new(
            t =>
            {
                RunsAt(t, 50);
                var attack = t.State("Attack");
                var claw = t.First("ClawSlashDark");
                At(attack.Start + 0.4f, claw.At, "the claw");
                At(attack.Start + 0.5f, t.Hit, "the hit");
                At(t.Hit, t.Sounds["MusicSoulClaw"], "the claw's sound");
                Sparks(t, "BasicHit", t.Listed);
                At(Math.Max(attack.Start + 0.68f, attack.Ended), HomeFrom(t), "the turn home");
                Assert.Equal(t.Caster, claw.On);
                Placed(claw, [0, 0.5f, 0], [-0.640856f, -0.640856f, -0.298836f, -0.298836f]);
                SpedUp(t, claw, "ClawSlashDark", 0.7f);
            },
            Templates: ["ClawSlashDark"]
        ),
        // The caster sinks for 0.32 before its attack, and at the blow a line of spikes 2 x (3.6, 1.9) long is laid
        // across the row for 3 s; the caster tunnels along it in 0.35, each receiver is thrown 2.1 up as the line passes
        // it, the hit comes 0.096 after the line passes their middle, and the caster comes up, holds 0.25 and walks home.
        ["Burrowstrike"] = new(
            t =>
            {
                var attack = t.State("Attack");
                At(0.32f, attack.Start, "the attack after the sinking");
                // It goes down by its rising state played backwards from its end, and comes up by it played forwards.
                var (down, up) = (
                    t.States.First(state => state.Name == "Revive"),
                    t.States.Last(state => state.Name == "Revive")
                );
                Assert.True(down.Start < attack.Start && up.Start > attack.Start, "The caster did not sink and rise.");
                Assert.True(down.Rate < 0 && down.From > 0.9f, $"The caster sank from {down.From} at {down.Rate}.");
                Assert.True(up.Rate > 0 && up.From < 0.1f, $"The caster rose from {up.From} at {up.Rate}.");
                var spikes = t.First("ImpaleNature");
                At(attack.Blow, spikes.At, "the spikes");
                // The show begins at the blow, in the frame after the clip passed it.
                var blow = spikes.At;
                At(spikes.At + 3, spikes.Gone, "the spikes' end");
                var (start, end) = (CastTrace.Of(spikes.Position), CastTrace.Of(t.Moves[0].To));
                Near(
                    2 * MathF.Sqrt(3.6f * 3.6f + 1.9f * 1.9f),
                    Vector3.Distance(start, end.WithY(start.Y)),
                    "the line's length",
                    0.01f
                );
                At(blow + 0.35f, t.Moves[0].End, "the end of the tunnel");
                // It tunnels at one pace: a quarter of the way in a quarter of the time.
                Near(0.25f, Share(t.CasterAt(blow + 0.35f / 4), start, end), "the tunnel's first quarter", 0.05f);
                var shares = t.Listed.Select(id => Share(CastTrace.Of(t.Places[id]), start, end)).ToList();
                Assert.Equal(t.Listed.Order(), t.Rises.Keys.Order());
                foreach (var (id, share) in t.Listed.Zip(shares))
                {
                    At(blow + share * 0.35f, t.Rises[id][0], $"{id}'s lift");
                    At(t.Rises[id][0] + 0.16f, t.Rises[id][1], $"{id}'s top");
                    Near(2.1f, t.Rises[id][2], $"{id}'s lift", 0.01f);
                    At(t.Rises[id][1] + 0.26f, t.LandedAt(id), $"{id}'s landing");
                    // Thrown up, it slows toward the top, and it falls slowly at first: halfway through either it
                    // stands seven eighths of the way up.
                    Assert.InRange(t.LiftAt(id, t.Rises[id][0] + 0.08f), 1.72f, 1.97f);
                    Assert.InRange(t.LiftAt(id, t.Rises[id][1] + 0.13f), 1.72f, 1.97f);
                }
                // Every layer of the line sends its particles at three quarters of their speed from a footprint of
                // 0.45; the spikes themselves are 0.35 of their size and drawn in the stone of the rock spikes.
                var (made, laid) = (t.Templates["ImpaleNature"].Layers, spikes.Layers);
                Assert.Equal(made.Select(layer => layer.Name), laid.Select(layer => layer.Name.Replace(" (copy)", "")));
                foreach (var (was, now) in made.Zip(laid))
                {
                    Near(was.Speed * 0.75f, now.Speed, $"{now.Name}'s speed");
                    Near(was.Radius < 0 ? -1 : was.Radius * 0.45f, now.Radius, $"{now.Name}'s shape");
                    if (was.Radius >= 0)
                        Near(was.ShapeScale[0] * 0.45f, now.ShapeScale[0], $"{now.Name}'s shape's width");
                    if (now.Name.StartsWith("NatureNoise_Spike"))
                    {
                        Near(was.Size * 0.35f, now.Size, $"{now.Name}'s size");
                        Assert.Equal(
                            t.Templates["RockSpikeOut"]
                                .Layers.First(layer => layer.Name == "Ground_rock1_pbr_alpha")
                                .Material,
                            now.Material
                        );
                    }
                }
                At(blow + shares.Average() * 0.35f + 0.096f, t.Hit, "the hit");
                At(blow + 0.35f + 0.32f + 0.25f, HomeFrom(t), "the walk home");
                // It turns toward home before it sets off.
                var (setOff, home) = (HomeFrom(t) + 2 * CastTrace.Step, CastTrace.Of(t.Moves[^1].To));
                Assert.True(
                    Vector3.Dot(t.CasterFacingAt(setOff), (home - t.CasterAt(setOff)).WithY(0).Normalized) > 0.99f,
                    "The caster walked home facing elsewhere."
                );
                Assert.True(
                    MathF.Abs(t.Moves[^1].Speed - 50) < 2.5f,
                    $"The caster walked home at {t.Moves[^1].Speed}."
                );
            },
            After: 2.5f,
            Templates: ["ImpaleNature", "RockSpikeOut"]
        ),
        // A warrior of 0.85 climbs 1.2 out of the ground 1.25 to 1.55 beside the target and strikes it with a bone spark
        // of 0.7 that follows the playback speed; the replay moves on 0.35 to 0.65 later while more of the army follows.
        ["RisenWarriorBlast"] = new(
            t =>
            {
                // The first skeleton's army rises as skeletons like itself, its later forms' as giants.
                var warrior = t.Named("SkeletonGiant").FirstOrDefault() ?? t.First("Skeleton");
                Scaled(warrior, [0.85f, 0.85f, 0.85f]);
                var target = CastTrace.Of(t.Places[t.Receiver]);
                var beside = Vector3.Distance(CastTrace.Of(warrior.Position).WithY(0), target.WithY(0));
                Assert.InRange(beside, 1.25f, 1.55f);
                Near(target.Y - 1.2f, warrior.Position[1], "the warrior's depth as it begins to rise");
                var spark = t.First("BasicHit");
                Scaled(spark, [0.7f, 0.7f, 0.7f]);
                SpedUp(t, spark, "BasicHit", 2);
                Assert.InRange(t.Complete, 0.35f / 2 - Moment, 0.65f / 2 + Moment);
                SummonFaces(warrior, target);
                Assert.True(t.Sounds.ContainsKey("MusicBarbedAegis"), "The warrior swung without a sound.");
            },
            Speed: 2,
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Templates: ["BasicHit"]
        ),
        // A mage of 0.85 shoots an orb of 0.5 at 13 a second, and its blast of 0.55 stays 2.2.
        ["RisenMageCurse"] = new(
            t =>
            {
                var mage = t.First("SkeletonMage");
                Scaled(mage, [0.85f, 0.85f, 0.85f]);
                SummonFaces(mage, CastTrace.Of(t.Places[t.Receiver]));
                Assert.True(t.Sounds.ContainsKey("MusicDeathCoilCast"), "The mage shot without a sound.");
                var orb = t.First("Orb_Purple");
                Scaled(orb, [0.5f, 0.5f, 0.5f]);
                var blast = t.First("SkelvaneHitArcaneBlast");
                Scaled(blast, [0.55f, 0.55f, 0.55f]);
                At(blast.At + 2.2f, blast.Gone, "the blast's end");
                var flight = Vector3.Distance(CastTrace.Of(orb.Position), CastTrace.Of(blast.Position));
                At(orb.At + flight / 13, blast.At, "the orb's arrival");
            },
            After: 4,
            ListTwo: false,
            WithOutcomes: true
        ),
        // A corpse with no summon left to wait for blows up at once where the summoner stands, 0.04 up, at 0.2, and its
        // tail runs 1.4 times as fast.
        ["ArmyCorpseExplosion"] = new(
            t =>
            {
                var blast = t.First("CorpseExplosionBloodGiga");
                Scaled(blast, [0.2f, 0.2f, 0.2f]);
                At(blast.At, t.Sounds["MusicExplosionAttackHit"], "the blast's sound");
                var at = CastTrace.Of(t.Places[t.Caster]) + Vector3.UnitY * 0.04f;
                Assert.True(
                    Vector3.Distance(at, CastTrace.Of(blast.Position)) < 0.01f,
                    $"The blast is at {CastTrace.Of(blast.Position)}, not {at}."
                );
                Assert.All(
                    blast.Speeds.Zip(blast.LastSpeeds),
                    pair => Near(pair.First * 1.4f, pair.Second, "a layer's speed in the tail")
                );
            },
            After: 4,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Ambush: gone in 0.65, back 1.6 beyond the middle of the receivers' row, halfway through fading in it attacks;
        // a cone of 1.7 times its size goes from it through the row's middle for 2 s, and 0.65 after the hit it runs home.
        ["Ambush"] = new(
            t =>
            {
                var (home, behind) = (CastTrace.Of(t.Moves[0].From), CastTrace.Of(t.Moves[0].To));
                var middle = Middle(t, t.Listed);
                At(0.65f, t.Moves[0].End, "the reappearance");
                Near(1.6f, Vector3.Distance(behind.WithY(0), middle.WithY(0)), "the distance behind the row", 0.15f);
                Assert.True(
                    Vector3.Distance(home, behind) > Vector3.Distance(home, middle),
                    "The caster came out before the row."
                );
                var attack = t.State("Attack");
                At(0.65f * 1.5f, attack.Start, "the attack");
                var cone = t.First("AOEConeDark");
                At(attack.Blow, cone.At, "the cone");
                At(cone.At, t.Sounds["MusicAmbush"], "the cone's sound");
                Scaled(cone, [.. t.Templates["AOEConeDark"].LocalScale.Select(x => x * 1.7f)]);
                At(cone.At + 2, cone.Gone, "the cone's end");
                Turned(cone, Quaternion.LookRotation(Vector3.Normalize((middle - behind).WithY(0))), 0.999f);
                Faces(t, t.Moves[0].End + 2 * CastTrace.Step, middle - behind, "as it came back");
                At(Math.Max(cone.At + 0.65f, attack.Ended), HomeFrom(t), "the run home");
                Assert.True(MathF.Abs(t.Moves[^1].Speed - 50) < 2.5f, $"The caster ran home at {t.Moves[^1].Speed}.");
            },
            After: 2,
            Templates: ["AOEConeDark"]
        ),
        // Sinister Strike: gone in 0.65, back before the target, attacking halfway through fading in; a slash of 0.8 at
        // 1.25 times the playback speed, turned (35, 180, 70), 0.55 over the target and 1 toward the caster; a hold of 0.5.
        // With no one listed, the caster comes out 1.6 beyond the middle of the opposing side, on the line from home.
        ["Ambush with no one listed"] = new(
            t =>
            {
                var (home, behind) = (CastTrace.Of(t.Moves[0].From), CastTrace.Of(t.Moves[0].To));
                var formation = CastTrace.Of(t.Formations[t.Sides[t.Caster] ? 1 : 0]);
                Near(
                    1.6f,
                    Vector3.Distance(behind.WithY(0), formation.WithY(0)),
                    "the distance behind the side",
                    0.05f
                );
                var (way, beyond) = ((formation - home).WithY(0).Normalized, (behind - formation).WithY(0).Normalized);
                Assert.True(
                    Vector3.Dot(way, beyond) > 0.99f,
                    $"The caster came out at {behind}, off the line from home."
                );
            },
            After: 2,
            Record: "Ambush",
            Recast: (_, cast) => cast["receivers"] = new JsonArray()
        ),
        ["SinisterStrike"] = new(
            t =>
            {
                At(0.65f, t.Moves[0].End, "the reappearance");
                StopsBefore(t, t.Places[t.Listed[0]]);
                var attack = t.State("Attack");
                At(0.65f * 1.5f, attack.Start, "the attack");
                // The strike's sound swells in a fixed 0.22 s after the caster is halfway back in sight.
                At(0.65f * 1.5f + 0.22f, t.Sounds["MusicSinisterStrike"], "the strike's sound");
                var holder = t.First("SlashMirror");
                Assert.Equal(t.Caster, holder.On);
                var slash = t.First("SlashMagicOnce");
                Assert.Equal("SlashMirror", slash.Parent);
                Scaled(slash, [0.8f, 0.8f, 0.8f]);
                SpedUp(t, slash, "SlashMagicOnce", 1.25f);
                var target = CastTrace.Of(t.Centres[t.Listed[0]]);
                var toward = Vector3.Normalize((CastTrace.Of(t.Moves[0].To) - target).WithY(0));
                // The target's centre sways as it breathes, less in height than along the ground.
                var (expected, at) = (target + toward + Vector3.UnitY * 0.55f, CastTrace.Of(slash.Position));
                Assert.True(
                    Vector3.Distance(expected.WithY(0), at.WithY(0)) < 0.3f && MathF.Abs(expected.Y - at.Y) < 0.1f,
                    $"The slash is at {at}, not {expected}."
                );
                Turned(slash, Quaternion.CreateFromYawPitchRoll(180 * Deg, 35 * Deg, 70 * Deg));
                At(Math.Max(attack.Ended, t.Hit) + 0.5f, HomeFrom(t), "the run home");
                Faces(t, t.Moves[0].End + 2 * CastTrace.Step, target - CastTrace.Of(t.Moves[0].To), "as it came back");
                Assert.False(t.Sounds.ContainsKey("MusicCheapShot"), "A cheap shot was heard on a target not stunned.");
            },
            Templates: ["SlashMagicOnce"]
        ),
        // On a stunned target the strike earns a cheap shot's sound, a quarter of a second after the hit.
        ["SinisterStrike, stunned"] = new(
            t => At(t.Hit + 0.25f, t.Sounds["MusicCheapShot"], "the cheap shot"),
            Record: "SinisterStrike",
            Recast: (_, cast) =>
                Replays
                    .Combat.GetHeroUnitById(JsonParser.GetLong(JsonParser.Get(cast, "receiver"), "id"))!
                    .buffList.Add(new CombatBuff("StunnedDebuff"))
        ),
        // Claw Slam: a sweep of (1.76, 0.8, 0.8) its size sets off a quarter of a second into the attack, 0.7 ahead of
        // the caster and 0.6 up, and crosses to 1.5 past the row's front in 0.35; pincers of 1.2 strike every receiver.
        ["ClawSlam"] = new(
            t =>
            {
                var attack = t.State("Attack");
                var sweep = t.First("PincerSweep");
                At(attack.Start + 0.25f, sweep.At, "the sweep");
                At(sweep.At + 0.35f, sweep.Gone, "the sweep's end");
                Scaled(
                    sweep,
                    [.. t.Templates["PincerSweep"].LocalScale.Zip(new[] { 1.76f, 0.8f, 0.8f }, (a, b) => a * b)]
                );
                var from = CastTrace.Of(t.Moves[0].To) + Vector3.UnitY * 0.6f;
                // First seen a frame into its crossing.
                Near(0.7f, Vector3.Distance(from, CastTrace.Of(sweep.Position)), "the sweep's lead", 0.06f);
                Near(from.Y, sweep.Position[1], "the sweep's height");
                foreach (var pincer in t.Named("PincerStrikeHit"))
                    Scaled(pincer, [1.2f, 1.2f, 1.2f]);
                Sparks(t, "PincerStrikeHit", t.Listed);
            },
            Templates: ["PincerSweep"]
        ),
        // A Claw Slam that lists no receivers still snaps its pincers on the one that it strikes.
        ["ClawSlam on its one receiver"] = new(
            t => Sparks(t, "PincerStrikeHit", [t.Receiver]),
            Record: "ClawSlam",
            Recast: (_, cast) => cast.AsObject().Remove("receivers")
        ),
        // Blinding Dust: a burst of 6.6 on the receiver and a spray of 0.66 from the caster, both at the playback speed,
        // their particles cut to half a second.
        ["BlindingDust"] = new(
            t =>
            {
                var (burst, spray) = (t.First("ScaleDustBurst"), t.First("ScaleDustSpray"));
                Scaled(burst, [6.6f, 6.6f, 6.6f]);
                Scaled(spray, [0.66f, 0.66f, 0.66f]);
                Assert.All(burst.Speeds.Concat(spray.Speeds), speed => Near(2, speed, "a layer's speed"));
                // Every layer's particles live half a second at most, so that the dust is gone at once.
                Assert.All(burst.Lives.Concat(spray.Lives), life => Near(0.5f, life, "a layer's longest life"));
                Sparks(t, "ScaleDustBurst", [t.Listed[0]]);
            },
            Speed: 2
        ),
        // The consolidated blow: a heavy attack at half speed, a mist of 1.2 times its size, and a shockwave 0.8 under
        // the hit for 1.6 s.
        ["ConsolidationDamageFreeCost"] = new(
            t =>
            {
                Near(0.5f, t.State("CritAttack").Rate, "the attack's speed");
                var mist = t.First("ImpactMist");
                Scaled(mist, [.. t.Templates["ImpactMist"].LocalScale.Select(x => x * 1.2f)]);
                var wave = t.First("ARPG_GroundSlams_Radial_Shockwave");
                Near(MathF.Max(mist.Position[1] - 0.8f, 0.02f), wave.Position[1], "the shockwave's height");
                At(wave.At + 1.6f, wave.Gone, "the shockwave's end");
            },
            After: 2,
            Templates: ["ImpactMist"]
        ),
        // Consolidation only braces the caster: its cast state, with its sound as it begins.
        ["Consolidation"] = new(
            t => At(t.State("Cast").Start, t.Sounds["MusicConsolidation"], "the bracing's sound"),
            ListTwo: false
        ),
        // Ascension: an aura at the receiver's feet, and the cast goes on 2.5 after its blow.
        ["Ascension"] = new(
            t =>
            {
                var aura = t.First("FearedDebuffEffect");
                var on = t.Receiver >= 0 ? t.Receiver : t.Listed[0];
                Assert.True(Vector3.Distance(CastTrace.Of(t.Places[on]), CastTrace.Of(aura.Position)) < 0.01f);
                At(aura.At + 2.5f, t.Hit, "the hit");
            },
            ListTwo: false
        ),
        // The bees go off on every receiver for 4 s, each receiver flinches as they do, and the record lets the replay
        // go on after 0.3.
        ["BeeSwarmDetonate"] = new(
            t =>
            {
                Sparks(t, "ExplosionAttacksNature", t.Listed);
                foreach (var receiver in t.Listed)
                    Assert.True(t.Flinches.ContainsKey(receiver), $"Receiver {receiver} did not flinch at its blast.");
                At(0.3f, t.Complete, "the completion");
                foreach (var blast in t.Named("ExplosionAttacksNature"))
                    At(blast.At + 4, blast.Gone, "a blast's end");
            },
            After: 4.5f
        ),
        // Ghost Fire: the first wisp flies 0.35 into the cast, growing to its own size in 0.2, and burns of 1.05 mark
        // those that it reaches.
        ["GhostFire"] = new(
            t =>
            {
                var wisp = t.First("GhostFireGreen");
                At(0.35f, wisp.At, "the first wisp");
                var full = t.Templates["GhostFireGreen"].LocalScale[0];
                Assert.True(wisp.ScaleAt(wisp.At + 0.1f) < full * 0.95f, "The wisp did not grow.");
                Near(full, wisp.ScaleAt(wisp.At + 0.2f + CastTrace.Step), "the wisp's grown size");
                var burn = t.First("SoulFireGreenBurn");
                Scaled(burn, [1.05f, 1.05f, 1.05f]);
                At(burn.At + 2, burn.Gone, "the burn's end");
                At(burn.At, t.Sounds["MusicFireBallShot"], "the burn's sound");
                At(0, t.State("Cast").Start, "the caster's cast");
            },
            After: 4,
            ListTwo: false,
            WithOutcomes: true,
            Templates: ["GhostFireGreen"]
        ),
        // Firepower Suppression: 0.3 into the pose the rain of 0.5 opens, at a quarter power of the speed ratio, and
        // the first of several waves strikes after 0.75 of its time (1.2 when it is the only one).
        ["FirepowerSuppression"] = new(
            t =>
            {
                var rain = t.First("FirepowerRain");
                At(0.3f, rain.At, "the rain");
                Scaled(rain, [0.5f, 0.5f, 0.5f]);
                var pace = rain.Speeds[0];
                Assert.Contains(MathF.Round((t.Hit - rain.At) * pace, 2), new[] { 0.75f, 1.2f });
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // At three times the speed the rain runs at the fourth root of the ratio of 2, from 1.35 ahead of and 0.25 above
        // the caster's middle, and its only wave strikes 1.2 of its own pace later, as at any speed.
        ["FirepowerSuppression at three times the speed"] = new(
            t =>
            {
                var rain = t.First("FirepowerRain");
                Assert.All(rain.Speeds, speed => Near(MathF.Pow(2, 0.25f), speed, "a layer's speed"));
                var (middle, muzzle) = (CastTrace.Of(t.Centres[t.Caster]), CastTrace.Of(rain.Position));
                Near(1.35f, Vector3.Distance(middle.WithY(0), muzzle.WithY(0)), "the muzzle's lead", 0.05f);
                Near(middle.Y + 0.25f, muzzle.Y, "the muzzle's height", 0.05f);
                Near(1.2f, (t.Hit - rain.At) * rain.Speeds[0], "the only wave", 0.02f);
            },
            Speed: 3,
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "FirepowerSuppression",
            Aim: (_, outcomes) => outcomes.RemoveAll(record => record.SkillName == "FirepowerSuppressionFreeCost")
        ),
        // The only wave lasts 1.2, the first of several 0.75, both at a quarter power of the speed ratio.
        ["FirepowerSuppression alone"] = new(
            t => Pours(t, 1.2f),
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "FirepowerSuppression",
            Aim: (_, outcomes) => outcomes.RemoveAll(record => record.SkillName == "FirepowerSuppressionFreeCost")
        ),
        ["FirepowerSuppression before a follow-up"] = new(
            t => Pours(t, 0.75f),
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "FirepowerSuppression",
            // The records that follow are set before the cast is at hand, so the follow-up joins them from there.
            Aim: (_, outcomes) => following = outcomes,
            Recast: (_, cast) => following!.Insert(0, FollowUpOf(cast))
        ),
        // A follow-up that cannot be cast adds no wave: with no other behind it, the rain pours once for its whole length.
        ["FirepowerSuppression before a follow-up that cannot be cast"] = new(
            t => Pours(t, 1.2f),
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "FirepowerSuppression",
            Aim: (_, outcomes) =>
            {
                outcomes.RemoveAll(record => record.SkillName == "FirepowerSuppressionFreeCost");
                following = outcomes;
            },
            Recast: (_, cast) => following!.Insert(0, FollowUpOf(cast, castable: false))
        ),
        // Nano Spider Bots: a spread of 1.2 at the blow for 4 s, and four bots of 0.18 for each living unit, each setting
        // off 0.7 from the caster.
        ["NanoSpiderBots"] = new(
            t =>
            {
                var spread = t.First("NanoSpread");
                At(t.State("Cast").Blow, spread.At, "the spread");
                Scaled(spread, [1.2f, 1.2f, 1.2f]);
                At(spread.At + 4, spread.Gone, "the spread's end");
                var bots = t.Named("SpiderQueenRobot").ToList();
                Assert.Equal(4 * t.Places.Count, bots.Count);
                var home = CastTrace.Of(t.Places[t.Caster]).WithY(0);
                foreach (var bot in bots)
                {
                    Near(t.Templates["SpiderQueenRobot"].LocalScale[0] * 0.18f, bot.LocalScale[0], "a bot's size");
                    Assert.InRange(Vector3.Distance(home, CastTrace.Of(bot.Position).WithY(0)), 0.55f, 0.85f);
                    // It crawls its winding way at 7.5 a second, and shrinks away in 0.22 where it ends.
                    // Read step by step, so that a slow frame before the first step does not count as crawling:
                    // every step but the last, which its end may cut short, goes at that pace (give or take the
                    // winding, which a step's straight line cuts).
                    var steps = bot.Path.Zip(
                        bot.Path.Skip(1),
                        (a, b) => (At: b[0], Took: b[0] - a[0], Way: Apart(a[1..], b[1..]))
                    );
                    var crawl = steps.Where(step => step.Way > 0.0001f).ToList();
                    var stopped = crawl[^1].At;
                    var whole = crawl.SkipLast(1).Where(step => step.Took > 0).ToList();
                    Assert.True(whole.Count >= 2, $"a bot crawled in {crawl.Count} steps");
                    Near(7.5f, whole.Sum(step => step.Way) / whole.Sum(step => step.Took), "a bot's crawl", 0.5f);
                    At(stopped + 0.22f, bot.Gone, "a bot's end");
                }
                // Each unit reached, the caster too, gets one poison splash at its centre and, at its feet, a buff
                // when it stands on the caster's side, else a debuff.
                foreach (var (id, place) in t.Places)
                {
                    var mark = t.Sides[id] == t.Sides[t.Caster] ? "NanoBuff" : "NanoDebuff";
                    Assert.Single(t.Named(mark), shown => Apart(shown.Position, place) < 0.3f);
                    Assert.Single(
                        t.Named("SkelvaneHitPoisonSmall"),
                        shown => Apart(shown.Position, t.Centres[id]) < 0.3f
                    );
                }
                Assert.Equal(t.Places.Count, t.Named("NanoBuff").Count() + t.Named("NanoDebuff").Count());
                // A splash of 0.6 for 1.2, a mark of 0.8 for 4.
                foreach (var splash in t.Named("SkelvaneHitPoisonSmall"))
                {
                    Near(t.Templates["SkelvaneHitPoisonSmall"].LocalScale[0] * 0.6f, splash.LocalScale[0], "a splash");
                    At(splash.At + 1.2f, splash.Gone, "a splash's end");
                }
                foreach (var key in new[] { "NanoBuff", "NanoDebuff" })
                foreach (var mark in t.Named(key))
                {
                    Near(t.Templates[key].LocalScale[0] * 0.8f, mark.LocalScale[0], "a mark");
                    At(mark.At + 4, mark.Gone, "a mark's end");
                }
                // The bots set off a tenth apart from one unit to the next and 0.06 apart within one unit's four.
                var first = bots.Min(bot => bot.At);
                var starts = bots.Select(bot => bot.At - first).Order().ToList();
                var due = Enumerable
                    .Range(0, t.Places.Count)
                    .SelectMany(place => Enumerable.Range(0, 4).Select(bot => place * 0.1f + bot * 0.06f))
                    .Order()
                    .ToList();
                foreach (var (expected, actual) in due.Zip(starts))
                    At(expected, actual, "a bot's start");
                // The cast completes once the last bot has vanished (and the caster has turned back), well before
                // the safety of 4.5 would.
                var last = bots.Max(bot => bot.Gone);
                Assert.InRange(t.Complete, last - Moment, last + 0.4f);
            },
            After: 5,
            ListTwo: false,
            WithOutcomes: true,
            Templates: ["SpiderQueenRobot", "SkelvaneHitPoisonSmall", "NanoBuff", "NanoDebuff"]
        ),
        // A caster with no name of its own sends the spiderling robot in its place, four for each living unit.
        ["NanoSpiderBots from a nameless caster"] = new(
            t =>
            {
                var bots = t.Named("SpiderlingRobot").ToList();
                Assert.Equal(4 * t.Places.Count, bots.Count);
                Near(t.Templates["SpiderlingRobot"].LocalScale[0] * 0.18f, bots[0].LocalScale[0], "a bot's size");
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Templates: ["SpiderlingRobot"],
            Record: "NanoSpiderBots",
            Recast: (_, cast) =>
                Replays.Combat.GetHeroUnitById(JsonParser.GetLong(cast["initiator"], "id"))!.staticHero =
                    new HeroEntity()
        ),
        // A unit fallen before the cast is passed over: no bots crawl to it and it is marked neither way.
        ["NanoSpiderBots past a fallen foe"] = new(
            t =>
            {
                var fallen = t.Sides.Where(side => side.Value != t.Sides[t.Caster]).Max(side => side.Key);
                Assert.Equal(4 * (t.Places.Count - 1), t.Named("SpiderQueenRobot").Count());
                Assert.Equal(t.Places.Count - 1, t.Named("NanoBuff").Count() + t.Named("NanoDebuff").Count());
                Assert.DoesNotContain(t.Named("NanoDebuff"), shown => Apart(shown.Position, t.Places[fallen]) < 0.3f);
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "NanoSpiderBots",
            Recast: (_, cast) =>
            {
                var side = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(cast["initiator"], "id"))!.isFacingCamera;
                Replays
                    .Combat.combatHeroDict.Values.Where(hero => hero.go is not null && hero.isFacingCamera != side)
                    .MaxBy(hero => hero.id)!
                    .isDead = true;
            }
        ),
        // Bots cleared away on their way never arrive: the cast still completes, 4.5 after the blow whatever the speed.
        ["NanoSpiderBots whose bots are cleared away"] = new(
            t => Assert.InRange(t.Complete, t.State("Cast").Blow + 4.5f - Moment, t.State("Cast").Blow + 4.9f),
            Speed: 2,
            After: 1,
            ListTwo: false,
            WithOutcomes: true,
            Record: "NanoSpiderBots",
            Recast: (_, cast) =>
            {
                var bot = Replays
                    .Combat.GetHeroUnitById(JsonParser.GetLong(cast["initiator"], "id"))!
                    .staticHero.heroName;
                void Clear(int left)
                {
                    foreach (var shown in CombatVfx.Root.Children.Where(shown => shown.Name.StartsWith(bot)).ToList())
                        shown.Destroy();
                    if (left > 0)
                        SingletonComponent.asyncPlayer.DelayedCall(0.05f, () => Clear(left - 1));
                }
                Clear(120);
            }
        ),
        // Nightfall Descent at a playback of 3, which halves its times: the hit 0.7 after the cast's blow, and the cast
        // done 1.275 after it, before the caster turns back.
        ["OblivionNova"] = new(
            t =>
            {
                var blow = t.State("Cast").Blow;
                At(blow + 0.7f, t.Hit, "the hit");
                Assert.InRange(t.Complete, blow + 1.275f - Moment, blow + 1.275f + 0.25f);
            },
            Speed: 3,
            After: 1,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Sanguine Feast: once its cast has ended and its blow has landed, the caster lingers 0.8 s before it turns back.
        ["SanguineFeast"] = new(
            t =>
            {
                // A turn shows from the frame after it begins.
                var lingered = t.Turns[^1].Start - MathF.Max(t.Hit, t.State("Cast").Ended);
                Assert.InRange(lingered, 0.8f - Moment, 0.8f + 3 * Moment);
            },
            After: 1.5f,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Power Surge: a spray of 0.5 fires for 1.05 and trails off for 0.6, at a quarter power of the speed ratio,
        // its layers restarted at 1.45 times that.
        ["PowerSurge"] = new(
            t =>
            {
                var spray = t.First("ScatterSurge");
                Scaled(spray, [0.5f, 0.5f, 0.5f]);
                var pace = spray.Speeds[0] / 1.45f;
                At(spray.At + (1.05f + 0.6f) / pace, spray.Gone, "the spray's end");
                // The streams pour for 1.05 of the spray's pace with the hands held forward, then it strikes.
                At(spray.At + 1.05f / pace, t.Hit, "the hit");
                var pose = t.State("CritAttack");
                Assert.True(pose.Ended >= t.Hit - Moment, $"The hands came down at {pose.Ended}, before the hit.");
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // A target that the record spares is stung in its turn, but wears no rings.
        ["ParasiticBeak sparing the second"] = new(
            t => Sparks(t, "ParasiticBeakRings", [t.Listed[0]]),
            Record: "ParasiticBeak",
            Recast: (listed, cast) => cast["excludedReceivers"] = new JsonArray(new JsonObject { ["id"] = listed[1] })
        ),
        // Parasitic Beak: rings of 1.3 at 1.8 times the playback speed where it stings, at the hit, slowed and faded
        // from 0.14 on; it runs on to sting the second, whose bar holds until then.
        ["ParasiticBeak"] = new(
            t =>
            {
                var rings = t.First("ParasiticBeakRings");
                At(t.Hit, rings.At, "the rings");
                // Each sting sounds as the caster swings, after the run from the opening blow and before its rings.
                Assert.InRange(t.Sounds["MusicPoisonSting"], t.State("Attack").Blow, rings.At);
                Scaled(rings, [1.3f, 1.3f, 1.3f]);
                Assert.All(rings.Speeds, speed => Near(1.8f, speed, "a ring layer's speed"));
                // 0.14 later they slow to 0.3 and fade for 0.45.
                Assert.All(rings.LastSpeeds, speed => Near(0.3f, speed, "a ring layer's speed as they fade"));
                At(rings.At + 0.14f + 0.45f, rings.Gone, "the rings' end");
                var stings = t.Named("ParasiticBeakRings").OrderBy(rings => rings.At).ToList();
                Assert.Equal(2, stings.Count);
                Assert.True(stings[1].At > stings[0].At + 0.5f, "The second was stung with the first.");
                var second = t.Listed[1];
                At(stings[1].At, t.Flinches[second], "the second's flinch");
                // Its bar is the first to change in the log, and still waits for its own sting.
                At(stings[1].At, t.BarDrops[second], "the second's bar");
            },
            WithOutcomes: true,
            // The first blow of the log and what it leaves are dropped, and the rest fall on the second hero listed, so
            // that the first change of a bar in the log is the second's.
            Aim: (listed, records) =>
            {
                foreach (var kind in new[] { "DamageEvent", "SyncUnits" })
                    records.Remove(records.First(record => record["name"]?.ToString() == kind));
                foreach (var record in records.Where(record => record["name"]?.ToString() == "DamageEvent"))
                    record["receiver"]!["id"] = listed[1];
                foreach (var record in records.Where(record => record["name"]?.ToString() == "SyncUnits"))
                    record["unsyncedUnits"]![0]!["id"] = listed[1];
            }
        ),
        // Shadow Clone: 0.3 after the opening the caster hops at 9 a second, in two arcs of 2, to 1.1 in front of its
        // target, strikes with a spark that stays 1.2, holds for 0.4 and runs home at 20. The clones, conjured 1 from its
        // home, hop the same way, each 0.13 after the one before, the first with the caster, and fade for 0.25 once
        // they have held.
        ["ShadowClone"] = new(
            t =>
            {
                var (hop, home) = (t.Moves[0], t.Moves[^1]);
                var target = t.Places[t.Receiver];
                var front = CastTrace.Of(target) + Vector3.UnitZ * (t.Sides[t.Receiver] ? -1.1f : 1.1f);
                At(0.3f, hop.Start, "the caster's hop");
                Near(9, hop.Speed, "the caster's hop speed", 0.45f);
                Near(2, t.Rises[t.Caster][2], "the hop's height", 0.1f);
                At(hop.Start + hop.Seconds / 4, t.Rises[t.Caster][1], "the top of the first arc");
                Assert.True(
                    Vector3.Distance(front, CastTrace.Of(hop.To)) < 0.01f,
                    $"The caster hopped to {CastTrace.Of(hop.To)}."
                );
                At(hop.End + 0.4f, home.Start, "the run home");
                Near(20, home.Speed, "the run home's speed", 1);
                // Home again, it stands idle.
                Assert.Equal("Idle", t.States[^1].Name);
                At(home.End, t.States[^1].Start, "the idle at home");
                // It runs home at one pace: a quarter of the way in a quarter of the time.
                Near(
                    0.25f,
                    Share(t.CasterAt(home.Start + home.Seconds / 4), CastTrace.Of(home.From), CastTrace.Of(home.To)),
                    "the run home's first quarter",
                    0.06f
                );
                // The clones stand where chance puts them, so that one may land first.
                var spark = t.Named("BasicHitChick").MinBy(spark => MathF.Abs(spark.At - hop.End))!;
                At(hop.End, spark.At, "the caster's spark");
                At(spark.At + 1.2f, spark.Gone, "the spark's end");
                Assert.True(Vector3.Distance(CastTrace.Of(target), CastTrace.Of(spark.Position)) < 0.01f);

                var clones = t.Named("HareClone").Where(clone => clone.At < hop.Start).OrderBy(c => c.LeftAt).ToList();
                Assert.True(clones.Count >= 2, $"{clones.Count} clones were conjured.");
                var caster = CastTrace.Of(t.Places[t.Caster]).WithY(0);
                foreach (var (k, clone) in clones.Index())
                {
                    Near(
                        1,
                        Vector3.Distance(caster, CastTrace.Of(clone.Position).WithY(0)),
                        "a clone's distance",
                        0.01f
                    );
                    At(0.3f + k * 0.13f, clone.LeftAt, $"clone {k}'s hop");
                    var end = CastTrace.Of(clone.Path[^1][1..]);
                    Assert.True(Vector3.Distance(front, end) < 0.01f, $"Clone {k} hopped to {end}.");
                    var landed = clone.Path.First(sample => Vector3.Distance(CastTrace.Of(sample[1..]), end) < 0.01f)[
                        0
                    ];
                    var speed = Vector3.Distance(CastTrace.Of(clone.Position), end) / (landed - clone.LeftAt);
                    Near(9, speed, $"clone {k}'s hop speed", 0.45f);
                    At(landed + 0.4f + 0.25f, clone.Gone, $"clone {k}'s end");
                }
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // A strike that is dodged shows no spark, by the caster or by a clone.
        ["ShadowClone when dodged"] = new(
            t =>
            {
                Assert.NotEmpty(t.Named("HareClone"));
                Assert.Empty(t.Named("BasicHitChick"));
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "ShadowClone",
            Aim: (_, outcomes) =>
            {
                foreach (var record in outcomes.Where(IsCloneStrike))
                    record["isDodged"] = true;
            },
            Recast: (_, cast) => cast["isDodged"] = true
        ),
        // The run of clone strikes ends at one by another caster: only the clone of the strike before it comes.
        ["ShadowClone cut short by another's strike"] = new(
            t => Assert.Single(t.Named("HareClone")),
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "ShadowClone",
            Aim: (_, outcomes) =>
                outcomes.Where(IsCloneStrike).ElementAt(1)["initiator"] = new JsonObject { ["id"] = -5 }
        ),
        // Clones standing in the caster's ring go on the strikes in place of new ones, and those that no strike needs
        // fade out: none is conjured for a strike, and none of the ring is left standing. (The ring may grow anew as the
        // outcomes give its charges back.)
        ["ShadowClone from its ring"] = new(
            t =>
            {
                Assert.DoesNotContain(t.Named("HareClone"), clone => clone.Parent != "CloneRingAnchor");
                Assert.Equal(["none left standing"], t.Afterwards);
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "ShadowClone",
            Aim: (_, outcomes) => RingStrikes = outcomes.Count(IsCloneStrike),
            Recast: (_, cast) => RingClones = StandClones(cast, RingStrikes + 2),
            Afterwards: () =>
                RingClones.Where(clone => clone.IsAlive()).Select(clone => clone.Name).ToArray() is { Length: > 0 } left
                    ? left
                    : ["none left standing"]
        ),
        // Rush: the caster curls up and rolls at 8.2 a second, from rest, onto its receiver, leaning no more than 12
        // degrees; the hit lands there with a burst at twice its speed, the receiver is tossed 0.9 high for 0.12 and the
        // cast completes 0.12 later. A combo that follows keeps it there.
        ["Rush"] = new(
            t =>
            {
                var roll = Assert.Single(t.Moves);
                At(0, t.State("Rolling").Start, "the roll's state");
                Rolls(t, roll, speedsUp: true);
                var to = CastTrace.Of(roll.To);
                Assert.True(Vector3.Distance(CastTrace.Of(t.Places[t.Receiver]), to) < 0.01f, $"It rolled to {to}.");
                Assert.All(t.Path, sample => Assert.InRange(sample[4], -12.01f, 12.01f));
                At(roll.End, t.Hit, "the hit");
                var burst = t.First("Magic_Hit_2");
                At(t.Hit, burst.At, "the burst");
                Assert.All(
                    burst.Speeds.Zip(t.Templates["Magic_Hit_2"].Speeds),
                    pair => Near(2 * pair.Second, pair.First, "a burst layer's speed")
                );
                var toss = t.Rises[t.Receiver];
                Near(0.9f, toss[2], "the toss's height", 0.01f);
                At(t.Hit + 0.12f, toss[1], "the top of the toss");
                At(t.Hit + 0.12f + 0.16f, t.LandedAt(t.Receiver), "the end of the toss");
                At(t.Hit + 0.12f, t.Complete, "the completion");
            },
            After: 1,
            ListTwo: false,
            WithOutcomes: true,
            Templates: ["Magic_Hit_2"]
        ),
        // Without a combo to follow, the caster rolls home decelerating, leans into its turn, levels out and stands up
        // in "Idle".
        ["RushAlone"] = new(
            t =>
            {
                var home = t.Moves[^1];
                Assert.True(t.Moves.Length == 2, $"The caster made {t.Moves.Length} runs.");
                Assert.True(Vector3.Distance(CastTrace.Of(t.Places[t.Caster]), CastTrace.Of(home.To)) < 0.01f);
                Rolls(t, home, speedsUp: false);
                Near(0, t.Path[^1][4], "the lean at home", 0.01f);
                // It leans into the turn that takes it home, by 1.4 times how far it turns at each step, smoothed.
                var lean = t.Path.Where(s => s[0] > home.Start && s[0] < home.End).Max(s => MathF.Abs(s[4]));
                Assert.InRange(lean, 6, 11);
                At(home.End, t.State("Idle").Start, "standing up");
            },
            After: 1.5f,
            ListTwo: false,
            WithOutcomes: true,
            Record: "Rush",
            Aim: (_, records) => records.RemoveAll(record => record.SkillName is "RushCombo")
        ),
        // At three times the speed the turn home is sharp enough for the lean to reach its limit of 12 degrees.
        ["RushAlone at three times the speed"] = new(
            t =>
            {
                var home = t.Moves[^1];
                var lean = t.Path.Where(s => s[0] > home.Start && s[0] < home.End).Max(s => MathF.Abs(s[4]));
                Near(12, lean, "the steepest lean home", 0.3f);
            },
            Speed: 3,
            After: 1.5f,
            ListTwo: false,
            WithOutcomes: true,
            Record: "Rush",
            Aim: (_, records) => records.RemoveAll(record => record.SkillName is "RushCombo")
        ),
        // A caster already rolling, as a combo's next record finds it, rolls on at full speed from the first moment.
        ["Rush rolling on"] = new(
            t =>
            {
                var roll = t.Moves[0];
                var tenth = roll.Seconds / 10;
                float Travelled(float from, float to)
                {
                    var points = t
                        .Path.Where(sample =>
                            sample[0] >= from - CastTrace.Step / 2 && sample[0] <= to + CastTrace.Step / 2
                        )
                        .Select(sample => CastTrace.Of(sample[1..4]))
                        .ToList();
                    return points.Zip(points.Skip(1)).Sum(pair => Vector3.Distance(pair.First, pair.Second));
                }
                var (first, last) = (Travelled(roll.Start, roll.Start + tenth), Travelled(roll.End - tenth, roll.End));
                Assert.InRange(first / last, 0.6f, 1.6f);
            },
            After: 1,
            ListTwo: false,
            WithOutcomes: true,
            Record: "Rush",
            Aim: (_, records) => records.RemoveAll(record => record.SkillName is "RushCombo"),
            Recast: (_, cast) =>
                MeleeMovement.TryPlay(
                    Replays.Combat.GetHeroUnitById(JsonParser.GetLong(cast["initiator"], "id"))!.Animator,
                    "Rolling"
                )
        ),
        // A rush that names no receiver does not set off; it reports its hit and completes where it stands.
        ["Rush without a receiver"] = new(
            t =>
            {
                Assert.Empty(t.Moves);
                Assert.True(t.Complete >= t.Hit && t.Complete < 1, $"The rush completed at {t.Complete}.");
            },
            After: 1,
            ListTwo: false,
            WithOutcomes: true,
            Record: "Rush",
            Aim: (_, records) => records.RemoveAll(record => record.SkillName is "RushCombo" or "SteamrollCombo"),
            Recast: (_, cast) => cast.AsObject().Remove("receiver")
        ),
        // Feather Blade: a full turn in 0.6 at an even pace, as the cast begins, a burst of 1.5 at the caster's feet for 2 s at 1.8 times the speed, turned
        // to the opponents, and a peck on each receiver 0.25 later.
        ["FeatherBlade"] = new(
            t =>
            {
                var spin = Assert.Single(t.Turns, turn => MathF.Abs(turn.Degrees) > 300);
                Near(360, MathF.Abs(spin.Degrees), "the spin's angle", 1);
                At(t.State("Cast").Start, spin.Start, "the spin");
                At(0.6f, spin.Seconds, "the spin's length");
                Near(spin.Degrees / 4, spin.DegreesAt(spin.Start + 0.15f), "the spin's angle after a quarter", 6);
                var burst = t.First("BurstSharpChick");
                At(t.State("Cast").Blow, burst.At, "the burst");
                Scaled(burst, [1.5f, 1.5f, 1.5f]);
                At(burst.At + 2, burst.Gone, "the burst's end");
                Assert.All(burst.Speeds, speed => Near(1.8f, speed, "a burst layer's speed"));
                Assert.True(Vector3.Distance(CastTrace.Of(t.Places[t.Caster]), CastTrace.Of(burst.Position)) < 0.01f);
                FacesOpponents(t, burst);
                Assert.All(t.Named("BasicHitChick"), peck => At(burst.At + 0.25f, peck.At, "a peck"));
                Sparks(t, "BasicHitChick", t.Listed);
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // At three times the speed the spin, the feathers' life and the pecks' delay are a third as long; the quills
        // keep their 2.5 s.
        ["FeatherBlade at three times the speed"] = new(
            t =>
            {
                var spin = Assert.Single(t.Turns, turn => MathF.Abs(turn.Degrees) > 300);
                At(0.2f, spin.Seconds, "the spin's length");
                var burst = t.First("BurstSharpChick");
                At(burst.At + 2 / 3f, burst.Gone, "the burst's end");
                Assert.All(burst.Speeds, speed => Near(1.8f, speed, "a burst layer's speed"));
                Assert.All(t.Named("BasicHitChick"), peck => At(burst.At + 0.25f / 3, peck.At, "a peck"));
            },
            Speed: 3,
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "FeatherBlade"
        ),
        ["QuillSpray at three times the speed"] = new(
            t =>
            {
                var burst = t.First("BurstSharpCactus");
                At(burst.At + 2.5f, burst.Gone, "the burst's end");
                Assert.All(t.Named("BasicHitChick"), peck => At(burst.At + 0.25f / 3, peck.At, "a peck"));
            },
            Speed: 3,
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "QuillSpray"
        ),
        ["QuillSpray"] = new(
            t =>
            {
                Assert.DoesNotContain(t.Turns, turn => MathF.Abs(turn.Degrees) > 300);
                var burst = t.First("BurstSharpCactus");
                Scaled(burst, [1, 1, 1]);
                FacesOpponents(t, burst);
                At(burst.At + 2.5f, burst.Gone, "the burst's end");
                Assert.All(burst.Speeds, speed => Near(1.8f, speed, "a burst layer's speed"));
                Assert.All(t.Named("BasicHitChick"), peck => At(burst.At + 0.25f, peck.At, "a peck"));
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Killing Spree: a roar at 0.4 of its speed, then a run that ends 2.2 behind the receiver, by the way that it is
        // turned.
        // Each blow shakes the camera for 0.2 s, at 1.5.
        ["KillingSpree"] = new(
            t =>
            {
                StopsBehind(t);
                var shake = Assert.Single(t.Shakes);
                At(t.Hit, shake[0], "the shake");
                Assert.Equal([0.2f, 1.5f, 0.2f, 0], shake[1..]);
            },
            FacesCamera: true,
            WithOutcomes: true,
            ListTwo: false
        ),
        ["KillingSpree, the far side"] = new(
            t => StopsBehind(t),
            Record: "KillingSpree",
            FacesCamera: false,
            WithOutcomes: true,
            ListTwo: false
        ),
        // Demonic Possession: a pentagram of six tenths under the caster, its layers at the playback speed, at once; the
        // cast completes 1.9 after its hit.
        ["DemonicPossession"] = new(
            t =>
            {
                var pentagram = t.First("Shadow_Pentagram");
                Scaled(pentagram, [.. t.Templates["Shadow_Pentagram"].LocalScale.Select(axis => axis * 0.6f)]);
                SpedUp(t, pentagram, "Shadow_Pentagram", 2);
                Assert.True(
                    Vector3.Distance(CastTrace.Of(t.Places[t.Caster]), CastTrace.Of(pentagram.Position)) < 0.01f
                );
                At(0, t.Hit, "the hit");
                At(0, t.Sounds["DemonFormSwooshIn"], "the swoosh");
                At(t.Hit + 1.9f / 2, t.Complete, "the completion");
            },
            Speed: 2,
            ListTwo: false,
            Templates: ["Shadow_Pentagram"]
        ),
        // Demon Form Revert: a beam straight up from the caster at the playback speed; the cast completes 3 after its hit.
        ["DemonFormRevert"] = new(
            t =>
            {
                var beam = t.First("Shadow_CurseBeam");
                Turned(beam, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90 * Deg));
                SpedUp(t, beam, "Shadow_CurseBeam", 2);
                Assert.True(Vector3.Distance(CastTrace.Of(t.Places[t.Caster]), CastTrace.Of(beam.Position)) < 0.01f);
                At(0, t.Sounds["DemonFormSwoosh"], "the swoosh");
                At(t.Hit + 3f / 2, t.Complete, "the completion");
            },
            Speed: 2,
            ListTwo: false,
            Templates: ["Shadow_CurseBeam"]
        ),
        // Natural Erosion: a run at 20, a trail of 2 at its end as the cast begins.
        ["NaturalErosion"] = new(
            t =>
            {
                RunsAt(t, 20);
                StopsBefore(t, t.Places[t.Listed[0]]);
                var trail = t.First("GreenTrailHit");
                At(t.State("Cast").Start, trail.At, "the trail");
                Scaled(trail, [2, 2, 2]);
            },
            ListTwo: false,
            WithOutcomes: true
        ),
        // The first listed target, not the record's own receiver, is where the caster stops; the spark still lands
        // on the receiver.
        ["NaturalErosion to the first listed"] = new(
            t =>
            {
                RunsAt(t, 20);
                Assert.NotEqual(t.Listed[0], t.Receiver);
                StopsBefore(t, t.Places[t.Listed[0]]);
                Sparks(t, "BasicHit", [t.Receiver]);
            },
            Record: "NaturalErosion",
            Recast: (listed, cast) => cast["receiver"] = new JsonObject { ["id"] = listed[1] }
        ),
        // With no one listed, or a first target that is no longer on the field, the caster goes into the middle of
        // the opposing side, and turns to it.
        ["NaturalErosion with no one listed"] = new(
            t => RunsToTheOpposingSide(t),
            Record: "NaturalErosion",
            Recast: (_, cast) => cast["receivers"] = new JsonArray()
        ),
        ["NaturalErosion with its first target gone"] = new(
            t => RunsToTheOpposingSide(t),
            Record: "NaturalErosion",
            ListTwo: true,
            Recast: (listed, _) => Replays.Combat.GetHeroUnitById(listed[0])!.go!.DestroyNow()
        ),
        // Spider Bite: a leap of 2.5 in 0.4 onto the target, fangs for 2 s at the bite, and a leap of 1.8 in 0.45 home.
        ["SpiderBite"] = new(
            t =>
            {
                At(0.4f, t.Moves[0].End - t.Moves[0].Start, "the leap");
                Near(2.5f, t.Rises[t.Caster][2], "the leap's height", 0.1f);
                At(0.45f, t.Moves[^1].End - t.Moves[^1].Start, "the leap home");
                var home = t.Moves[^1];
                Near(
                    1.8f,
                    t.Path.Where(at => at[0] >= home.Start && at[0] <= home.End).Max(at => at[2])
                        - t.Places[t.Caster][1],
                    "the leap home's height",
                    0.1f
                );
                At(t.Moves[0].Start, t.Sounds["MusicWindSwoosh"], "the leap's swoosh");
                var fangs = t.First("SpiderDoubleBite");
                At(fangs.At + 2, fangs.Gone, "the fangs' end");
                // Only the fangs are drawn: the blood sphere at 1.7 times its size, the glows at 0.15, the rings at 0.6
                // and the splashes at half theirs; the other layers as they were made.
                var (made, drawn) = (t.Templates["SpiderDoubleBite"].Layers, fangs.Layers);
                Assert.Equal(
                    made.Select(layer => layer.Name),
                    drawn.Select(layer => layer.Name.Replace(" (copy)", ""))
                );
                Assert.Contains(made, layer => layer.Name.StartsWith("SpiderBoss_Poison_BloodSphere"));
                foreach (var (was, now) in made.Zip(drawn))
                    Near(was.Size * FangLayerSize(was.Name), now.Size, $"{was.Name}'s size");
                // The warp layers make nothing; the blood sphere lives 1.8 times as long, tinted (1, 0.92, 1).
                Assert.Contains(made, layer => layer.Name.StartsWith("Warp") && layer.Emits);
                Assert.All(
                    made.Zip(drawn),
                    pair => Assert.Equal(pair.First.Emits && !pair.First.Name.StartsWith("Warp"), pair.Second.Emits)
                );
                var (sphere, tinted) = made.Zip(drawn)
                    .First(pair => pair.First.Name.StartsWith("SpiderBoss_Poison_BloodSphere"));
                Near(sphere.Life * 1.8f, tinted.Life, "the blood sphere's life");
                Assert.Equal([1, 0.92f, 1, 1], tinted.Colour);
                At(t.Hit, fangs.At, "the fangs");
                // Twice the target's height at the bite over 2, kept within 0.5 and 1.3; the point (0, 1.5, 1.35) of
                // the fangs at that size lies on the target's centre.
                var k = 2 * Math.Clamp(t.Heights[t.Receiver] / 2, 0.5f, 1.3f);
                var template = t.Templates["SpiderDoubleBite"].LocalScale;
                Assert.All(
                    template.Zip(fangs.LocalScale),
                    pair => Near(pair.First * k, pair.Second, "the fangs' scale", 0.01f)
                );
                var offset = CastTrace.Of(t.Centres[t.Receiver]) - CastTrace.Of(fangs.Position);
                Near(1.5f * k, offset.Y, "the fangs' height under the target's centre", 0.1f);
                Near(1.35f * k, offset.WithY(0).Length(), "the fangs' distance from the target's centre", 0.15f);
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Templates: ["SpiderDoubleBite"]
        ),
        // Shell Bash: a charge at 32 that stops 0.35 short of the target's body, a spark of 0.55 for 0.5, a run home at 22.
        ["ShellBash"] = new(
            t =>
            {
                Assert.True(MathF.Abs(t.Moves[0].Speed - 32) < 1.6f, $"The charge ran at {t.Moves[0].Speed}.");
                Assert.True(MathF.Abs(t.Moves[^1].Speed - 22) < 1.1f, $"The way home ran at {t.Moves[^1].Speed}.");
                var spark = t.First("ToonPunchHit");
                Scaled(spark, [0.55f, 0.55f, 0.55f]);
                // Its sparks live 0.3 at the longest.
                Assert.All(spark.Lives, life => Assert.True(life <= 0.3001f, $"A spark lives {life}."));
                Assert.Contains(spark.Lives, life => MathF.Abs(life - 0.3f) < 0.0001f);
                At(spark.At + 0.5f, spark.Gone, "the spark's end");
                At(t.Hit, spark.At, "the spark");
            },
            ListTwo: false,
            WithOutcomes: true
        ),
        // Venom Splash: a glob of 0.9 flies for 0.7 and bursts where it lands at 0.6, its layers at 1.35 times the pace.
        ["VenomSplash"] = new(
            t =>
            {
                var glob = t.First("GooProjectile");
                At(glob.At + 0.7f, glob.Gone, "the glob's landing");
                Scaled(glob, [0.9f, 0.9f, 0.9f]);
                var burst = t.First("PoisonExplosion");
                At(glob.Gone, burst.At, "the burst");
                Scaled(burst, [0.6f, 0.6f, 0.6f]);
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Venom Spray: a fog of 1.5 at 0.7 times the pace.
        ["VenomSpray"] = new(
            t =>
            {
                var fog = t.First("PoisonFog");
                Scaled(fog, [1.5f, 1.5f, 1.5f]);
                Assert.All(fog.Speeds, speed => Near(0.7f, speed, "a fog layer's speed"));
            },
            ListTwo: false,
            WithOutcomes: true
        ),
        // Spore Outbreak: a burst of 0.65 that lasts 3 at its own pace.
        ["SporeOutbreak"] = new(
            t =>
            {
                var burst = t.First("SporeOutbreakBurst");
                Scaled(burst, [0.65f, 0.65f, 0.65f]);
                At(burst.At + 3 / burst.Speeds[0], burst.Gone, "the burst's end");
                // At the blow, on the ground; at a pace of 0.75 the hit comes 0.8 s on.
                At(t.State("Cast").Blow, burst.At, "the burst");
                At(burst.At + 0.8f, t.Hit, "the hit");
            },
            After: 4,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Lethal Spider Nest: a walk to the middle of the field, between the two sides' formation points, and there a
        // cone of 1.5 at the blow; at twice the speed the hit comes 0.25 after it and the cone goes 0.4 after it.
        ["LethalSpiderNest"] = new(
            t =>
            {
                var middle = (CastTrace.Of(t.Formations[0]) + CastTrace.Of(t.Formations[1])) / 2;
                var stop = CastTrace.Of(t.Moves[0].To);
                Assert.True(
                    Vector3.Distance(stop.WithY(0), middle.WithY(0)) < 0.01f,
                    $"The caster stopped at {stop}, not at the middle of the field {middle}."
                );
                var cone = t.First("ConalSpliff_Nature");
                At(t.State("Cast").Blow, cone.At, "the cone");
                Scaled(cone, [1.5f, 1.5f, 1.5f]);
                At(cone.At + 0.25f, t.Hit, "the hit");
                At(cone.At + 0.4f, cone.Gone, "the cone's end");
                Assert.Contains("MusicSoulClaw", t.Sounds.Keys);
            },
            Speed: 2,
            After: 1,
            ListTwo: false,
            WithOutcomes: true
        ),
        // Unleash Fury: at the slam's blow a cone of fire 1.87 times its size goes out for 2 s, and the hit comes with it.
        ["UnleashFury"] = new(
            t =>
            {
                var cone = t.First("AOEConeFire");
                At(t.State("UltSlam").Blow, cone.At, "the cone");
                At(cone.At, t.Hit, "the hit");
                Scaled(cone, [.. t.Templates["AOEConeFire"].LocalScale.Select(x => x * 1.87f)]);
                At(cone.At + 2, cone.Gone, "the cone's end");
                At(t.State("UltSlam").Start, t.Sounds["MusicMeteorite"], "the slam's sound");
                var from = CastTrace.Of(cone.Position);
                Turned(cone, Quaternion.LookRotation(Vector3.Normalize((Middle(t, t.Listed) - from).WithY(0))), 0.999f);
            },
            After: 2.5f,
            ListTwo: false,
            Templates: ["AOEConeFire"]
        ),
        // Soul Reaper: a slash of 0.7 that lives 3 s; no spark of the pipeline on the receiver.
        ["SoulReaper"] = new(
            t =>
            {
                var slash = t.First("SoulReaperHit");
                Scaled(slash, [0.7f, 0.7f, 0.7f]);
                At(slash.At + 3, slash.Gone, "the slash's end");
                Assert.Empty(t.Named("BasicHit"));
                // It starts a twentieth of a second before the swing lands, the hit 0.07 before it.
                At(t.Hit + 0.02f, slash.At, "the slash");
                // Its arc, of 1.59 at 0.7, rims the receiver's middle from the caster's side (the middle of a body
                // at rest shifts a little as it breathes).
                var (middle, at) = (CastTrace.Of(t.Centres[t.Listed[0]]), CastTrace.Of(slash.Position));
                var towardsCaster = (t.CasterAt(slash.At) - middle).WithY(0).Normalized;
                Near(1.113f, (at - middle).WithY(0).Length(), "the slash's distance from the receiver", 0.15f);
                Assert.True(
                    Vector3.Dot((at - middle).WithY(0).Normalized, towardsCaster) > 0.98f,
                    "The slash is not on the caster's side."
                );
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true
        ),
        // A caster without a spin of its own swings its ordinary attack, and the slash is timed from that attack's blow.
        ["SoulReaper without a spin"] = new(
            t =>
            {
                var attack = t.State("Attack");
                Assert.DoesNotContain(t.States, state => state.Name == "SpinAttack");
                var slash = t.First("SoulReaperHit");
                At(attack.Blow - 0.05f, slash.At, "the slash");
                At(attack.Blow - 0.07f, t.Hit, "the hit");
            },
            After: 3,
            ListTwo: false,
            WithOutcomes: true,
            Record: "SoulReaper",
            Recast: (_, cast) =>
            {
                Renamed = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(JsonParser.Get(cast, "initiator"), "id"))!;
                (Renamed.staticHero.heroName, RenamedFrom) = ("Wolf", Renamed.staticHero.heroName);
            },
            // The caster takes its own name back for the rows after.
            Afterwards: () =>
            {
                Renamed!.staticHero.heroName = RenamedFrom;
                return [];
            }
        ),
        // Hit effects of their own: sized, sped up, turned, placed at the feet, or kept for a shorter while.
        ["SoulFire"] = new(
            t =>
            {
                var burn = t.First("SoulFireGreenBurn");
                Scaled(burn, [1.05f, 1.05f, 1.05f]);
                SpedUp(t, burn, "SoulFireGreenBurn", 2);
                Sparks(t, "SoulFireGreenBurn", [t.Listed[0]]);
            },
            Speed: 2,
            Templates: ["SoulFireGreenBurn"]
        ),
        // The bite is heard as its hit shows, and not as it is cast.
        ["CarrionBite"] = new(
            t =>
            {
                var bite = t.First("PoisonHit");
                Scaled(bite, [.. t.Templates["PoisonHit"].LocalScale.Select(x => x * 0.7f)]);
                Assert.Equal(["MusicCarrionBite"], t.Sounds.Keys);
                At(bite.At, t.Sounds["MusicCarrionBite"], "the bite's sound");
            },
            Templates: ["PoisonHit"]
        ),
        // A needle of 0.7, its plain colours turned red at their own brightness.
        ["MosquitoBite"] = new(
            t =>
            {
                var needle = t.First("ImpactNeedle");
                Scaled(needle, [.. t.Templates["ImpactNeedle"].LocalScale.Select(x => x * 0.7f)]);
                var reddened = 0;
                foreach (var (was, now) in t.Templates["ImpactNeedle"].Layers.Zip(needle.Layers))
                {
                    var (r, g, b, a) = (now.Colour[0], now.Colour[1], now.Colour[2], now.Colour[3]);
                    var isRed = MathF.Abs(g - r * 0.1f) < 0.002f && MathF.Abs(b - r * 0.1f) < 0.002f;
                    reddened += isRed ? 1 : 0;
                    Assert.True(isRed || was.Colour.SequenceEqual(now.Colour), $"{now.Name} is coloured {r} {g} {b}.");
                    Near(was.Colour[3], a, $"{now.Name}'s alpha");
                }
                Assert.True(reddened > 0, "No layer of the needle turned red.");
            },
            Templates: ["ImpactNeedle"]
        ),
        ["DreamEater"] = new(
            t =>
            {
                var burst = t.First("DreamEaterPurpleBurst");
                Scaled(burst, [.. t.Templates["DreamEaterPurpleBurst"].LocalScale.Select(x => x * 0.8f)]);
                var feet = CastTrace.Of(t.Places[t.Listed[0]]);
                Assert.True(
                    Vector3.Distance(feet, CastTrace.Of(burst.Position)) < 0.01f,
                    "The burst is not at the feet."
                );
            },
            Templates: ["DreamEaterPurpleBurst"]
        ),
        ["HeavyImpact"] = new(
            t =>
            {
                var flash = t.First("SolarImpulseHit");
                At(flash.At + 1.5f / 2, flash.Gone, "the flash's end");
                Near(0.5f * 2, t.State("Attack").Rate, "the attack's speed");
            },
            Speed: 2,
            After: 1
        ),
        ["Thorn"] = new(
            t =>
            {
                var slash = t.First("ElementalSlashNature");
                var own = t.Templates["ElementalSlashNature"];
                var turn =
                    new Quaternion(
                        own.LocalRotation[0],
                        own.LocalRotation[1],
                        own.LocalRotation[2],
                        own.LocalRotation[3]
                    ) * Quaternion.CreateFromYawPitchRoll(10 * Deg, 90 * Deg, 0);
                Turned(slash, turn);
                Scaled(slash, own.LocalScale);
            },
            Templates: ["ElementalSlashNature"]
        ),
        ["Smash"] = new(t => Assert.All(t.First("Magic_Hit_2").Speeds, speed => Near(2, speed, "a layer's speed"))),
        ["BoneShardBlast"] = new(
            t =>
            {
                var spark = t.First("BasicHit");
                Scaled(spark, [0.7f, 0.7f, 0.7f]);
                SpedUp(t, spark, "BasicHit", 2);
            },
            Speed: 2,
            Templates: ["BasicHit"]
        ),
        ["FeastOfWounds"] = new(
            t =>
            {
                var cone = t.First("BloodFeastCone");
                Scaled(
                    cone,
                    [.. t.Templates["BloodFeastCone"].LocalScale.Zip(new[] { 0.55f, 0.55f, 0.3575f }, (a, b) => a * b)]
                );
                Sparks(t, "BloodFeastCone", [t.Listed[0]]);
                var way = (CastTrace.Of(cone.Position) - CastTrace.Of(t.Moves[0].To)).WithY(0);
                Turned(cone, Quaternion.LookRotation(Vector3.Normalize(way)));
                At(cone.At + 5, cone.Gone, "the cone's end");
            },
            After: 5,
            Templates: ["BloodFeastCone"]
        ),
        // The sting shakes the field for 0.2 s at 2, with a blast's sound.
        ["StingerExecute"] = new(t =>
        {
            RunsAt(t, 15);
            Sparks(t, "FX_Shoot_Poison_hit", [t.Listed[0]]);
            var shake = Assert.Single(t.Shakes);
            At(t.Hit, shake[0], "the shake");
            Assert.Equal([0.2f, 2, 0.5f, 0], shake[1..]);
            At(t.Hit, t.Sounds["MusicExplosionAttackHit"], "the sting's sound");
        }),
        // Slashes that ride on the caster's chest, turned their own way, at their own share of the playback speed.
        ["MortalStrike"] = new(
            t => Carried(t, "ClawSlashArcane", Quaternion.CreateFromYawPitchRoll(40 * Deg, 0, 90 * Deg), 1),
            Templates: ["ClawSlashArcane"]
        ),
        ["MortalStrike1"] = new(
            t => Carried(t, "SwordSlash14", Quaternion.CreateFromYawPitchRoll(0, 0, 90 * Deg), 1),
            Templates: ["SwordSlash14"]
        ),
        ["MortalStrike2"] = new(
            t => Carried(t, "SolarImpulseHit", Quaternion.CreateFromYawPitchRoll(0, 0, 90 * Deg), 1),
            Templates: ["SolarImpulseHit"]
        ),
        ["FrostClaw"] = new(
            t => Carried(t, "ClawSlashFrost", Quaternion.CreateFromYawPitchRoll(40 * Deg, 0, 90 * Deg), 0.7f),
            Templates: ["ClawSlashFrost"]
        ),
        // The water lash hangs in a holder before the caster's chest, mirrored on the side that does not face the camera.
        ["TentacleLash"] = new(
            t =>
            {
                var holder = t.First("ClawSlashMirror");
                Assert.Equal(t.Caster, holder.On);
                Placed(holder, [0, 0.5f, 0.8f]);
                Scaled(holder, [t.Sides[t.Caster] ? 1 : -1, 1, 1]);
                At(holder.At + 5, holder.Gone, "the holder's end");
                var lash = t.First("ClawSlashWater");
                Assert.Equal("ClawSlashMirror", lash.Parent);
                Placed(lash, [0, 0, 0]);
                SpedUp(t, lash, "ClawSlashWater", 0.7f);
            },
            After: 5,
            Templates: ["ClawSlashWater"]
        ),
        ["TentacleLash, the far side"] = new(
            t =>
            {
                Assert.False(t.Sides[t.Caster]);
                Scaled(t.First("ClawSlashMirror"), [-1, 1, 1]);
            },
            Record: "TentacleLash",
            FacesCamera: false
        ),
        // The siphon comes 0.4 into the attack, at the caster, at one and a half times its speed; the caster holds 0.6.
        ["BloodSiphon"] = new(
            t =>
            {
                var attack = t.State("Attack");
                var siphon = t.First("BloodSiphonCast");
                At(attack.Start + 0.4f, siphon.At, "the siphon");
                Assert.True(Vector3.Distance(CastTrace.Of(siphon.Position), CastTrace.Of(t.Moves[0].To)) < 0.01f);
                SpedUp(t, siphon, "BloodSiphonCast", 1.5f);
                At(Math.Max(attack.Ended, t.Hit) + 0.6f, HomeFrom(t), "the run home");
            },
            Templates: ["BloodSiphonCast"]
        ),
        // Energy Rip and Sweep run at 20 to the row of the first receiver and spark on every receiver; the sweep spins at
        // half speed, its effect comes a quarter of a second in, and it waits half a second before it runs home.
        ["EnergyRip"] = new(t =>
        {
            RunsAt(t, 20);
            StopsBeforeRow(t);
            Sparks(t, "BasicHit", t.Listed);
            At(t.State("Cast").Blow, t.Hit, "the hit");
            // There, it turns to the first that it lists.
            var stop = CastTrace.Of(t.Moves[0].To);
            Faces(t, t.Moves[0].End + 2 * CastTrace.Step, CastTrace.Of(t.Places[t.Listed[0]]) - stop, "on arrival");
        }),
        ["Sweep"] = new(t =>
        {
            RunsAt(t, 20);
            StopsBeforeRow(t);
            Sparks(t, "BasicHit", t.Listed);
            var spin = t.State("Spin");
            Near(0.5f, spin.Rate, "the spin's speed");
            At(spin.Start + 0.25f, t.First("PracticeDummySweep").At, "the sweep");
            At(Math.Max(spin.Ended, t.Hit) + 0.5f, HomeFrom(t), "the run home");
        }),
        // A jump of 7 in half a second to 0.4 below the opponents' formation point, a glide up to it at 50, and a bomb's
        // blast on the receiver.
        ["FireBombing"] = new(t =>
        {
            var formation = CastTrace.Of(t.Formations[t.Sides[t.Caster] ? 1 : 0]);
            var (landing, glide) = (CastTrace.Of(t.Moves[0].To), CastTrace.Of(t.Moves[1].To));
            var low = formation + Vector3.Down * 0.4f;
            Assert.True(Vector3.Distance(low, landing) < 0.01f, $"The bomber came down at {landing}, not {low}.");
            Assert.True(Vector3.Distance(formation, glide) < 0.01f, $"The bomber glided to {glide}, not {formation}.");
            At(0.5f, t.Moves[0].End, "the landing");
            // The arc's top is 7 above the line from the start to the landing, and between frames.
            Near(7, t.Rises[t.Caster][2], "the jump's height", 0.3f);
            Sparks(t, "BombFireBombingHit", [t.Listed[0]]);
        }),
        // The blow doubles over the opponents' formation point, strikes 0.2 later and is gone 0.05 after that.
        ["DevastatingStrike"] = new(t =>
        {
            Assert.Empty(t.Moves);
            var blow = t.First("DevastatingStrikeEffect");
            var formation = CastTrace.Of(t.Formations[t.Sides[t.Caster] ? 1 : 0]);
            Assert.True(Vector3.Distance(formation, CastTrace.Of(blow.Position)) < 0.01f);
            Scaled(blow, [2, 2, 2]);
            At(t.State("Attack").Blow, blow.At, "the blow");
            At(blow.At + 0.2f, t.Hit, "the hit");
            At(t.Hit, t.Sounds["MusicSteadyStrike"], "the blow's sound");
            var shake = Assert.Single(t.Shakes);
            At(t.Hit, shake[0], "the shake");
            Assert.Equal([0.2f, 2, 0.5f, 0], shake[1..]);
            At(blow.At + 0.25f, blow.Gone, "the blow's end");
        }),
        // A volley whose cast is followed straight away by a sync plays that sync at once, before the bridge holds
        // the rest back for the landings: the bar of the hero it names drops before the first bullet has landed.
        ["MachineGunBurst followed by a sync"] = new(
            t =>
            {
                var first = t.Flinches.Values.Min();
                Assert.True(
                    t.BarDrops.TryGetValue(long.Parse(t.Afterwards[0]), out var synced) && synced < first,
                    $"The sync showed at {(t.BarDrops.ContainsKey(long.Parse(t.Afterwards[0])) ? synced : "no time")}, the first bullet landed at {first}."
                );
            },
            Speed: 3,
            After: 1,
            ListTwo: false,
            WithOutcomes: true,
            Record: "MachineGunBurst",
            Aim: (_, outcomes) =>
            {
                var sync = outcomes.First(record => record["name"]?.ToString() == "SyncUnits");
                outcomes.Remove(sync);
                outcomes.Insert(0, sync);
                SyncedFirst = JsonParser.GetLong(sync["unsyncedUnits"]![0], "id");
            },
            Afterwards: () => [SyncedFirst.ToString()]
        ),
    };

    /// <summary>The hero that the sync moved up to follow the burst's cast names first.</summary>
    private static long SyncedFirst;

    public static TheoryData<string> Skills => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Skills))]
    public async Task A_melee_skill_shows_its_own_figures(string skill)
    {
        var row = Rows[skill];
        var game = shared.Game.As();
        var (speed, after, listTwo, withOutcomes, templates, record, side) = (
            row.Speed,
            row.After,
            row.ListTwo,
            row.WithOutcomes,
            row.Templates ?? [],
            row.Record ?? skill,
            row.FacesCamera
        );
        var trace = await game.Read(() =>
            CastTrace.Of(
                record,
                speed,
                after,
                listTwo,
                withOutcomes,
                templates,
                side,
                Rows[skill].Aim,
                Rows[skill].Recast,
                Rows[skill].Afterwards
            )
        );
        var traces = Path.Combine(Game.Artifacts, "traces");
        Directory.CreateDirectory(traces);
        File.WriteAllLines(Path.Combine(traces, skill + ".txt"), trace.Lines());
        row.Check(trace);
    }

    /// <summary>The caster runs there and back at this many units a second at a playback speed of 1.</summary>
    private static void RunsAt(CastTrace t, float speed)
    {
        Assert.True(t.Moves.Length >= 2, $"The caster made {t.Moves.Length} runs.");
        foreach (var run in new[] { t.Moves[0], t.Moves[^1] })
            Assert.True(
                MathF.Abs(run.Speed - speed) < speed * 0.05f,
                $"The caster ran at {run.Speed:0.#} a second, not {speed}."
            );
    }

    /// <summary>
    /// The caster rolls its path at 8.2 a second on average, speeding up from rest or slowing down to it: a tenth of the
    /// time at the slow end covers less than a fifth of what a tenth at the fast end does.
    /// </summary>
    private static void Rolls(CastTrace t, CastTrace.Move roll, bool speedsUp)
    {
        float Travelled(float from, float to)
        {
            var points = t
                .Path.Where(sample => sample[0] >= from - CastTrace.Step / 2 && sample[0] <= to + CastTrace.Step / 2)
                .Select(sample => CastTrace.Of(sample[1..4]))
                .ToList();
            return points.Zip(points.Skip(1)).Sum(pair => Vector3.Distance(pair.First, pair.Second));
        }
        Near(8.2f, Travelled(roll.Start, roll.End) / roll.Seconds, "the roll's speed along its path", 0.3f);
        var tenth = roll.Seconds / 10;
        var (first, last) = (Travelled(roll.Start, roll.Start + tenth), Travelled(roll.End - tenth, roll.End));
        var (slow, fast) = speedsUp ? (first, last) : (last, first);
        Assert.True(
            slow * 5 < fast,
            $"The roll covered {first:0.###} in its first tenth and {last:0.###} in its last."
        );
    }

    /// <summary>The caster stops 2.2 in front of a point, on its own side of it.</summary>
    private static void StopsBefore(CastTrace t, float[] point)
    {
        var stop = CastTrace.Of(t.Moves[0].To);
        var toward = t.Sides[t.Caster] ? 2.2f : -2.2f;
        var expected = CastTrace.Of(point) + Vector3.UnitZ * toward;
        Assert.True(
            Vector3.Distance(stop.WithY(0), expected.WithY(0)) < 0.01f,
            $"The caster stopped at {stop}, not at {expected}."
        );
    }

    /// <summary>
    /// The caster stops 2.2 behind its receiver, on the far side of it from where the caster set out: toward the camera
    /// when the receiver is turned at 0 degrees, away from it otherwise.
    /// </summary>
    private static void StopsBehind(CastTrace t)
    {
        var (home, stop) = (CastTrace.Of(t.Moves[0].From), CastTrace.Of(t.Moves[0].To));
        var victim = CastTrace.Of(t.Places[t.Receiver]);
        var away = (int)t.Yaws[t.Receiver] % 360 == 0 ? -2.2f : 2.2f;
        var expected = victim + Vector3.UnitZ * away;
        Assert.True(
            Vector3.Distance(stop.WithY(0), expected.WithY(0)) < 0.01f,
            $"The caster stopped at {stop}, not at {expected}."
        );
        Assert.True(
            MathF.Abs(stop.Z - home.Z) > MathF.Abs(victim.Z - home.Z),
            $"The caster stopped at {stop}, before its receiver at {victim}."
        );
        Near(0.4f, t.State("Roar").Rate, "the roar's speed");
    }

    /// <summary>Gives the cast's caster a ring of this many clones, and waits until they all stand shown in it.</summary>
    private static List<SceneObject> StandClones(JsonNode cast, int count)
    {
        var caster = Replays.Combat.GetHeroUnitById(JsonParser.GetLong(JsonParser.Get(cast, "initiator"), "id"))!;
        var ring = new CloneBuffEffect(caster, count);
        caster.buffEffectDic["CloneBuff"] = ring;
        ring.Load(caster.go!);
        SceneObject? Anchor() => CombatVfx.Root.Children.LastOrDefault(child => child.Name == "CloneRingAnchor");
        if (!Stage.Host.RunUntil(() => Anchor()?.Children.Count == count, 20))
            throw new JourneyFailure($"The ring's {count} clones did not all come.");
        // Each fades in over 0.28 s.
        Stage.Host.Run(0.5f);
        return [.. Anchor()!.Children];
    }

    private static bool IsCloneStrike(JsonNode record) =>
        JsonParser.GetStr(JsonParser.Get(record, "castableSkill"), "name") == "ShadowCloneFreeCost";

    /// <summary>The caster runs at 20 into the middle of the opposing side and stands there facing it.</summary>
    private static void RunsToTheOpposingSide(CastTrace t)
    {
        RunsAt(t, 20);
        var formation = CastTrace.Of(t.Formations[t.Sides[t.Caster] ? 1 : 0]);
        var stop = CastTrace.Of(t.Moves[0].To);
        Assert.True(Vector3.Distance(formation.WithY(0), stop.WithY(0)) < 0.01f, $"The caster stopped at {stop}.");
        var facing = t.CasterFacingAt(t.Moves[0].End + 2 * CastTrace.Step);
        var ahead = (formation - CastTrace.Of(t.Moves[0].From)).WithY(0).Normalized;
        Assert.True(Vector3.Dot(facing, ahead) > 0.99f, "The caster does not face the opposing side.");
    }

    /// <summary>The effect is turned level, from where the caster stood toward the opponents' formation.</summary>
    private static void FacesOpponents(CastTrace t, CastTrace.Shown effect)
    {
        var from = CastTrace.Of(t.Places[t.Caster]);
        var to = CastTrace.Of(t.Formations[t.Sides[t.Caster] ? 1 : 0]);
        Turned(effect, Quaternion.LookRotation((to - from).WithY(0).Normalized));
    }

    /// <summary>The effect shows once at the centre of each of these heroes, and nowhere else; a centre moves as its hero breathes.</summary>
    private static void Sparks(CastTrace t, string effect, long[] on)
    {
        var shown = t.Named(effect).Select(e => CastTrace.Of(e.Position)).ToList();
        var at = shown.Select(p => t.Centres.MinBy(c => Vector3.Distance(CastTrace.Of(c.Value), p))).ToList();
        Assert.Equal(on.Order(), at.Select(c => c.Key).Order());
        foreach (var (point, nearest) in shown.Zip(at))
            Assert.True(
                Vector3.Distance(point, CastTrace.Of(nearest.Value)) < 0.5f,
                $"{effect} showed at {point}, not at the centre of {nearest.Key}."
            );
    }

    private const float Deg = MathF.PI / 180;

    /// <summary>
    /// A slash on the caster's chest, turned so in its own space, its layers at this share of the playback speed, gone
    /// 5 s after it came.
    /// </summary>
    private static void Carried(CastTrace t, string key, Quaternion turn, float speed)
    {
        var slash = t.First(key);
        Assert.Equal(t.Caster, slash.On);
        Placed(slash, [0, 0.5f, 0], [turn.X, turn.Y, turn.Z, turn.W]);
        Scaled(slash, t.Templates[key].LocalScale);
        SpedUp(t, slash, key, speed);
    }

    /// <summary>The middle of these heroes' centres as the cast began.</summary>
    private static Vector3 Middle(CastTrace t, long[] heroes) =>
        heroes.Select(id => CastTrace.Of(t.Centres[id])).Aggregate(Vector3.Add) / heroes.Length;

    private static void Turned(CastTrace.Shown effect, Quaternion turn, float within = 0.9999f)
    {
        float[] expected = [turn.X, turn.Y, turn.Z, turn.W];
        var dot = MathF.Abs(expected.Zip(effect.LocalRotation, (a, b) => a * b).Sum());
        Assert.True(dot > within, $"{effect.Name} is turned {string.Join(", ", effect.LocalRotation)}, not {turn}.");
    }

    /// <summary>Each layer of the effect runs at this many times its template's speed.</summary>
    private static void SpedUp(CastTrace t, CastTrace.Shown effect, string key, float factor)
    {
        var made = t.Templates[key].Speeds;
        Assert.Equal(made.Length, effect.Speeds.Length);
        Assert.True(made.Length > 0, $"{key} has no layers.");
        foreach (var (shown, own) in effect.Speeds.Zip(made))
            Near(own * factor, shown, $"the speed of a layer of {key}");
    }

    /// <summary>The caster stops 2.2 in front of the first slot of its first receiver's row.</summary>
    private static void StopsBeforeRow(CastTrace t) => StopsBefore(t, t.RowFronts[t.Listed[0]]);

    /// <summary>How far along a line a point lies, level, from 0 at its start to 1 at its end.</summary>
    private static float Share(Vector3 point, Vector3 start, Vector3 end)
    {
        var way = (end - start).WithY(0);
        return Math.Clamp(Vector3.Dot((point - start).WithY(0), way) / way.LengthSquared(), 0, 1);
    }

    /// <summary>How much larger the spider's fangs draw a layer of their effect than its template does.</summary>
    private static float FangLayerSize(string layer) =>
        new (string Prefix, float Size)[]
        {
            ("SpiderBoss_Poison_BloodSphere", 1.7f),
            ("Fuzz", 0.15f),
            ("Arcane", 0.6f),
            ("Circle_Add", 0.6f),
            ("SpiderBoss_PoisonSplash", 0.5f),
        }
            .FirstOrDefault(row => layer.StartsWith(row.Prefix, StringComparison.Ordinal))
            .Size
            is var size
                and > 0
            ? size
            : 1;

    /// <summary>The caster faces along the ground in this direction at a moment.</summary>
    private static void Faces(CastTrace t, float time, Vector3 direction, string when)
    {
        var facing = t.CasterFacingAt(time);
        Assert.True(
            Vector3.Dot(facing, direction.WithY(0).Normalized) > 0.99f,
            $"The caster faced {facing} {when}, not {direction.WithY(0).Normalized}."
        );
    }

    /// <summary>A summon stands turned level toward its target.</summary>
    private static void SummonFaces(CastTrace.Shown summon, Vector3 target)
    {
        var turn = new Quaternion(
            summon.LocalRotation[0],
            summon.LocalRotation[1],
            summon.LocalRotation[2],
            summon.LocalRotation[3]
        );
        var way = (target - CastTrace.Of(summon.Position)).WithY(0).Normalized;
        Assert.True(Vector3.Dot(turn * Vector3.Forward, way) > 0.99f, $"{summon.Name} does not face its target.");
    }

    /// <summary>When the caster set off home.</summary>
    private static float HomeFrom(CastTrace t) => t.Moves[^1].Start;

    private static void At(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} came at {actual:0.###}, not {expected:0.###}.");

    private static List<JsonNode>? following;

    /// <summary>A follow-up wave of the same caster, as the server sends it after the opening record.</summary>
    private static JsonNode FollowUpOf(JsonNode cast, bool castable = true)
    {
        var next = cast.DeepClone();
        next["castableSkill"]!["name"] = "FirepowerSuppressionFreeCost";
        next["isCastPossible"] = castable;
        return next;
    }

    /// <summary>The rain of 0.5 opens 0.3 into the pose, and its first wave strikes after this long at its own pace.</summary>
    private static void Pours(CastTrace t, float wave)
    {
        var rain = t.First("FirepowerRain");
        At(0.3f, rain.At, "the rain");
        Scaled(rain, [0.5f, 0.5f, 0.5f]);
        Near(wave, MathF.Round((t.Hit - rain.At) * rain.Speeds[0], 2), "the first wave", 0.02f);
        // The last wave stops the rain, which lives on for 1.5 of its own pace before it is gone.
        if (wave > 1)
            At(t.Hit + 1.5f / rain.Speeds[0], rain.Gone, "the rain's end");
        // The pose stands frozen while the rain pours: its clip does not run out before the wave has struck.
        Assert.True(
            t.State("Cast").Ended >= t.Hit,
            $"The cast pose ran out at {t.State("Cast").Ended}, before the wave."
        );
    }

    private static float Apart(float[] one, float[] other) => Vector3.Distance(CastTrace.Of(one), CastTrace.Of(other));

    private static void Near(float expected, float actual, string what, float within = 0.001f) =>
        Assert.True(MathF.Abs(expected - actual) <= within, $"{what} is {actual:0.####}, not {expected:0.####}.");

    private static void Scaled(CastTrace.Shown effect, float[] scale)
    {
        for (var axis = 0; axis < 3; axis++)
            Near(scale[axis], effect.LocalScale[axis], $"{effect.Name}'s scale on axis {axis}");
    }

    private static void Placed(CastTrace.Shown effect, float[] position, float[]? rotation = null)
    {
        for (var axis = 0; axis < 3; axis++)
            Near(position[axis], effect.LocalPosition[axis], $"{effect.Name}'s local position on axis {axis}");
        if (rotation is null)
            return;
        // A rotation and its negative turn alike.
        var dot = MathF.Abs(rotation.Zip(effect.LocalRotation, (a, b) => a * b).Sum());
        Assert.True(dot > 0.9999f, $"{effect.Name} is turned {string.Join(", ", effect.LocalRotation)}.");
    }
}
