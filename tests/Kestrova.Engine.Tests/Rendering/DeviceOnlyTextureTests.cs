/*
 * Draws a quad in the middle of a camera's view and reads the centre pixel back, to check when a
 * texture's pixels stay in memory and when only the device has them. The constructor builds one
 * scene whose shared material the tests give one picture after another, and Centre captures that
 * scene. DrawnOnceAndDropped and Lives work through a weak reference, so that a test can ask
 * whether a texture was collected without keeping it alive itself.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

/// <summary>A picture that keeps no pixels of its own once the device holds them, on a quad before the camera.</summary>
public sealed class DeviceOnlyTextureTests : IDisposable
{
    private readonly Camera camera;
    private readonly Material material = new();
    private readonly MeshRenderer quad;

    public DeviceOnlyTextureTests()
    {
        Scene.Clear();
        camera = new SceneObject { Position = new Vector3(0, 0, -8) }.Add<Camera>();
        // Viewport point (0.5, 0.5) is the middle of the view, so the quad lies under the one
        // pixel that Centre reads.
        var place = new SceneObject { Position = camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 9)) };
        place.LocalScale = new Vector3(4, 4, 1);
        quad = place.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material });
    }

    public void Dispose() => Scene.Clear();

    [Fact]
    public void It_is_drawn_from_the_device_copy_for_as_long_as_it_lives_while_its_memory_holds_one_pixel()
    {
        var red = Texture.Generate(64, 64, (_, _) => new Color(1, 0, 0), "Red");
        red.KeepsPixels = false;
        material.Texture = red;

        Assert.Equal(new Color(1, 0, 0), Centre());
        // The drawing above has cut the 64 by 64 pixels in memory down to a single clear one, so
        // red seen from here on can come only from the device's copy.
        Assert.Equal((1, 1), (red.Width, red.Height));
        Assert.Equal(0, red.GetPixel(0, 0).A);

        // A picture that still held its pixels would be let go of by the device after this many pictures unused.
        material.Texture = Texture.Generate(4, 4, (_, _) => new Color(0, 0, 1), "Blue");
        var picture = new Texture(16, 16);
        // The bound is inclusive, so red goes unused for one picture more than PicturesToKeep
        // while blue is on the quad.
        for (var i = 0; i <= TextureCache.PicturesToKeep; i++)
            OffscreenGraphics.Capture(picture);
        material.Texture = red;
        Assert.Equal(new Color(1, 0, 0), Centre());
    }

    [Fact]
    public void One_that_its_owners_drop_without_destroying_it_is_collected_and_its_copy_let_go_of()
    {
        var dropped = DrawnOnceAndDropped();
        // At most three rounds are tried, and the loop stops as soon as the texture is gone.
        for (var i = 0; i < 3 && Lives(dropped); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Centre();
        }

        Assert.False(Lives(dropped));
        // Written to again, one that is still held is copied anew rather than drawn from its stale copy.
        var kept = Texture.Generate(8, 8, (_, _) => new Color(1, 0, 0), "Kept");
        kept.KeepsPixels = false;
        material.Texture = kept;
        Centre();
        // Drawing left one pixel in memory, so the size is set again before SetPixels hands over 8
        // * 8 = 64 colours.
        kept.Resize(8, 8);
        kept.SetPixels(Enumerable.Repeat(new Color(0, 1, 0), 64).ToArray());
        Assert.Equal(new Color(0, 1, 0), Centre());
    }

    [Fact]
    public void One_that_keeps_its_pixels_keeps_them_after_it_is_drawn()
    {
        material.Texture = Texture.Generate(64, 64, (_, _) => new Color(0, 1, 0), "Green");

        Assert.Equal(new Color(0, 1, 0), Centre());
        Assert.Equal((64, 64), (material.Texture.Width, material.Texture.Height));
        Assert.Equal(new Color(0, 1, 0), material.Texture.GetPixel(10, 10));
    }

    [Fact]
    public void A_copy_that_nothing_draws_any_more_is_let_go_of_while_the_screen_is_only_cleared()
    {
        var dropped = DrawnOnceAndDropped(keepsPixels: true);
        // With the quad off, the captures below draw no texture at all, yet they still have to
        // count towards letting the copy go.
        quad.Enabled = false;
        var picture = new Texture(16, 16);
        for (var i = 0; i <= TextureCache.PicturesToKeep; i++)
            OffscreenGraphics.Capture(picture);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(Lives(dropped));
    }

    /// <summary>
    /// Kept out of line so that the local picture goes with this frame. The material is cleared
    /// before the return, or it would hold the texture through every collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Texture> DrawnOnceAndDropped(bool keepsPixels = false)
    {
        var picture = Texture.Generate(64, 64, (_, _) => new Color(1, 0, 0), "Dropped");
        picture.KeepsPixels = keepsPixels;
        material.Texture = picture;
        Assert.Equal(new Color(1, 0, 0), Centre());
        material.Texture = null;
        return new WeakReference<Texture>(picture);
    }

    // Apart, so that no slot of the test's own frame holds the texture that it asks about.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Lives(WeakReference<Texture> texture) => texture.TryGetTarget(out _);

    private Color Centre()
    {
        var picture = new Texture(64, 64);
        OffscreenGraphics.Capture(picture);
        return picture.GetPixel(32, 32);
    }
}
