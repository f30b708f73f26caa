/*
 * Checks how the replay driver turns launch, bolt and scream cues into things seen on the board.
 * The tests of looks call ChooseShotLook alone, after setting the shooter's family and ultName,
 * which pick rows from static effect tables. The tests of flight execute a cue, step frames until
 * the asset has come and hangs under the units holder, then set ClockVirtual by hand and step the
 * driver, so that the time left before hitAt is known exactly. Tests that add rows to the static
 * tables must take them out again.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>What travels between pieces: shots and how they look, fly and burst, Lina's bolt and the Queen's scream.</summary>
public sealed class MarovexShotTests : ClientStateTest, IDisposable
{
    private readonly MarovexReplayBench bench;
    private readonly SceneObject holder;

    public MarovexShotTests()
    {
        bench = new MarovexReplayBench();
        // The holder has to exist before the fight starts: the pieces, their health bars and what
        // they throw are looked for among its children.
        holder = new SceneObject(HomeScene.UnitsName);
        bench.StartTwoAxes();
        Assert.Equal(2, Driver.Pieces.Count);
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface reaches this hiding
    /// method and not the base one; it must therefore call base.Dispose itself, and does so last.
    /// </summary>
    public new void Dispose()
    {
        bench.Dispose();
        holder.DestroyNow();
        base.Dispose();
    }

    private MarovexBattleDriver Driver => bench.Driver;
    /// <summary>
    /// Pieces are keyed by the numbers that cues carry, so a cue with a = 1 and b = 2 goes from Axe
    /// to Foe.
    /// </summary>
    private PieceView Axe => Driver.Pieces[1];
    private PieceView Foe => Driver.Pieces[2];

    /// <summary>
    /// Takes whatever hangs under the holder and is neither a piece nor its health bar. Beams are
    /// found this way too, although ProjectilesInFlight does not count them.
    /// </summary>
    private SceneObject[] Flying() =>
        [.. holder.Children.Where(child => !Driver.Pieces.Values.Any(view => view.go == child || view.hpBar == child))];

    [Theory]
    [InlineData("SniperAssassinate", "ShootObsidianOrange", 1.44f, 0, 180, 0, "ToonPunchHit", 1.088f, 0.8f)]
    [InlineData("BountyShuriken", "ShootShuriken", 0.4f, 0, 0, 720, "ShurikenHit", 0.288f, 0.6f)]
    [InlineData("TinkerMissiles", "RocketProjectile", 1.04f, 90, 0, 0, "SkelvaneHitExplosion", 0.64f, 0.7f)]
    [InlineData("WitchDoctorParalyzingCask", "SkelvaneProjPoison", 1.04f, 0, 0, 540, "SkelvaneHitPoison", 0.72f, 0.7f)]
    [InlineData("LichChainFrost", "FrostOrb", 0.512f, 0, 0, 360, "SkelvaneHitFrostBlast", 0.72f, 0.8f)]
    public void A_named_skill_flies_its_own_shot_whoever_throws_it(
        string skill,
        string projectile,
        float scale,
        float pitch,
        float yaw,
        float spin,
        string hit,
        float hitScale,
        float hitSeconds
    )
    {
        // Shooters whose own shots keep their asset's turn, play slowly or are stretched: the skill's shot does none of it.
        foreach (var (family, ult) in new[] { ("GaleDart", false), ("GaleDart", true), ("FrostMage", false) })
        {
            // The family would normally choose the shot, and ult would bring in the ultimate's
            // table; a dealingName with a look of its own must win over both.
            Axe.family = family;
            var look = Driver.ChooseShotLook(
                new Cue
                {
                    type = CueLaunch,
                    dealingName = skill,
                    ult = ult,
                },
                Axe
            );

            Assert.Equal((projectile, hit), (look.projectile, look.hit));
            Assert.Equal(
                (scale, pitch, yaw, hitScale, hitSeconds),
                (look.projScale, look.pitch, look.yaw, look.hitScale, look.hitLife)
            );
            // The shuriken spins about Z and the cask and the frost orb about Y; the rows without
            // spin expect zero on Y.
            Assert.Equal(spin, skill == "BountyShuriken" ? look.spin.Z : look.spin.Y);
            Assert.Equal(
                (0f, false, Vector3.Zero, false),
                (look.animSpeed, look.keepPrefabRotation, look.scale3D, look.beam)
            );
        }
    }

    // A faint style is drawn no smaller and no shorter than the floors of its kind: an auto-attack's burst lasts at least
    // 0.6 s; an ultimate's shot is at least 1.2 across and its burst at least 0.5 and 0.8 s.
    [Fact]
    public void A_faint_style_keeps_the_floors_of_its_size_and_time()
    {
        // A family leads to its auto-attack row through MELEE_HERO and MELEE_ELEMENT, an ultimate
        // to its shot row through SKILL_ELEMENT and ELEMENT. The three numbers of a row are the
        // shot's scale, the burst's scale and the burst's seconds.
        SkelvaneProjectileVfx.MELEE_HERO["FaintStriker"] = "FaintAuto";
        SkelvaneProjectileVfx.MELEE_ELEMENT["FaintAuto"] = new("SkelvaneAutoProj", "PinkHit", 0.1f, 0.1f, 0.1f);
        SkelvaneProjectileVfx.SKILL_ELEMENT["FaintUltimate"] = "FaintUlt";
        SkelvaneProjectileVfx.ELEMENT["FaintUlt"] = new("SkelvaneProjArcane", "SkelvaneHitArcane", 0.1f, 0.1f, 0.1f);
        // The piece's own names are kept for the finally block, which also removes the four rows:
        // the tables are static and would carry them into other tests.
        var (family, ult) = (Axe.family, Axe.ultName);
        (Axe.family, Axe.ultName) = ("FaintStriker", "FaintUltimate");
        try
        {
            var plain = Driver.ChooseShotLook(new Cue { type = CueLaunch }, Axe);
            // Every value of the row is 0.1, so the ultimate's shot comes to 0.1 × 3.3 = 0.33 and
            // its burst to 0.1 × 0.9 = 0.09, both under their floors of 1.2 and 0.5; the 0.1 s
            // gives way to 0.8 s.
            var ultimate = Driver.ChooseShotLook(new Cue { type = CueLaunch, ult = true }, Axe);

            Assert.Equal(0.6f, plain.hitLife, 0.0001f);
            Assert.Equal((1.2f, 0.5f, 0.8f), (ultimate.projScale, ultimate.hitScale, ultimate.hitLife));

            // Above the floors an ultimate's shot is drawn 3.3 times its row and its burst 0.9 times, for its own time.
            SkelvaneProjectileVfx.ELEMENT["FaintUlt"] = new("SkelvaneProjArcane", "SkelvaneHitArcane", 1, 2, 1.5f);
            var bold = Driver.ChooseShotLook(new Cue { type = CueLaunch, ult = true }, Axe);
            Assert.Equal(3.3f, bold.projScale, 0.0001f);
            // The row's burst scale of 2 gives 2 × 0.9 = 1.8.
            Assert.Equal(1.8f, bold.hitScale, 0.0001f);
            Assert.Equal(1.5f, bold.hitLife, 0.0001f);
        }
        finally
        {
            (Axe.family, Axe.ultName) = (family, ult);
            SkelvaneProjectileVfx.MELEE_HERO.Remove("FaintStriker");
            SkelvaneProjectileVfx.MELEE_ELEMENT.Remove("FaintAuto");
            SkelvaneProjectileVfx.SKILL_ELEMENT.Remove("FaintUltimate");
            SkelvaneProjectileVfx.ELEMENT.Remove("FaintUlt");
        }
    }

    // The tinker's missiles sound their blast as they leave; an ultimate's shot sounds its ultimate unless its wind-up
    // has sounded already.
    [Fact]
    public void A_shot_sounds_as_it_leaves_unless_its_wind_up_has_sounded()
    {
        using var sounds = new HeardSounds();
        var heard = sounds.Keys;
        // Choosing the look is enough to make the sound, so no shot is thrown. The keys are copied
        // because the next call clears the same list.
        List<string> Heard(string ultName, Cue cue)
        {
            Axe.ultName = ultName;
            heard.Clear();
            Driver.ChooseShotLook(cue, Axe);
            return [.. heard];
        }
        // One ultimate has its sound in the projectile table and the other in the ultimate table,
        // so both sources are covered. The checks for empty names keep the expected lists below
        // from matching on nothing.
        Assert.True(SkelvaneProjectileVfx.TryGet("BansheeQueenUltimate", out var shot));
        Assert.True(SkelvaneUltimateVfx.TryGet("ArchdruidUltimate", out var look));
        Assert.False(string.IsNullOrEmpty(shot.sfx));
        Assert.False(string.IsNullOrEmpty(look.sfx));

        Assert.Equal(
            [
                ["MusicExplosionAttack"],
                [shot.sfx!],
                [],
                [look.sfx!],
                [],
                [],
            ],
            new[]
            {
                Heard("BansheeQueenUltimate", new Cue { type = CueLaunch, dealingName = "TinkerMissiles" }),
                Heard("BansheeQueenUltimate", new Cue { type = CueLaunch, ult = true }),
                Heard(
                    "BansheeQueenUltimate",
                    new Cue
                    {
                        type = CueLaunch,
                        ult = true,
                        windupPlayed = true,
                    }
                ),
                Heard("ArchdruidUltimate", new Cue { type = CueLaunch, ult = true }),
                Heard(
                    "ArchdruidUltimate",
                    new Cue
                    {
                        type = CueLaunch,
                        ult = true,
                        windupPlayed = true,
                    }
                ),
                Heard("ArchdruidUltimate", new Cue { type = CueLaunch }),
            }
        );
    }

    [Fact]
    public void An_ultimate_shot_takes_its_ultimates_projectile_or_else_its_ultimates_hit_and_a_plain_shot_neither()
    {
        Axe.ultName = "BansheeQueenUltimate";
        Assert.True(SkelvaneProjectileVfx.TryGet(Axe.ultName, out var entry));
        var look = Driver.ChooseShotLook(new Cue { type = CueLaunch, ult = true }, Axe);
        Assert.Equal((entry.projectile, entry.hit), (look.projectile, look.hit));
        // The expected sizes are worked out from the table row, with the same factors and floors,
        // so the test holds when the row's numbers are changed.
        Assert.Equal(Math.Max(entry.projScale * 3.3f, 1.2f), look.projScale, 0.0001f);
        Assert.Equal(Math.Max(entry.hitScale * 0.9f, 0.5f), look.hitScale, 0.0001f);
        Assert.Equal(Math.Max(entry.hitSeconds, 0.8f), look.hitLife, 0.0001f);
        Assert.Equal((entry.hitFaceCam, entry.hitTowardCam), (look.hitFaceCam, look.hitTowardCam));

        var plain = Driver.ChooseShotLook(new Cue { type = CueLaunch }, Axe);
        // Without ult on the cue, the family's auto-attack row decides, even though ultName still
        // names an ultimate that has a projectile.
        SkelvaneProjectileVfx.TryGetAutoByHero(Axe.family, out var auto);
        Assert.Equal((auto.projectile, auto.hit), (plain.projectile, plain.hit));

        foreach (
            var ultimate in new[] { "ArchdruidUltimate", "HornkinUltimate", "FrostLordUltimate", "CryptGuardUltimate" }
        )
        {
            Axe.ultName = ultimate;
            Assert.True(SkelvaneUltimateVfx.TryGet(ultimate, out var own));
            var shot = Driver.ChooseShotLook(new Cue { type = CueLaunch, ult = true }, Axe);
            // These ultimates have a hit effect but no projectile of their own: the shot flies as
            // the family's auto-attack and bursts as the ultimate, at 0.55 of that effect's scale.
            Assert.Equal(auto.projectile, shot.projectile);
            Assert.Equal((own.vfx, own.onFeet), (shot.hit, shot.hitAtFeet));
            Assert.Equal(Math.Max(own.scale * 0.55f, 0.5f), shot.hitScale, 0.0001f);
            Assert.Equal(Math.Max(own.seconds, 0.8f), shot.hitLife, 0.0001f);
        }
    }

    [Fact]
    public void A_shot_leaves_its_shooters_middle_homes_on_its_target_and_bursts_where_the_target_is_when_it_lands()
    {
        // Ten seconds of flight leave the shot almost unmoved during the frames spent waiting for
        // its asset, which are 30 at the most.
        var now = (long)Driver.ClockVirtual;
        var cue = new Cue
        {
            type = CueLaunch,
            a = 1,
            b = 2,
            time = now,
            hitAt = now + 10_000,
        };
        var look = Driver.ChooseShotLook(cue, Axe);
        var from = MarovexPieceStepper.PieceCenter(Axe);

        Driver.ExecuteCue(cue);
        Assert.Same(Foe, Axe.faceTarget);
        // The shooter keeps facing its target until 250 ms after the shot lands.
        Assert.Equal(now + 10_250, Axe.faceUntilVirtual);
        for (var frame = 0; frame < 30 && Driver.ProjectilesInFlight == 0; frame++)
            Frames.Step(1 / 30f);
        var shot = Assert.Single(Flying());
        // The tolerance is wider here than below because the shot may already have flown for a
        // frame.
        Assert.True(Vector3.Distance(from, shot.Position) < 0.05f, $"The shot left from {shot.Position}, not {from}.");
        Assert.Equal(look.projScale, shot.LocalScale.X, 0.0001f);

        // Halfway by the clock, a quarter second of flight left: a tenth of a second covers two fifths of the rest.
        Driver.ClockVirtual = now + 9750;
        var before = shot.Position;
        var aim = MarovexPieceStepper.PieceCenter(Foe);
        Driver.Step(0.1f);
        Assert.True(
            Vector3.Distance(before + (aim - before) * 0.4f, shot.Position) < 1e-3f,
            $"{before} went to {shot.Position}"
        );

        // The target walks on: the shot follows it and bursts where it has got to.
        for (var i = 0; i < Foe.track!.positions.Count; i++)
            Foe.track.positions[i] += new Vector3(1, 0, 0);
        // A fresh list drops what was asked for earlier, so the single entry found after the
        // landing is the burst.
        Driver.Effects.asked = [];
        // The clock is put exactly on hitAt, the moment at which the shot lands and leaves the
        // count of those in flight.
        Driver.ClockVirtual = now + 10_000;
        Driver.Step(1 / 30f);
        var burst = Assert.Single(Driver.Effects.asked);
        Assert.Equal((look.hit, look.hitScale, look.hitLife), (burst.Key, burst.Scale, burst.Lifetime));
        Assert.True(
            Vector3.Distance(MarovexPieceStepper.PieceCenter(Foe), burst.Point) < 1e-3f,
            "It burst where the target was."
        );
        Assert.Equal(0, Driver.ProjectilesInFlight);
    }

    /// <summary>
    /// A frame moves a shot by its share of the time left before it lands; under a hundredth of a second left, the
    /// rest counts as a hundredth, and a frame longer than what is left takes it onto its aim and no further.
    /// </summary>
    [Theory]
    [InlineData(250, 0.1f, 0.4f)]
    [InlineData(50, 0.02f, 0.4f)]
    [InlineData(10, 0.004f, 0.4f)]
    [InlineData(5, 0.002f, 0.2f)]
    [InlineData(20, 0.1f, 1f)]
    public void Each_frame_a_shot_covers_the_share_of_its_way_that_the_frame_is_of_its_time_left(
        long leftMs,
        float dt,
        float share
    )
    {
        var now = (long)Driver.ClockVirtual;
        FireAtFoe(CueLaunch, now + 10_000, time: now);
        for (var frame = 0; frame < 30 && Driver.ProjectilesInFlight == 0; frame++)
            Frames.Step(1 / 30f);
        var shot = Assert.Single(Flying());

        // The share is dt over the time left: with 250 ms left, 0.1 / 0.25 = 0.4. With 5 ms left
        // the divisor is held at 0.01, so 0.002 / 0.01 = 0.2 and not 0.4. With 20 ms left, 0.1 /
        // 0.02 = 5 is cut to 1.
        Driver.ClockVirtual = now + 10_000 - leftMs;
        var before = shot.Position;
        // The aim is read before the step, since the shot's move is measured against where the foe
        // stood then.
        var aim = MarovexPieceStepper.PieceCenter(Foe);
        Driver.Step(dt);

        Assert.True(
            Vector3.Distance(before + (aim - before) * share, shot.Position) < 1e-3f,
            $"{before} went to {shot.Position}, not {share} of the way to {aim}."
        );
    }

    [Fact]
    public void A_shot_at_a_piece_that_has_left_the_board_is_never_thrown()
    {
        // Destroying the object is not the same as a death: a piece marked dead is still shot at,
        // while one whose object is gone gets no shot, and the shooter does not even turn.
        Foe.go.DestroyNow();
        FireAtFoe(CueLaunch, 500_000);
        Frames.Step(1 / 30f);
        Assert.Equal(0, Driver.ProjectilesInFlight);
        Assert.Null(Axe.faceTarget);
    }

    [Fact]
    public void Linas_bolt_zigzags_from_caster_to_target_for_the_strikes_time_and_needs_both_alive()
    {
        var now = (long)Driver.ClockVirtual;
        FireAtFoe(CueLaguna, now + 500, time: now);
        var beam = Scene.Find("LinaLagunaBeam")!;
        var line = beam.Get<LineRenderer>()!;
        var (start, end) = (MarovexPieceStepper.PieceCenter(Axe), MarovexPieceStepper.PieceCenter(Foe));
        // The zigzag goes sideways along the ground: the cross product with the up axis is level
        // and at right angles to the bolt's path.
        var side = Vector3.Cross(Vector3.Normalize(end - start), Vector3.UnitY);

        Assert.Same(holder, beam.Parent);
        // Seventeen points make sixteen equal stretches. The first and last lie on the pieces'
        // middles; the second is one sixteenth along and pushed aside by 0.16 × sin(7.3), about
        // 0.136.
        Assert.Equal(17, line.Points.Count);
        Assert.True(Vector3.Distance(start, line.Points[0]) < 1e-4f);
        Assert.True(Vector3.Distance(end, line.Points[16]) < 1e-4f);
        Assert.True(
            Vector3.Distance(start + (end - start) / 16 + side * 0.16f * MathF.Sin(7.3f), line.Points[1]) < 1e-4f
        );
        Assert.Equal(0.1f, line.Width);
        // The curve multiplies the width, so its end value of 0.4 narrows the bolt from 0.1 to
        // 0.04.
        Assert.Equal(0.04f, line.Width * line.WidthCurve!.Evaluate(1), 0.0001f);
        Assert.Equal(new Color(1, 0.45f, 0.1f, 1), line.SharedMaterial!.Color);
        // The strike is 500 ms away. Fourteen frames bring the time to about 0.47 s, with the bolt
        // still there, and the next loop takes it past 0.5 s.
        for (var t = 0f; t < 0.45f; t += 1 / 30f)
            Frames.Step(1 / 30f);
        Assert.True(beam.IsAlive());
        for (var t = 0f; t < 0.1f; t += 1 / 30f)
            Frames.Step(1 / 30f);
        Assert.False(beam.IsAlive());

        // Here the strike falls at the cue's own time, which would leave the bolt no time at all
        // without its floor.
        FireAtFoe(CueLaguna, now, time: now);
        var flash = Scene.Find("LinaLagunaBeam")!;
        for (var t = 0f; t < 0.06f; t += 0.01f)
            Frames.Step(0.01f);
        Assert.True(flash.IsAlive(), "A bolt shows for 0.08 s at the least.");

        Foe.dead = true;
        FireAtFoe(CueLaguna, now + 500, time: now);
        // This step also carries the flash above past its 0.08 s. A bolt for the dead foe would
        // last half a second and still be found, so finding none shows that it was never drawn.
        Frames.Step(0.05f);
        Assert.Null(Scene.Find("LinaLagunaBeam"));
    }

    [Fact]
    public void The_screams_line_is_drawn_in_its_colours_and_turns_the_queen_to_face_its_way()
    {
        // The line runs three units along X from the caster, so its forward direction must come
        // out as the X axis. The cue names no target piece, only the two points.
        var to = Axe.go.Position + new Vector3(3, 0, 0);
        Driver.ExecuteCue(
            new Cue
            {
                type = CueQueenWave,
                a = 1,
                from = Axe.go.Position,
                to = to,
                time = 0,
                hitAt = 900_000,
            }
        );
        var line = Scene.Find("QueenSonicWave")!.Get<LineRenderer>()!;

        Assert.Equal(0.16f, line.Width);
        Assert.Equal(new Color(0.95f, 0.8f, 1, 0.9f), line.Colors!.Evaluate(0.5f));
        // The line fades at both ends: its alpha climbs from 0 at the start to 0.9 by three tenths
        // of the way, still holds that at the middle and is back to 0 at the tip.
        Assert.Equal(0.9f, line.Colors.Evaluate(0.3f).A, 0.0001f);
        Assert.Equal(0f, line.Colors.Evaluate(0).A, 0.0001f);
        Assert.Equal(new Color(0.65f, 0.45f, 1, 0), line.Colors.Evaluate(1));
        Assert.True(
            Vector3.Distance(Vector3.UnitX, Axe.go.Forward) < 1e-4f,
            $"The queen looks along {Axe.go.Forward}."
        );
    }

    // Only the replay moves a shot: the asset's own colliders go, and its animations keep the table's pace at the
    // replay's speed.
    [Fact]
    public void A_thrown_asset_loses_its_colliders_and_animates_at_its_own_pace()
    {
        Axe.family = "GaleDart";
        // Dress changes the template from which the asset is made. The collider sits on an
        // inactive child, so a removal that passed over inactive parts would be caught by the
        // search below.
        bench.Dress = template =>
        {
            var part = new SceneObject("Part", template) { Active = false };
            part.Add(new CapsuleCollider());
            template.Add(new Animator());
        };

        var shot = ThrowAtFoe(10_000);

        Assert.Empty(shot.GetAllInChildren<Collider>(includeInactive: true));
        // This family's row slows the animation to 0.3 of its normal speed.
        Assert.Equal(0.3f, shot.Get<Animator>()!.Speed, 0.0001f);

        // At the catch-up speed its animations run twice as fast.
        Driver.catchupAfter = -CatchupRampSeconds;
        // The first shot is still in flight here, having ten seconds to go; Thrown tells the two
        // apart. The expected speed is 0.3 × 2.
        Assert.Equal(0.6f, ThrowAtFoe(10_000).Get<Animator>()!.Speed, 0.0001f);
    }

    // A shot stretched on its own axes keeps the stretch over its size, and a spinning one turns at its rate in
    // degrees per second of the replay's pace.
    [Fact]
    public void A_stretched_shot_grows_along_its_axes_and_a_spinning_one_turns_at_the_replays_pace()
    {
        SkelvaneProjectileVfx.MELEE_HERO["StretchThrower"] = "StretchAuto";
        // The stretch doubles only the Y axis, and the spin is 720 degrees a second about Z.
        SkelvaneProjectileVfx.MELEE_ELEMENT["StretchAuto"] = new("SkelvaneAutoProj", "PinkHit", 1, 1, 1)
        {
            projScale3D = new Vector3(1, 2, 1),
            projSpin = new Vector3(0, 0, 720),
        };
        var family = Axe.family;
        Axe.family = "StretchThrower";
        try
        {
            // Setting the start of the catch-up one whole ramp back makes the replay run at its
            // full double speed at once.
            Driver.catchupAfter = -CatchupRampSeconds;
            var shot = ThrowAtFoe(60_000);
            Assert.Equal(2 * shot.LocalScale.X, shot.LocalScale.Y, 0.0001f);

            var view = Assert.Single(Driver.Projectiles);
            var before = view.spinAngles;
            Driver.Step(0.1f);
            var turned = view.spinAngles - before;
            Assert.Equal((0f, 0f), (turned.X, turned.Y));
            // 720 degrees a second for 0.1 s at double speed is 720 × 0.1 × 2 = 144.
            Assert.Equal(144, turned.Z, 0.01f);
        }
        finally
        {
            Axe.family = family;
            SkelvaneProjectileVfx.MELEE_HERO.Remove("StretchThrower");
            SkelvaneProjectileVfx.MELEE_ELEMENT.Remove("StretchAuto");
        }
    }

    /// <summary>Throws our piece's plain shot at the foe, to land after the flight given, in milliseconds.</summary>
    private SceneObject ThrowAtFoe(long flight)
    {
        var now = (long)Driver.ClockVirtual;
        return Thrown(
            new Cue
            {
                type = CueLaunch,
                a = 1,
                b = 2,
                time = now,
                hitAt = now + flight,
            }
        );
    }

    /// <summary>
    /// Plays a cue and returns the one thing it adds under the holder, waiting up to 30 frames for
    /// the asset. It compares the holder's children instead of counting projectiles, so that it
    /// also works for beams and while older shots are flying.
    /// </summary>
    private SceneObject Thrown(Cue cue)
    {
        var before = Flying().ToHashSet();
        SceneObject[] New() => [.. Flying().Where(thing => !before.Contains(thing))];
        Driver.ExecuteCue(cue);
        for (var frame = 0; frame < 30 && New().Length == 0; frame++)
            Frames.Step(1 / 30f);
        return Assert.Single(New());
    }

    [Fact]
    public void A_fallen_target_is_still_shot_at_and_a_fallen_shooter_throws_without_turning()
    {
        (Axe.dead, Foe.dead) = (true, true);

        // Death stops neither side of a plain shot, unlike Lina's bolt, which needs both alive; it
        // only keeps the shooter from turning.
        ThrowAtFoe(10_000);

        Assert.Equal(1, Driver.ProjectilesInFlight);
        Assert.Null(Axe.faceTarget);
    }

    [Fact]
    public void A_shot_that_starts_ahead_of_its_shooter_leaves_from_that_far_along_the_ground()
    {
        Axe.family = "FrostSoul";
        var (from, aim) = (MarovexPieceStepper.PieceCenter(Axe), MarovexPieceStepper.PieceCenter(Foe));
        // The height is dropped before normalizing, so the 0.45 is measured along the ground even
        // when the two middles differ in height.
        var ahead = Vector3.Normalize((aim - from) with { Y = 0 }) * 0.45f;

        // With a minute of flight, a frame of 1/30 s moves the shot by only 1/1800 of its way,
        // which keeps the start within the tolerance.
        var shot = ThrowAtFoe(60_000);

        Assert.True(
            Vector3.Distance(from + ahead, shot.Position) < 0.02f,
            $"It left from {shot.Position}, not {from + ahead}."
        );
    }

    [Fact]
    public void A_shot_that_keeps_its_assets_turn_never_steers()
    {
        Axe.family = "GaleDart";

        var shot = ThrowAtFoe(60_000);
        // Five frames of flight give any steering time to show before the turn is compared.
        for (var frame = 0; frame < 5; frame++)
            Frames.Step(1 / 30f);

        Assert.Equal(Quaternion.Identity, shot.Rotation);
    }

    [Theory]
    [InlineData(0, 0.15f, 0.25f)]
    [InlineData(1000, 0.9f, 1.1f)]
    public void A_beam_stretches_for_the_shots_flight_but_no_less_than_018_seconds(long flight, float there, float gone)
    {
        Axe.ultName = "EvilWarlockUltimate";
        var now = (long)Driver.ClockVirtual;
        var cue = new Cue
        {
            type = CueLaunch,
            a = 1,
            b = 2,
            ult = true,
            time = now,
            hitAt = now + flight,
        };
        Assert.True(Driver.ChooseShotLook(cue, Axe).beam);

        bench.Dress = template => _ = new SceneObject("BeamTargetAnchor", template);
        // The time is taken before the throw, so the frames spent waiting for the asset count too.
        // The bounds leave room for that: 0.15 and 0.25 s around the floor of 0.18 s, 0.9 and 1.1
        // s around a flight of one second.
        var start = Clock.Time;
        var beam = Thrown(cue);

        Assert.Equal(0, Driver.ProjectilesInFlight);
        // The far end of the beam is held on the target.
        Assert.True(
            Vector3.Distance(MarovexPieceStepper.PieceCenter(Foe), beam.Find("BeamTargetAnchor")!.Position) < 1e-4f
        );
        Assert.Equal(Driver.ChooseShotLook(cue, Axe).projScale, beam.LocalScale.X, 0.0001f);
        while (Clock.Time - start < there)
            Frames.Step(0.01f);
        Assert.True(beam.IsAlive(), $"The beam was gone before {there} s.");
        while (Clock.Time - start < gone)
            Frames.Step(0.01f);
        Assert.False(beam.IsAlive(), $"The beam was still there after {gone} s.");
    }

    [Fact]
    public void A_shot_bursts_at_the_feet_or_facing_the_camera_when_its_ultimate_says_so()
    {
        var now = (long)Driver.ClockVirtual;
        Axe.ultName = "BansheeQueenUltimate";
        SkelvaneProjectileVfx.TryGet(Axe.ultName, out var banshee);
        Assert.True(banshee.hitFaceCam > 0);
        var burst = UltimateShotBurst(now, now + 5000);
        Assert.Equal((banshee.hitFaceCam, banshee.hitTowardCam), (burst.FaceCamera, burst.TowardCamera));

        // The table decides which of these ultimates burst at the feet; the first that does is
        // used, and First throws if none is left.
        var onFeet = new[]
        {
            "ArchdruidUltimate",
            "BloodWolfUltimate",
            "CryptGuardUltimate",
            "FrostLordUltimate",
            "GaleDartUltimate",
            "HellDukeUltimate",
            "HornkinUltimate",
            "OceanSpriteUltimate",
            "TreantGuardUltimate",
        }.First(name => SkelvaneUltimateVfx.TryGet(name, out var own) && own.onFeet);
        Frames.Step(1 / 30f);
        Axe.ultName = onFeet;
        // The burst is compared with the foe's own position and not its middle. The landing is set
        // to 9000 ms because the first burst has already moved the clock to 5000.
        Assert.True(Vector3.Distance(Foe.go.Position, UltimateShotBurst(now, now + 9000).Point) < 1e-4f);
    }

    /// <summary>Throws our ultimate's shot at the foe, lets it land at the time given and returns the one effect asked then.</summary>
    private MarovexReplayEffects.Ask UltimateShotBurst(long now, long hitAt)
    {
        Thrown(
            new Cue
            {
                type = CueLaunch,
                a = 1,
                b = 2,
                ult = true,
                windupPlayed = true,
                time = now,
                hitAt = hitAt,
            }
        );
        // The list is emptied only once the shot is flying, so effects asked for at the launch are
        // not taken for the burst.
        Driver.Effects.asked = [];
        Driver.ClockVirtual = hitAt;
        Driver.Step(1 / 30f);
        return Assert.Single(Driver.Effects.asked);
    }

    /// <summary>Plays a cue of my axe's at the foe, due to strike at the time given.</summary>
    private void FireAtFoe(byte type, long hitAt, long time = 0) =>
        Driver.ExecuteCue(
            new Cue
            {
                type = type,
                a = 1,
                b = 2,
                time = time,
                hitAt = hitAt,
            }
        );
}
