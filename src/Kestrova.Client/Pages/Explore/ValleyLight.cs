/*
 * Works out the colours, strengths, directions and fog distances that light the valley, from
 * constant tables and without reading any scene state. MoodOf turns a seed into a mood, and
 * PaletteFor takes that mood together with the snow flag and script number. PaletteFor first
 * chooses a base Palette, then blends it toward the mood's MoodShift entry if there is one. The
 * tables are static, shared by every call, and adjusted palettes are built as new records.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's light for its biome, script and mood as tables: sun and fill, fog and the three-colour ambient. The
/// daily seed picks the mood.
/// </summary>
public static class ValleyLight
{
    /// <summary>
    /// Must stay above SnowPalette: static initialisers run in textual order, so a palette built
    /// earlier would take this colour's default value.
    /// </summary>
    public static readonly Color FOG_COLOR_SNOW = new(0.56f, 0.72f, 0.90f, 1);

    /// <summary>One column of the valley's light table.</summary>
    public sealed record Palette(
        Vector2 SunDir,
        Color Sun,
        float SunIntensity,
        Vector2 FillDir,
        Color Fill,
        float FillIntensity,
        Color Fog,
        float FogStart,
        float FogEnd,
        Color Sky,
        Color Equator,
        Color GroundAmbient
    );

    /// <summary>
    /// Indexed by script number, so the order of entries matters. PaletteFor clamps to 0..2, so a
    /// fourth entry would stay unreachable until that bound is raised as well.
    /// </summary>
    private static readonly Palette[] ScriptPalettes =
    [
        new(
            new(33, -38),
            new(1.00f, 0.94f, 0.78f),
            1.88f,
            new(34, 148),
            new(0.58f, 0.74f, 0.88f),
            0.48f,
            new(0.58f, 0.68f, 0.64f),
            40,
            92,
            new(0.72f, 0.82f, 0.90f),
            new(0.62f, 0.70f, 0.60f),
            new(0.38f, 0.42f, 0.34f)
        ),
        new(
            new(27, -46),
            new(1.00f, 0.82f, 0.52f),
            1.94f,
            new(32, 142),
            new(0.58f, 0.68f, 0.88f),
            0.46f,
            new(0.68f, 0.58f, 0.46f),
            40,
            92,
            new(0.76f, 0.66f, 0.56f),
            new(0.64f, 0.54f, 0.42f),
            new(0.38f, 0.32f, 0.24f)
        ),
        new(
            new(36, 28),
            new(0.84f, 0.92f, 1.00f),
            1.66f,
            new(30, -150),
            new(0.50f, 0.66f, 0.92f),
            0.46f,
            new(0.38f, 0.50f, 0.64f),
            36,
            86,
            new(0.56f, 0.68f, 0.86f),
            new(0.46f, 0.56f, 0.72f),
            new(0.28f, 0.34f, 0.46f)
        ),
    ];

    /// <summary>
    /// Stands in for the script table whenever snow is set, whatever the script; mood shifts still
    /// apply on top of it.
    /// </summary>
    private static readonly Palette SnowPalette = new(
        new(50, -26),
        new(0.94f, 0.97f, 1.00f),
        1.28f,
        new(35, 145),
        new(0.56f, 0.74f, 0.96f),
        0.30f,
        FOG_COLOR_SNOW,
        32,
        76,
        new(0.68f, 0.80f, 0.96f),
        new(0.54f, 0.66f, 0.82f),
        new(0.32f, 0.42f, 0.56f)
    );

    /// <summary>Where each mood pulls the light, and by how much: fog, sky, equator, blues and sun.</summary>
    private sealed record MoodShift(
        Vector2 FogRG,
        Vector2 FogBA,
        Vector2 SkyRG,
        Vector2 EquatorRG,
        Vector2 Blues,
        Vector2 SunRG,
        float SunB,
        float SunPull,
        float SunScale,
        float Pull = 0.1f,
        float FillScale = 1,
        float GroundScale = 1
    );

    /// <summary>
    /// Colours here are targets, not offsets. Pull weights fog, sky and equator, SunPull weights
    /// the sun colour, and the scales multiply. Blues packs two channels: X is the sky's blue, Y
    /// the equator's. Entries that omit the last three arguments pull by a tenth and leave fill and
    /// ground as they were.
    /// </summary>
    private static readonly Dictionary<DailyAtmosphereMood, MoodShift> MoodShifts = new()
    {
        [DailyAtmosphereMood.GoldenDusk] = new(
            new(0.58f, 0.45f),
            new(0.34f, 1),
            new(0.68f, 0.56f),
            new(0.56f, 0.46f),
            new(0.46f, 0.36f),
            new(1.00f, 0.84f),
            0.60f,
            0.12f,
            1
        ),
        // A night the player can see as night: a tenth of the way toward the dusk's blue reads as morning still, so
        // the sky, fog and ground go most of the way to a deep blue and the sun becomes a dim, cool moon.
        [DailyAtmosphereMood.StarlitNight] = new(
            new(0.10f, 0.14f),
            new(0.26f, 1),
            new(0.16f, 0.22f),
            new(0.12f, 0.16f),
            new(0.44f, 0.32f),
            new(0.52f, 0.66f),
            1.00f,
            0.7f,
            0.32f,
            Pull: 0.8f,
            FillScale: 0.4f,
            GroundScale: 0.45f
        ),
        [DailyAtmosphereMood.ArcaneMist] = new(
            new(0.40f, 0.56f),
            new(0.56f, 1),
            new(0.54f, 0.68f),
            new(0.44f, 0.56f),
            new(0.72f, 0.56f),
            new(0.92f, 0.98f),
            0.94f,
            0.1f,
            1
        ),
    };

    /// <summary>The light of a biome, script and mood, as the tables give it.</summary>
    public static Palette PaletteFor(bool snow, int script, DailyAtmosphereMood mood)
    {
        // Out-of-range scripts take the nearest entry: -1 gives entry 0 and 7 gives entry 2.
        var basis = snow ? SnowPalette : ScriptPalettes[Math.Clamp(script, 0, 2)];
        // A mood without an entry gets the shared table instance itself, not a copy.
        if (!MoodShifts.TryGetValue(mood, out var shift))
            return basis;
        // Linear blend: f = 0 keeps the value, 1 reaches the target. Starlit snow fog has red 0.56
        // + 0.8 * (0.10 - 0.56) = 0.192.
        static float Pull(float value, float toward, float f) => value + f * (toward - value);
        // Fog is the one colour whose alpha is blended too; the targets all have alpha 1, so an
        // opaque fog stays opaque.
        var fog = new Color(
            Pull(basis.Fog.R, shift.FogRG.X, shift.Pull),
            Pull(basis.Fog.G, shift.FogRG.Y, shift.Pull),
            Pull(basis.Fog.B, shift.FogBA.X, shift.Pull),
            Pull(basis.Fog.A, shift.FogBA.Y, shift.Pull)
        );
        var sky = new Color(
            Pull(basis.Sky.R, shift.SkyRG.X, shift.Pull),
            Pull(basis.Sky.G, shift.SkyRG.Y, shift.Pull),
            Pull(basis.Sky.B, shift.Blues.X, shift.Pull)
        );
        var equator = new Color(
            Pull(basis.Equator.R, shift.EquatorRG.X, shift.Pull),
            Pull(basis.Equator.G, shift.EquatorRG.Y, shift.Pull),
            Pull(basis.Equator.B, shift.Blues.Y, shift.Pull)
        );
        // The sun has its own weight, so a mood can tint it more or less than the air: starlit
        // snow gives red 0.94 + 0.7 * (0.52 - 0.94) = 0.646.
        var sun = new Color(
            Pull(basis.Sun.R, shift.SunRG.X, shift.SunPull),
            Pull(basis.Sun.G, shift.SunRG.Y, shift.SunPull),
            Pull(basis.Sun.B, shift.SunB, shift.SunPull)
        );
        // The with-expression copies the record, leaving the table entry unchanged; directions,
        // fill colour and fog distances carry over. Ground ambient is scaled toward black, not
        // pulled to a target: script 0 at starlit night has red 0.38 * 0.45 = 0.171, and its sun
        // intensity falls from 1.88 to about 0.60.
        return basis with
        {
            Fog = fog,
            Sky = sky,
            Equator = equator,
            Sun = sun,
            SunIntensity = basis.SunIntensity * shift.SunScale,
            FillIntensity = basis.FillIntensity * shift.FillScale,
            GroundAmbient = new Color(
                basis.GroundAmbient.R * shift.GroundScale,
                basis.GroundAmbient.G * shift.GroundScale,
                basis.GroundAmbient.B * shift.GroundScale
            ),
        };
    }

    /// <summary>
    /// The remainder is taken before Abs, which keeps the argument within -3..3, so even
    /// int.MinValue can't overflow. Seed -7 gives -3, then mood value 3.
    /// </summary>
    public static DailyAtmosphereMood MoodOf(int seed) => (DailyAtmosphereMood)Math.Abs(seed % 4);
}
