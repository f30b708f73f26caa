/*
 * Holds the sanctum's units, landmarks and look as fixed data, gathered at the end into Cast, the
 * bundle a level takes. Static fields initialise from top to bottom, so Fog and Landmarks must
 * stay above Look, and Look and the units above Cast, or the bundle would be built from unset
 * values. Cast takes its units by position and they share one type, so two swapped arguments would
 * still compile. The frost level has a parallel set whose mobs match these in size, speed, ranges
 * and attack interval, and differ in health, damage, rewards and some icons.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The sanctum's unit kinds and its look: the commander, the player, the mobs of each pack, the elite and the boss, and
/// the daylit snow, cold fog and landmarks of its valley.
/// </summary>
public static class ShowcaseAldernCast
{
    /// <summary>
    /// Look takes this as its fog colour, so it has to be initialised before it. The frost level
    /// has a colour of its own and doesn't follow changes here.
    /// </summary>
    public static readonly Color Fog = new(0.11f, 0.12f, 0.18f, 1);

    /// <summary>The quest giver; the frost level keeps him as he is.</summary>
    public static readonly MobDef Npc = new()
    {
        model = "Soldier",
        name = NPC_NAME,
        icon = "Hero/Small/Soldier",
        size = 2.1f,
        byHeight = true,
        maxHp = 1,
    };
    /// <summary>
    /// At 5.5 the player outpaces every mob below, the nearest being the spiderling at 5.2; raising
    /// a mob past that takes away the escape on foot. Health comes from the constant that the frost
    /// player uses too, so changing it there moves both levels.
    /// </summary>
    public static readonly MobDef Player = new()
    {
        model = "AngelMage",
        name = "MmoPlayerName",
        icon = "Aldern/Icon/T6_2H_BOW",
        size = 2.0f,
        byHeight = true,
        maxHp = PLAYER_BASE_HP,
        moveSpeed = 5.5f,
    };
    /// <summary>
    /// Works out at 24 / 1.25 = 19.2 damage per unit of time if every bite lands. It notices at 6.5
    /// but bites at 1.2, so it has to close in first.
    /// </summary>
    public static readonly MobDef Wolf = new()
    {
        model = "Wolf",
        name = "MmoUnitWolf",
        icon = "Hero/Small/Wolf",
        size = 2.4f,
        maxHp = 280,
        damage = 24,
        attackRange = 1.2f,
        attackInterval = 1.25f,
        moveSpeed = 4.4f,
        aggroRange = 6.5f,
        exp = 35,
        goldMin = 18,
        goldMax = 38,
        hitVfx = "Hit/BasicHit",
        hitScale = 0.62f,
    };
    /// <summary>
    /// The one unit here marked ranged: its reach of 5.5 is close to its aggro range of 7, so it
    /// needs only a short approach. Per unit of time it deals 32 / 2.1, about 15.2, less than the
    /// wolf.
    /// </summary>
    public static readonly MobDef Mage = new()
    {
        model = "IceMage",
        name = "MmoUnitMage",
        icon = "Aldern/Icon/T7_2H_FIRESTAFF",
        size = 2.1f,
        maxHp = 240,
        damage = 32,
        attackRange = 5.5f,
        attackInterval = 2.1f,
        moveSpeed = 3.2f,
        aggroRange = 7,
        exp = 45,
        goldMin = 25,
        goldMax = 48,
        ranged = true,
        hitVfx = "Hit/SkelvaneHitFrost",
        hitScale = 0.17f,
    };
    /// <summary>
    /// The slowest mob, with the shortest aggro range, which offsets its 760 health and 48 / 1.9,
    /// about 25.3 damage per unit of time.
    /// </summary>
    public static readonly MobDef Golem = new()
    {
        model = "GolemIce",
        name = "MmoUnitGolem",
        icon = "Hero/Small/GolemIce",
        size = 2.8f,
        maxHp = 760,
        damage = 48,
        attackRange = 1.6f,
        attackInterval = 1.9f,
        moveSpeed = 2.7f,
        aggroRange = 5.5f,
        exp = 80,
        goldMin = 45,
        goldMax = 85,
        hitVfx = "Hit/Impact_Frost",
        hitScale = 0.55f,
    };
    /// <summary>
    /// Shares the golem's model, so the model name can't tell the two apart; the elite flag, the
    /// name and the larger size do. It has about 11 times the golem's health but only 10 more
    /// damage a blow.
    /// </summary>
    public static readonly MobDef Elite = new()
    {
        model = "GolemIce",
        name = "MmoUnitElite",
        icon = "Aldern/Icon/T8_2H_CLAYMORE",
        size = 3.8f,
        maxHp = 8500,
        damage = 58,
        attackRange = 1.8f,
        attackInterval = 2.0f,
        moveSpeed = 2.9f,
        aggroRange = 7,
        exp = 450,
        goldMin = 180,
        goldMax = 290,
        elite = true,
        hitVfx = "Hit/Impact_Frost",
        hitScale = 0.65f,
    };
    /// <summary>
    /// The only unit flagged boss. Its 95 / 2.2, about 43.2 damage per unit of time, is the highest
    /// of the cast, and its speed of 3.1 stays well below the player's.
    /// </summary>
    public static readonly MobDef Boss = new()
    {
        model = "SpiderKing",
        name = "MmoUnitBoss",
        icon = "Aldern/Icon/T8_ARTEFACT_2H_CLAYMORE_ELDERVALE",
        size = 4.2f,
        maxHp = 32000,
        damage = 95,
        attackRange = 2.0f,
        attackInterval = 2.2f,
        moveSpeed = 3.1f,
        aggroRange = 8,
        exp = 1500,
        goldMin = 650,
        goldMax = 980,
        boss = true,
        hitVfx = "Hit/Impact_Frost",
        hitScale = 0.8f,
    };
    /// <summary>
    /// Its aggro range of 30, against 8 at most for the others, lets it notice a player from far
    /// across the level. It is the only unit flagged summoned, and its rewards are the smallest of
    /// the mobs.
    /// </summary>
    public static readonly MobDef Spiderling = new()
    {
        model = "Spider",
        name = "MmoUnitSpiderling",
        icon = "Hero/Small/Spider",
        size = 1.5f,
        maxHp = 180,
        damage = 22,
        attackRange = 0.9f,
        attackInterval = 1.0f,
        moveSpeed = 5.2f,
        aggroRange = 30,
        exp = 15,
        goldMin = 5,
        goldMax = 12,
        summoned = true,
        hitVfx = "Hit/BasicHit",
        hitScale = 0.45f,
    };

    /// <summary>The sanctum's houses, towers, gates, fortresses and crystals.</summary>
    private static readonly LevelLandmark[] Landmarks =
    [
        new("AlbHouse01", -7.6f, -18.5f, 28, 4.8f, 0.05f, 1.8f),
        new("AlbHouse03", 7.8f, -18.2f, -32, 5, 0.05f, 1.8f),
        new("AlbPortalMed", 0, -22.2f, 0, 4.8f, 0.02f, 1.4f),
        new("AlbWallTower", -12.5f, -11.5f, 25, 5.8f, 0.05f, 1.6f),
        new("AlbRockA", -11.2f, -5, 110, 4.2f, 0.08f, 1.4f),
        new("AlbPortalMed", 11.4f, -7, -90, 4.6f, 0.02f, 1.2f),
        new("AlbPowerCrystal", 9, -9.8f, 0, 2.8f, 0.02f, 0.7f),
        new("AlbGate", 0, 0, 0, 8.2f, 0.04f, 0),
        new("AlbFortress", -9.2f, 6.2f, 90, 7.8f, 0.05f, 0),
        new("AlbFortress", 9.2f, 6.2f, -90, 7.8f, 0.05f, 0),
        new("AlbWallTower", -5.8f, 2.2f, 0, 5.2f, 0.04f, 1.1f),
        new("AlbWallTower", 5.8f, 2.2f, 0, 5.2f, 0.04f, 1.1f),
        new("AlbGate", 0, 12.5f, 0, 8.2f, 0.04f, 0),
        new("AlbDragonPortal", 0, 24.8f, 180, 9.6f, 0.02f, 2.2f),
        new("AlbCastleFrame", -8.4f, 21.5f, 38, 7.2f, 0.05f, 1.8f),
        new("AlbCastleFrame", 8.4f, 21.5f, -38, 7.2f, 0.05f, 1.8f),
        new("AlbPowerCrystal", -5.4f, 19.8f, 15, 3.6f, 0.02f, 0.9f),
        new("AlbPowerCrystal", 5.4f, 19.8f, -15, 3.6f, 0.02f, 0.9f),
    ];

    /// <summary>Pale daylight on packed snow and frosted stone, under a cold blue fog.</summary>
    public static readonly LevelLook Look = new(
        "FrostSanctumEnv",
        Fog,
        13.5f,
        36,
        Ambient: new Color(0.22f, 0.30f, 0.44f, 1),
        Sun: new Color(0.76f, 0.86f, 1, 1),
        SunIntensity: 1.25f,
        SunAngles: new Vector3(46, -32, 0),
        MoteFrom: new Color(0.75f, 0.92f, 1, 0.45f),
        MoteTo: new Color(0.45f, 0.8f, 1, 0.7f),
        Landmarks
    );

    /// <summary>The sanctum's units and look.</summary>
    public static readonly LevelCast Cast = new(Npc, Player, Wolf, Mage, Golem, Elite, Boss, Spiderling, Look);
}
