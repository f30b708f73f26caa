using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The frost level: the showcase's ice cavern, guarded by a frost spider. It plays the sanctum's whole design
/// (world, story, HUD, controls) on the same ground plan with its own units, lines and look (glacier ground, night
/// sky, moonlight and crystal outcrops), and without the sanctum's weapon archetypes, held weapons, props and icons.
/// </summary>
public sealed class MmoTestPage : MmoAldernPage
{
    public new const string SceneName = "mmo_test";

    /// <summary>The frost level's texts are the sanctum's keys under this prefix, where the tables hold one.</summary>
    public const string FROST_TEXTS = "Frost";

    public MmoTestPage()
    {
        sceneName = SceneName;
    }

    public override bool AldernKit => false;

    protected override string TextPrefix => FROST_TEXTS;

    protected override LevelCast Cast => FROST_CAST;

    /// <summary>The cavern's cold night blue that the fog closes in from, nearer than the sanctum's.</summary>
    public static readonly Color FOG_COLOR = new(0.07f, 0.11f, 0.18f, 1);

    private static readonly Color CrystalGlow = new(0.35f, 1, 0.88f, 1);
    private static readonly Color VioletGlow = new(0.72f, 0.45f, 1, 1);

    /// <summary>
    /// The crypt's crystal outcrops and frozen spires, where the sanctum has its houses and towers: clusters glowing
    /// by the camp and the sanctuary, spires out of the chasm, and no gates or walls of masonry.
    /// </summary>
    private static readonly LevelLandmark[] FROST_LANDMARKS =
    [
        new("Crystal01", -7.6f, -18.5f, 28, 4.4f, 0.05f, 1.4f, CrystalGlow),
        new("Crystal01", 7.8f, -18.2f, -32, 4.6f, 0.05f, 1.4f, VioletGlow),
        new("IceSpikes", -12.5f, -11.5f, 25, 5.6f, 0.05f, 1.5f),
        new("Rock10", -11.2f, -5, 110, 4, 0.08f, 1.4f),
        new("CrystalPiece", 12.4f, -7, -90, 2.8f, 0.02f, 0.9f, CrystalGlow),
        new("IceSpikes", -9.6f, 6.2f, 90, 7, 0.05f, 0),
        new("IceSpikes", 9.6f, 6.2f, -90, 7, 0.05f, 0),
        new("Cliff18", -6.4f, 2.4f, 10, 4.2f, 0.3f, 1.1f),
        new("Cliff18", 6.4f, 2.4f, 190, 4.2f, 0.3f, 1.1f),
        new("IceSpikes", 0, 26.5f, 180, 8, 0.02f, 2.2f),
        new("Crystal01", -8.4f, 21.5f, 38, 6, 0.05f, 1.8f, VioletGlow),
        new("Crystal01", 8.4f, 21.5f, -38, 6, 0.05f, 1.8f, VioletGlow),
        new("CrystalPiece", -5.4f, 19.8f, 15, 3, 0.02f, 0.9f),
        new("CrystalPiece", 5.4f, 19.8f, -15, 3, 0.02f, 0.9f),
    ];

    /// <summary>
    /// Lilac moonlight on glacier ice and violet rock, ice motes in the air and amethyst runes on the floors, so that the
    /// crypt reads violet where the sanctum reads as daylit blue.
    /// </summary>
    public static readonly LevelLook FROST_LOOK = new(
        "FrostCavernEnv",
        FOG_COLOR,
        11,
        33,
        Ambient: new Color(0.34f, 0.22f, 0.48f, 1),
        Sun: new Color(0.86f, 0.76f, 1, 1),
        SunIntensity: 1.05f,
        SunAngles: new Vector3(58, 38, 0),
        MoteFrom: new Color(0.45f, 1, 0.88f, 0.5f),
        MoteTo: new Color(0.78f, 0.6f, 1, 0.75f),
        FROST_LANDMARKS,
        Runes: new Color(0.78f, 0.42f, 1, 0.58f)
    );

    private static readonly MobDef FROST_PLAYER = new()
    {
        model = "AngelMage",
        name = "MmoPlayerName",
        icon = "Hero/Small/AngelMage",
        size = 2.0f,
        byHeight = true,
        maxHp = PLAYER_BASE_HP,
        moveSpeed = 5.4f,
    };
    private static readonly MobDef FROST_WOLF = Mob(
        "Wolf",
        "MmoUnitWolf",
        2.4f,
        260,
        22,
        1.2f,
        1.25f,
        4.4f,
        6.5f,
        30,
        12,
        30,
        "Hit/BasicHit",
        0.62f
    );
    private static readonly MobDef FROST_MAGE = Ranged(
        Mob("IceMage", "MmoUnitMage", 2.1f, 220, 30, 5.5f, 2.1f, 3.2f, 7, 40, 20, 40, "Hit/SkelvaneHitFrost", 0.17f)
    );
    private static readonly MobDef FROST_GOLEM = Mob(
        "GolemIce",
        "MmoUnitGolem",
        2.8f,
        720,
        46,
        1.6f,
        1.9f,
        2.7f,
        5.5f,
        75,
        40,
        75,
        "Hit/Impact_Frost",
        0.55f
    );
    private static readonly MobDef FROST_ELITE = Elite(
        Mob("GolemIce", "MmoUnitElite", 3.8f, 8000, 55, 1.8f, 2.0f, 2.9f, 7, 400, 150, 250, "Hit/Impact_Frost", 0.65f)
    );
    private static readonly MobDef FROST_BOSS = Boss(
        Mob("SpiderKing", "MmoUnitBoss", 4.2f, 30000, 90, 2.0f, 2.2f, 3.1f, 8, 1200, 500, 800, "Hit/Impact_Frost", 0.8f)
    );
    private static readonly MobDef FROST_SPIDERLING = Summoned(
        Mob("Spider", "MmoUnitSpiderling", 1.5f, 160, 20, 0.9f, 1.0f, 5.2f, 30, 12, 2, 6, "Hit/BasicHit", 0.45f)
    );

    /// <summary>The cavern's units and look.</summary>
    public static readonly LevelCast FROST_CAST = new(
        ShowcaseAldernCast.Npc,
        FROST_PLAYER,
        FROST_WOLF,
        FROST_MAGE,
        FROST_GOLEM,
        FROST_ELITE,
        FROST_BOSS,
        FROST_SPIDERLING,
        FROST_LOOK
    );

    /// <summary>A mob of the cavern; its portrait is its model's small hero picture.</summary>
    private static MobDef Mob(
        string model,
        string name,
        float size,
        float hp,
        float damage,
        float range,
        float interval,
        float speed,
        float aggro,
        int exp,
        int goldMin,
        int goldMax,
        string hitVfx,
        float hitScale
    ) =>
        new()
        {
            model = model,
            name = name,
            icon = "Hero/Small/" + model,
            size = size,
            maxHp = hp,
            damage = damage,
            attackRange = range,
            attackInterval = interval,
            moveSpeed = speed,
            aggroRange = aggro,
            exp = exp,
            goldMin = goldMin,
            goldMax = goldMax,
            hitVfx = hitVfx,
            hitScale = hitScale,
        };

    private static MobDef Ranged(MobDef def)
    {
        def.ranged = true;
        return def;
    }

    private static MobDef Elite(MobDef def)
    {
        def.elite = true;
        return def;
    }

    private static MobDef Boss(MobDef def)
    {
        def.boss = true;
        return def;
    }

    private static MobDef Summoned(MobDef def)
    {
        def.summoned = true;
        return def;
    }
}
