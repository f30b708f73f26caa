/*
 * Records what the skills do in a running level and compares it with written expectations, as
 * lines of text or as returned values. The journeys put the player on a known spot, stun the mobs
 * and move the first one, called wolf, to where the case needs it. Skills are cast either through
 * recipes.Cast, whose result tells whether anyone was reached, or through trigger.Fire, which also
 * applies mana, cooldown and range. Work that depends on exact timing stays inside one Read, where
 * frames pass only when Stage.Host.Run is called.
 */
using System.Reflection;
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using static Kestrova.Journeys.Developer.ShowcaseJourneys;

namespace Kestrova.Journeys.Developer;

/// <summary>
/// Each skill of the wheel cast at a wolf three metres ahead, frame by frame: which effects it spawns, where and how
/// large, when the camera shakes and by how much, and on which frames the wolf is hit.
/// </summary>
public sealed class ShowcaseSkillTraceJourneys
{
    /// <summary>
    /// A skill's name opens its block and its result closes it. Between them, each line gives
    /// seconds since the cast, then an effect with its scale and place, a shake with its strength
    /// and length, or a hit. "+0.13 … 0.5 at 0 1.2 0.4" is an effect of scale 0.5, first seen on
    /// the fourth frame after the cast, 1.2 m up and 0.4 m ahead of the player.
    /// </summary>
    private static readonly string[] Expected =
    [
        "Longbow Shot",
        "+0.13 SkelvaneProjHoly (copy) 0.5 at 0 1.2 0.4",
        "+0.23 SkelvaneHitHoly (copy) 0.22 at 0 1.08 3",
        "+0.23 hit",
        "reached",
        "Frost Leap",
        "+0 ARPG_GroundSlams_Radial_Shockwave (copy) 1.99 at 0 0 0",
        "+0 shake 0.15 for 0.2",
        "+0.1 Impact_Frost (copy) 0.42 at 0 1.08 3",
        "+0.1 hit",
        "reached",
        "Heart Snipe",
        "+0 LightningStrike (copy) 0.78 at 0 0 3",
        "+0.17 shake 0.15 for 0.15",
        "+0.17 hit",
        "reached",
        "Arrow Rain (tap)",
        "+0.17 vfx_Projectile_Fireball04_Orange (copy) 1",
        "+0.5 vfx_Projectile_Fireball04_Orange (copy) 1",
        "+0.63 vfx_Hit_Fireball03_Orange (copy) 0.73 off 0",
        "+0.63 shake 0.12 for 0.12",
        "+0.63 hit",
        "+0.87 vfx_Projectile_Fireball04_Orange (copy) 1",
        "+0.97 vfx_Hit_Fireball03_Orange (copy) 0.73 off 1.17",
        "+0.97 shake 0.12 for 0.12",
        "+0.97 hit",
        "+1.33 vfx_Hit_Fireball03_Orange (copy) 0.73 off 1.17",
        "+1.33 shake 0.12 for 0.12",
        "+1.33 hit",
        "reached",
        "Deadly Rain",
        "+0 Icicle_Rain (copy) 0.81 at 0 0 3",
        "+0.57 Impact_Frost (copy) 0.42 at 0 1.08 3",
        "+0.57 shake 0.12 for 0.12",
        "+0.57 hit",
        "reached",
        "Piercing Arrow",
        "+0 Slash_Wave_Frost (copy) 0.72 at 0 0.9 0",
        "+0.13 Impact_Frost (copy) 0.42 at 0 1.08 3",
        "+0.13 hit",
        "reached",
        "Multishot",
        "+0 AOECone_Nature (copy) 1 at 0 0.3 0",
        "+0.2 hit",
        "reached",
    ];

    /// <summary>
    /// Reads a private float of the camera by reflection; a name that no longer exists or a field
    /// of another type throws here.
    /// </summary>
    private static float Field(ShowcaseCamera rig, string name) =>
        (float)typeof(ShowcaseCamera).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(rig)!;

    [Fact]
    public async Task Every_skill_spawns_its_effects_shakes_and_hits_at_its_own_times_and_sizes()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Play(1);
        var trace = await game.Read(() =>
        {
            var level = Level;
            var lines = new List<string>();
            var player = level.playerUnit!;
            player.tr.Position = ShowcaseGround.Grounded(ShowcaseTuning.PLAYER_SPAWN, 0);
            player.tr.EulerAngles = Vector3.Zero;
            var wolf = level.mobs[0];
            // Two decimals and the invariant culture keep the lines the same on any machine.
            // Trailing zeros drop out, so 0.50 is written 0.5.
            string Rounded(float v) => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var sk in level.skills)
            {
                lines.Add(sk.name.Replace("\n", " ", StringComparison.Ordinal));
                // The other mobs stand still at home, well out of every skill's reach.
                foreach (var mob in level.mobs)
                {
                    (mob.stunUntil, mob.aggro, mob.returning) = (MmoAldernPage.Now + 100, false, false);
                    mob.tr.Position = mob.home;
                }
                // Three metres along Z, the direction in which the skills are cast below.
                wolf.tr.Position = ShowcaseGround.Grounded(player.tr.Position + new Vector3(0, 0, 3), 0);
                (wolf.hp, wolf.maxHp) = (1e7f, 1e7f);
                // The wolf's huge health lets it outlive the casts, and at 1e7 a float still shows
                // the loss of a single point.
                player.hp = player.maxHp;
                var root = level.effects.root!;
                // Effects already under the root are marked as seen, so that only those of this
                // cast are reported.
                var seen = new HashSet<SceneObject>(root.Children);
                var t0 = MmoAldernPage.Now;
                var shakeUntil = Field(level.camRig, "shakeUntil");
                // Places are measured from where the player stood at the cast, even if the skill
                // then moves the player.
                var from = player.tr.Position;
                var hp = wolf.hp;
                var aimed = wolf.tr.Position;
                var reached = level.recipes.Cast(sk, wolf, aimed, Vector3.UnitZ);
                // Forty-six looks a thirtieth of a second apart, the first before any frame has
                // run and the last at 1.5 s. What Cast does at once is therefore written at +0.
                for (var frame = 0; frame <= 45; frame++)
                {
                    var at = "+" + Rounded(MmoAldernPage.Now - t0);
                    // Add is true only the first time, so an effect is written once, on the frame
                    // where it appears.
                    foreach (var effect in root.Children.Where(seen.Add))
                    {
                        var p = effect.Position - from;
                        // A meteor falls at a chance angle, but at a set distance from the aim point.
                        var off = effect.Position - aimed;
                        // Three cases: an ordinary effect gets its place, a fireball's hit only
                        // its distance over the ground from the aim point, and a fireball in
                        // flight no place at all, since its angle varies from run to run.
                        var where =
                            !effect.Name.Contains("Fireball", StringComparison.Ordinal)
                                ? $" at {Rounded(p.X)} {Rounded(p.Y)} {Rounded(p.Z)}"
                            : effect.Name.Contains("Hit", StringComparison.Ordinal)
                                ? $" off {Rounded(new Vector2(off.X, off.Z).Length())}"
                            : "";
                        lines.Add($"{at} {effect.Name} {Rounded(effect.LocalScale.X)}{where}");
                    }
                    // A critical strike's own small shake comes by chance and is left out.
                    var until = Field(level.camRig, "shakeUntil");
                    // Both length and strength must match. A skill's own shake of 0.12 for 0.12
                    // shares the strength but not the length, and so is still written.
                    var critical = Field(level.camRig, "shakeDur") == 0.1f && Field(level.camRig, "shakeMag") == 0.12f;
                    // A new shake shows as a changed end time, which is then remembered so that
                    // the following frames do not write it again.
                    if (until != shakeUntil && !critical)
                    {
                        shakeUntil = until;
                        lines.Add(
                            $"{at} shake {Rounded(Field(level.camRig, "shakeMag"))} for {Rounded(until - MmoAldernPage.Now)}"
                        );
                    }
                    // One line for each frame in which health fell, however many blows landed in
                    // it.
                    if (wolf.hp < hp)
                    {
                        hp = wolf.hp;
                        lines.Add($"{at} hit");
                    }
                    Stage.Host.Run(1 / 30f);
                }
                lines.Add(reached ? "reached" : "missed");
                // Three more seconds let this skill's leftovers run out before the next one is
                // traced.
                Stage.Host.Run(3);
            }
            return lines.ToArray();
        });
        // Order counts: within a frame effects come first, then the shake, then the hit.
        Assert.Equal(Expected, trace);

        // A skill the player cannot pay for says so and stays ready; one that reaches nobody still costs its mana
        // and starts its cooldown, and says it missed.
        var (cost, cooldown, name) = await game.Read(() =>
            (Level.skills[1].cost, Level.skills[1].cooldown, Level.skills[1].name)
        );
        var poor = await game.Read(() =>
        {
            // One point short of the cost, with the cooldown cleared on the next line, so that
            // only the mana can refuse the cast.
            Level.world.progress.playerMp = cost - 1;
            Level.skills[1].readyAt = 0;
            Level.trigger.Fire(Level.skills[1], false);
            return (Level.playerMp, Level.skills[1].readyAt);
        });
        Assert.Equal((cost - 1, 0f), poor);
        await game.WaitFor(await game.Read(() => MmoAldernPage.T("MmoNoMana")));
        var spent = await game.Read(() =>
        {
            // The wolf goes back home like the other mobs, so the skill finds nobody in reach.
            Level.mobs[0].tr.Position = Level.mobs[0].home;
            Level.world.progress.playerMp = 500;
            Level.trigger.Fire(Level.skills[1], false);
            // The remaining cooldown is read in the same call as the cast, before any time passes,
            // so it can be compared with the full one.
            return (Level.playerMp, Level.skills[1].readyAt - MmoAldernPage.Now);
        });
        Assert.Equal((500 - cost, cooldown), spent);
        // The message carries the skill's name with its line break removed, whereas the trace
        // above puts a space there.
        await game.WaitFor(
            await game.Read(() => MmoAldernPage.Tf("MmoMissed", name.Replace("\n", "", StringComparison.Ordinal)))
        );
    }

    // The basic attack swings its critical blow a quarter of the time, its plain one otherwise: of 2000 swings on a
    // set seed, between 450 and 560.
    [Fact]
    public async Task The_basic_attack_swings_its_critical_blow_a_quarter_of_the_time()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Play(1);
        var (distinct, critical) = await game.Read(() =>
        {
            var level = Level;
            var player = level.playerUnit!;
            var wolf = level.mobs[0];
            (wolf.hp, wolf.maxHp, wolf.stunUntil) = (1e9f, 1e9f, MmoAldernPage.Now + 100);
            var basic = level.skills.First(s => s.vfx == ShowcaseVfx.VFX_ARROW);
            // A set seed makes the count the same on each run of the same code.
            Rng.Seed(7);
            var critical = 0;
            for (var cast = 0; cast < 2000; cast++)
            {
                level.recipes.Cast(basic, wolf, wolf.tr.Position, Vector3.UnitZ);
                // No frame runs between casts, so the swing's state has to be entered by Cast
                // itself for this to count it.
                if (player.animator!.IsIn(player.hashCrit!))
                    critical++;
            }
            // If both blows shared one animation, a plain swing would count as critical too; the
            // caller therefore checks that they differ before it looks at the count.
            return (player.hashCrit != player.hashAttack, critical);
        });
        Assert.True(distinct, "the player's model has no critical blow of its own");
        // A quarter of 2000 is 500; the range allows from 22.5% to 28%.
        Assert.InRange(critical, 450, 560);
    }

    // The cone reaches a mob on its very edge and out to its range and half the mob's girth, and no further; a targeted
    // skill whose mob stands beyond its range, the mob's girth and a metre says so, spending nothing.
    [Fact]
    public async Task The_cone_reaches_its_edge_and_a_far_target_is_refused()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Play(1);
        var reached = await game.Read(() =>
        {
            var level = Level;
            var player = level.playerUnit!;
            player.tr.Position = ShowcaseGround.Grounded(ShowcaseTuning.PLAYER_SPAWN, 0);
            foreach (var mob in level.mobs)
                (mob.stunUntil, mob.aggro, mob.returning, mob.tr.Position) = (
                    MmoAldernPage.Now + 100,
                    false,
                    false,
                    mob.home
                );
            var wolf = level.mobs[0];
            (wolf.hp, wolf.maxHp) = (1e7f, 1e7f);
            var cone = level.skills.First(s => s.kind == AimKind.Cone);
            // Puts the wolf at an angle from straight ahead, at a distance counted from the cone's
            // furthest reach, and casts with no target. For a range of 8 and a wolf of radius 0.6
            // the limit is 8.3 m, so -0.5 places it at 7.8 m. The other mobs must stay at home, as
            // the result does not tell who was reached.
            bool ConeReaches(float degrees, float beyondReach)
            {
                var a = degrees * MathF.PI / 180;
                var distance = cone.range + wolf.radius * 0.5f + beyondReach;
                wolf.tr.Position = player.tr.Position + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
                return level.recipes.Cast(cone, null, player.tr.Position, Vector3.UnitZ);
            }
            // The first pair tests the angle, on the edge and one degree past it, well within
            // range. The second tests the distance straight ahead, 5 cm inside the limit and 5 cm
            // beyond.
            var found = new[]
            {
                ConeReaches(cone.radius, -0.5f),
                ConeReaches(cone.radius + 1, -0.5f),
                ConeReaches(0, -0.05f),
                ConeReaches(0, 0.05f),
            };
            var strike = level.skills.First(s => s.kind == AimKind.Target && !s.holdRepeat);
            // The limit is range, radius and one metre, so 1.2 places the wolf 0.2 m too far.
            wolf.tr.Position = player.tr.Position + new Vector3(0, 0, strike.range + wolf.radius + 1.2f);
            level.targeting.Lock(wolf);
            (strike.readyAt, level.world.progress.playerMp) = (0, 500);
            level.trigger.Fire(strike, false);
            return (found, strike.readyAt, level.playerMp);
        });
        Assert.Equal([true, false, true, false], reached.found);
        // Cooldown and mana are as they were set before the cast, which shows that the refusal
        // came before either was spent.
        Assert.Equal((0f, 500f), (reached.readyAt, reached.playerMp));
        await game.WaitFor(await game.Read(() => MmoAldernPage.T("MmoTooFar")));
    }

    // The marks on the ground: an armed skill's red disc under the target it would land on, the tinted disc of a
    // skill aimed round the player, the ring under the mob a drag picks, and the flattened lock ring round the target.
    [Fact]
    public async Task The_aim_marks_lie_just_over_the_ground_in_their_own_colours_and_sizes()
    {
        await using var game = await EnterLevel();
        await SkipIntro(game);
        await game.Play(1);
        var marks = await game.Read(() =>
        {
            var level = Level;
            var lines = new List<string>();
            var player = level.playerUnit!;
            player.tr.Position = ShowcaseGround.Grounded(ShowcaseTuning.PLAYER_SPAWN, 0);
            player.tr.EulerAngles = Vector3.Zero;
            foreach (var mob in level.mobs)
                (mob.stunUntil, mob.aggro, mob.tr.Position) = (MmoAldernPage.Now + 100, false, mob.home);
            var wolf = level.mobs[0];
            wolf.tr.Position = ShowcaseGround.Grounded(player.tr.Position + new Vector3(0, 0, 3), 0);
            level.targeting.Lock(wolf);
            string R(float v) => MathF.Round(v, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Updates the indicator once and writes down where it lies, its colour and whether it
            // uses the disc of the given radius. The aim state must be set before the call.
            void Mark(string what, float radius)
            {
                level.aimRun.TickIndicator();
                var mark = level.indicator!;
                var rend = mark.Get<MeshRenderer>()!;
                var c = rend.SharedMaterial!.Color;
                var p = mark.Position - player.tr.Position;
                // The lookup's factory throws, so the disc must already be in the cache under this
                // radius; being the same object then shows that the indicator uses it.
                var disc = ReferenceEquals(
                    rend.Mesh,
                    level.CachedMesh("disc|" + MmoAldernPage.Num(radius), () => throw new InvalidOperationException())
                );
                // Height is taken over the floor under the mark itself, not from the player's
                // feet.
                var lift = mark.Position.Y - level.walkway.FloorY(mark.Position.X, mark.Position.Z);
                lines.Add(
                    $"{what}: {(mark.Active ? "shown" : "hidden")} at {R(p.X)} {R(p.Z)} up {R(lift)}, {R(c.R)} {R(c.G)} {R(c.B)} {R(c.A)}, disc {radius} {disc}"
                );
            }
            var meteor = level.skills.First(s => s.kind == AimKind.Point && s.tapAim);
            level.aim.armed = meteor;
            Mark("armed", meteor.radius);
            // Disarmed before the next case, so that its mark comes from the aimed skill alone.
            level.aim.armed = null;
            var nova = level.skills.First(s => s.kind == AimKind.Instant);
            (level.aim.aiming, level.aim.aimEngaged) = (nova, true);
            Mark("round the player", nova.radius);
            // Engaged and dragged 60 units along negative Y, which must pick the wolf standing
            // ahead.
            var snipe = level.skills.First(s => s.kind == AimKind.Target && !s.holdRepeat);
            (level.aim.aiming, level.aim.aimEngaged, level.aim.aimDragged, level.aim.aimDelta) = (
                snipe,
                true,
                true,
                new Vector2(0, -60)
            );
            // The radius is rounded to a tenth, halves to even, because it forms part of the
            // cached disc's key: 1.25 becomes 1.2, not 1.3.
            Mark("on the picked mob", MathF.Round((wolf.radius + 0.5f) * 10, MidpointRounding.ToEven) / 10);
            // Ends the aim and updates the indicator once more, so that only the lock set at the
            // start is left for the ring.
            level.aim.End();
            level.aimRun.TickIndicator();

            level.aimMarks.TickLockRing();
            var ring = level.worldLayer!.Children.First(e => e.HasClass("mmo-lock-ring"));
            // The ring's expected width is the distance on the panel between two points beside the
            // wolf, each its radius and 0.3 m out along the camera's right.
            var right = level.cam!.Owner.Right * (wolf.radius + 0.3f);
            level.ToPanel(wolf.tr.Position - right, out var left);
            level.ToPanel(wolf.tr.Position + right, out var far);
            var (w, h) = (ring.Style.Width!.Value.Value, ring.Style.Height!.Value.Value);
            // That distance is held between 48 and 520: points 100 apart ask for a ring 100 wide
            // and 62 tall, points 30 apart for one 48 wide. The first figure is a ratio, so 1
            // means the width agrees.
            lines.Add($"lock ring {R(w / Math.Clamp(Vector2.Distance(left, far), 48, 520))} wide, {R(h / w)} tall");
            return lines.ToArray();
        });
        Assert.Equal(
            [
                "armed: shown at 0 3 up 0.22, 1 0.25 0.2 0.45, disc 2.6 True",
                "round the player: shown at 0 0 up 0.22, 0.95 0.55 0.2 0.42, disc 4 True",
                "on the picked mob: shown at 0 3 up 0.22, 0.85 0.3 0.85 0.42, disc 1.3 True",
                "lock ring 1 wide, 0.62 tall",
            ],
            marks
        );
    }
}
