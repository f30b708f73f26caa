/*
 * Pins down the pure functions behind the showcase's ground: its height at a point, the path's
 * profile, the road's bend, the tiling noise and the textures drawn for the map and the pavement.
 * Two small rules, the rounding of damage and the side of a closed gate, are checked along with
 * them. Points and results are plain numbers, so no scene has to be built.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Showcase;

public class ShowcaseGroundTests
{
    /// <summary>
    /// The halfway rows are means of their two ends: the camp stairs fall from 0.65 at z -15.5 to 0
    /// at -13, giving 0.325 at -14.25, and the bridge ramp between 0.72 and 1.65 gives 1.185.
    /// </summary>
    [Theory]
    [InlineData(0, -20, 0.65f)]
    [InlineData(0, 5, 0.72f)]
    [InlineData(0, 20, 1.65f)]
    [InlineData(10, 6, -5.2f)]
    [InlineData(9, -7, 0.32f)]
    [InlineData(0, -8, 0)]
    // Halfway up each slope: the camp stairs, the bridge ramp, the sanctum steps, the mage platform's rim, the
    // chasm's lip (and where it opens), the sanctum's drop, the valley's side slopes and their fading at the ramp.
    [InlineData(0, -14.25f, 0.325f)]
    [InlineData(0, 13.5f, 1.185f)]
    [InlineData(3, 13, 0.93f)]
    [InlineData(13.85f, -7, 0.16f)]
    [InlineData(7.3f, 6, -2.24f)]
    [InlineData(-7.3f, 1.2f, -0.7852f)]
    [InlineData(13, 20, -1.6082f)]
    [InlineData(8.8f, 12.6f, -2.485f)]
    [InlineData(19.5f, -8, 0.575f)]
    [InlineData(19.5f, -1.5f, 0.2875f)]
    public void The_ground_stands_where_the_level_needs_it(float x, float z, float height) =>
        Assert.Equal(height, ShowcaseGround.GroundY(x, z), 3);

    /// <summary>
    /// Each z is where one stretch of the path ends and the next begins. The height is checked on
    /// the seam and 0.0005 to either side, more loosely there as a slope moves it a little; a step
    /// between stretches would fail.
    /// </summary>
    [Theory]
    [InlineData(-15.5f, 0.65f)]
    [InlineData(-13, 0)]
    [InlineData(1.5f, 0.72f)]
    [InlineData(14.8f, 1.65f)]
    public void The_path_profile_meets_itself_at_every_seam(float z, float height)
    {
        Assert.Equal(height, ShowcaseGround.BasePathY(z), 4);
        Assert.Equal(height, ShowcaseGround.BasePathY(z + 0.0005f), 2);
        Assert.Equal(height, ShowcaseGround.BasePathY(z - 0.0005f), 2);
    }

    [Fact]
    public void The_map_shows_the_chasm_dark_beside_a_lighter_bridge_and_the_sanctum_stone_north_up()
    {
        // Brightness as the plain sum of the three channels, so white is 3 and the 1.5 asked of
        // the sanctum is half of that.
        static float Light(Color colour) => colour.R + colour.G + colour.B;
        Assert.True(Light(ShowcaseMapPicture.At(10, 6)) < 0.5f * Light(ShowcaseMapPicture.At(0, 6)));
        Assert.True(Light(ShowcaseMapPicture.At(0, 20)) > 1.5f);

        // The picture's first row is its foot, as textures count: the south edge of the square.
        var picture = ShowcaseMapPicture.Of(30);
        // The centre of the first pixel: the picture spans -30 to 30, so a pixel is 60 / Width
        // wide and its middle lies 30 / Width in from the edge.
        var corner = ShowcaseMapPicture.At(-30 + 30f / picture.Width, -30 + 30f / picture.Height);
        Assert.Equal(Light(corner), Light(picture.GetPixel(0, 0)), 0.03f);
    }

    [Fact]
    public void The_road_bends_once_between_the_camp_and_the_gate()
    {
        Assert.Equal(0, ShowcaseGround.RoadCenterX(-15), 4);
        Assert.Equal(-2.8f, ShowcaseGround.RoadCenterX(-11.375f), 3);
        Assert.Equal(0, ShowcaseGround.RoadCenterX(0));
        // Side 3 is the edge at negative x; the 5 runs along it as z, and 31.2 is its distance
        // from the centre.
        Assert.Equal(new Vector3(-31.2f, 0, 5), ShowcaseGround.BorderPoint(3, 5, 31.2f));
    }

    /// <summary>
    /// Coordinates 0 and 1 are the same edge once the texture repeats, so a difference would show
    /// as a seam. One line tests the first axis, the other the second.
    /// </summary>
    [Fact]
    public void Tiling_noise_matches_itself_across_the_edges()
    {
        Assert.Equal(ShowcaseGround.TileNoise(0, 0.3f, 12), ShowcaseGround.TileNoise(1, 0.3f, 12), 4);
        Assert.Equal(ShowcaseGround.TileNoise(0.7f, 0, 4), ShowcaseGround.TileNoise(0.7f, 1, 4), 4);
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, each to the even neighbour; 0.2 would round to 0 and is
    /// raised to 1.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.2f, 1)]
    public void Damage_rounds_halves_to_even_and_is_never_below_one(float raw, int damage) =>
        Assert.Equal(damage, ShowcaseGround.DamageAmount(raw));

    /// <summary>
    /// Off the gate's line the sign of z decides. On it, at z 0, the earlier position decides, and
    /// with none known the answer is 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, null, 1)]
    [InlineData(-0.5f, null, -1)]
    [InlineData(0, -0.3f, -1)]
    [InlineData(0, 0.3f, 1)]
    [InlineData(0, null, 1)]
    public void A_point_on_a_closed_gate_goes_back_to_the_side_it_came_from(float z, float? from, float side) =>
        Assert.Equal(side, MmoAldernPage.SideOf(0, z, from));

    /// <summary>
    /// Repeat lets the pavement run on past its edges, and trilinear filtering blends between the
    /// halved copies; 256 halves evenly down to 1.
    /// </summary>
    [Fact]
    public void The_pavement_tiles_and_reads_from_its_halved_copies_far_away()
    {
        var pavement = MmoAldernPage.BuildGroundTextures();
        Assert.Equal((256, 256), (pavement.Width, pavement.Height));
        Assert.Equal(TextureWrap.Repeat, pavement.Wrap);
        Assert.Equal(TextureFilter.Trilinear, pavement.Filter);
    }
}
