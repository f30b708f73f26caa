using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Tests;

/// <summary>The image of a picture's pixels that recorded drawings keep.</summary>
public sealed class RecordedPictureTests
{
    [Fact]
    public void It_shares_the_pixels_and_keeps_them_for_a_drawing_after_the_picture_has_let_go_of_them()
    {
        var texture = Texture.Generate(8, 8, (_, _) => Color.Red);
        var image = texture.Snapshot;
        using (var lent = image.PeekPixels())
            Assert.Equal(texture.Bitmap.GetPixels(), lent.GetPixels());
        Assert.Same(image, texture.Snapshot);

        using var shader = image.ToShader();
        texture.Resize(2, 2);
        texture.DestroyNow();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        using var drawn = new SKBitmap(4, 4);
        using (var canvas = new SKCanvas(drawn))
        using (var paint = new SKPaint { Shader = shader })
            canvas.DrawRect(0, 0, 4, 4, paint);
        Assert.Equal(SKColors.Red, drawn.GetPixel(2, 2));
    }

    public static TheoryData<int, bool> Loans =>
        new()
        {
            { 0, false },
            { 1, false },
            { 3, false },
            { 3, true },
            { -1, false },
        };

    /// <summary>Each loan is an image of a version of the picture that a drawing still holds, let go of in the order
    /// they were made or the other way round; -1 is an image that the drawing let go of before the resizing.</summary>
    [Theory]
    [MemberData(nameof(Loans))]
    public void Its_old_pixels_are_freed_once_the_picture_and_the_last_drawing_that_holds_them_have_let_go(
        int loans,
        bool newestFirst
    )
    {
        var texture = Texture.Generate(8, 8, (_, _) => Color.Red);
        var pixels = texture.Bitmap;
        var held = new List<SKShader>();
        for (var i = 0; i < loans; i++)
        {
            held.Add(texture.Snapshot.ToShader());
            texture.SetPixel(0, 0, Color.Blue);
            texture.Apply();
        }

        if (loans < 0)
            texture.Snapshot.ToShader().Dispose();
        texture.Resize(2, 2);
        if (newestFirst)
            held.Reverse();
        foreach (var shader in held)
        {
            Assert.True(pixels.Handle != IntPtr.Zero, "The pixels were freed while a drawing held them.");
            shader.Dispose();
        }

        Assert.True(pixels.Handle == IntPtr.Zero, "The old pixels were never freed.");
        texture.DestroyNow();
    }
}
