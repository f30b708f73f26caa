/*
 * Holds the data behind a pick's effects, nearly all of it keyed by effect name and read by
 * SkelvanePickEffects. Play finds a school's effects in SchoolPickVfx or takes FallbackPickVfx,
 * PlayOne chooses the place from the ground, anchor and lift tables, and Bloom with its helpers
 * applies the rest. An effect missing from a tuning table simply skips that step. Keys are
 * compared exactly, including case, so a misspelt name raises no error and just has no effect.
 */
using PickFx = Kestrova.Skelvane.Pages.SkelvanePreparePage.PickFx;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// Which effect each school's pick blooms in, and how each effect is tuned, placed and timed; filled once and never
/// changed.
/// </summary>
public static class SkelvanePickFxTables
{
    /// <summary>
    /// Stay and fade for entries that set no positive value of their own. With both defaults the
    /// fade-out starts at 1.0 - 0.35 = 0.65 s and the copy is destroyed at 1.0 + 0.35 + 0.3 = 1.65
    /// s.
    /// </summary>
    public const float PICK_FX_SECONDS = 1.0f;
    public const float PICK_FX_FADE = 0.35f;

    /// <summary>
    /// All effects listed for a school play for the same pick. A bare name is an entry with default
    /// timing. Shield, with 1.5 seconds, starts to fade at 1.15 s and is gone at 2.15 s.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, PickFx[]> SchoolPickVfx = new Dictionary<string, PickFx[]>
    {
        ["Poison"] = [new("FilthDiseaseEffect", fadeOut: 0.6f)],
        ["Frost"] = ["FrozenGround", "IceShieldEffect"],
        ["Haste"] = [new("SpeedUpEffect", fadeOut: 0.6f)],
        ["Shield"] = [new("ArmorUpEffect", seconds: 1.5f)],
        ["Vulnerability"] = ["ShadowCursedAura"],
        ["Restoration"] = ["RegenerationHealth"],
        ["Ultimate"] = ["LuminousNova"],
        ["Rage"] = ["BuffRedAir", "BuffFireShield"],
        ["Wisp"] = ["SakuraTarget"],
        ["Crit"] = ["ElecSingleOrange"],
        ["Auto"] = ["FearedDebuffEffect"],
        ["Health"] = ["BuffPinkCross"],
        ["Dodge"] = ["EnergyBallHit"],
    };

    /// <summary>
    /// These stand at the camera's look-at point, not on the hero. The set is tested before
    /// PickFxAnchorY, so an anchor for a name listed here would not be read.
    /// </summary>
    public static readonly HashSet<string> GroundPickVfx =
    [
        "RecallArrivalNature",
        "RecallArrivalFairy",
        "RecallArrivalMist",
        "FrozenGround",
        "SpellDruidMark",
        "FearedDebuffEffect",
        "RegenerationHealth",
    ];

    /// <summary>
    /// Multiplies the 0.82 that Bloom has already applied: BuffRedAir ends at 0.82 × 0.3 = 0.246 of
    /// its template's size.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> PickFxScale = new Dictionary<string, float>
    {
        ["FilthDiseaseEffect"] = 1.76f,
        ["FrozenGround"] = 0.92f,
        ["IceShieldEffect"] = 0.77f,
        ["SpeedUpEffect"] = 1.1f,
        ["ArmorUpEffect"] = 0.75f,
        ["ShadowCursedAura"] = 1.3f,
        ["ElecSingleOrange"] = 0.7f,
        ["SpellDruidMark"] = 1.1f,
        ["BuffSunRing"] = 0.33f,
        ["BuffRedAir"] = 0.3f,
        ["BuffFireShield"] = 0.45f,
        ["Flash_star"] = 1.13f,
        ["FearedDebuffEffect"] = 0.75f,
        ["RegenerationHealth"] = 0.95f,
        ["BuffPinkCross"] = 0.7f,
        ["EnergyBallHit"] = 1.0f,
    };

    /// <summary>
    /// Read only for effects that also have an entry in PickFxScale, whose factor is passed on to
    /// their local-mode particles.
    /// </summary>
    public static readonly HashSet<string> ScaleLocalLayersToo = ["BuffRedAir", "BuffFireShield", "EnergyBallHit"];

    public static readonly IReadOnlyDictionary<string, Color> PickFxTint = new Dictionary<string, Color>
    {
        ["FrozenGround"] = new(1, 1, 1, 3),
        ["ArmorUpEffect"] = new(1, 1, 1, 4),
    };

    public static readonly IReadOnlyDictionary<string, Color> PickFxPaintMist = new Dictionary<string, Color>
    {
        ["FrozenGround"] = new(1, 1, 1, 1),
    };

    /// <summary>
    /// Applied after the tint and the mist paint. Dart later paints EnergyBallHit again in the same
    /// hue with alpha 0.1, so a change of colour here has to be made there too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Color> PickFxPaintAll = new Dictionary<string, Color>
    {
        ["EnergyBallHit"] = new(1, 0.9f, 0.15f, 0.5f),
    };

    public static readonly IReadOnlyDictionary<string, Vector3> PickFxEuler = new Dictionary<string, Vector3>
    {
        ["ElecSingleOrange"] = new(-90, 0, 0),
    };

    /// <summary>
    /// An entry of 0 differs from no entry: it asks for the model's anchor at 0, while a missing
    /// name puts the effect at the model's centre.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> PickFxAnchorY = new Dictionary<string, float>
    {
        ["ArmorUpEffect"] = 0.08f,
        ["ShadowCursedAura"] = 0.25f,
        ["SpeedUpEffect"] = 0,
        ["SakuraTarget"] = 0,
        ["BuffPinkCross"] = 0.15f,
        ["BuffSunRing"] = 0.12f,
        ["LuminousNova"] = 0,
    };

    public static readonly HashSet<string> StrongFadePickVfx = ["SpeedUpEffect", "FilthDiseaseEffect"];

    /// <summary>
    /// Degrees per second: 70 gives a whole turn in about 5.1 s. Children of a listed effect are
    /// first pulled onto its vertical axis, so they turn in place instead of circling.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> PickFxSpinY = new Dictionary<string, float>
    {
        ["ArmorUpEffect"] = 70,
    };

    /// <summary>
    /// Speeds up the particle layers only; the stay and fade times are not shortened to match.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> PickFxSpeed = new Dictionary<string, float>
    {
        ["FilthDiseaseEffect"] = 1.5f,
        ["SpellDruidMark"] = 1.5f,
        ["ShadowCursedAura"] = 4,
        ["Flash_star"] = 1.6f,
        ["MosquitoBugErpetualGlow"] = 1.6f,
    };

    public static readonly IReadOnlyDictionary<string, string[]> UniformSizePickVfx = new Dictionary<string, string[]>
    {
        ["BuffPinkCross"] = ["alpha_ball"],
    };

    /// <summary>An empty list stops the turning of every layer.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> NoSpinPickVfx = new Dictionary<string, string[]>
    {
        ["FrozenGround"] = [],
        ["BuffPinkCross"] = ["tf"],
    };

    /// <summary>
    /// Each text is looked for anywhere in a layer's object name, case included, and a match
    /// switches off that whole object.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> HidePickFxLayers = new Dictionary<string, string[]>
    {
        ["FrozenGround"] = ["Smoke_loop_flipbook"],
    };

    /// <summary>A ring of copies that turns about the hero: copies, radius, scale and degrees per second.</summary>
    public static readonly IReadOnlyDictionary<
        string,
        (int count, float radius, float scale, float spin)
    > OrbitShieldVfx = new Dictionary<string, (int, float, float, float)> { ["ShieldPlate"] = (3, 0.55f, 1.0f, 70) };

    /// <summary>An empty list stills the orbiting of every layer.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> NoOrbitPickVfx = new Dictionary<string, string[]>();

    /// <summary>Effects shown as they come, with no tuning and no fades.</summary>
    public static readonly HashSet<string> RawPickVfx = [];

    /// <summary>Mesh effects drawn solid while they fade in.</summary>
    public static readonly HashSet<string> OpaquePickVfx = [];

    /// <summary>How far above the ground an effect placed on the ground stands.</summary>
    public static readonly IReadOnlyDictionary<string, float> PickFxGroundLift = new Dictionary<string, float>();

    /// <summary>
    /// Played when the school is null or has no entry in SchoolPickVfx.
    /// </summary>
    public static readonly PickFx[] FallbackPickVfx = ["RecallArrivalNature"];
}
