using System.Numerics;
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

    /// <summary>
    /// The colour map darkens towards its edge: beyond the rim's fade every pixel, the pale road included, lies within a
    /// fifth of the way from the rim colour, while the road a little inside the fade keeps its own paving.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.11f, 0.24f, 0.18f)]
    [InlineData(false, 1, 0.18f, 0.22f, 0.14f)]
    [InlineData(false, 2, 0.09f, 0.19f, 0.22f)]
    [InlineData(true, 0, 0.40f, 0.54f, 0.72f)]
    public void The_ground_map_darkens_to_its_rim_colour_at_the_edge(bool snow, int script, float r, float g, float b)
    {
        // One pixel to a unit: pixel (i, j) stands for z = i - 60 and x = j - 60.
        const int side = 121;
        var map = ExploreTextures.BuildTerrainMapTexture(side, 60, snow, script);
        var farthest = 0f;
        for (var i = 0; i < side; i++)
        for (var j = 0; j < side; j++)
        {
            if (MathF.Abs(j - 60) < 37.5f && MathF.Abs(i - 60) < 51.5f)
                continue;
            var pixel = map[i * side + j];
            farthest = MathF.Max(farthest, Off(pixel));
        }
        Assert.InRange(farthest, 0.02f, 0.2f);

        // The road's middle, a unit short of where the fade begins north and south, is paving still.
        foreach (var z in new[] { -45, 45 })
        {
            var x = (int)MathF.Round(ValleyGround.RoadCenterX(z));
            var paving = map[(z + 60) * side + x + 60];
            Assert.True(Off(paving) > 0.15f, $"{paving} at ({x}, {z})");
        }

        // How far a pixel lies from the rim colour, on its farthest channel.
        float Off(Color pixel) =>
            MathF.Max(MathF.Abs(pixel.R - r), MathF.Max(MathF.Abs(pixel.G - g), MathF.Abs(pixel.B - b)));
    }

    // The road is paved in tiles of 4/3 a side, each odd row shifted half a tile: a joint is 0.85 of the curb colour,
    // a tile's middle lies between the two stone colours, and a side lane is paved as the road is.
    [Theory]
    [InlineData(false, 0, "0.46 0.41 0.32", "0.66 0.60 0.48", "0.80 0.74 0.60")]
    [InlineData(false, 1, "0.52 0.42 0.30", "0.72 0.60 0.42", "0.86 0.76 0.56")]
    [InlineData(false, 2, "0.40 0.44 0.52", "0.60 0.64 0.70", "0.76 0.78 0.82")]
    [InlineData(true, 0, "0.42 0.48 0.60", "0.54 0.62 0.74", "0.68 0.75 0.86")]
    public void The_road_is_paved_in_shifted_rows_of_stones_set_in_curb_coloured_joints(
        bool snow,
        int script,
        string curb,
        string stoneA,
        string stoneB
    )
    {
        // Four pixels to a unit: pixel (i, j) stands for z = i / 4 - 60 and x = j / 4 - 60.
        const int side = 481;
        var map = ExploreTextures.BuildTerrainMapTexture(side, 60, snow, script);
        Color At(float x, float z) => map[(int)((z + 60) * 4) * side + (int)((x + 60) * 4)];
        static Vector3 Rgb(string text) =>
            text.Split(' ').Select(float.Parse).ToArray() is [var r, var g, var b] ? new(r, g, b) : default;
        var (joint, a, b) = (0.85f * Rgb(curb), Rgb(stoneA), Rgb(stoneB));

        // On the road where an even row's joints cross (0.75 x and 0.75 z whole), and in the middle of an odd row,
        // where only its shift of half a tile sets a joint.
        foreach (var (x, z) in new[] { (0f, -24f), (-2f, -6f) })
        {
            var pixel = At(x, z);
            Assert.Equal(joint, new Vector3(pixel.R, pixel.G, pixel.B), new Near(0.002f));
        }
        // A tile's middle, on the road and on the lane at z -21 that leaves it westward.
        foreach (var (x, z) in new[] { (-2f, -26f), (-6f, -20.5f) })
        {
            var pixel = At(x, z);
            var rgb = new Vector3(pixel.R, pixel.G, pixel.B);
            Assert.True(
                Vector3.Min(a, b) - new Vector3(0.002f) is var low
                    && Vector3.Max(a, b) + new Vector3(0.002f) is var high
                    && rgb.X >= low.X
                    && rgb.Y >= low.Y
                    && rgb.Z >= low.Z
                    && rgb.X <= high.X
                    && rgb.Y <= high.Y
                    && rgb.Z <= high.Z,
                $"{pixel} at ({x}, {z})"
            );
        }
    }

    private sealed class Near(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        public int GetHashCode(Vector3 v) => 0;
    }

    // In the snow the stream runs straight along z = -1.5 in its water colour, except where the island's crossing
    // takes the path over it dry.
    [Fact]
    public void The_snows_stream_runs_straight_in_its_water_colour_but_for_the_islands_crossing()
    {
        // Two pixels to a unit: pixel (i, j) stands for z = i / 2 - 60 and x = j / 2 - 60.
        const int side = 241;
        var map = ExploreTextures.BuildTerrainMapTexture(side, 60, snow: true, 0);
        var water = new Color(0.22f, 0.52f, 0.74f);
        Color At(float x, float z) => map[(int)((z + 60) * 2) * side + (int)((x + 60) * 2)];
        float Off(Color pixel) =>
            MathF.Max(
                MathF.Abs(pixel.R - water.R),
                MathF.Max(MathF.Abs(pixel.G - water.G), MathF.Abs(pixel.B - water.B))
            );
        foreach (var x in new[] { -20f, 12f, 24f })
        {
            Assert.True(Off(At(x, -1.5f)) < 0.05f, $"{At(x, -1.5f)} at ({x}, -1.5)");
            // A unit off its line the stream's edge is the same wherever it is met, for no noise moves it.
            var edge = At(x, -0.5f);
            var first = At(-20, -0.5f);
            Assert.True(MathF.Abs(edge.B - first.B) < 0.03f, $"{edge} at ({x}, -0.5) against {first}");
        }
        Assert.True(Off(At(1, -1.5f)) > 0.1f, $"{At(1, -1.5f)} on the crossing");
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

    /// <summary>
    /// The stream's strip fades out at both banks, foams pale just inside them and runs deep in the middle, in the
    /// theme's own colours: where no glint lies mid-stream a pixel is the deep colour at the depth's opacity.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0.10f, 0.42f, 0.58f, 0.93f)]
    [InlineData(false, 1, 0.14f, 0.36f, 0.50f, 0.93f)]
    [InlineData(false, 2, 0.09f, 0.34f, 0.56f, 0.94f)]
    [InlineData(true, 2, 0.16f, 0.52f, 0.78f, 0.93f)]
    public void The_water_strip_runs_deep_in_the_middle_and_foams_and_fades_at_its_banks(
        bool snow,
        int script,
        float r,
        float g,
        float b,
        float a
    )
    {
        const int width = 256;
        var strip = ExploreTextures.BuildStylizedWaterTexture(script, snow);
        Assert.Equal(width * 128, strip.Length);
        var (bank, nearBank, middle) = (Row(0), Row(4), Row(64));

        Assert.All(bank, pixel => Assert.Equal(0, pixel.A));
        Assert.Contains(
            middle,
            pixel =>
                MathF.Abs(pixel.R - r) < 0.001f
                && MathF.Abs(pixel.G - g) < 0.001f
                && MathF.Abs(pixel.B - b) < 0.001f
                && MathF.Abs(pixel.A - a) < 0.001f
        );
        // Just inside the bank the foam covers the water: every channel pale.
        Assert.All(Row(2), pixel => Assert.True(MathF.Min(pixel.R, MathF.Min(pixel.G, pixel.B)) > 0.65f, $"{pixel}"));
        Assert.All(nearBank, pixel => Assert.InRange(pixel.A, 0.5f, 0.95f));

        Color[] Row(int i) => strip[(i * width)..((i + 1) * width)];
    }

    /// <summary>
    /// Away from the road, the stream and the rim, the ground is grass: where its three noises are low and neither a
    /// meadow nor a patch lies, it is the low grass colour (in the forest lit by a tenth either way); in the snow,
    /// where the coarse noises are high, it is the high grass colour.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "0.17 0.38 0.23", false)]
    [InlineData(false, 1, "0.24 0.34 0.18", false)]
    [InlineData(false, 2, "0.13 0.32 0.26", false)]
    [InlineData(true, 0, "0.58 0.72 0.88", false)]
    [InlineData(true, 0, "0.78 0.88 0.98", true)]
    public void The_open_ground_is_grass_between_its_low_and_high_colours(bool snow, int script, string rgb, bool high)
    {
        const int side = 241;
        var map = ExploreTextures.BuildTerrainMapTexture(side, 60, snow, script);
        var grass = rgb.Split(' ').Select(float.Parse).ToArray();
        var seen = 0;
        float[] lanes = [-38, -21, -18.5f, -2.2f, 18.5f, 20.5f, 41.5f];
        for (var z = -44f; z <= 44; z += 0.5f)
        for (var x = -30f; x <= 30; x += 0.5f)
        {
            // Clear of the road, the side lanes, the plazas and the stream.
            if (
                MathF.Abs(x) < 10
                || lanes.Any(lane => MathF.Abs(z - lane) < 3)
                || MathF.Abs(z + 1.5f) < 4
                || ValleyGround.TerrainSidePlazas.Any(p => Vector2.Distance(new(x, z), new(p.X, p.Z)) < p.R + 3)
            )
                continue;
            var pa = Maths.Noise(0.25f * x + 11.3f, 0.25f * z + 7.1f);
            var pb = Maths.Noise(0.85f * x + 23.7f, 0.85f * z + 19.4f);
            var pc = Maths.Noise(1.45f * x + 5.2f, 1.45f * z + 41.8f);
            var mix = 0.56f * pa + 0.32f * pb + 0.12f * pc;
            if ((high ? mix < 0.76f : mix > 0.24f) || pb > 0.62f || (!snow && pa > 0.62f))
                continue;
            var pixel = map[(int)((z + 60) * 2) * side + (int)((x + 60) * 2)];
            float[] ratio = [pixel.R / grass[0], pixel.G / grass[1], pixel.B / grass[2]];
            Assert.True(ratio.Max() - ratio.Min() < 0.002f, $"{pixel} at ({x}, {z}) is not {rgb}");
            Assert.InRange(ratio[0], snow ? 0.999f : 0.9f, snow ? 1.001f : 1.09f);
            seen++;
        }
        Assert.True(seen >= 3, $"only {seen} pixels of plain grass");
    }
}
