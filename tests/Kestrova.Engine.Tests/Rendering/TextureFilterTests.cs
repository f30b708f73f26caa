/*
 * Draws a fine black and white checkerboard on a small quad and measures how far the captured
 * pixels stray from mid grey. Trilinear filtering must average the squares to nearly even grey,
 * while bilinear filtering must leave visible noise.
 */
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>A checkerboard of single texels, seen so small that each pixel covers several of its squares.</summary>
public sealed class TextureFilterTests : IDisposable
{
    private readonly Camera camera;

    public TextureFilterTests()
    {
        Scene.Clear();
        camera = new SceneObject { Position = new Vector3(0, 0, -8) }.Add<Camera>();
    }

    public void Dispose() => Scene.Clear();

    [Theory]
    [InlineData(TextureFilter.Trilinear, true)]
    [InlineData(TextureFilter.Bilinear, false)]
    public void A_tile_seen_small_is_its_average_only_with_its_halved_copies(TextureFilter filter, bool calm)
    {
        var checker = Texture.Generate(256, 256, (x, y) => (x + y) % 2 == 0 ? Color.White : Color.Black, "Checker");
        (checker.Filter, checker.Wrap) = (filter, TextureWrap.Repeat);
        var quad = new SceneObject { Position = camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)) };
        quad.LocalScale = new Vector3(1.5f, 1.5f, 1);
        quad.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = new Material { Texture = checker },
            }
        );
        var centre = camera.WorldToScreen(quad.Position);

        var picture = OffscreenGraphics.Capture();
        var worst = 0f;
        // Samples a 5 by 5 grid of pixels, 3 apart, around the quad's centre and keeps the largest
        // distance from 0.5; a pure white or black pixel would give 0.5.
        for (var dy = -6; dy <= 6; dy += 3)
        for (var dx = -6; dx <= 6; dx += 3)
            worst = Math.Max(worst, Math.Abs(picture.GetPixel((int)centre.X + dx, (int)centre.Y + dy).R - 0.5f));

        // The limits lie apart, so a worst value between 0.12 and 0.2 fails for either filter.
        Assert.True(calm ? worst < 0.12f : worst > 0.2f, $"{filter}: a pixel {worst:0.00} away from grey");
    }
}
