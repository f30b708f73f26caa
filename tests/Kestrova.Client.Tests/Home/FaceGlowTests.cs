/*
 * Checks how a face's size in units becomes the pixel size of its glow mask.
 */
using Kestrova.Client.Pages.Home;

namespace Kestrova.Client.Tests.Home;

[Collection(nameof(FaceGlowTests))]
public sealed class FaceGlowTests
{
    /// <summary>
    /// Sides are halved and an exact half on the longer one goes to the even number: 301 gives 150,
    /// 303 gives 152. The shorter is cut, 123 to 61. A longer side of 1200 stops at 512, scaling
    /// 100 to 42; 20 is raised to 16.
    /// </summary>
    [Theory]
    [InlineData(300, 123, 150, 61)]
    [InlineData(123, 300, 61, 150)]
    [InlineData(301, 121, 150, 60)]
    [InlineData(303, 40, 152, 20)]
    [InlineData(1200, 100, 512, 42)]
    [InlineData(100, 1200, 42, 512)]
    [InlineData(20, 20, 16, 16)]
    [InlineData(61, 61, 30, 30)]
    public void A_mask_rounds_the_faces_longer_side_and_cuts_down_the_shorter(
        float width,
        float height,
        int maskWidth,
        int maskHeight
    ) => Assert.Equal((maskWidth, maskHeight), FaceGlow.MaskSize(new Vector2(width, height)));
}
