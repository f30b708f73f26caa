/*
 * Holds the effect and sound names as compile-time constants, along with two sets of size numbers:
 * correction factors looked up by effect name in VfxFit, and the SC_ scales. Nothing here loads or
 * plays anything. The names also serve as identities: ShowcaseTrigger compares a skill's vfx with
 * them, and VfxFit uses them as keys.
 */
namespace Kestrova.Client.Pages.Developer.Showcase;

// The effects and sounds of skills and hits, and the scales at which the level draws each effect.
public static class ShowcaseVfx
{
    /// <summary>
    /// Compared with a skill's vfx in ShowcaseTrigger.Fire to report the normal shot, so skills
    /// meant to count must use this same constant.
    /// </summary>
    public const string VFX_ARROW = "Projectile/SkelvaneProjHoly";
    public const string VFX_ARROW_HIT = "Hit/SkelvaneHitHoly";
    public const string VFX_NOVA = "ARPG_GroundSlams_Radial_Shockwave";
    public const string VFX_STRIKE = "Hit/LightningStrike";
    /// <summary>
    /// Has no entry in VfxFit, though VFX_METEOR_HIT does. A lookup there must allow for absent
    /// names, since the dictionary's indexer throws on them.
    /// </summary>
    public const string VFX_METEOR = "FireMeteorRain";
    public const string VFX_WAVE = "Projectile/Slash_Wave_Frost";
    public const string VFX_CONE = "AOECone_Nature";
    public const string VFX_FROST_HIT = "Hit/Impact_Frost";
    public const string VFX_BASIC_HIT = "Hit/BasicHit";
    public const string VFX_MAGE_PROJ = "Projectile/SkelvaneProjFrost";
    public const string VFX_MAGE_HIT = "Hit/SkelvaneHitFrost";
    /// <summary>
    /// Serves twice: as a key in VfxFit with 2.2, and in ShowcaseTrigger.Fire to recognise an aimed
    /// cast for the guides.
    /// </summary>
    public const string VFX_ICICLE = "Icicle_Rain";
    public const string VFX_METEOR_BALL = "Projectile/vfx_Projectile_Fireball04_Orange";
    public const string VFX_METEOR_HIT = "Hit/vfx_Hit_Fireball03_Orange";
    public const string VFX_LOOT = "Loot_iddle";
    public const string VFX_PICKUP = "Loot_pick_up";
    public const string VFX_LEVELUP = "Buff/FX_Buff_LindUP";
    public const string VFX_SPAWN = "RecallsRecal_Arrival_Mist";
    public const string VFX_REVIVE = "RecallsRecal_Arrival_Fairy";
    public const string VFX_FIRE = "Buff/Fire";
    /// <summary>
    /// Sound names have no entries in VfxFit, whose keys are all effect names.
    /// </summary>
    public const string SFX_SHOOT = "MusicWindSwoosh";
    public const string SFX_HIT = "StarHit";
    public const string SFX_NOVA = "MusicHammerOfJustice";
    public const string SFX_STRIKE = "MusicThunderStrike";
    public const string SFX_METEOR = "MusicMeteorite";
    public const string SFX_WAVE = "MusicEnergizePulse";
    public const string SFX_MELEE = "MusicWolfAttack";
    public const string SFX_TELEGRAPH = "MusicPreExplode";
    public const string SFX_BOOM = "MusicExplosionAttackHit";
    public const string SFX_ROAR = "MusicDragonRoar";
    public const string SFX_HEAL = "MusicHeal";

    /// <summary>
    /// Effects that the battles also use, drawn for the scales the battles give them: the factor that brings each to
    /// the size the level means by its own scales (the nova's ring to the skill's radius, the rain to its circle).
    /// </summary>
    internal static readonly Dictionary<string, float> VfxFit = new()
    {
        [VFX_FIRE] = 0.1f,
        [VFX_NOVA] = 9.5f,
        [VFX_ICICLE] = 2.2f,
        [VFX_LEVELUP] = 0.4f,
        [VFX_METEOR_HIT] = 2.2f,
        [VFX_STRIKE] = 3,
        [VFX_WAVE] = 6,
    };

    /// <summary>
    /// Read these scales together with the factors above, since changing either alters the product.
    /// For the nova, 0.21 times 9.5 is 1.995 and 0.43 times 9.5 is 4.085.
    /// </summary>
    public const float SC_NOVA_R4 = 0.21f;
    public const float SC_NOVA_STOMP = 0.24f;
    public const float SC_NOVA_R7 = 0.43f;
    public const float SC_METEOR_BALL = 1;
    public const float SC_METEOR_HIT = 0.33f;
    /// <summary>
    /// With the icicle's factor of 2.2 the two scales come to 0.814 and 2.2.
    /// </summary>
    public const float SC_ICICLE_R26 = 0.37f;
    public const float SC_ICICLE_R7 = 1;
    public const float SC_CONE = 1;
    public const float SC_WAVE = 0.12f;
    public const float SC_STRIKE = 0.26f;
    public const float SC_HOLY_HIT = 0.22f;
    public const float SC_FROST_HIT = 0.52f;
    public const float SC_MAGE_HIT_R16 = 0.27f;
    public const float SC_LOOT = 0.23f;
    public const float SC_LOOT_GOLD = 0.16f;
    public const float SC_PICKUP = 0.44f;
    public const float SC_SPAWN = 0.33f;
    public const float SC_REVIVE = 0.89f;
    public const float SC_LEVELUP = 1.31f;
    public const float SC_PROJ = 0.5f;
}
