using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>
/// Soft discs blended on the ground under what stands on them wait until the solids after them are down, and are then
/// drawn only where no solid covers the pixel: the picture must be the one that drawing everything in its turn gives.
/// </summary>
public sealed class UnderlayTests : IDisposable
{
    private readonly ShadowQuality quality = Lighting.Shadows;
    private readonly List<SceneObject> discs = [];
    private readonly Renderer floor;
    private readonly Material disc;

    public UnderlayTests()
    {
        Scene.Clear();
        Lighting.Shadows = ShadowQuality.Projected;
        var camera = ShadowStage.Set(new Vector3(55, 30, 0), cameraHeight: 9);
        // The ground is drawn first, then the discs, then what stands on them.
        floor = Renderer.Running[0];
        floor.SharedMaterial!.Queue = Material.OpaqueQueue - 10;
        // Aslant, so that the block hides discs behind it and its shadow falls across them.
        (camera.Owner.EulerAngles, camera.Owner.Position) = (new Vector3(60, 0, 0), new Vector3(0, 8, -5));
        disc = new Material { Queue = Material.OpaqueQueue - 6, Color = new Color(0.1f, 0, 0.2f, 0.5f) };
        for (var i = 0; i < 4; i++)
        {
            var quad = Primitives.Spawn(Primitives.Quad);
            (quad.Position, quad.EulerAngles, quad.LocalScale) = (
                new Vector3(-1.5f + i, 0.02f, 0.4f * (i % 2)),
                new Vector3(90, 0, 0),
                new Vector3(1.8f)
            );
            quad.Get<Renderer>()!.SharedMaterial = disc;
            discs.Add(quad);
        }
        // A block sunk a little into the ground, its foot below the discs, throwing a shadow over them.
        var block = Primitives.Spawn(Primitives.Cube);
        (block.Position, block.LocalScale) = (new Vector3(-0.5f, 0.3f, 0.2f), new Vector3(0.8f, 1, 0.8f));
        block.Get<Renderer>()!.SharedMaterial = Material.Toon(Color.Red);
        block.Get<Renderer>()!.CastsShadow = true;
        // A solid that its cut-off leaves out wholly covers nothing, so the discs show through where it stands.
        var ghost = Primitives.Spawn(Primitives.Sphere);
        ghost.Position = new Vector3(1, 0.5f, 0.3f);
        var cut = Material.Toon(Color.Blue.WithAlpha(0.3f));
        cut.Queue = Material.CutOutQueue;
        ghost.Get<Renderer>()!.SharedMaterial = cut;
        // A flat solid tile on the ground, which the block's shadow darkens.
        var tile = Primitives.Spawn(Primitives.Quad);
        (tile.Position, tile.EulerAngles, tile.LocalScale) = (
            new Vector3(0.6f, 0, 0.2f),
            new Vector3(90, 0, 0),
            new Vector3(1.4f)
        );
        tile.Get<Renderer>()!.SharedMaterial = Material.Toon(Color.Gray);
        // Blended veils after the solids: one flat over a disc among them, one over the block after the shadows.
        foreach (
            var (at, flat, queue) in (ReadOnlySpan<(Vector3, bool, int)>)
                [
                    (new Vector3(-1.6f, 0.05f, 0.2f), true, Material.OpaqueQueue + 100),
                    (new Vector3(-0.3f, 0.9f, -0.6f), false, Material.TransparentQueue),
                ]
        )
        {
            var veil = Primitives.Spawn(Primitives.Quad);
            (veil.Position, veil.EulerAngles, veil.LocalScale) = (
                at,
                new Vector3(flat ? 90 : 0, 0, 0),
                new Vector3(1.2f)
            );
            veil.Get<Renderer>()!.SharedMaterial = new Material
            {
                Color = new Color(0, 0.6f, 0.2f, 0.4f),
                Queue = queue,
            };
        }
    }

    public void Dispose()
    {
        (Underlays.HoldsBack, Underlays.DrawsSoftSmall) = (true, true);
        Scene.Clear();
        Lighting.Shadows = quality;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Discs_under_solids_come_out_as_drawn_in_their_turn(bool stillFloor)
    {
        floor.IsStill = stillFloor;
        var inTurn = Picture(holdsBack: false);
        Underlays.HeldBack = 0;

        var held = Picture(holdsBack: true);

        Assert.True(Underlays.HeldBack > 0, "The discs were drawn in their turn, before the solids that cover them.");
        Assert.Equal(inTurn, held);
        discs.ForEach(quad => quad.Get<Renderer>()!.Hidden = true);
        Assert.NotEqual(held, Picture(holdsBack: true));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Soft_discs_drawn_small_look_as_drawn_in_full_and_leave_the_solids_alone(bool stillFloor, bool inList)
    {
        floor.IsStill = stillFloor;
        (disc.IsSoftUnderlay, disc.Texture) = (true, SoftSpot());
        if (inList)
            // A cluster of them written straight into the list, as a crowd's are, which is spread only where they fall.
            SpotsInList([.. Enumerable.Range(0, 6).Select(i => new Vector3(-1.2f + 0.15f * i, 0.02f, 0.1f * (i % 2)))]);
        Underlays.DrawsSoftSmall = false;
        var full = Picture(holdsBack: true);
        Underlays.DrawsSoftSmall = true;

        var small = Picture(holdsBack: true);

        Assert.NotEqual(full, small);
        // The block and the ghost's sphere stand over the discs: darkened by them, they would be off by far more.
        var most = full.Zip(
                small,
                (a, b) => MathF.Max(MathF.Max(MathF.Abs(a.R - b.R), MathF.Abs(a.G - b.G)), MathF.Abs(a.B - b.B))
            )
            .Max();
        Assert.True(most <= 6 / 255f, $"A pixel differs by {most * 255:0} steps of colour.");
    }

    [Fact]
    public void A_few_soft_discs_far_apart_are_drawn_in_full()
    {
        (disc.IsSoftUnderlay, disc.Texture) = (true, SoftSpot());
        SpotsInList([new(-2.5f, 0.02f, -1.5f), new(2.5f, 0.02f, 1.5f)]);
        Underlays.DrawsSoftSmall = false;
        var full = Picture(holdsBack: true);
        Underlays.DrawsSoftSmall = true;

        Assert.Equal(full, Picture(holdsBack: true));
    }

    /// <summary>Hides the fixture's discs and lays soft squares of their size on the ground, drawn from the list.</summary>
    private void SpotsInList(Vector3[] centres)
    {
        discs.ForEach(quad => quad.Get<Renderer>()!.Hidden = true);
        new SceneObject("Spots").Add(new GroundSpots(centres, 0.9f)).SharedMaterial = disc;
    }

    /// <summary>Flat squares on the ground, written into the draw list in the world's own space.</summary>
    private sealed class GroundSpots(Vector3[] centres, float half) : Renderer
    {
        public override Bounds Bounds => new(Vector3.Zero, new Vector3(100));

        protected internal override void Draw(DrawList list, Camera camera)
        {
            foreach (var centre in centres)
                list.AddTriangles(
                    [
                        centre + new Vector3(-half, 0, -half),
                        centre + new Vector3(half, 0, -half),
                        centre + new Vector3(half, 0, half),
                        centre + new Vector3(-half, 0, half),
                    ],
                    [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
                    [Color.White, Color.White, Color.White, Color.White],
                    [0, 1, 2, 0, 2, 3]
                );
        }
    }

    /// <summary>A spot that fades from half dark in its middle to nothing at its rim, as contact discs do.</summary>
    private static Texture SoftSpot()
    {
        const int side = 32;
        var spot = new Texture(side, side, "SoftSpot") { Wrap = TextureWrap.Clamp };
        var pixels = new Color[side * side];
        for (var i = 0; i < pixels.Length; i++)
        {
            var (u, v) = ((i % side + 0.5f) / side * 2 - 1, (i / side + 0.5f) / side * 2 - 1);
            pixels[i] = new Color(1, 1, 1, MathF.Max(0, 1 - MathF.Sqrt(u * u + v * v)));
        }
        spot.SetPixels(pixels);
        spot.Apply();
        return spot;
    }

    private static Color[] Picture(bool holdsBack)
    {
        Underlays.HoldsBack = holdsBack;
        return OffscreenGraphics.Capture().GetPixels();
    }
}
