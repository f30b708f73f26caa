/*
 * Lets other code play pick effects, read their tables, replay a watched player's picks and raise
 * float tags through the hub page. Tables, effects and tags are reached through static classes, so
 * those members hold nothing on the page. The spectate replay is the exception: it is an object
 * bound to this page and made on first use. The hub's own contribution to the effects is
 * hubHeroGO, the model that SpawnHubHero loads, replaces and clears, and which the effects ask for
 * through a delegate.
 */
namespace Kestrova.Skelvane.Pages;

// A pick blooms on the hero in its school's effect; a watched player's picks replay; health and income float up. The
// work is done by the pick effects, the spectate replay and the float tags; these are their doors on the hub.
public sealed partial class SkelvanePreparePage
{
    /// <summary>
    /// Both constants take their values from the tables class at compile time, so a change of
    /// timing is made there and reaches this alias only with a rebuild.
    /// </summary>
    public const float PICK_FX_SECONDS = SkelvanePickFxTables.PICK_FX_SECONDS;
    public const float PICK_FX_FADE = SkelvanePickFxTables.PICK_FX_FADE;

    /// <summary>One effect of a pick, and how it is laid out and timed.</summary>
    public readonly record struct PickFx(
        string vfx,
        int count = 1,
        float radius = 0,
        float interval = 0,
        float delay = 0,
        float seconds = 0,
        float fadeOut = 0
    )
    {
        /// <summary>
        /// Lets a table list a plain effect by its name alone. A string "x" becomes an entry with
        /// count 1 and with radius, interval, delay, seconds and fadeOut all 0.
        /// </summary>
        public static implicit operator PickFx(string vfx) => new(vfx);
    }

    /// <summary>
    /// This and the table properties below are getters without a backing field: each read goes to
    /// SkelvanePickFxTables again, so the page has no second copy that could fall out of step.
    /// </summary>
    public static IReadOnlyDictionary<string, PickFx[]> SchoolPickVfx => SkelvanePickFxTables.SchoolPickVfx;
    public static HashSet<string> GroundPickVfx => SkelvanePickFxTables.GroundPickVfx;
    public static IReadOnlyDictionary<string, float> PickFxScale => SkelvanePickFxTables.PickFxScale;
    public static HashSet<string> ScaleLocalLayersToo => SkelvanePickFxTables.ScaleLocalLayersToo;
    public static IReadOnlyDictionary<string, Color> PickFxTint => SkelvanePickFxTables.PickFxTint;
    public static IReadOnlyDictionary<string, Color> PickFxPaintMist => SkelvanePickFxTables.PickFxPaintMist;
    public static IReadOnlyDictionary<string, Color> PickFxPaintAll => SkelvanePickFxTables.PickFxPaintAll;
    public static IReadOnlyDictionary<string, Vector3> PickFxEuler => SkelvanePickFxTables.PickFxEuler;
    public static IReadOnlyDictionary<string, float> PickFxAnchorY => SkelvanePickFxTables.PickFxAnchorY;
    public static HashSet<string> StrongFadePickVfx => SkelvanePickFxTables.StrongFadePickVfx;
    public static IReadOnlyDictionary<string, float> PickFxSpinY => SkelvanePickFxTables.PickFxSpinY;
    public static IReadOnlyDictionary<string, float> PickFxSpeed => SkelvanePickFxTables.PickFxSpeed;
    public static IReadOnlyDictionary<string, string[]> UniformSizePickVfx => SkelvanePickFxTables.UniformSizePickVfx;
    public static IReadOnlyDictionary<string, string[]> NoSpinPickVfx => SkelvanePickFxTables.NoSpinPickVfx;
    public static IReadOnlyDictionary<string, string[]> HidePickFxLayers => SkelvanePickFxTables.HidePickFxLayers;
    /// <summary>
    /// The tuple has the same shape as the orbit parameter of Orbit, so an entry found here can be
    /// handed to it unchanged. Keep the two in step when adding an element.
    /// </summary>
    public static IReadOnlyDictionary<string, (int count, float radius, float scale, float spin)> OrbitShieldVfx =>
        SkelvanePickFxTables.OrbitShieldVfx;
    public static IReadOnlyDictionary<string, string[]> NoOrbitPickVfx => SkelvanePickFxTables.NoOrbitPickVfx;
    public static HashSet<string> RawPickVfx => SkelvanePickFxTables.RawPickVfx;
    public static HashSet<string> OpaquePickVfx => SkelvanePickFxTables.OpaquePickVfx;
    public static IReadOnlyDictionary<string, float> PickFxGroundLift => SkelvanePickFxTables.PickFxGroundLift;

    private SkelvaneSpectatePicks? spectatePicks;
    /// <summary>
    /// Created on the first access and then kept for the life of this page instance. Go through
    /// this property, since the field stays null until something has asked for the replay.
    /// </summary>
    private SkelvaneSpectatePicks SpectatePicks => spectatePicks ??= new SkelvaneSpectatePicks(this);

    /// <summary>The effects of one pick on the hero on the backdrop, and the pick sound.</summary>
    public void PlayPickFx(bool isHero, string? school) => SkelvanePickEffects.Play(isHero, school, () => hubHeroGO);

    /// <summary>
    /// The hero goes in as a delegate, not as a value, because the model loads through a callback
    /// and can be replaced or cleared at any time. Whoever calls the delegate gets the model of
    /// that moment, which may be null.
    /// </summary>
    public void PlayOnePickFx(PickFx entry, int copy) => SkelvanePickEffects.PlayOne(entry, copy, () => hubHeroGO);

    internal static void Dart(SceneObject effect, float fade) => SkelvanePickEffects.Dart(effect, fade);

    internal static SceneObject Orbit(SceneObject effect, (int count, float radius, float scale, float spin) orbit) =>
        SkelvanePickEffects.Orbit(effect, orbit);

    /// <summary>Replays once the picks that the watched player made in this phase, at the moments he made them.</summary>
    public void PlaySpectatePicks() => SpectatePicks.Play();

    public void PlayOneSpectatePick(JsonNode target, JsonNode pick, string type, int round) =>
        SpectatePicks.PlayOne(target, pick, type, round);

    public void ApplySchoolSnapshot(JsonNode target, JsonNode source, string schoolsKey, string expKey) =>
        SpectatePicks.ApplySchoolSnapshot(target, source, schoolsKey, expKey);

    /// <summary>
    /// Static, like the two tag methods below it, so a tag can be put on any element without a hub
    /// page at hand.
    /// </summary>
    public static void AttachFloatText(
        Element element,
        string text,
        Color background,
        bool leftOfCard,
        bool rise,
        float fontSize,
        bool bold,
        float padX,
        float padY,
        long durationMs,
        float fadeStart
    ) =>
        SkelvaneFloatTags.AttachFloatText(
            element,
            text,
            background,
            leftOfCard,
            rise,
            fontSize,
            bold,
            padX,
            padY,
            durationMs,
            fadeStart
        );

    public static void AttachHpFloat(Element element, int loss) => SkelvaneFloatTags.AttachHpFloat(element, loss);

    public static void AttachIncomeFloat(Element element, int total, int interest) =>
        SkelvaneFloatTags.AttachIncomeFloat(element, total, interest);
}
