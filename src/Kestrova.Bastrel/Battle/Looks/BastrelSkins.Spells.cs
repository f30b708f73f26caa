/*
 * Resolves a caster name and spell number to a SpellStyle. SpellStyleOf is the main path: it tries
 * one hard-coded pair, then the caster's row through TryGetSpellStyle, and last builds a style
 * from the delivery, projectile and hit lookups by number. Those lookups read static arrays filled
 * once when the class initialises, and they answer out-of-range numbers with defaults instead of
 * throwing.
 */
namespace Kestrova.Bastrel.Battle;

// How spells are cast on the field: the look of each caster's spell, and the fallback by spell number for casters
// that have none of their own. Effect keys name the flying effect and the hit; the ring marks the spell's area. The rows
// are BastrelSpellTable's.
public static partial class BastrelSkins
{
    /// <summary>
    /// Caster rows name these members and Enum.Parse matches them case-sensitively, so renaming one
    /// breaks the load of rows that use it.
    /// </summary>
    public enum SpellLook
    {
        None = 0,
        CasterBurst = 1,
        Instant = 2,
        Missile = 3,
        Sky = 4,
        Rain = 5,
        Wave = 6,
        Lane = 7,
        Volley = 8,
    }

    public readonly record struct SpellStyle(SpellLook look, string? projectile, string? hit, Color ring);

    public static readonly Color RingNone = new(0, 0, 0, 0);
    public static readonly Color RingFire = new(1, 0.62f, 0.28f, 0.75f);
    public static readonly Color RingFrost = new(0.62f, 0.86f, 1, 0.75f);
    public static readonly Color RingHoly = new(1, 0.9f, 0.5f, 0.75f);
    public static readonly Color RingNature = new(0.55f, 1, 0.5f, 0.7f);
    public static readonly Color RingArcane = new(0.78f, 0.62f, 1, 0.7f);
    public static readonly Color RingEarth = new(0.86f, 0.7f, 0.45f, 0.75f);
    public static readonly Color RingPoison = new(0.62f, 1, 0.32f, 0.7f);
    public static readonly Color RingPhysical = new(0.92f, 0.86f, 0.76f, 0.7f);
    public static readonly Color RingUltimate = new(1, 0.72f, 0.3f, 0.85f);
    private static readonly Color RingOfOrdinal = new(0.65f, 0.75f, 1, 0.7f);

    public static readonly SpellStyle UltimateStyle = new(
        SpellLook.CasterBurst,
        null,
        "NovaCosmicImpact",
        RingUltimate
    );
    public static readonly SpellStyle IceArrowStyle = new(
        SpellLook.Missile,
        "vfx_Projectile_IceSpike01_Blue",
        "SkelvaneHitFrost",
        RingNone
    );

    /// <summary>
    /// Must stay below the ring colours and above the fields that read it: static fields initialise
    /// in textual order, and parsing copies the ring colours into the styles. Moved above them, the
    /// styles would get default colours.
    /// </summary>
    private static readonly BastrelSpellTable Spells = BastrelSpellTable.Load();
    private static readonly Dictionary<string, SpellStyle> SpellStyles = Spells.Styles;
    private static readonly int[] SpellDeliveries = BuildDeliveries();
    private static readonly string?[] SpellProjectiles = Spells.Projectiles;
    private static readonly string?[] SpellHits = Spells.Hits;

    public static int[] BuildDeliveries()
    {
        // Covers numbers 0 to 33; entries not set here stay 0, which SpellStyleOf turns into
        // Missile.
        var deliveries = new int[34];
        deliveries[27] = deliveries[28] = deliveries[31] = 1;
        deliveries[29] = 2;
        return deliveries;
    }

    public static int SpellDeliveryOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellDeliveries.Length ? SpellDeliveries[spellOrdinal] : 0;

    /// <summary>
    /// Only a number outside the table gets the arcane default; a null stored for a known spell is
    /// returned as null.
    /// </summary>
    public static string? SpellProjectileOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellProjectiles.Length
            ? SpellProjectiles[spellOrdinal]
            : "SkelvaneProjArcane";

    public static string? SpellHitOf(int spellOrdinal) =>
        spellOrdinal >= 0 && spellOrdinal < SpellHits.Length ? SpellHits[spellOrdinal] : "SkelvaneHitArcaneBlast";

    /// <summary>
    /// A null name is looked up as an empty one, because a dictionary throws on a null key.
    /// </summary>
    public static bool TryGetSpellStyle(string? casterName, out SpellStyle style)
    {
        if (SpellStyles.TryGetValue(casterName ?? "", out style))
            return true;
        style = default;
        return false;
    }

    /// <summary>The serpent god's spell 33 has its own look; else the caster's own style, else the spell number's.</summary>
    public static SpellStyle SpellStyleOf(string? casterName, int spellOrdinal)
    {
        if (casterName == "蛇神" && spellOrdinal == 33)
            return new(SpellLook.Instant, null, "vfx_Hit_WaterBall01_Blue", RingNone);
        if (TryGetSpellStyle(casterName, out var style))
            return style;
        // For example, spell 29 has delivery 2 and so becomes Sky, while spell 5 has 0 and becomes
        // Missile.
        var look = SpellDeliveryOf(spellOrdinal) switch
        {
            1 => SpellLook.Instant,
            2 => SpellLook.Sky,
            _ => SpellLook.Missile,
        };
        return new(look, SpellProjectileOf(spellOrdinal), SpellHitOf(spellOrdinal), RingOfOrdinal);
    }

    /// <summary>
    /// Grows linearly between two limits: radius 1 gives 0.32, 3 gives 0.6, and 5 would give 0.88
    /// but is held at 0.85. A radius of zero or less takes 0.24, below the lower limit.
    /// </summary>
    public static float SpellHitScaleFor(float radiusCells) =>
        radiusCells <= 0 ? 0.24f : Math.Max(0.3f, Math.Min(0.85f, 0.18f + 0.14f * radiusCells));
}
