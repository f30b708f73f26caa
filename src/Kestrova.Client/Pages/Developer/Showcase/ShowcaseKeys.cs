/*
 * Holds lookup keys and no logic: names, playlists, and asset keys grouped by kind. Other classes
 * depend on the exact spelling: ShowcaseLoot compares against SoulChest, and ShowcaseItems builds
 * icon paths from codes that are listed here. The arrays are readonly only as references, so an
 * element can still be overwritten, and whoever reads the array afterwards would see the change.
 */
namespace Kestrova.Client.Pages.Developer.Showcase;

// Keys of the level's texts, playlists and art: the models, scenery, sanctum props, effects and icons to preload.
public static class ShowcaseKeys
{
    public const string NPC_NAME = "MmoNpcName";
    /// <summary>
    /// Passed as the name of a drop: ShowcaseLoot.Add translates it with T and also compares it,
    /// untranslated, to choose the soul chest's colours and object name. Translated text passed
    /// instead would give an ordinary chest.
    /// </summary>
    public const string SoulChest = "MmoSoulChest";
    public const string GoldChest = "MmoGoldChest";
    public static readonly string[] BGM_EXPLORE = ["SongOfTheMoonwell", "BearrockHills"];
    public static readonly string[] BGM_BOSS = ["BloodySword", "DragonCrashers"];
    public static readonly string[] BGM_DONE = ["QuestComplete"];

    /// <summary>
    /// Each model here has an icon of the same name under Hero/Small in ICON_KEYS, so a new model
    /// belongs in both lists.
    /// </summary>
    public static readonly string[] MODEL_KEYS =
    [
        "AngelMage",
        "Wolf",
        "IceMage",
        "GolemIce",
        "SpiderKing",
        "Soldier",
        "Spider",
    ];

    public static readonly string[] ENV_KEYS =
    [
        "Rock02",
        "Rock06",
        "Rock08",
        "Rock10",
        "Cliff16",
        "Cliff18",
        "Cliff33",
        "Crystal01",
        "CrystalPiece",
        "IceSpikes",
    ];

    public static readonly string[] ALDERN_PREFAB_KEYS =
    [
        "AlbGate",
        "AlbHouse01",
        "AlbHouse03",
        "AlbFortress",
        "AlbCastleFrame",
        "AlbDragonPortal",
        "AlbPortalMed",
        "AlbPowerCrystal",
        "AlbBridge",
        "AlbWallTower",
        "AlbRockA",
        "AlbRockSpike",
        "AlbWeaponBow",
        "AlbWeaponFireStaff",
        "AlbWeaponClaymore",
        "AlbWeaponHalberd",
    ];

    /// <summary>
    /// The folder, where there is one, is part of the key.
    /// </summary>
    public static readonly string[] VFX_KEYS =
    [
        "Projectile/SkelvaneProjHoly",
        "Hit/SkelvaneHitHoly",
        "ARPG_GroundSlams_Radial_Shockwave",
        "Hit/LightningStrike",
        "Projectile/vfx_Projectile_Fireball04_Orange",
        "Hit/vfx_Hit_Fireball03_Orange",
        "Projectile/Slash_Wave_Frost",
        "AOECone_Nature",
        "Hit/Impact_Frost",
        "Hit/BasicHit",
        "Projectile/SkelvaneProjFrost",
        "Hit/SkelvaneHitFrost",
        "Icicle_Rain",
        "Loot_iddle",
        "Loot_pick_up",
        "Buff/FX_Buff_LindUP",
        "RecallsRecal_Arrival_Mist",
        "RecallsRecal_Arrival_Fairy",
        "Buff/Fire",
    ];

    /// <summary>
    /// Bare codes without a folder; ShowcaseItems.Make puts Aldern/Icon/ before the code for the
    /// item's icon.
    /// </summary>
    public static readonly string[] ALDERN_ICON_KEYS =
    [
        "T6_2H_BOW",
        "T7_2H_FIRESTAFF",
        "T8_2H_CLAYMORE",
        "T6_HEAD_PLATE_SET1",
        "T7_ARMOR_LEATHER_SET2",
        "T7_ARMOR_CLOTH_SET3",
        "T8_SHOES_LEATHER_SET1",
        "T8_CAPEITEM_FW_BRIGHTHOLD",
        "T6_POTION_HEAL",
        "T8_ARTEFACT_2H_CLAYMORE_ELDERVALE",
        "SPELL_MULTISHOT",
        "SPELL_FROSTSHOT",
        "SPELL_RAINOFARROWS",
        "SPELL_FIREBOLT",
        "SPELL_FIRESTORM",
        "SPELL_PYROBLAST",
        "SPELL_SUNDERARMOR",
        "SPELL_IRONWILL",
        "SPELL_ELDERVALECHARGE",
    ];

    /// <summary>
    /// Full keys with their folder, unlike the codes above. The menu icons of ShowcaseMiniMap and
    /// the icons of the frost items are written out again in those classes, so a renamed icon has
    /// to be changed in both places.
    /// </summary>
    public static readonly string[] ICON_KEYS =
    [
        "Item/Small/InvokersOrb",
        "Skill/Small/EarthSunder",
        "Skill/Small/ChainLightning",
        "Skill/Small/Meteorite",
        "Skill/Small/IceLance",
        "Skill/Small/BatSwarm",
        "Skill/Small/Blizzard",
        "Item/Small/PurifyingChalice",
        "Buff/Small/BlessOfWater",
        "Buff/Small/PowerAccumulationBuff",
        "Item/Small/HelmOfValor",
        "Item/Small/Chest",
        "Item/Small/AstralCompass",
        "Item/Small/Cogwork",
        "Hero/Small/AngelMage",
        "Hero/Small/Wolf",
        "Hero/Small/IceMage",
        "Hero/Small/GolemIce",
        "Hero/Small/SpiderKing",
        "Hero/Small/Soldier",
        "Hero/Small/Spider",
        "Item/Small/NecromancersWand",
        "Item/Small/DragonSoulArmor",
        "Item/Small/RadiantRing",
        "Item/Small/IceCrystal",
    ];
}
