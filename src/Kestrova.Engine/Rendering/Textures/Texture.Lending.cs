using SkiaSharp;

namespace Kestrova.Engine.Rendering;

public partial class Texture
{
    /// <summary>Lends the current bitmap's pixels to images that recordings keep; made on the first loan.</summary>
    private PixelLender? lender;

    /// <summary>An image over the pixels themselves, which outlive the texture's letting go of them while it lives.</summary>
    private SKImage LendPixels()
    {
        lender ??= new PixelLender(Bitmap);
        return lender.Lend() ?? SKImage.FromBitmap(Bitmap);
    }

    /// <summary>Lets go of the bitmap: at once, or once the last image lent its pixels is gone.</summary>
    private void RetireBitmap()
    {
        if (lender is { } retired)
        {
            lender = null;
            retired.Retire();
        }
        else
            Bitmap.Dispose();
    }

    /// <summary>
    /// Counts the images over a bitmap's pixels, which Skia may let go of on any thread, so that the last one of them
    /// or the texture frees the pixels, whichever is later.
    /// </summary>
    private sealed class PixelLender(SKBitmap bitmap)
    {
        private readonly Lock gate = new();
        private int loans;
        private bool isRetired;

        /// <summary>Null when Skia would not make the image.</summary>
        public SKImage? Lend()
        {
            lock (gate)
                loans++;
            using var pixmap = bitmap.PeekPixels();
            var image = SKImage.FromPixels(pixmap, static (_, lender) => ((PixelLender)lender!).Return(), this);
            if (image is null)
                Return();
            return image;
        }

        public void Retire()
        {
            lock (gate)
            {
                isRetired = true;
                if (loans == 0)
                    bitmap.Dispose();
            }
        }

        private void Return()
        {
            lock (gate)
            {
                if (--loans == 0 && isRetired)
                    bitmap.Dispose();
            }
        }
    }
}
