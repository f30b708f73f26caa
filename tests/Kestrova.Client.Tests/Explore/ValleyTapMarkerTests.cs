using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Particles;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyTapMarkerTests
{
    // A guard is ringed in gold and the ground in teal. Halfway through its 0.44 seconds the ripple has spread seven
    // eighths of its way, wider for a guard, and faded to three quarters of its strength.
    [Theory]
    [InlineData(true, 1.65f, 1.85f, 0.28f + 0.875f * 1.77f, "1 0.86 0.28 0.95", "1 0.96 0.62")]
    [InlineData(false, 1.18f, 1.42f, 0.28f + 0.875f * 1.30f, "0.32 0.96 0.88 0.92", "0.75 1 0.96")]
    public void A_tap_rings_a_guard_wider_than_the_ground_and_starts_its_ripple_small(
        bool onGuard,
        float ring,
        float chevron,
        float halfwayRipple,
        string ringColour,
        string chevronColour
    )
    {
        var root = new SceneObject("Units");
        var marker = new ValleyTapMarker(() => root);
        marker.Build();

        marker.Trigger(new Vector3(2, 0, 3), onGuard);

        Assert.Equal(
            (ring, chevron, 0.28f),
            (
                root.Find("ClickTargetRing")!.LocalScale.X,
                root.Find("ClickInnerChevronRing")!.LocalScale.X,
                root.Find("ClickRippleRing")!.LocalScale.X
            )
        );

        static Color Tint(SceneObject piece) => piece.Get<MeshRenderer>()!.SharedMaterial!.Color;
        static string Rgb(Color c) => $"{MathF.Round(c.R, 2)} {MathF.Round(c.G, 2)} {MathF.Round(c.B, 2)}";
        Assert.Equal(
            ringColour,
            $"{Rgb(Tint(root.Find("ClickTargetRing")!))} {MathF.Round(Tint(root.Find("ClickTargetRing")!).A, 2)}"
        );
        Assert.Equal(chevronColour, Rgb(Tint(root.Find("ClickInnerChevronRing")!)));
        // The ring is drawn first, then the chevrons, then the ripple over both.
        Assert.Equal(
            [3006, 3007, 3008],
            new[] { "ClickTargetRing", "ClickInnerChevronRing", "ClickRippleRing" }.Select(name =>
                root.Find(name)!.Get<MeshRenderer>()!.SharedMaterial!.Queue
            )
        );

        Frames.Step(0.22f);
        marker.Tick(onGuard, null);
        var ripple = root.Find("ClickRippleRing")!;
        Assert.Equal(halfwayRipple, ripple.LocalScale.X, 3);
        // Half its time in, the ripple has eased 7/8 of the way and turned as far through its 45 degrees.
        var turned = 2 * MathF.Acos(MathF.Min(1, MathF.Abs(ripple.LocalRotation.W))) * 180 / MathF.PI;
        Assert.Equal(45 * 0.875f, turned, 2);
        Assert.Equal(chevronColour, Rgb(Tint(ripple)));
        Assert.Equal(0.95f * 0.75f, Tint(ripple).A, 3);
        root.DestroyNow();
        marker.DestroyMaterials();
    }

    // Once the ripple has played, the chevrons have closed in to their settled ring and only breathe.
    [Theory]
    [InlineData(true, 1.62f, 1.18f)]
    [InlineData(false, 1.15f, 0.82f)]
    public void A_walking_marker_turns_its_ring_one_way_and_its_chevrons_the_other_while_the_ring_pulses(
        bool onGuard,
        float ring,
        float settled
    )
    {
        var root = new SceneObject("Units");
        var marker = new ValleyTapMarker(() => root);
        marker.Build();
        var target = new Vector3(2, 0, 3);
        marker.Trigger(target, onGuard);

        for (var step = 0; step < 20; step++)
        {
            Frames.Step(1 / 30f);
            marker.Tick(onGuard, target);
        }

        var time = Clock.Time;
        Assert.Equal(ring + 0.06f * MathF.Sin(6.2f * time), root.Find("ClickTargetRing")!.LocalScale.X, 3);
        Assert.Equal(settled + 0.04f * MathF.Sin(8 * time), root.Find("ClickInnerChevronRing")!.LocalScale.X, 3);
        AssertTurned(42 * time, root.Find("ClickTargetRing")!);
        AssertTurned(-68 * time, root.Find("ClickInnerChevronRing")!);
        root.DestroyNow();
        marker.DestroyMaterials();

        static void AssertTurned(float degrees, SceneObject piece)
        {
            var (wanted, shown) = (
                Quaternion.AngleAxis(degrees, Vector3.UnitY) * Vector3.UnitX,
                piece.LocalRotation * Vector3.UnitX
            );
            Assert.True(Vector3.Distance(wanted, shown) < 1e-3f, $"{piece.Name} faces {shown}, not {wanted}");
        }
    }

    // The marker slides after a moving target, closing 22 times the frame's share of the gap. Once the walk is over the
    // ripple plays out its 0.44 seconds, and then the marker goes.
    [Fact]
    public void A_marker_follows_its_target_and_goes_once_the_walk_is_over_and_its_ripple_has_played()
    {
        var root = new SceneObject("Units");
        var marker = new ValleyTapMarker(() => root);
        marker.Build();
        marker.Trigger(Vector3.Zero, isUnitTarget: true);
        var indicator = root.Find("ClickMoveIndicator")!;
        var ripple = root.Find("ClickRippleRing")!;

        Frames.Step(1 / 30f);
        marker.Tick(true, new Vector3(3, 0, 0));
        Assert.Equal(3 * Math.Clamp(Clock.Delta * 22, 0, 1), indicator.Position.X, 3);

        var seen = new List<string>();
        for (var step = 0; step < 16; step++)
        {
            Frames.Step(1 / 30f);
            marker.Tick(true, null);
            seen.Add($"{(indicator.Active ? 1 : 0)}{(ripple.Active ? 1 : 0)}");
        }
        // Thirteen and a fraction frames of 1/30 s make the ripple's 0.44 s; the first went by while walking.
        Assert.Equal("11 11 11 11 11 11 11 11 11 11 11 11 00 00 00 00", string.Join(' ', seen));
        root.DestroyNow();
        marker.DestroyMaterials();
    }

    /// <summary>An emitter's figures as one line: life, speed, size, gravity, whether it runs by itself, and its shape.</summary>
    internal static string Figures(ParticleEmitter e) =>
        $"life {e.StartLife.Min}-{e.StartLife.Max} speed {e.StartSpeed.Min}-{e.StartSpeed.Max} "
        + $"size {e.StartSize.Min}-{e.StartSize.Max} gravity {e.Gravity} loop {e.Loop} self {e.PlayOnEnable} "
        + $"rate {e.Emission.RateOverTime.Max} {e.Space} {e.Shape.Kind} {e.Shape.Radius}";

    // Each tap throws twelve sparks from a circle of 0.28 that drift up, gold for a guard and teal for the ground; they
    // flare up in their first fifth, fade out and shrink to 0.15 of their size.
    [Theory]
    [InlineData(true, "1 0.92 0.38 0.98", "1 0.76 0.22 0.95")]
    [InlineData(false, "0.42 1 0.92 0.98", "0.82 1 0.96 0.95")]
    public void A_tap_throws_twelve_sparks_of_its_colour_that_flare_fade_and_shrink(
        bool onGuard,
        string from,
        string to
    )
    {
        var root = new SceneObject("Units");
        var marker = new ValleyTapMarker(() => root);
        marker.Trigger(new Vector3(2, 0, 3), onGuard);

        var pool = root.Find("ClickBurstVfxPool")!;
        var burst = pool.Get<ParticleEmitter>()!;
        Assert.Equal(
            "life 0.26-0.45 speed 0.85-1.95 size 0.1-0.22 gravity -0.18 loop False self False rate 0 World Circle 0.28",
            Figures(burst)
        );
        static string Rgba(Color c) => $"{c.R} {c.G} {c.B} {c.A}";
        Assert.Equal((from, to), (Rgba(burst.StartColor.Min), Rgba(burst.StartColor.Max)));
        Assert.Equal((12, new Vector3(2, 0.1f, 3)), (burst.Count, pool.Position));
        Assert.True(burst.ColorOverLife.Enabled && burst.SizeOverLife.Enabled);
        var alpha = new[] { 0, 0.18f, 1 }.Select(t =>
            MathF.Round(burst.ColorOverLife.Color.MaxGradient!.Evaluate(t).A, 3)
        );
        Assert.Equal([0, 1, 0], alpha);
        Assert.Equal([1, 0.15f], new[] { 0f, 1 }.Select(t => MathF.Round(burst.SizeOverLife.Size.Evaluate(t), 3)));
        Assert.Equal(new Color(1, 0.96f, 0.72f, 0.96f), pool.Get<ParticleRenderer>()!.SharedMaterial!.Color);
        root.DestroyNow();
        marker.DestroyMaterials();
    }

    // What pays or opens throws its own 28 sparks from a ball of 0.25, gold to sky blue, that fall back as they fade;
    // the emitter and its unlit, shadowless material are made once.
    [Fact]
    public void A_payout_throws_twenty_eight_sparks_of_its_own_and_keeps_its_emitter()
    {
        var root = new SceneObject("Units");
        var burst = new ValleyGoldBurst(() => root);
        burst.Emit(new Vector3(1, 0.55f, 2));
        var holder = root.Find("ChestBurstVfx")!;
        var sparks = holder.Get<ParticleEmitter>()!;
        Assert.Equal(
            "life 0.55-0.95 speed 1.8-3.8 size 0.1-0.22 gravity 0.6 loop False self False rate 0 World Sphere 0.25",
            Figures(sparks)
        );
        Assert.Equal(
            (new Color(1, 0.92f, 0.32f, 1), new Color(0.35f, 0.95f, 1, 1)),
            (sparks.StartColor.Min, sparks.StartColor.Max)
        );
        Assert.Equal((28, new Vector3(1, 0.55f, 2)), (sparks.Count, holder.Position));
        var look = holder.Get<ParticleRenderer>()!;
        Assert.Equal(
            (new Color(1, 0.94f, 0.52f, 0.96f), Shading.Unlit, false),
            (look.SharedMaterial!.Color, look.SharedMaterial.Shading, look.CastsShadow)
        );
        Assert.True(burst.OwnsMaterial(look.SharedMaterial));

        burst.Emit(new Vector3(4, 0.65f, 0));
        Assert.Single(root.Children, child => child.Name == "ChestBurstVfx");
        Assert.Equal((56, new Vector3(4, 0.65f, 0)), (sparks.Count, holder.Position));
        root.DestroyNow();
        burst.DestroyMaterials();
    }
}
