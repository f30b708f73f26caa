/*
 * Pins the numbers behind a walkable valley: ground heights, the course of road and stream, daily
 * light, bank plants, and the small rules for input and labels on the explore page. Each test
 * calls static functions with literal inputs and compares the result with a worked value, so no
 * state is shared and order does not matter. Retuning a constant in the valley code shows up here
 * as a changed number. Some points recur across tests: x -5.5, z -1.5 is where the road crosses
 * the stream, so moving it touches the height, bed, road and stream cases together.
 */
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public class ValleyShapeTests
{
    /// <summary>
    /// Several rows pin half-way points of a fade: 0.175 at z 33.25 is half the full rise of 0.35,
    /// and 0.09 at x -12.25 or z 28 is half the hill height of 0.18.
    /// </summary>
    [Theory]
    [InlineData(-5.5f, -1.5f, 0.26f)]
    [InlineData(0, -1.5f, 0.08f)]
    [InlineData(8.5f, -1.5f, 0.06f)]
    [InlineData(0, 40, 0.35f)]
    [InlineData(0, 33.25f, 0.175f)]
    // The side hills east and west of the road, fading out toward the north.
    [InlineData(14, 20, 0.18f)]
    [InlineData(-12.25f, 20, 0.09f)]
    [InlineData(14, 28, 0.09f)]
    // Off the road the ground rolls gently; on it, it lies flat.
    [InlineData(20, -20, -0.0394f)]
    [InlineData(1.1728f, -20, 0)]
    [InlineData(7.1728f, -20, -0.0069f)]
    // The rise begins north of 31; just south of it the ground still rolls.
    [InlineData(15, 30.5f, -0.1358f)]
    public void The_ground_stands_at_the_heights_of_its_crossings_and_rise(float x, float z, float height) =>
        Assert.Equal(height, ValleyGround.GroundY(x, z), 4);

    [Fact]
    public void The_stream_bed_lies_under_the_bridge_and_the_ground_beside_it()
    {
        // GroundY gives 0.26 at this same point, so the mesh lies 0.6 lower there. Two units to
        // the side the heights must match exactly, with no tolerance, so the lowering has to have
        // ended by then.
        Assert.Equal(-0.34f, ValleyGround.GroundMeshY(-5.5f, -1.5f), 4);
        Assert.Equal(ValleyGround.GroundY(-5.5f, 0.5f), ValleyGround.GroundMeshY(-5.5f, 0.5f));
    }

    /// <summary>
    /// The rows give z first and x second, the reverse of the height rows, because the road's
    /// centre is a function of z.
    /// </summary>
    [Theory]
    [InlineData(-50, 0)]
    [InlineData(-44, 0)]
    [InlineData(-1.5f, -5.5f)]
    [InlineData(40, 0)]
    [InlineData(-30, -2.5f)]
    public void The_road_runs_through_its_bends(float z, float x) => Assert.Equal(x, ValleyGround.RoadCenterX(z), 4);

    [Fact]
    public void The_stream_is_pinned_at_both_crossings_and_meanders_between()
    {
        // The crossings are compared without rounding, so the meander must vanish there entirely.
        // At x 20, past both, it may swing up to 0.7 either way but must not be zero.
        Assert.Equal(-1.5f, ValleyGround.StreamZAt(-5.5f));
        Assert.Equal(-1.5f, ValleyGround.StreamZAt(8.5f));
        Assert.InRange(ValleyGround.StreamZAt(20), -2.2f, -0.8f);
        Assert.NotEqual(-1.5f, ValleyGround.StreamZAt(20));
    }

    [Fact]
    public void The_road_network_distance_is_the_warp_less_the_half_width_on_the_line()
    {
        Assert.Equal(0, ValleyGround.Smooth01(3, 3, 10));
        // On the road's line at z 30, away from every lane band: the plazas do not count while the road term is small.
        Assert.Equal(
            0.2f - 0.55f,
            ValleyGround.RoadAndPlazaDist(ValleyGround.RoadCenterX(30), 30, ValleyGround.RoadCenterX(30), 0.2f),
            5
        );
    }

    // Beside the road its side plazas and lanes count: a plaza's centre lies its radius less 1.35 inside, shifted by
    // 0.65 of the warp; a lane lies its offset plus its own margin and 0.45 of the warp away, and the lanes that run
    // from the road reach only to its side. A plaza counts as soon as the road term passes 1.35 (the last row: 1.4).
    [Theory]
    [InlineData(-23.5f, 24.5f, 0, -1.85f)]
    [InlineData(-23.5f, 24.5f, 0.4f, -1.59f)]
    [InlineData(6, -37, 0.2f, 1.44f)]
    [InlineData(-10, 18.5f, 0, 0.3f)]
    [InlineData(6, 18.5f, 0, 2.3f)]
    [InlineData(1.95f, -44, 0, -1.572f)]
    public void The_road_network_takes_in_its_plazas_and_lanes(float x, float z, float warp, float distance) =>
        Assert.Equal(distance, ValleyGround.RoadAndPlazaDist(x, z, ValleyGround.RoadCenterX(z), warp), 3);

    /// <summary>
    /// Speed grows linearly from 12 to 140: a drag of 76 gives (76 - 12) / (140 - 12) = 0.5. At
    /// exactly 12 the knob already shows while the speed is still 0, and past 140 both stay capped.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 0)]
    [InlineData(12, 0, 12)]
    [InlineData(76, 0.5f, 76)]
    [InlineData(140, 1, 140)]
    [InlineData(300, 1, 140)]
    public void The_stick_gives_nothing_in_its_dead_zone_half_at_76_and_full_at_its_rim(
        float drag,
        float speed,
        float knob
    )
    {
        // The drag is negated because an upward drag is negative y on the screen, while north is
        // positive in the returned direction.
        var (offset, dir) = ExplorePage.StickFor(new Vector2(0, -drag));
        Assert.Equal(speed, dir.Length(), 4);
        Assert.Equal(knob, offset.Length(), 3);
        if (speed > 0)
            Assert.True(dir.Y > 0, "dragging up the screen walks north");
    }

    /// <summary>
    /// A barred step ends 0.35 beyond the line, at -25 + 0.35 = -24.65. Starting exactly on the
    /// line still counts as south of it; starting at -24.5 is already past, so that step goes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-30, -20, -24.65f)]
    [InlineData(-24.5f, -24, -24)]
    [InlineData(-25, -24, -24.65f)]
    [InlineData(-20, -15, -15)]
    public void The_next_guard_bars_only_a_step_that_crosses_its_line_from_the_south(
        float from,
        float to,
        float expected
    ) => Assert.Equal(expected, ExplorePage.BarNorthOfPost(from, to, -25), 4);

    [Fact]
    public void The_daily_seed_is_the_date_shifted_by_script_and_snow_and_picks_the_mood()
    {
        // The base seed is year * 10000 + month * 100 + day. The second argument then adds 7919
        // per unit, the third 104729 per unit, and the flag a flat 31337.
        var day = new DateTime(2026, 12, 28);
        Assert.Equal(20261228, ExplorePage.DailySeedFor(day, 0, 0, false));
        Assert.Equal(20261228 + 2 * 104729 + 31337, ExplorePage.DailySeedFor(day, 0, 2, true));
        Assert.Equal(20261228 + 3 * 7919, ExplorePage.DailySeedFor(day, 3, 0, false));
        Assert.Equal(DailyAtmosphereMood.SunlitMorning, ValleyLight.MoodOf(20261228));
        Assert.Equal(DailyAtmosphereMood.ArcaneMist, ValleyLight.MoodOf(20261231));
        Assert.Equal(ValleyLight.MoodOf(7), ValleyLight.MoodOf(-7));
    }

    [Fact]
    public void A_sunlit_morning_keeps_the_table_and_the_other_moods_pull_toward_their_colours()
    {
        var morning = ValleyLight.PaletteFor(false, 0, DailyAtmosphereMood.SunlitMorning);
        Assert.Equal(new Color(0.58f, 0.68f, 0.64f), morning.Fog);
        var night = ValleyLight.PaletteFor(false, 0, DailyAtmosphereMood.StarlitNight);
        // Moods blend linearly from the morning value toward a target: 0.58 + 0.8 * (0.10 - 0.58)
        // = 0.196. Night pulls the fog by 0.8, dusk and mist by only 0.1, and night also scales
        // the sun to 0.32 of its strength.
        Assert.Equal(0.58f + 0.8f * (0.10f - 0.58f), night.Fog.R, 5);
        Assert.Equal(1.88f * 0.32f, night.SunIntensity, 5);
        Assert.True(night.Sky.R + night.Sky.G + night.Sky.B < morning.Sky.R + morning.Sky.G + morning.Sky.B - 0.6f);
        var dusk = ValleyLight.PaletteFor(false, 0, DailyAtmosphereMood.GoldenDusk);
        Assert.Equal(0.68f + 0.1f * (0.45f - 0.68f), dusk.Fog.G, 5);
        Assert.Equal(0.90f + 0.1f * (0.46f - 0.90f), dusk.Sky.B, 5);
        Assert.Equal(0.78f + 0.12f * (0.60f - 0.78f), dusk.Sun.B, 5);
        Assert.Equal(morning.SunIntensity, dusk.SunIntensity);
        var mist = ValleyLight.PaletteFor(false, 0, DailyAtmosphereMood.ArcaneMist);
        Assert.Equal(0.62f + 0.1f * (0.44f - 0.62f), mist.Equator.R, 5);
        Assert.Equal(0.94f + 0.1f * (0.98f - 0.94f), mist.Sun.G, 5);
        Assert.Equal((morning.Fill, morning.GroundAmbient), (mist.Fill, mist.GroundAmbient));
        Assert.Equal(
            ValleyLight.FOG_COLOR_SNOW,
            ValleyLight.PaletteFor(true, 2, DailyAtmosphereMood.SunlitMorning).Fog
        );
    }

    /// <summary>
    /// Both languages need their punctuation: the bare blessing name fails without its bonus in
    /// brackets, and a title needs its colon, full-width in Chinese. Case counts too.
    /// </summary>
    [Theory]
    [InlineData("Ancient Blessing(+2)", true)]
    [InlineData("Ancient Blessing", false)]
    [InlineData("Title: anything at all", true)]
    [InlineData("古神庇护(全检定+2)", true)]
    [InlineData("古神庇护", false)]
    [InlineData("称号：守钟人", true)]
    [InlineData("称号守钟人", false)]
    [InlineData("title: lower case", false)]
    [InlineData("", false)]
    public void Session_buff_tags_are_the_blessing_or_a_title(string tag, bool valid) =>
        Assert.Equal(valid, ExplorePage.IsValidSessionBuffTag(tag));

    /// <summary>
    /// The centre is kept half the width plus 8 from either edge: 200 / 2 + 8 = 108 on the left,
    /// 1080 - 108 = 972 on the right. A label wider than the screen cannot fit, so it is centred at
    /// 540.
    /// </summary>
    [Theory]
    [InlineData(540, 200, 1080, 540)]
    [InlineData(20, 200, 1080, 108)]
    [InlineData(1075, 200, 1080, 972)]
    [InlineData(30, 2000, 1080, 540)]
    [InlineData(30, 0, 1080, 30)]
    public void A_label_near_the_edge_slides_in_to_stay_whole(float x, float width, float screen, float centre) =>
        Assert.Equal(centre, ExplorePage.ClampBadgeX(x, width, screen), 3);

    /// <summary>
    /// The first number picks between two plants of the kind in use, the second scales the chosen
    /// one. A size of 0 still gives a tuft of 0.68, so no plant shrinks to nothing there.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.5, true, "ExpHqFern", 1.15f)]
    [InlineData(0.7, 0.5, true, "ExpHqFernBig", 1.925f)]
    [InlineData(0.3, 0.5, false, "ExpGrassD", 0.9f)]
    [InlineData(0.6, 0, false, "ExpGrassE", 0.68f)]
    public void A_bank_plant_is_a_fern_where_ferns_are_loaded_and_a_grass_tuft_without(
        double kind,
        double size,
        bool fern,
        string key,
        float expected
    )
    {
        var plant = ValleyTerrain.BankPlant(kind, size, fern);
        Assert.Equal(key, plant.Key);
        Assert.Equal(expected, plant.Size, 4);
    }
}
