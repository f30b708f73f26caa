/*
 * Checks the grey copies that ManualManager makes of portraits: their pixels, that a repeated
 * request gets the same copy, and that the cache does not keep a copy alive once its portrait is
 * gone.
 */
using Kestrova.Client.Rules;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Rules;

namespace Kestrova.Client.Tests.Rules;

public sealed class CodexPortraitTests
{
    /// <summary>
    /// Alpha 1 is enough to be greyed, while alpha 0 keeps 200, 10, 10; alpha itself is carried
    /// over.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, 76, 76, 76)]
    [InlineData(255, 255, 255, 255, 255, 255, 255)]
    [InlineData(0, 0, 255, 1, 28, 28, 28)]
    [InlineData(200, 10, 10, 0, 200, 10, 10)]
    public void A_seen_units_portrait_turns_grey_where_it_can_be_seen(
        byte r,
        byte g,
        byte b,
        byte a,
        byte grayR,
        byte grayG,
        byte grayB
    )
    {
        var source = new Texture(1, 1, "Wolf");
        (source.Bytes[0], source.Bytes[1], source.Bytes[2], source.Bytes[3]) = (r, g, b, a);

        var gray = ManualManager.GetGrayscaleTexture(source);

        Assert.Equal(new[] { grayR, grayG, grayB, a }, gray.Bytes[..4]);
        Assert.Same(gray, ManualManager.GetGrayscaleTexture(source));
        ManualManager.ReleaseGrayscaleCache();
    }

    [Fact]
    public void A_grey_copy_goes_with_its_portrait()
    {
        var copy = GreyCopyOfAPortraitLetGo();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(copy.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept out of line so that no reference to the portrait or its copy lingers in the test's own
    /// frame, where it could survive the collections.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> GreyCopyOfAPortraitLetGo() =>
        new(ManualManager.GetGrayscaleTexture(new Texture(64, 64, "Wolf")));
}
