using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The soft disc under a soldier: its picture, its strength and queue, and its size.</summary>
public sealed class BastrelContactShadowTests : ClientStateTest
{
    [Theory]
    // With the device's shadows on the disc is lighter, as the soldier's own shadow falls beside it.
    [InlineData(1, false, 0.55f, 2920)]
    // Off, it is darker; on the arena's floor it is drawn right after the floor, before anything solid.
    [InlineData(0, true, 0.75f, 1994)]
    public void The_disc_is_darker_without_real_shadows_and_drawn_on_the_floor_before_anything_solid(
        int quality,
        bool arenaFloor,
        float alpha,
        int queue
    )
    {
        Preferences.SetInt("RenderQuality", quality);
        var shadows = new BastrelContactShadows(() => arenaFloor);
        shadows.EnsureUnitContactShadowMaterial();
        var disc = shadows.Material!;

        Assert.Equal(
            (0.02f, 0.03f, 0.05f, alpha, queue),
            (disc.Color.R, disc.Color.G, disc.Color.B, disc.Color.A, disc.Queue)
        );
        // The picture is white, darkest at its middle and clear beyond the circle.
        var picture = disc.Texture!;
        Assert.Equal((32, 32), (picture.Width, picture.Height));
        Assert.Equal(Color.White.WithAlpha(0.316f), picture.GetPixel(15, 15), new ColorNear(2f / 255));
        Assert.Equal(0.123f, picture.GetPixel(16, 8).A, 0.01f);
        Assert.Equal(0, picture.GetPixel(0, 0).A);
        // Made once: a second call keeps the disc that the first made.
        shadows.EnsureUnitContactShadowMaterial();
        Assert.Same(disc, shadows.Material);
        shadows.Destroy();
    }

    [Theory]
    // A small saga soldier's disc is held to its lower bound, a large one's to its upper, and a flyer's is smaller.
    [InlineData("Saga_hfoo", 1 / 3f, false, 0.36f)]
    [InlineData("Saga_hfoo", 4f, false, 0.92f)]
    [InlineData("Saga_hfoo", 4f, true, 0.92f * 0.7f)]
    [InlineData("Saga_u006", 1f, false, 0.51f)]
    // A unit without a footprint takes its disc from its model's scale.
    [InlineData("Saga_u006", 0f, false, 0.4f)]
    // Any other model's disc grows with its footprint, or without one is of a middling unit's size.
    [InlineData("Skeleton", 1f, false, 0.9f)]
    [InlineData("Skeleton", 0f, true, 0.56f * 0.7f)]
    public void A_soldiers_disc_follows_its_footprint_within_its_models_bounds(
        string model,
        float scale,
        bool flying,
        float size
    ) =>
        Assert.Equal(
            size,
            BastrelContactShadows.ComputeSoldierShadowSize(new UnitView { scale = scale, flying = flying }, model),
            4
        );

    private sealed class ColorNear(float tolerance) : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) <= tolerance
            && MathF.Abs(a.G - b.G) <= tolerance
            && MathF.Abs(a.B - b.B) <= tolerance
            && MathF.Abs(a.A - b.A) <= tolerance;

        public int GetHashCode(Color color) => 0;
    }
}
