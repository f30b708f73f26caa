using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>The device's copies of pictures that the scene drew once and no longer draws, on a quad before the camera.</summary>
public sealed class UndrawnCopiesTests : IDisposable
{
    private const int Side = 1024;

    private readonly Material material = new();

    public UndrawnCopiesTests()
    {
        Scene.Clear();
        var camera = new SceneObject { Position = new Vector3(0, 0, -8) }.Add<Camera>();
        var place = new SceneObject { Position = camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)) };
        place.LocalScale = new Vector3(4, 4, 1);
        place.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material });
    }

    public void Dispose() => Scene.Clear();

    [Fact]
    public void Past_their_bound_in_bytes_the_longest_undrawn_go_first_with_their_pictures()
    {
        var pictures = DrawnInTurn(count: 8);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // Four megabytes each: the four drawn last before the one on show stay within the bound.
        var kept = (int)(TextureCache.UndrawnBytesToKeep / (Side * Side * 4));
        Assert.Equal(
            [.. Enumerable.Repeat(false, pictures.Count - 1 - kept), .. Enumerable.Repeat(true, kept + 1)],
            pictures.Select(Lives)
        );
    }

    [Fact]
    public void What_is_let_go_of_gives_back_its_memory_and_a_picture_let_go_of_and_shown_again_comes_back()
    {
        var red = new Texture(Side, Side, "Red");
        red.Bitmap.Erase(SkiaSharp.SKColors.Red);
        red.Apply();
        material.Texture = red;
        OffscreenGraphics.Capture(new Texture(16, 16));
        var before = TextureCache.HeldBytes;

        var others = Enumerable.Range(0, 8).Select(i => new Texture(Side, Side, $"Backdrop{i}")).ToList();
        foreach (var other in others)
        {
            material.Texture = other;
            OffscreenGraphics.Capture(new Texture(16, 16));
        }
        OffscreenGraphics.Capture(new Texture(16, 16));

        // Nine pictures drawn, all still held by this test: only the bound's worth of them keeps a copy.
        Assert.InRange(TextureCache.HeldBytes - before, 0, TextureCache.UndrawnBytesToKeep + Side * Side * 4);
        material.Texture = red;
        var picture = OffscreenGraphics.Capture();
        var middle = picture.GetPixel(Screen.Width / 2, Screen.Height / 2);
        Assert.Equal((1f, 0f, 0f), (middle.R, middle.G, middle.B));
        GC.KeepAlive(others);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<Texture>> DrawnInTurn(int count)
    {
        List<WeakReference<Texture>> drawn = [];
        for (var i = 0; i < count; i++)
        {
            var picture = new Texture(Side, Side, $"Backdrop{i}");
            material.Texture = picture;
            OffscreenGraphics.Capture(new Texture(16, 16));
            drawn.Add(new(picture));
        }
        // The last one stays on show; another picture lets the cache see the rest as undrawn.
        OffscreenGraphics.Capture(new Texture(16, 16));
        return drawn;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Lives(WeakReference<Texture> texture) => texture.TryGetTarget(out _);
}
