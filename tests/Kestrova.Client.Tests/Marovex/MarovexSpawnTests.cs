/*
 * Runs the replay's driver against a bench with two pieces and checks what it puts into the scene.
 * Effects load asynchronously, so a test asks for one, plays a few frames and only then looks for
 * it under the shared holder or the piece's bar. Statuses are driven by data: a test gives the
 * piece a track with end times, sets the driver's virtual clock and lets a step compare the two.
 * The bench's Dress callback shapes the templates that effects are made from, so it has to be set
 * before the effect is asked for.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>
/// The replay's primitives: an effect placed where and how it was asked for and retired after its time, a piece's
/// one-shot and looping animations, and the three statuses over its bar.
/// </summary>
public sealed class MarovexSpawnTests : ClientStateTest, IDisposable
{
    // Off the world's origin, so that an effect placed under it is seen to keep its world place.
    private readonly SceneObject holder = new(HomeScene.UnitsName) { Position = new Vector3(0.5f, 0, -0.5f) };
    /// <summary>
    /// Owns the driver under test; disposed before the holder, under which the driver places its
    /// effects.
    /// </summary>
    private readonly MarovexReplayBench bench;
    /// <summary>
    /// Set only by tests that call Eye, and null in those that need a scene without a main camera.
    /// </summary>
    private SceneObject? eye;

    /// <summary>
    /// The holder comes from a field initialiser, which C# runs before this body, so it already
    /// stands in the scene when the match starts.
    /// </summary>
    public MarovexSpawnTests()
    {
        bench = new MarovexReplayBench();
        bench.StartTwoAxes(ourMaxMana: 50);
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class lists IDisposable again, a
    /// call through the interface lands here, and the base clean-up runs only through the explicit
    /// call at the end.
    /// </summary>
    public new void Dispose()
    {
        bench.Dispose();
        holder.DestroyNow();
        eye?.DestroyNow();
        base.Dispose();
    }

    private MarovexBattleDriver Driver => bench.Driver;
    /// <summary>
    /// Looked up afresh on each use, so it needs piece 1 to be on the board still; after the driver
    /// stops there is nothing to find.
    /// </summary>
    private PieceView Axe => Driver.Pieces[1];

    /// <summary>
    /// Counts frames, unlike a wait in seconds. The default of three gives a requested effect time
    /// to load and be placed.
    /// </summary>
    private static void Play(int frames = 3)
    {
        for (var i = 0; i < frames; i++)
            Frames.Step(1 / 30f);
    }

    /// <summary>
    /// The camera is tilted and turned about two axes, so its forward direction lies along no world
    /// axis and a mix-up of axes shows. The field keeps one camera for clean-up, so call this once
    /// in a test.
    /// </summary>
    private Camera Eye()
    {
        eye = new SceneObject("Eye") { Tag = Camera.MainTag, EulerAngles = new Vector3(50, 20, 0) };
        return eye.Add(new Camera { Target = new RenderTexture(540, 1080) });
    }

    /// <summary>The effect placed under the board's holder by the last spawn.</summary>
    private SceneObject Spawn(
        string key,
        Vector3 at,
        float scale = 1,
        float life = 5,
        bool dust = false,
        Color? tint = null,
        float face = 0,
        float toward = 0
    )
    {
        // The list is copied because the holder's children change during the frames played below.
        // What is there afterwards and was not before is the new effect, and there must be exactly
        // one.
        var before = holder.Children.ToList();
        Driver.Effects.SpawnVfxNamed(key, at, scale, life, dust, tint, face, toward);
        Play();
        return Assert.Single(holder.Children.Except(before));
    }

    /// <summary>
    /// Toward is a distance and face a share of the turn. A face of 0.5 gives half the camera's
    /// turn, and 2 is held to 1, the full turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.4f, 0.5f, 0.5f)]
    [InlineData(0f, 2f, 1f)]
    public void An_effect_stands_off_towards_the_camera_and_turns_to_it_by_the_share_asked(
        float toward,
        float face,
        float turned
    )
    {
        var camera = Eye();
        var at = new Vector3(1, 0.5f, 2);

        var effect = Spawn("PinkHit", at, scale: 1.5f, face: face, toward: toward);

        var forward = camera.Owner.Forward;
        // Forward points away from the viewer, so subtracting it brings the effect nearer to the
        // camera by the distance asked.
        Assert.True(Vector3.Distance(at - forward * toward, effect.Position) < 1e-4f, $"{effect.Position}");
        var full = Quaternion.LookRotation(forward, Vector3.UnitY);
        // The effect starts unturned, so its angle from the identity must be the same share of the
        // camera's own angle from it.
        Assert.Equal(
            turned * Quaternion.Angle(Quaternion.Identity, full),
            Quaternion.Angle(Quaternion.Identity, effect.Rotation),
            0.1f
        );
        Assert.Equal(new Vector3(1.5f), effect.LocalScale);
    }

    [Fact]
    public void Without_a_camera_an_effect_stands_off_straight_up_and_keeps_its_own_turn()
    {
        var at = new Vector3(1, 0.5f, 2);

        var effect = Spawn("PinkHit", at, face: 1, toward: 0.5f);

        // With no camera to move towards, the 0.5 goes into height, from 0.5 to 1, and the full
        // turn asked for has nothing to face.
        Assert.Equal(at + new Vector3(0, 0.5f, 0), effect.Position);
        Assert.Equal(Quaternion.Identity, effect.Rotation);
    }

    [Fact]
    public void An_effect_leaves_after_its_lifetime_and_one_that_loads_after_a_stop_is_never_placed()
    {
        // Half a second is 15 frames. Spawn has already played 3, so after 10 more the effect is
        // 13 frames old and alive; 8 more make 21 and it must be gone.
        var effect = Spawn("PinkHit", Vector3.Zero, life: 0.5f);
        Play(10);
        Assert.True(effect.IsAlive());
        Play(8);
        Assert.False(effect.IsAlive());

        // Called directly because the Spawn helper would play frames and let the effect arrive.
        // Here the stop must come between the request and the arrival.
        Driver.Effects.SpawnVfxNamed("WaterHit", Vector3.Zero, 1, 5);
        Driver.Stop();
        Play();
        // The stop took the pieces and their bars away, and the effect that came after it was dropped.
        Assert.DoesNotContain(holder.Children, child => child.IsAlive());
    }

    /// <summary>
    /// Gives a template two emitters with a colour change switched on and a life of 3, values that
    /// the tinted and dust effects must be seen to override.
    /// </summary>
    private static void Emitters(SceneObject template)
    {
        for (var i = 0; i < 2; i++)
        {
            var emitter = new SceneObject("sparks" + i, template).Add<ParticleEmitter>();
            emitter.ColorOverLife.Enabled = true;
            emitter.StartLife = 3;
        }
    }

    [Fact]
    public void A_tinted_effect_restarts_its_emitters_in_the_tint_without_their_own_colour_change()
    {
        bench.Dress = Emitters;
        var tint = new Color(0.2f, 0.9f, 0.3f, 1);

        var effect = Spawn("NatureHeal", Vector3.Zero, tint: tint);

        var emitters = effect.GetAllInChildren<ParticleEmitter>().ToList();
        // Counted first, because the checks over all emitters below would pass on an empty list.
        Assert.Equal(2, emitters.Count);
        Assert.All(emitters, emitter => Assert.Equal((ParticleColor)tint, emitter.StartColor));
        Assert.All(emitters, emitter => Assert.False(emitter.ColorOverLife.Enabled));
        Assert.All(emitters, emitter => Assert.True(emitter.IsPlaying));
    }

    [Fact]
    public void A_dust_effect_puffs_six_slow_motes_in_a_ring_round_its_point()
    {
        bench.Dress = Emitters;
        var at = new Vector3(1, 0.5f, 2);
        // The camera and the distance of 0.6 are there to show that the motes ignore them: they
        // are expected round the point asked for, not round the point moved towards the viewer.
        Eye();

        var effect = Spawn("SkelvaneHitExplosion", at, life: 2, dust: true, toward: 0.6f);

        var emitter = effect.GetAllInChildren<ParticleEmitter>().First();
        Assert.False(emitter.Loop);
        Assert.Equal(ParticleSpace.World, emitter.Space);
        // The steady emission is off and the emitter does not loop, so the six motes counted below
        // are all there will be.
        Assert.False(emitter.Emission.Enabled);
        Assert.Equal((ParticleColor)new Color(0.7f, 0.65f, 0.55f, 0.6f), emitter.StartColor);
        Assert.Equal((ParticleValue)1.5f, emitter.StartLife);
        Assert.Equal((ParticleValue)2f, emitter.StartSize);
        Assert.Equal(6, emitter.Count);
        // The motes are 60 degrees apart. Mote 0 moves at (0.3, 0.2, 0) and sets off from (1.55,
        // 0.62, 2), which is 0.55 out from the point and 0.12 above it.
        for (var j = 0; j < 6; j++)
        {
            var (cos, sin) = (MathF.Cos(j * MathF.PI / 3), MathF.Sin(j * MathF.PI / 3));
            // Each mote is picked by the velocity nearest to the expected one, so the order of the
            // emitter's particles does not matter.
            var puff = emitter
                .Particles.ToArray()
                .MinBy(p => Vector3.Distance(p.Velocity, new Vector3(0.3f * cos, 0.2f, 0.3f * sin)));
            Assert.True(
                Vector3.Distance(new Vector3(0.3f * cos, 0.2f, 0.3f * sin), puff.Velocity) < 1e-3f,
                $"mote {j} moves {puff.Velocity}"
            );
            var start = new Vector3(at.X + 0.55f * cos, at.Y + 0.12f, at.Z + 0.55f * sin);
            // Frames have passed since the puff, so the mote is run back along its steady velocity
            // by its age, the start life less what remains.
            var from = puff.Position - puff.Velocity * (puff.StartLife - puff.RemainingLife);
            Assert.True(Vector3.Distance(start, from) < 0.005f, $"mote {j} set off from {from}, not {start}");
        }
    }

    /// <summary>A track that stands still with one state key, whose three statuses last until the times given.</summary>
    private static Track Standing(long chaos, long multicast, long stun)
    {
        // The piece stands at zero through two position keys, while the single hpTimes key goes
        // with one entry in each expiry list. An end time of 0 is already past once the clock
        // stands at 1000.
        var track = new Track { maxHp = 100 };
        track.times.AddRange([0, 600_000]);
        track.positions.AddRange([Vector3.Zero, Vector3.Zero]);
        track.hpTimes.Add(0);
        track.chaosExpiry.Add(chaos);
        track.multicastExpiry.Add(multicast);
        track.stunExpiry.Add(stun);
        return track;
    }

    /// <summary>
    /// Uses the same numbering as the rows of the status test: 0 chaos, 1 multicast, 2 stun.
    /// </summary>
    private StatusVisual Status(int look) =>
        look switch
        {
            0 => Axe.chaos,
            1 => Axe.multicast,
            _ => Axe.stun,
        };

    [Theory]
    [InlineData(0, "FrenziedEffect", "MarovexChaos", 1.4f, 0.55f, 0.15f, 0.85f, false)]
    [InlineData(1, "PhoenixFeatherEffect", "MarovexMulticast", 0.35f, 0.3f, 0.6f, 1f, true)]
    [InlineData(2, "StunnedEffect", "MarovexStun", 0.65f, 1f, 0.9f, 0.4f, false)]
    public void Each_status_floats_its_own_effect_over_the_bar_in_its_own_size_and_colour(
        int look,
        string key,
        string instance,
        float scale,
        float r,
        float g,
        float b,
        bool labelled
    )
    {
        // The extra child carries its template's name into the copies, so a shown effect can be
        // traced to the template it came from.
        bench.Dress = template =>
        {
            Emitters(template);
            _ = new SceneObject("from " + template.Name, template);
        };
        // Only the status under test is given an end time beyond the clock; the other two have run
        // out and must show nothing.
        Axe.track = Standing(look == 0 ? 900_000 : 0, look == 1 ? 900_000 : 0, look == 2 ? 900_000 : 0);
        Driver.ClockVirtual = 1000;

        Play();

        var shown = Status(look).go;
        Assert.NotNull(shown);
        Assert.Same(Axe.hpBar, shown.Parent);
        Assert.Equal(instance, shown.Name);
        Assert.Equal(new Vector3(0, 0.55f, 0), shown.LocalPosition);
        Assert.Equal(new Vector3(scale), shown.LocalScale);
        string? address = null;
        // Resolves the key to the template's name through the same factory. The answer comes by
        // callback, so frames are played before the name is used.
        Statik.resourceFactory!.SelectPrefab(key, template => address = template.Name);
        Play();
        Assert.NotNull(shown.Find("from " + address));
        // Made once for the status's time, however many frames it lasts.
        Assert.Single(Axe.hpBar!.Children, child => child.Name == instance);
        Assert.All(
            shown.GetAllInChildren<ParticleEmitter>(),
            emitter => Assert.Equal((ParticleColor)new Color(r, g, b, 1), emitter.StartColor)
        );
        var label = shown.Find("MulticastReady");
        Assert.Equal(labelled, label is not null);
        if (label is not null)
        {
            // The label hangs under the scaled effect and undoes that scale: at 0.35 it is
            // enlarged by 1 / 0.35, about 2.86, so it is drawn at the bar's own scale. Its offset
            // is divided in the same way and comes to 0.05.
            Assert.Equal(new Vector3(1 / scale), label.LocalScale);
            Assert.Equal(new Vector3(0, 0, -0.05f / scale), label.LocalPosition);
            // The word "x2", 0.11 a character with a little room, in a bold blue.
            var word = label.Find("label")!;
            var drawn = word.Get<MeshRenderer>()!.SharedMaterial!.Texture!;
            Assert.Equal("MarovexStatusLabel_x2", drawn.Name);
            Assert.Equal(0.154f, word.LocalScale.Y, 0.0001f);
            Assert.Contains(
                drawn.GetPixels(),
                pixel => MathF.Abs(pixel.R - 0.15f) < 0.02f && MathF.Abs(pixel.G - 0.45f) < 0.02f && pixel.B > 0.98f
            );
        }
        foreach (var other in new[] { 0, 1, 2 }.Where(other => other != look))
            Assert.Null(Status(other).go);
    }

    [Fact]
    public void A_status_goes_when_it_ends_or_its_piece_falls_and_one_that_ends_while_loading_never_shows()
    {
        var track = Standing(900_000, 0, 0);
        Axe.track = track;
        Driver.ClockVirtual = 1000;
        Play();
        var shown = Axe.chaos.go;
        Assert.NotNull(shown);

        // The clock is cut to a whole number so that the end time, a long, can equal it exactly. A
        // status whose end equals the present moment is already over.
        Driver.ClockVirtual = Math.Floor(Driver.ClockVirtual);
        track.chaosExpiry[0] = (long)Driver.ClockVirtual;
        Driver.Step(0);
        Assert.Null(Axe.chaos.go);
        // The reference is cleared by the step itself; the object is looked at only after frames
        // have run.
        Play();
        Assert.False(shown.IsAlive());

        // A stun asked for, then over before its effect arrives, with nothing left to take it away again.
        track.stunExpiry[0] = (long)Driver.ClockVirtual + 1;
        Driver.Step(0);
        Assert.True(Axe.stun.loading);
        Driver.ClockVirtual += 10;
        Axe.track = null;
        Play();
        Assert.Null(Axe.stun.go);
        Assert.DoesNotContain(Axe.hpBar!.Children, child => child.Name == "MarovexStun");
    }

    [Fact]
    public void A_status_whose_effect_is_missing_stops_waiting_for_it()
    {
        // The effect is listed as missing both with and without its extension, and remembered
        // answers about what exists are cleared so that an earlier test's result is not reused.
        bench.Missing.UnionWith(["VFX/Buff/Stun_loop", "VFX/Buff/Stun_loop.prefab"]);
        AddressableManager.ClearExistsCache();
        Axe.track = Standing(0, 0, 900_000);
        Driver.ClockVirtual = 1000;

        Play();

        Assert.Null(Axe.stun.go);
        Assert.False(Axe.stun.loading);
    }

    [Fact]
    public void A_piece_without_a_bar_shows_no_status()
    {
        Axe.track = Standing(900_000, 900_000, 900_000);
        Axe.hpBar!.DestroyNow();
        Driver.ClockVirtual = 1000;

        // A step without frames shows that no load is even begun; the same check after the frames
        // shows that none started later.
        Driver.Step(0);
        Assert.Equal((false, false, false), (Axe.chaos.loading, Axe.multicast.loading, Axe.stun.loading));
        Play();

        Assert.Equal((false, false, false), (Axe.chaos.loading, Axe.multicast.loading, Axe.stun.loading));
        Assert.Null(Axe.chaos.go);
    }

    [Fact]
    public void A_one_shot_plays_from_its_start_and_holds_the_loops_off_for_a_moment_at_the_replay_speed()
    {
        var animator = Axe.animator ??= Axe.go.Add<Animator>();
        // Each state has a one-second clip without content, which is enough to see which state
        // plays and from where.
        animator.Set = new AnimationSet(
            [],
            new[] { "idle", "walk", "attack" }
                .Select(name => new AnimationState(name, new Clip(name, 1, []), Loops: true))
                .ToList()
        );
        // Puts the start of the catch-up a full ramp into the past, so the speed has reached 2
        // after one frame.
        Driver.catchupAfter = -CatchupRampSeconds;
        Play(1);
        Assert.Equal(2, Driver.ReplaySpeed);
        Axe.animState = "Idle";

        Driver.PlayOneShot(Axe, "attack");

        // Clearing the remembered loop makes it count as not playing. The hold of 0.45 seconds
        // shrinks with the speed, to 0.225 at 2.
        Assert.Null(Axe.animState);
        Assert.Equal(Clock.Time + 0.45f / 2, Axe.oneShotUntil, 0.0001f);
        Assert.Equal(("attack", 0f), (animator.Current!.Value.Name, animator.Current.Value.NormalizedTime));

        var before = Axe.oneShotUntil;
        // Without a clip name, and then without an animator, the call must leave the hold as it
        // was.
        Driver.PlayOneShot(Axe, null);
        Axe.animator = null;
        Driver.PlayOneShot(Axe, "attack");
        Assert.Equal(before, Axe.oneShotUntil);
    }

    [Fact]
    public void The_whirlwind_of_a_blade_fury_sits_on_the_middle_of_its_piece_at_its_size_and_the_replay_speed()
    {
        // The quad sits well away from the template's root, so the whirlwind is centred only if
        // its visible bounds are used and not its origin.
        bench.Dress = template =>
        {
            _ = new SceneObject("from " + template.Name, template);
            var blade = new SceneObject("blade", template) { LocalPosition = new Vector3(2, 3, 0) };
            blade.Add(new MeshRenderer { Mesh = Primitives.Quad });
            blade.Add<Animator>();
        };
        Driver.catchupAfter = -CatchupRampSeconds;
        var track = Standing(0, 0, 0);
        track.bladeFuryExpiry.Add(900_000);
        Axe.track = track;
        Axe.bladeFuryStartedAt = 1000;
        Driver.ClockVirtual = 1000;

        Play();

        var fury = Axe.bladeFury.go;
        Assert.NotNull(fury);
        Assert.Equal("MarovexBladeFury", fury.Name);
        Assert.Same(holder, fury.Parent);
        Assert.Equal(new Vector3(1.6f), fury.LocalScale);
        string? address = null;
        Statik.resourceFactory!.SelectPrefab("WhirlwindProjectile", template => address = template.Name);
        Play(1);
        Assert.NotNull(fury.Find("from " + address));
        Assert.Single(holder.Children, child => child.Name == "MarovexBladeFury");
        // Joins the bounds of all the renderers into one box; its middle is what must meet the
        // middle of the piece.
        var shown = fury.GetAllInChildren<Renderer>()
            .Select(renderer => renderer.Bounds)
            .Aggregate((box, next) => box.Including(next))
            .Center;
        Assert.True(
            Vector3.Distance(MarovexPieceStepper.BladeFuryCenter(Axe), shown) < 1e-3f,
            $"the whirlwind's middle is at {shown}"
        );
        Assert.All(fury.GetAllInChildren<Animator>(), animator => Assert.Equal(2, animator.Speed));

        // A piece that falls takes its whirlwind with it.
        Axe.dead = true;
        Play(1);
        Assert.False(fury.IsAlive(), "The whirlwind outlived its piece.");
        Assert.Null(Axe.bladeFury.go);
        Axe.dead = false;

        // With no renderers to measure, the middle falls back to half a unit above the piece's
        // position.
        Axe.bodyRenderers = [];
        Assert.Equal(Axe.go.Position + new Vector3(0, 0.5f, 0), MarovexPieceStepper.BladeFuryCenter(Axe));
    }
}
