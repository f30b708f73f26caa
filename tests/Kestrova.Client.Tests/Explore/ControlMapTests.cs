/*
 * Checks the ground's control map, a flat array of colours in which R is stone, G earth, B water
 * and A light. Base makes the map for a square valley, Stamp changes a map in place around
 * footprints, and Compose applies footprints to a finished ground colour. The tests read single
 * points through At and compare them with an unstamped map or a plain colour.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public class ControlMapTests
{
    /// <summary>
    /// The valley runs from -60 to 60 on both axes; At and the map calls must be given the same
    /// half side or they address different points.
    /// </summary>
    private const float Half = 60;

    /// <summary>
    /// Rows follow z and columns x, with 1023 as the last index on each axis. For (-24, 30) the
    /// column is 36 * 1023 / 120 = 306.9, so 307, and the row 767.
    /// </summary>
    private static int At(float x, float z) =>
        (int)MathF.Round((z + Half) * 1023 / (2 * Half)) * ExploreControlMap.Size
        + (int)MathF.Round((x + Half) * 1023 / (2 * Half));

    /// <summary>
    /// Covers x from -25.5 to -22.5 and z from 28.5 to 31.5, so a sample at z 31.9 lies just
    /// outside the box and one at z 36 well clear of it.
    /// </summary>
    private static GroundFootprint Box(float padAO, float minAO, float padDirt, float dirt) =>
        new(-24, 30, 1.5f, 1.5f, 1, 0, padAO, minAO, padDirt, dirt, true);

    [Fact]
    public void The_road_is_stone_the_stream_is_wet_and_the_rim_is_shaded()
    {
        var map = ExploreControlMap.Base(Half);
        Assert.True(map[At(ValleyGround.RoadCenterX(-30), -30)].R > 0.4f);
        Assert.Equal(0, map[At(-20, 40)].B);
        // On the stream's line the water is wholly wet, its banks' earth at 0.88 and the paving all but gone.
        var stream = map[At(20, ValleyGround.StreamZAt(20))];
        Assert.Equal((0.88f, 1f), (stream.G, stream.B));
        Assert.True(stream.R <= 0.15f, $"{stream}");
        // The island's crossing is dry ground over the stream.
        Assert.Equal(0, map[At(1, ValleyGround.StreamZAt(1))].B);
        Assert.True(map[At(58, 0)].A < 0.8f);
        Assert.Equal(1, map[At(-20, 30)].A);
    }

    [Fact]
    public void A_footprint_shades_and_dirties_its_surround_but_never_below_a_fifth_of_the_light()
    {
        var bare = ExploreControlMap.Base(Half);
        var stamped = (Color[])bare.Clone();
        ExploreControlMap.Stamp(stamped, Half, [Box(0.8f, 0, 0.9f, 0.6f)]);
        Assert.Equal(0.2f, stamped[At(-24, 30)].A, 3);
        Assert.True(stamped[At(-24, 31.9f)].G > bare[At(-24, 31.9f)].G);
        Assert.Equal(bare[At(-24, 36)], stamped[At(-24, 36)]);

        // With both paddings at zero the stamp leaves the map alone, even though a minimum light
        // of 0.3 is given.
        var unpadded = (Color[])bare.Clone();
        ExploreControlMap.Stamp(unpadded, Half, [Box(0, 0.3f, 0, 0)]);
        Assert.Equal(bare, unpadded);

        // A footprint wholly beyond the valley's edge must neither change a point nor index
        // outside the array.
        var edge = (Color[])bare.Clone();
        ExploreControlMap.Stamp(edge, Half, [new GroundFootprint(200, 200, 1, 1, 1, 0, 0.5f, 0.3f, 0.5f, 0.4f, false)]);
        Assert.Equal(bare, edge);
    }

    // A small thing standing on the paving takes less of its light than a larger one: under 0.75 a side, its shade
    // gives back 0.55 of the stone's share.
    [Theory]
    [InlineData(0.74f, true)]
    [InlineData(0.76f, false)]
    public void A_small_footprint_on_the_paving_shades_it_less(float halfSide, bool lighter)
    {
        var (x, z) = (ValleyGround.RoadCenterX(-30), -30f);
        var map = ExploreControlMap.Base(Half);
        var stone = map[At(x, z)].R;
        ExploreControlMap.Stamp(map, Half, [new GroundFootprint(x, z, halfSide, halfSide, 1, 0, 0.8f, 0, 0, 0, false)]);
        // The minimum light passed is 0, so what the small footprint keeps comes from the stone.
        // With stone at 0.8, lit is 0.44 and the expected light 0.44 * (1 - 0.14 * 0.56), about
        // 0.406; the larger one drops to the 0.2 floor.
        var lit = MathF.Min(1, 0.55f * stone);
        Assert.Equal(lighter ? lit * (1 + 0.14f * (lit - 1)) : 0.2f, map[At(x, z)].A, 3);
    }

    [Fact]
    public void The_ground_is_darker_and_earthier_only_about_the_footprints()
    {
        // One uniform colour lets any entry serve as the untouched reference for a point far from
        // the box.
        var colour = Enumerable
            .Repeat(new Color(0.3f, 0.6f, 0.3f), ExploreControlMap.Size * ExploreControlMap.Size)
            .ToArray();
        var earth = ExploreTextures.Curb(0);
        var ground = ExploreControlMap.Compose(colour, earth, [Box(0.8f, 0.3f, 0.9f, 0.5f)], Half);
        var near = ground[At(-24, 31.7f)];
        // Green falls from 0.6 while red keeps over nine tenths of its 0.3, which tells a blend
        // towards earth from mere darkening.
        Assert.True(near.G < 0.55f && near.R > 0.3f * 0.9f, $"{near}");
        Assert.Equal(colour[0], ground[At(10, 20)]);
    }
}
