using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>The sanctum's unit kinds and its fog: the commander, the player, the mobs of each pack, the elite and the boss.</summary>
public static class ShowcaseAldernCast
{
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

    /// <summary>The sanctum's units and fog.</summary>
    public static readonly LevelCast Cast = new(Npc, Player, Wolf, Mage, Golem, Elite, Boss, Spiderling, Fog);
}
