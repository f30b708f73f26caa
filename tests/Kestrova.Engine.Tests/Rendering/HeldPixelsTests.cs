/*
 * Checks that HeldPixels.Total follows the bytes of living textures, forcing collections so that
 * dropped ones leave the count.
 */
using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests.Rendering;

public sealed class HeldPixelsTests
{
    [Fact]
    public void A_pictures_pixels_count_from_its_making_through_a_resize_until_it_is_collected()
    {
        Collect();
        var before = HeldPixels.Total;

        var picture = new Texture(500, 400);
        // At four bytes a pixel, 500 * 400 pixels make 800,000, and the 10 * 10 left after the
        // resize make 400.
        Assert.Equal(before + 800_000, HeldPixels.Total);
        picture.Resize(10, 10);
        Assert.Equal(before + 400, HeldPixels.Total);
        GC.KeepAlive(picture);

        MakeAndDrop();
        Assert.True(HeldPixels.Total >= before + 400 + 800_000);
        Collect();
        Assert.True(HeldPixels.Total <= before + 400);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeAndDrop() => _ = new Texture(500, 400);

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the finalizers have just released.
        GC.Collect();
    }
}
