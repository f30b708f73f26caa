using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public class ValleyTextureTests
{
    [Theory]
    [InlineData(4f)]
    [InlineData(12f)]
    [InlineData(24f)]
    public void Tile_noise_meets_itself_across_both_edges(float f)
    {
        for (var t = 0f; t <= 1; t += 0.125f)
        {
            Assert.Equal(ExploreTextures.TileNoise(0, t, f), ExploreTextures.TileNoise(1, t, f), 4);
            Assert.Equal(ExploreTextures.TileNoise(t, 0, f), ExploreTextures.TileNoise(t, 1, f), 4);
        }
    }

    [Fact]
    public void The_woodland_flagstones_are_dark_earth_with_the_stones_lighter_than_their_joints()
    {
        const int side = ExploreTextures.WoodlandSize;
        var image = ExploreTextures.BuildWoodlandGroundTexture();
        Assert.Equal(side * side, image.Length);
        Assert.All(image, pixel => Assert.True(pixel.A == 1 && pixel.R < 0.5f && pixel.G < 0.5f, $"{pixel}"));
        // The middle of the first stone of the first course against the joint between the first two courses.
        var stone = image[32 * side + 64];
        var joint = image[0 * side + 64];
        Assert.True(stone.R > joint.R && stone.G > joint.G, $"{stone} {joint}");
        // Odd courses are shifted by a quarter, so a joint of the second course lies where the first has stone.
        var shiftedJoint = image[96 * side + 64];
        Assert.True(shiftedJoint.R < image[96 * side + 0].R, $"{shiftedJoint}");
    }
}
