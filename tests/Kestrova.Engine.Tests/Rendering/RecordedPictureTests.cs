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
}
