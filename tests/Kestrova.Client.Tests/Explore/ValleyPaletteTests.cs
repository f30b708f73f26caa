/*
 * Pins the numbers that ValleyLight and ValleyShaderPalette return, so a change to a table entry
 * or a blend weight shows up as a text mismatch. Palettes are flattened to rounded text by F, V
 * and, for the whole palette, Light, then compared with expected rows. The sunlit morning rows
 * hold the table values for a biome and script, and the mood tests start from the same first case,
 * no snow and script 0, to check how far each mood shifts it. Separate tests cover how a seed
 * picks the mood and what the shader's named properties receive.
 */
using System.Globalization;
using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

/// <summary>The valley's light as its tables give it, for each biome and script, and how the day's mood moves it.</summary>
[Collection(nameof(ValleyPaletteTests))]
public sealed class ValleyPaletteTests
{
    /// <summary>
    /// Rounding to four places hides float noise from blending while keeping values such as 0.7584
    /// and 0.6016 whole. The invariant culture keeps the decimal point a point on every machine,
    /// and whole numbers print bare, so 1 is "1" and not "1.0".
    /// </summary>
    private static string F(float value) => MathF.Round(value, 4).ToString(CultureInfo.InvariantCulture);

    private static string V(params float[] values) => string.Join(' ', values.Select(F));

    /// <summary>
    /// The order of the parts is the order of the expected rows, so a new or moved part means
    /// rewriting each row. Directions give two numbers, colours three, and only the fog adds its
    /// alpha as a fourth.
    /// </summary>
    private static string Light(ValleyLight.Palette p) =>
        string.Join(
            '|',
            V(p.SunDir.X, p.SunDir.Y),
            V(p.Sun.R, p.Sun.G, p.Sun.B),
            F(p.SunIntensity),
            V(p.FillDir.X, p.FillDir.Y),
            V(p.Fill.R, p.Fill.G, p.Fill.B),
            F(p.FillIntensity),
            V(p.Fog.R, p.Fog.G, p.Fog.B, p.Fog.A),
            V(p.FogStart, p.FogEnd),
            V(p.Sky.R, p.Sky.G, p.Sky.B),
            V(p.Equator.R, p.Equator.G, p.Equator.B),
            V(p.GroundAmbient.R, p.GroundAmbient.G, p.GroundAmbient.B)
        );

    // Sun direction, colour, intensity; fill direction, colour, intensity; fog colour, start and end; ambient sky,
    // equator and ground.
    [Theory]
    [InlineData(
        false,
        0,
        "33 -38|1 0.94 0.78|1.88|34 148|0.58 0.74 0.88|0.48|0.58 0.68 0.64 1|40 92|0.72 0.82 0.9|0.62 0.7 0.6|0.38 0.42 0.34"
    )]
    [InlineData(
        false,
        1,
        "27 -46|1 0.82 0.52|1.94|32 142|0.58 0.68 0.88|0.46|0.68 0.58 0.46 1|40 92|0.76 0.66 0.56|0.64 0.54 0.42|0.38 0.32 0.24"
    )]
    [InlineData(
        false,
        2,
        "36 28|0.84 0.92 1|1.66|30 -150|0.5 0.66 0.92|0.46|0.38 0.5 0.64 1|36 86|0.56 0.68 0.86|0.46 0.56 0.72|0.28 0.34 0.46"
    )]
    [InlineData(
        true,
        1,
        "50 -26|0.94 0.97 1|1.28|35 145|0.56 0.74 0.96|0.3|0.56 0.72 0.9 1|32 76|0.68 0.8 0.96|0.54 0.66 0.82|0.32 0.42 0.56"
    )]
    public void A_sunlit_morning_lights_each_biome_and_script_as_its_table_says(bool snow, int script, string light) =>
        Assert.Equal(light, Light(ValleyLight.PaletteFor(snow, script, DailyAtmosphereMood.SunlitMorning)));

    // The mood pulls fog, sky, equator and sun a tenth of the way (the dusk's sun an eighth and a bit) toward its own.
    [Theory]
    [InlineData(
        DailyAtmosphereMood.GoldenDusk,
        "1 0.928 0.7584|1.88|0.58 0.657 0.61 1|0.716 0.794 0.856|0.614 0.676 0.576"
    )]
    [InlineData(
        DailyAtmosphereMood.ArcaneMist,
        "0.992 0.944 0.796|1.88|0.562 0.668 0.632 1|0.702 0.806 0.882|0.602 0.686 0.596"
    )]
    public void A_mood_moves_the_first_cases_light_part_of_the_way_toward_its_own(
        DailyAtmosphereMood mood,
        string moved
    )
    {
        // Worked from the morning's row: the dusk's fog green goes from 0.68 to 0.657, a tenth of
        // the way to 0.45, and its sun blue from 0.78 to 0.7584, which is 0.12 of the way to 0.6.
        // Sun intensity stays at 1.88 in both moods.
        var p = ValleyLight.PaletteFor(false, 0, mood);
        Assert.Equal(
            moved,
            string.Join(
                '|',
                V(p.Sun.R, p.Sun.G, p.Sun.B),
                F(p.SunIntensity),
                V(p.Fog.R, p.Fog.G, p.Fog.B, p.Fog.A),
                V(p.Sky.R, p.Sky.G, p.Sky.B),
                V(p.Equator.R, p.Equator.G, p.Equator.B)
            )
        );
        // The fill light and the ground ambient must come through these moods untouched. They are
        // compared with the morning's own values as they are, without rounding, so even a tiny
        // blend would fail.
        var morning = ValleyLight.PaletteFor(false, 0, DailyAtmosphereMood.SunlitMorning);
        Assert.Equal(
            (morning.Fill, morning.FillIntensity, morning.GroundAmbient),
            (p.Fill, p.FillIntensity, p.GroundAmbient)
        );
    }

    // The starlit night is a night: fog, sky and equator go four fifths of the way to a deep blue, the sun seven
    // tenths toward a cool moon at a third of its strength, and the fill and the ground light dim with it.
    [Fact]
    public void A_starlit_night_turns_the_light_most_of_the_way_to_a_dim_blue()
    {
        // From the morning's figures, the sun's 1.88 times 0.32 gives 0.6016, the fill's 0.48
        // times 0.4 gives 0.192, and the ground's 0.38 times 0.45 gives 0.171.
        var p = ValleyLight.PaletteFor(false, 0, DailyAtmosphereMood.StarlitNight);
        Assert.Equal(
            "0.664 0.744 0.934|0.6016|0.196 0.248 0.336 1|0.272 0.34 0.532|0.22 0.268 0.376|0.192|0.171 0.189 0.153",
            string.Join(
                '|',
                V(p.Sun.R, p.Sun.G, p.Sun.B),
                F(p.SunIntensity),
                V(p.Fog.R, p.Fog.G, p.Fog.B, p.Fog.A),
                V(p.Sky.R, p.Sky.G, p.Sky.B),
                V(p.Equator.R, p.Equator.G, p.Equator.B),
                F(p.FillIntensity),
                V(p.GroundAmbient.R, p.GroundAmbient.G, p.GroundAmbient.B)
            )
        );
    }

    /// <summary>
    /// The rows fit the seed's size without its sign, modulo four: 0, 1, 1, 2 and 3. The row for -5
    /// is the telling one, since C#'s % gives -1 there and a wrapped remainder would give 3, the
    /// mist's place, instead of the dusk's.
    /// </summary>
    [Theory]
    [InlineData(0, DailyAtmosphereMood.SunlitMorning)]
    [InlineData(5, DailyAtmosphereMood.GoldenDusk)]
    [InlineData(-5, DailyAtmosphereMood.GoldenDusk)]
    [InlineData(-6, DailyAtmosphereMood.StarlitNight)]
    [InlineData(11, DailyAtmosphereMood.ArcaneMist)]
    public void The_days_seed_picks_the_mood_the_same_for_a_negative_seed(int seed, DailyAtmosphereMood mood) =>
        Assert.Equal(mood, ValleyLight.MoodOf(seed));

    // _ExpPaletteShadow, _ExpShadowTint, _ExpPaletteMid, _ExpPaletteHighlight, _ExpGroundBlendCol, _ExpMistColor,
    // _ExpMistParams, _ExpDappleParams.
    [Theory]
    [InlineData(
        false,
        0,
        "0.84 0.86 0.8|0.58 0.72 0.84|0.98 0.96 0.9|1.04 1.02 0.96|0.18 0.21 0.12|0.58 0.68 0.64 0.04|-0.35 1.5 0.1 1|0.085 1 0.88 1.12"
    )]
    [InlineData(
        false,
        1,
        "0.86 0.78 0.68|0.56 0.52 0.74|1 0.92 0.82|1.06 0.98 0.88|0.25 0.18 0.1|0.68 0.58 0.46 0.04|-0.35 1.5 0.1 1|0.08 1 0.88 1.12"
    )]
    [InlineData(
        false,
        2,
        "0.78 0.84 0.94|0.42 0.54 0.78|0.92 0.96 1.02|1 1.02 1.06|0.12 0.17 0.21|0.38 0.5 0.64 0.06|-0.3 1.75 0.14 1|0.08 1 0.88 1.12"
    )]
    [InlineData(
        true,
        0,
        "0.75 0.82 0.94|0.58 0.68 0.84|0.92 0.96 1|1 1 1|0.56 0.66 0.78|0.6 0.72 0.86 0|0 3 0.1 1|0.08 1 0.95 1.05"
    )]
    public void The_shaders_palette_follows_the_biome_and_script(bool snow, int script, string values)
    {
        // The names run in step with the parts of each expected row, so the two must keep the same
        // order and count.
        string[] names =
        [
            "_ExpPaletteShadow",
            "_ExpShadowTint",
            "_ExpPaletteMid",
            "_ExpPaletteHighlight",
            "_ExpGroundBlendCol",
            "_ExpMistColor",
            "_ExpMistParams",
            "_ExpDappleParams",
        ];
        var expected = values.Split('|');
        for (var i = 0; i < names.Length; i++)
        {
            var v = ValleyShaderPalette.ShaderPaletteValue(snow, script, names[i]);
            // The row itself decides how much is checked: three numbers compare X, Y and Z and
            // leave W unread, while four, as for the mist and the dapple, compare W too.
            var shown = expected[i].Split(' ').Length == 3 ? V(v.X, v.Y, v.Z) : V(v.X, v.Y, v.Z, v.W);
            // Comparing inside Assert.True lets the failure name the property, which a bare text
            // comparison in a loop would not.
            Assert.True(expected[i] == shown, $"{names[i]}: {shown}, not {expected[i]}");
        }
    }
}
