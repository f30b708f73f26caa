/*
 * Holds the level's tuning numbers, places, asset keys and step tables, and turns text keys into
 * words. The constants and tables stay the same whichever level is on show, but the unit kinds,
 * the fog colour and the text prefix are read through ShowcaseStage.Current. Init and Onload
 * therefore call TakeStage before anything else: it hands the page's overridable Cast and
 * TextPrefix to the stage, and from then on the static DEF_ members, FOG_COLOR and T answer for
 * that level. The step tables run in parallel, one row per step. T tries the level's own wording
 * first and the shared one second, and Tf fills values into what T returns.
 */
namespace Kestrova.Client.Pages.Developer.Showcase;

// The level's fixed content: constants, positions, colours, unit kinds, playlists, story texts and asset keys.
// Texts are keys of the "showcase" language file; the tables hold keys, and the page looks them up when it shows them.
public partial class MmoAldernPage
{
    /// <summary>
    /// The positions set below stay within this distance of the origin on both x and z; the
    /// farthest out, PLAYER_SPAWN and BOSS_HOME, lie at 20.
    /// </summary>
    public const float MAP_HALF = 30;
    public const float CAM_PITCH = 62;
    public const float CAM_FOV = 40;
    public const float CAM_LOOK_Y = 1;
    public const float STICK_RADIUS = 170;
    public const float KNOB_RADIUS = 52;
    public const float AIM_HOLD_SEC = 0.18f;
    public const float AIM_MOVE_PX = 24;
    public const float AIM_FULL_PX = 110;
    public const float TARGET_MAX_DIST = 10;
    public const float SUB_STICK_R = 96;
    public const float SUB_KNOB_R = 38;
    public const float RING_LIFE = 0.35f;
    public const float MINI_SIZE = 250;
    public const float BIG_MAP_SIZE = 480;
    /// <summary>
    /// The two wall lines cut the level into three stretches along z. The spawn, the commander and
    /// the first altar lie below 0, the elite (6.5) and the second altar (9.8) between the walls,
    /// and the boss (20) beyond 12.5. Moving a wall or one of those points past the other changes
    /// which gate stands between them.
    /// </summary>
    public const float WALL1_Z = 0;
    public const float WALL2_Z = 12.5f;
    public const float GATE_HALF = 3;
    public const float CRIT_RATE = 0.18f;
    public const float CRIT_MUL = 1.8f;
    public const float MOB_RESPAWN_SEC = 9;
    public const float BOSS_RESPAWN_SEC = 40;
    public const float LEASH_DIST = 20;
    /// <summary>
    /// A base only: StartStory fills the player's hp and maxHp from PlayerMaxHp(), so read the
    /// unit's maxHp where the real ceiling matters.
    /// </summary>
    public const float PLAYER_BASE_HP = 1500;
    public const float PLAYER_MAX_MP = 500;
    public const float PICKUP_RADIUS = 1.9f;
    public const float LOOT_LIFE_SEC = 90;
    public const int POTION_MAX = 4;
    public const float POTION_RECHARGE_SEC = 25;
    public const float REGEN_SEC = 5;
    public const float BLESS_SEC = 30;
    /// <summary>
    /// A text key, not a name to print; it has to go through T before it is shown.
    /// </summary>
    public const string NPC_NAME = "MmoNpcName";

    /// <summary>
    /// Pairs by index with CAM_DIST_NAMES, whose entries are text keys: index 1 is distance 12
    /// under "MmoCamStandard". A distance added or moved here needs the same change there.
    /// </summary>
    public static readonly float[] CAM_DISTS = [10, 12, 15];
    public static readonly string[] CAM_DIST_NAMES = ["MmoCamNear", "MmoCamStandard", "MmoCamFar"];

    /// <summary>
    /// Mirrors ALTAR1_POS across the level's middle line, x -3.5 against 3.5. Both lie 3.2 ahead of
    /// the spawn on z, about 4.7 away in a straight line, so the player starts close to the
    /// commander and the first altar.
    /// </summary>
    public static readonly Vector3 NPC_POS = new(-3.5f, 0, -16.8f);
    public static readonly Vector3 ALTAR1_POS = new(3.5f, 0, -16.8f);
    public static readonly Vector3 ALTAR2_POS = new(-4.1f, 0, 9.8f);
    public static readonly Vector3 ELITE_HOME = new(0, 0, 6.5f);
    /// <summary>
    /// StartStory passes this through Standing before giving it to progress.Restart, so the run
    /// starts from the adjusted point and not from this raw one.
    /// </summary>
    public static readonly Vector3 PLAYER_SPAWN = new(0, 0, -20);
    public static readonly Vector3 BOSS_HOME = new(0, 0, 20);

    public static readonly Color FrostGold = new(0.94f, 0.81f, 0.52f, 1);
    public static readonly Color FrostInk = new(0.025f, 0.045f, 0.065f, 1);
    public static readonly Color C_GREY = new(0.62f, 0.64f, 0.68f, 1);
    public static readonly Color C_GOLD = new(0.85f, 0.70f, 0.35f, 1);
    public static readonly Color C_GREEN = new(0.45f, 0.95f, 0.45f, 1);
    public static readonly Color C_ORANGE = new(1, 0.55f, 0.30f, 1);
    public static readonly Color C_BLUE = new(0.45f, 0.70f, 1, 1);
    public static readonly Color C_RED = new(1, 0.32f, 0.28f, 1);

    /// <summary>
    /// The playlist is passed as it stands, through PlayBgm to audio.Music. Here and in the other
    /// tables, readonly protects only the reference: writing to an element would change it for all
    /// later readers.
    /// </summary>
    public static readonly string[] BGM_EXPLORE = ["SongOfTheMoonwell", "BearrockHills"];
    public static readonly string[] BGM_BOSS = ["BloodySword", "DragonCrashers"];
    public static readonly string[] BGM_DONE = ["QuestComplete"];

    /// <summary>The units and fog of the level on show.</summary>
    private static LevelCast cast => ShowcaseStage.Current.Cast;

    /// <summary>
    /// These are properties and not fields, so each read asks the stage for its present cast. A
    /// definition kept in a variable from before TakeStage would still be the previous level's
    /// unit.
    /// </summary>
    public static MobDef DEF_NPC => cast.npc;
    public static MobDef DEF_PLAYER => cast.player;
    public static MobDef DEF_WOLF => cast.wolf;
    public static MobDef DEF_MAGE => cast.mage;
    public static MobDef DEF_GOLEM => cast.golem;
    public static MobDef DEF_ELITE => cast.elite;
    public static MobDef DEF_BOSS => cast.boss;
    public static MobDef DEF_SPIDERLING => cast.spiderling;
    public static Color FOG_COLOR => cast.fog;

    /// <summary>The cast of this level.</summary>
    protected virtual LevelCast Cast => ShowcaseAldernCast.Cast;

    /// <summary>Makes this level's cast and texts the current ones.</summary>
    private void TakeStage() => ShowcaseStage.Current.Take(Cast, TextPrefix);

    /// <summary>The objective of each step, as a text key; empty where the step has none.</summary>
    public static readonly string[] STEP_TEXT =
    [
        "",
        "MmoStepAltar",
        "MmoStepWolves",
        "MmoStepMages",
        "MmoStepEquip",
        "MmoStepElite",
        "MmoStepEnterLair",
        "MmoStepBoss",
        "MmoStepDone",
    ];
    /// <summary>
    /// How much each step asks for, in the same row order as STEP_TEXT, STEP_TRACK and STEP_HINT:
    /// row 2 holds "MmoStepWolves" and a need of 4, row 3 "MmoStepMages" and 2. A step inserted or
    /// moved must shift the same row in all four tables, or a step shows one objective and counts
    /// another.
    /// </summary>
    public static readonly int[] STEP_NEED = [0, 1, 4, 2, 1, 1, 1, 1, 0];

    /// <summary>The tracker's second line for each step.</summary>
    public static readonly string[] STEP_TRACK =
    [
        "",
        "MmoTrackAltar",
        "MmoTrackWolves",
        "MmoTrackMages",
        "MmoTrackEquip",
        "MmoTrackElite",
        "MmoTrackEnterLair",
        "MmoTrackBoss",
        "MmoTrackDone",
    ];

    /// <summary>What the commander advises in each step.</summary>
    public static readonly string[] STEP_HINT =
    [
        "",
        "MmoHintAltar",
        "MmoHintWolves",
        "MmoHintMages",
        "MmoHintEquip",
        "MmoHintElite",
        "MmoHintEnterLair",
        "MmoHintBoss",
        "MmoHintDone",
    ];

    /// <summary>
    /// Each model here has an icon of the same name in ICON_KEYS under "Hero/Small/".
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
        "FrostSanctumEnv",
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
    /// Each entry repeats the value of one of the VFX_ constants below. The two spellings must stay
    /// identical, "Loot_iddle" included, because a change in one place alone leaves the constant
    /// naming a key that this list does not hold.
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

    /// <summary>
    /// An effect key can also identify a skill: SkillOf finds a skill by its effect key and falls
    /// back on the basic attack when none matches. Changing which constant a skill uses therefore
    /// also affects that lookup.
    /// </summary>
    public const string VFX_ARROW = "Projectile/SkelvaneProjHoly";
    public const string VFX_ARROW_HIT = "Hit/SkelvaneHitHoly";
    public const string VFX_NOVA = "ARPG_GroundSlams_Radial_Shockwave";
    public const string VFX_STRIKE = "Hit/LightningStrike";
    public const string VFX_METEOR = "FireMeteorRain";
    public const string VFX_WAVE = "Projectile/Slash_Wave_Frost";
    public const string VFX_CONE = "AOECone_Nature";
    public const string VFX_FROST_HIT = "Hit/Impact_Frost";
    public const string VFX_BASIC_HIT = "Hit/BasicHit";
    public const string VFX_MAGE_PROJ = "Projectile/SkelvaneProjFrost";
    public const string VFX_MAGE_HIT = "Hit/SkelvaneHitFrost";
    public const string VFX_ICICLE = "Icicle_Rain";
    public const string VFX_METEOR_BALL = "Projectile/vfx_Projectile_Fireball04_Orange";
    public const string VFX_METEOR_HIT = "Hit/vfx_Hit_Fireball03_Orange";
    public const string VFX_LOOT = "Loot_iddle";
    public const string VFX_PICKUP = "Loot_pick_up";
    public const string VFX_LEVELUP = "Buff/FX_Buff_LindUP";
    public const string VFX_SPAWN = "RecallsRecal_Arrival_Mist";
    public const string VFX_REVIVE = "RecallsRecal_Arrival_Fairy";
    public const string VFX_FIRE = "Buff/Fire";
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
    /// The scales from here on are meant together with VfxFit. The nova's factor is 9.5, so 0.21
    /// comes to about 2.0, the stomp's 0.24 to 2.28 and 0.43 to about 4.1. Change the factor and
    /// all three sizes move at once.
    /// </summary>
    public const float SC_NOVA_R4 = 0.21f;
    public const float SC_NOVA_STOMP = 0.24f;
    public const float SC_NOVA_R7 = 0.43f;
    /// <summary>
    /// Not comparable at face value with SC_METEOR_HIT: the hit effect has a factor of 2.2 in
    /// VfxFit, which takes 0.33 to about 0.73, while the ball has no entry there.
    /// </summary>
    public const float SC_METEOR_BALL = 1;
    public const float SC_METEOR_HIT = 0.33f;
    public const float SC_ICICLE_R26 = 0.37f;
    public const float SC_ICICLE_R7 = 1;
    public const float SC_CONE = 1;
    /// <summary>
    /// Small because the wave's factor in VfxFit is 6, giving 0.72; the strike's 0.26 with its
    /// factor of 3 gives 0.78.
    /// </summary>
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
    /// <summary>
    /// The level-up factor is below one, so this scale shrinks: 1.31 times 0.4 is about 0.52.
    /// </summary>
    public const float SC_LEVELUP = 1.31f;
    public const float SC_PROJ = 0.5f;

    /// <summary>The cells of the HUD art atlas, in whole pixels of a 1254-pixel square, y from the top.</summary>
    public static readonly (int X, int Y, int W, int H)[] FrostCells =
    [
        (12, 32, 287, 273),
        (327, 25, 287, 282),
        (668, 63, 228, 218),
        (941, 18, 288, 289),
        (69, 390, 174, 180),
        (314, 441, 313, 78),
        (634, 413, 289, 128),
        (940, 451, 301, 56),
        (9, 745, 300, 47),
        (315, 742, 310, 54),
        (695, 687, 169, 164),
        (974, 664, 225, 210),
        (40, 953, 237, 235),
        (355, 955, 233, 232),
        (632, 940, 292, 276),
        (940, 1044, 303, 61),
    ];

    /// <summary>
    /// Must be the side of the picture on which FrostCells was measured. The casts to float below
    /// matter, since whole-number division would turn every fraction into 0; the first cell becomes
    /// about (0.010, 0.026, 0.229, 0.218). FrostRects keeps the cells' order, so one index serves
    /// both. Static fields are set in textual order, so FrostRects has to stay below FrostCells in
    /// the same file, or ConvertAll would receive null.
    /// </summary>
    public const int AtlasSide = 1254;

    /// <summary>The atlas cells as fractions of the picture, y measured down from the top edge.</summary>
    public static readonly Rect[] FrostRects = Array.ConvertAll(
        FrostCells,
        c => new Rect(c.X / (float)AtlasSide, c.Y / (float)AtlasSide, c.W / (float)AtlasSide, c.H / (float)AtlasSide)
    );

    /// <summary>
    /// A text of the level by key. The level on show may speak some lines in its own words: a key that the
    /// language table also holds under the level's prefix reads that text instead.
    /// </summary>
    public static string T(string key)
    {
        // A null or empty key gives an empty text without any lookup, so a table row left empty
        // can be passed straight in.
        if (string.IsNullOrEmpty(key))
            return "";
        var texts = Statik.languageHandler;
        // Read from the stage because T is static and cannot see the page's own TextPrefix; before
        // TakeStage runs, this is whatever the stage already held.
        var textVariant = ShowcaseStage.Current.TextPrefix;
        // The key is looked for under prefix plus key, for instance the prefix followed by
        // "MmoStepBoss". A level needs entries only for the lines it words differently, and with
        // no prefix the extra lookup is skipped.
        if (textVariant.Length > 0 && texts.ContainKey(textVariant + key))
            return texts.GetLabel(textVariant + key) ?? "";
        // The shared text is returned just as the language handler gives it, so the handler
        // decides what an unknown key shows.
        return texts.GetLabel(key);
    }

    /// <summary>
    /// Formats with the invariant culture, so 1.5 keeps its point in every language. A level's own
    /// wording receives the same values as the shared one: a placeholder number beyond those values
    /// makes string.Format throw, while a value without a placeholder is silently dropped.
    /// </summary>
    public static string Tf(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, T(key), values);
}
