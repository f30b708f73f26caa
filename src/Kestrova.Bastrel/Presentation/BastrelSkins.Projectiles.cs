/*
 * Looks up the visuals of a ranged shot in static tables keyed by exact, case-sensitive names,
 * with a fallback at each step. A catalogue row's names lead to an effect key through
 * ProjectileOf, to a kind through WeaponKindOf and to an arc through ProjectileArcOf, which asks
 * for the kind only when the name has no arc of its own. The effect key alone then decides the
 * model scale in ProjectileScaleOf. The tables are not checked against each other, so changing a
 * unit's weapon can mean editing its effect, kind and arc separately. Nothing here writes to the
 * tables after they are built, so the lookups need no order of calls.
 */
namespace Kestrova.Bastrel.Battle;

// How a ranged attack looks on its way: which effect a unit or tower fires, whether it flies, arcs, or is a gun shot or
// a flame jet drawn by the page, how high it arcs and how large its model is.
public static partial class BastrelSkins
{
    /// <summary>
    /// Missile is zero, the type's default value, and is also what WeaponKindOf answers for a
    /// missing row or an unlisted name. Only Missile and HighArc rise by default; the other kinds
    /// have arc 0 unless the name has its own entry in UnitArcOverrides.
    /// </summary>
    public enum WeaponVisualKind
    {
        Missile = 0,
        StraightBolt = 1,
        HighArc = 2,
        GunHitscan = 3,
        FlameJet = 4,
    }

    /// <summary>
    /// Also picks the scale table: a key with this prefix is sought in SagaProjectileScales and in
    /// no other.
    /// </summary>
    private const string SagaProjectilePrefix = "SagaProj_";
    private const string SagaHitPrefix = "SagaHit_";

    /// <summary>
    /// The index is the row's race number, so the order matters: an entry put in the middle would
    /// change the shot of each race after it. Race 4, for example, fires
    /// SagaProj_OrbOfDeathMissile. ProjectileOf reads this only when neither of the row's names has
    /// an effect of its own.
    /// </summary>
    public static readonly string[] RaceProjectiles =
    [
        "SagaProj_ArrowMissile",
        "SagaProj_BoatMissile",
        "SkelvaneProjPhysical",
        "SagaProj_BloodElfMissile",
        "SagaProj_OrbOfDeathMissile",
        "SagaProj_ColdArrowMissile",
        "SagaProj_WardenMissile",
        "SagaProj_GlaiveMissile",
        "SagaProj_DeathCoilMissile",
        "SagaProj_MurgulMagicMissile",
    ];

    /// <summary>
    /// Unit and building names share this set, because WeaponKindOf tests whichever name RowNameOf
    /// picks. Each name here also has MachineGunBullet as its effect and an explicit arc of 0, so a
    /// new gun needs an entry in those tables too.
    /// </summary>
    private static readonly HashSet<string> GunHitscanNames = new(StringComparer.Ordinal)
    {
        "狙击兵",
        "神枪手",
        "现代武器",
        "战斗直升机",
        "机械禁区",
    };
    /// <summary>
    /// Both names also map to FlameLarge in UnitProjectiles and to arc 0.
    /// </summary>
    private static readonly HashSet<string> FlameJetNames = new(StringComparer.Ordinal) { "喷火兵", "喷火兵队长" };
    /// <summary>
    /// Membership gives the kind, not necessarily the height. 火炮实验室 is the one name here without
    /// its own arc, so it gets the default 0.34, while 投石车 rises 0.4 and 龙龟 only 0.15.
    /// </summary>
    private static readonly HashSet<string> HighArcNames = new(StringComparer.Ordinal)
    {
        "迫击炮小队",
        "火炮实验室",
        "重型坦克",
        "突击坦克",
        "投石车",
        "龙龟",
    };
    /// <summary>
    /// A straight bolt can still rise, since a name's own arc is looked up before its kind: 弩炮车 has
    /// 0.1 and 狮鹫骑士 0.15, while 钢铁人 has no entry and stays at 0.
    /// </summary>
    private static readonly HashSet<string> StraightBoltNames = new(StringComparer.Ordinal)
    {
        "钢铁人",
        "维修机器人",
        "黄金人",
        "赛亚人",
        "机甲重装兵",
        "双足飞龙骑士",
        "弩炮车",
        "亚马逊",
        "投刃车",
        "刺客",
        "皇家杀手",
        "狮鹫骑士",
        "巫妖王",
        "修罗死神",
        "死灵法师",
        "亡灵巫师",
        "骷髅法师",
        "能量塔",
        "能量电塔",
        "冰雪女王",
        "冰雪国王",
        "月夜灯塔",
        "灵魂之塔",
        "龙鹰骑士",
        "嗜血者",
        "虚空漫步者",
        "虚空守护者",
        "亚龙",
        "影龙",
        "冰巨魔影子牧师",
        "冰巨魔巫医",
        "毒蛇守卫",
        "异界之塔",
    };

    /// <summary>
    /// Holds tower names as well as unit names. An entry of 0 is not the same as no entry: 红龙 is in
    /// none of the weapon sets, so without its 0 it would count as a Missile and rise 0.12. A name
    /// entered twice raises no error; the later value replaces the earlier.
    /// </summary>
    private static readonly Dictionary<string, float> UnitArcOverrides = new(StringComparer.Ordinal)
    {
        ["投石车"] = 0.4f,
        ["迫击炮小队"] = 0.35f,
        ["轻型坦克"] = 0.25f,
        ["重型坦克"] = 0.25f,
        ["突击坦克"] = 0.25f,
        ["火箭坦克"] = 0.25f,
        ["冰霜塔"] = 0.25f,
        ["炮台"] = 0.2f,
        ["狮鹫骑士"] = 0.15f,
        ["术士"] = 0.15f,
        ["超级奶妈"] = 0.15f,
        ["火凤凰"] = 0.15f,
        ["重装炮火"] = 0.15f,
        ["萨满祭司"] = 0.15f,
        ["巨魔狂战士"] = 0.15f,
        ["双足飞龙骑士"] = 0.15f,
        ["巨魔猎手"] = 0.15f,
        ["古尔丹"] = 0.15f,
        ["防御科多骑士"] = 0.15f,
        ["攻击科多骑士"] = 0.15f,
        ["抗魔科多骑士"] = 0.15f,
        ["弓箭手"] = 0.15f,
        ["龙鹰骑士"] = 0.15f,
        ["高级弓箭手"] = 0.15f,
        ["弓箭手统领"] = 0.15f,
        ["毒蛇守卫"] = 0.15f,
        ["小恶魔"] = 0.15f,
        ["仙女龙"] = 0.15f,
        ["女猎人"] = 0.15f,
        ["德鲁伊"] = 0.15f,
        ["德鲁伊长老"] = 0.15f,
        ["丛林守护者"] = 0.15f,
        ["骷髅弓箭手"] = 0.15f,
        ["高级骷髅弓箭手"] = 0.15f,
        ["弓箭"] = 0.15f,
        ["龙龟"] = 0.15f,
        ["科多"] = 0.15f,
        ["蛇卵"] = 0.15f,
        ["了望塔"] = 0.15f,
        ["防空塔"] = 0.15f,
        ["剧毒飞龙"] = 0.1f,
        ["弩炮车"] = 0.1f,
        ["冰原猎人"] = 0.1f,
        ["蓝龙"] = 0.1f,
        ["奇美拉"] = 0.1f,
        ["复仇之魂"] = 0.1f,
        ["游侠"] = 0.1f,
        ["皇家杀手"] = 0.1f,
        ["复仇天神"] = 0.1f,
        ["冰霜巨龙"] = 0.1f,
        ["剧毒蜥蜴"] = 0.1f,
        ["半人猛犸"] = 0.1f,
        ["地狱的机器"] = 0.08f,
        ["地狱坦克"] = 0.08f,
        ["投刃车"] = 0.05f,
        ["亚马逊"] = 0.05f,
        ["烈焰射手"] = 0.05f,
        ["狙击兵"] = 0f,
        ["重装炮兵"] = 0f,
        ["神枪手"] = 0f,
        ["喷火兵"] = 0f,
        ["战斗直升机"] = 0f,
        ["机甲重装兵"] = 0f,
        ["喷火兵队长"] = 0f,
        ["轰炸直升机"] = 0f,
        ["毁灭者"] = 0f,
        ["嗜血者"] = 0f,
        ["女巫"] = 0f,
        ["男巫"] = 0f,
        ["雷神-天师"] = 0f,
        ["虚空漫步者"] = 0f,
        ["亚龙"] = 0f,
        ["虚空守护者"] = 0f,
        ["影龙"] = 0f,
        ["死亡之翼"] = 0f,
        ["冰巨魔影子牧师"] = 0f,
        ["冰雪女王"] = 0f,
        ["冰巨魔巫医"] = 0f,
        ["冰雪国王"] = 0f,
        ["红龙"] = 0f,
        ["角鹰兽骑士"] = 0f,
        ["死灵法师"] = 0f,
        ["女妖"] = 0f,
        ["巫妖王"] = 0f,
        ["修罗死神"] = 0f,
        ["骷髅法师"] = 0f,
        ["高级骷髅法师"] = 0f,
        ["娜迦海妖"] = 0f,
        ["飞蛇"] = 0f,
        ["蛇发女妖"] = 0f,
        ["远古九头蛇怪母体"] = 0f,
        ["九头蛇"] = 0f,
        ["小九头蛇"] = 0f,
        ["蛇神"] = 0f,
        ["白骨精"] = 0f,
        ["布雷车"] = 0f,
        ["现代武器"] = 0f,
        ["堕落守护者"] = 0f,
        ["潮汐守护者"] = 0f,
        ["机械禁区"] = 0f,
    };

    /// <summary>
    /// The first choice in ProjectileOf, ahead of the tower and race tables; a unit missing here
    /// can still get a shot from those. The prefix of the effect chosen also sets the order of
    /// size: SagaProj_ArrowMissile is scaled by 10 and HolyBolt by 0.5.
    /// </summary>
    private static readonly Dictionary<string, string> UnitProjectiles = new(StringComparer.Ordinal)
    {
        ["钢铁人"] = "BuffBlueShockBolt",
        ["机甲重装兵"] = "BuffBlueShockBolt",
        ["喷火兵"] = "FlameLarge",
        ["喷火兵队长"] = "FlameLarge",
        ["超级奶妈"] = "HolyBolt",
        ["赛亚人"] = "HolyBolt",
        ["维修机器人"] = "HolyBolt",
        ["雷神-天师"] = "HolyBolt",
        ["狙击兵"] = "MachineGunBullet",
        ["神枪手"] = "MachineGunBullet",
        ["战斗直升机"] = "MachineGunBullet",
        ["巨魔狂战士"] = "SkelvaneProjPhysical",
        ["兽人老兵"] = "SkelvaneProjPhysical",
        ["巨魔猎手"] = "SkelvaneProjPhysical",
        ["科多"] = "SkelvaneProjPhysical",
        ["防御科多骑士"] = "SkelvaneProjPhysical",
        ["攻击科多骑士"] = "SkelvaneProjPhysical",
        ["抗魔科多骑士"] = "SkelvaneProjPhysical",
        ["术士"] = "SkelvaneProjShadow",
        ["亚龙"] = "SkelvaneProjShadow",
        ["影龙"] = "SkelvaneProjShadow",
        ["复仇之魂"] = "SkelvaneProjShadow",
        ["嗜血者"] = "SkelvaneProjVoidRed",
        ["冰原猎人"] = "vfx_Projectile_IceSpike01_Blue",
        ["龙龟"] = "SagaProj_AncientProtectorMissile",
        ["剧毒飞龙"] = "SagaProj_ArrowMissile",
        ["弓箭手"] = "SagaProj_ArrowMissile",
        ["高级弓箭手"] = "SagaProj_ArrowMissile",
        ["弓箭手统领"] = "SagaProj_ArrowMissile",
        ["角鹰兽骑士"] = "SagaProj_ArrowMissile",
        ["女猎人"] = "SagaProj_ArrowMissile",
        ["游侠"] = "SagaProj_ArrowMissile",
        ["亚马逊"] = "SagaProj_ArrowMissile",
        ["骷髅弓箭手"] = "SagaProj_ArrowMissile",
        ["弩炮车"] = "SagaProj_BallistaMissile",
        ["女妖"] = "SagaProj_BansheeMissile",
        ["烈焰射手"] = "SagaProj_BloodElfMissile",
        ["轻型坦克"] = "SagaProj_BoatMissile",
        ["重型坦克"] = "SagaProj_BoatMissile",
        ["火箭坦克"] = "SagaProj_BoatMissile",
        ["重装炮兵"] = "SagaProj_CannonTowerMissile",
        ["突击坦克"] = "SagaProj_CannonTowerMissile",
        ["远古九头蛇"] = "SagaProj_ChimaeraAcidMissile",
        ["远古九头蛇怪母体"] = "SagaProj_ChimaeraAcidMissile",
        ["九头蛇"] = "SagaProj_ChimaeraAcidMissile",
        ["小九头蛇"] = "SagaProj_ChimaeraAcidMissile",
        ["弓箭"] = "SagaProj_ColdArrowMissile",
        ["蛇发女妖"] = "SagaProj_ColdArrowMissile",
        ["蛇神"] = "SagaProj_ColdArrowMissile",
        ["梦魇"] = "SagaProj_CorrosiveBreathMissile",
        ["巫妖王"] = "SagaProj_DeathCoilMissile",
        ["修罗死神"] = "SagaProj_DeathCoilMissile",
        ["投石车"] = "SagaProj_DemolisherMissile",
        ["龙鹰骑士"] = "SagaProj_DragonHawkMissile",
        ["仙女龙"] = "SagaProj_FaerieDragonMissile",
        ["高级骷髅弓箭手"] = "SagaProj_FlamingArrowMissile",
        ["蓝龙"] = "SagaProj_FrostWyrmMissile",
        ["冰霜巨龙"] = "SagaProj_FrostWyrmMissile",
        ["十字军"] = "SagaProj_GargoyleMissile",
        ["白骨精"] = "SagaProj_GargoyleMissile",
        ["投刃车"] = "SagaProj_GlaiveMissile",
        ["狮鹫骑士"] = "SagaProj_GryphonRiderMissile",
        ["天空骑士"] = "SagaProj_GryphonRiderMissile",
        ["轰炸直升机"] = "SagaProj_GyroCopterMissile",
        ["萨满祭司"] = "SagaProj_IllidanMissile",
        ["古尔丹"] = "SagaProj_IllidanMissile",
        ["德鲁伊"] = "SagaProj_KeeperGroveMissile",
        ["德鲁伊长老"] = "SagaProj_KeeperGroveMissile",
        ["丛林守护者"] = "SagaProj_KeeperGroveMissile",
        ["皇家杀手"] = "SagaProj_KeeperGroveMissile",
        ["冰巨魔影子牧师"] = "SagaProj_LichMissile",
        ["冰巨魔巫医"] = "SagaProj_LichMissile",
        ["半人猛犸"] = "SagaProj_LichMissile",
        ["迫击炮小队"] = "SagaProj_MortarMissile",
        ["娜迦海妖"] = "SagaProj_MurgulMagicMissile",
        ["死灵法师"] = "SagaProj_NecromancerMissile",
        ["亡灵巫师"] = "SagaProj_NecromancerMissile",
        ["地狱的机器"] = "SagaProj_OrbOfDeathMissile",
        ["地狱坦克"] = "SagaProj_OrbOfDeathMissile",
        ["血之魔鬼"] = "SagaProj_OrbOfDeathMissile",
        ["火凤凰"] = "SagaProj_Phoenix_Missile",
        ["拥护者"] = "SagaProj_PriestMissile",
        ["黄金人"] = "SagaProj_PriestMissile",
        ["男巫"] = "SagaProj_PriestMissile",
        ["死亡之翼"] = "SagaProj_RedDragonMissile",
        ["红龙"] = "SagaProj_RedDragonMissile",
        ["毒蛇守卫"] = "SagaProj_SerpentWardMissile",
        ["奇美拉"] = "SagaProj_SerpentWardMissile",
        ["蛇卵"] = "SagaProj_SerpentWardMissile",
        ["骷髅法师"] = "SagaProj_SkeletalMageMissile",
        ["高级骷髅法师"] = "SagaProj_SkeletalMageMissile",
        ["剧毒蜥蜴"] = "SagaProj_snapMissile",
        ["女巫"] = "SagaProj_SorceressMissile",
        ["复仇天神"] = "SagaProj_SpiritOfVengeanceMissile",
        ["布雷车"] = "SagaProj_SteamTankImpact",
        ["毁灭者"] = "SagaProj_TinkerRocketMissile",
        ["重装炮火"] = "SagaProj_TinkerRocketMissile",
        ["虚空漫步者"] = "SagaProj_VoidWalkerMissile",
        ["虚空守护者"] = "SagaProj_VoidWalkerMissile",
        ["小恶魔"] = "SagaProj_WardenMissile",
        ["刚毛恶魔"] = "SagaProj_WardenMissile",
        ["刺客"] = "SagaProj_WardenMissile",
        ["飞蛇"] = "SagaProj_WingedSerpentMissile",
        ["妖妇"] = "SagaProj_WitchDoctorMissile",
        ["双足飞龙骑士"] = "SagaProj_WyvernSpearMissile",
        ["冰雪女王"] = "SagaProj_ZigguratFrostMissile",
        ["冰雪国王"] = "SagaProj_ZigguratFrostMissile",
    };

    /// <summary>
    /// Keyed by building name and read once the unit name has given no effect. A tower's kind and
    /// arc come from the shared tables above, so 炮台 fires a cannon missile here but takes its arc
    /// of 0.2 from UnitArcOverrides.
    /// </summary>
    private static readonly Dictionary<string, string> TowerProjectiles = new(StringComparer.Ordinal)
    {
        ["了望塔"] = "SagaProj_GuardTowerMissile",
        ["现代武器"] = "MachineGunBullet",
        ["机械禁区"] = "MachineGunBullet",
        ["炮台"] = "SagaProj_CannonTowerMissile",
        ["火炮实验室"] = "SagaProj_CannonTowerMissile",
        ["能量塔"] = "HolyBolt",
        ["能量电塔"] = "HolyBolt",
        ["防空塔"] = "SagaProj_PoisonArrowMissile",
        ["神秘之塔"] = "SagaProj_GargoyleMissile",
        ["至高法师塔"] = "SagaProj_PriestMissile",
        ["堕落守护者"] = "SagaProj_DemonHunterMissile",
        ["异界之塔"] = "SagaProj_VoidWalkerMissile",
        ["冰霜塔"] = "SagaProj_FrostWyrmMissile",
        ["冰爪"] = "SagaProj_LichMissile",
        ["霜冻之爪"] = "SagaProj_FrostWyrmMissile",
        ["冰岩"] = "SagaProj_ZigguratFrostMissile",
        ["雪岩"] = "SagaProj_FrostWyrmMissile",
        ["火焰大厅"] = "SagaProj_Phoenix_Missile",
        ["弓箭手高塔"] = "SagaProj_ArrowMissile",
        ["月夜灯塔"] = "SagaProj_PriestMissile",
        ["雷神庙"] = "BuffBlueShockBolt",
        ["灵魂之塔"] = "GhostFireGreen",
        ["灵魂归宿"] = "SagaProj_BansheeMissile",
        ["蛇庙"] = "SagaProj_SerpentWardMissile",
        ["潮汐守护者"] = "SagaProj_WaterElementalMissile",
    };

    /// <summary>
    /// Lists the saga projectiles whose scale differs from the family's default of 10. A key
    /// without the saga projectile prefix would not be found here, as ProjectileScaleOf looks for
    /// it in the other table.
    /// </summary>
    private static readonly Dictionary<string, float> SagaProjectileScales = new(StringComparer.Ordinal)
    {
        ["SagaProj_AxeMissile"] = 16.086956f,
        ["SagaProj_WardenMissile"] = 16.086956f,
        ["SagaProj_snapMissile"] = 13.913043f,
        ["SagaProj_BoatMissile"] = 13.043478f,
        ["SagaProj_CannonTowerMissile"] = 13.043478f,
        ["SagaProj_MortarMissile"] = 13.043478f,
        ["SagaProj_AncientProtectorMissile"] = 11.73913f,
        ["SagaProj_DemolisherMissile"] = 11.73913f,
        ["SagaProj_GyroCopterMissile"] = 11.73913f,
        ["SagaProj_TinkerRocketMissile"] = 11.73913f,
        ["SagaProj_GlaiveMissile"] = 7.3913045f,
    };

    /// <summary>
    /// Scales for keys outside the saga projectile family, where an unlisted key gets 0.72. Both
    /// side defaults, SkelvaneProjShadow and SkelvaneProjHoly, are unlisted and so use that value.
    /// </summary>
    private static readonly Dictionary<string, float> OtherProjectileScales = new(StringComparer.Ordinal)
    {
        ["Rock"] = 4.8f,
        ["HammerStorm"] = 1.2f,
        ["DeathCoilFlameSkull"] = 0.88f,
        ["ShootAxe"] = 0.88f,
        ["ShootLaserBlue"] = 0.88f,
        ["SkelvaneProjNature"] = 0.88f,
        ["SpearPhantomSpike"] = 0.88f,
        ["vfx_Projectile_IceSpike01_Blue"] = 0.88f,
        ["FX_Shoot_Arrow_projectile"] = 0.78f,
        ["FX_Shoot_Ice_projectile"] = 0.78f,
        ["FX_Shoot_Obsidian_projectile"] = 0.78f,
        ["FX_Shoot_Poison_projectile"] = 0.78f,
        ["FlameLarge"] = 0.68f,
        ["GooProjectile"] = 0.68f,
        ["ShootCard"] = 0.68f,
        ["ShootObsidianOrange"] = 0.68f,
        ["ShootShuriken"] = 0.68f,
        ["ShootShurikenGreen"] = 0.68f,
        ["SkelvaneProjBombFire"] = 0.68f,
        ["SkelvaneProjFire"] = 0.68f,
        ["SkelvaneProjVoidOrange"] = 0.68f,
        ["SkelvaneProjVoidRed"] = 0.68f,
        ["GhostFireGreen"] = 0.58f,
        ["ToxicDart"] = 0.58f,
        ["FrostOrb"] = 0.5f,
        ["FrostOrbAligned"] = 0.5f,
        ["FrostOrbOval"] = 0.5f,
        ["HolyBolt"] = 0.5f,
        ["MachineGunBullet"] = 0.5f,
        ["RocketProjectile"] = 0.38f,
        ["StarAttack"] = 0.38f,
        ["BuffBlueShockBolt"] = 0.34f,
    };

    /// <summary>The side's own default shot.</summary>
    public static string ProjectileOf(int teamId) => teamId == 0 ? "SkelvaneProjShadow" : "SkelvaneProjHoly";

    /// <summary>
    /// Goes from the most specific source to the least: unit name, building name, race, then side.
    /// A row with neither name listed and race 3 fires SagaProj_BloodElfMissile; with race 10 and
    /// team 0 it fires SkelvaneProjShadow.
    /// </summary>
    public static string ProjectileOf(BastrelCatalogTable.Row? row, int teamId)
    {
        if (row is null)
            return ProjectileOf(teamId);
        // The empty check comes first because a dictionary lookup throws on a null key.
        if (!string.IsNullOrEmpty(row.unitName) && UnitProjectiles.TryGetValue(row.unitName, out var unit))
            return unit;
        // Also reached when the row has a unit name that is not in UnitProjectiles, so such a row
        // can still take its building's effect.
        if (!string.IsNullOrEmpty(row.buildingName) && TowerProjectiles.TryGetValue(row.buildingName, out var tower))
            return tower;
        // Both bounds are tested, so a race of -1 or one past the end of the array falls to the
        // side's shot instead of throwing.
        return row.race >= 0 && row.race < RaceProjectiles.Length ? RaceProjectiles[row.race] : ProjectileOf(teamId);
    }

    /// <summary>Keys of the saga missile family, which load from their own set and keep their own hit size.</summary>
    public static bool IsSagaMissileKey(string? key) =>
        !string.IsNullOrEmpty(key)
        && (
            key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal)
            || key.StartsWith(SagaHitPrefix, StringComparison.Ordinal)
        );

    /// <summary>
    /// Gives the single name that kind and arc are looked up by. A unit name hides the building
    /// name even when no table lists it, unlike in ProjectileOf, which goes on to try the building.
    /// The result can be null or empty, which both callers check for.
    /// </summary>
    private static string? RowNameOf(BastrelCatalogTable.Row? row) =>
        row is null ? null
        : !string.IsNullOrEmpty(row.unitName) ? row.unitName
        : row.buildingName;

    /// <summary>
    /// The first set that holds the name wins. No name is in two sets now, so the order matters
    /// only if one is added to a second set. 投石车 gives HighArc; 弓箭手 is in no set and gives Missile.
    /// </summary>
    public static WeaponVisualKind WeaponKindOf(BastrelCatalogTable.Row? row) =>
        RowNameOf(row) switch
        {
            null or "" => WeaponVisualKind.Missile,
            var name when GunHitscanNames.Contains(name) => WeaponVisualKind.GunHitscan,
            var name when FlameJetNames.Contains(name) => WeaponVisualKind.FlameJet,
            var name when HighArcNames.Contains(name) => WeaponVisualKind.HighArc,
            var name when StraightBoltNames.Contains(name) => WeaponVisualKind.StraightBolt,
            _ => WeaponVisualKind.Missile,
        };

    /// <summary>How high the shot's path rises; 0 is straight. A unit's own arc wins over its weapon's.</summary>
    public static float ProjectileArcOf(BastrelCatalogTable.Row? row)
    {
        // Success is judged by the entry being found, not by its value, so a listed 0 is returned
        // here and does not reach the defaults below.
        if (RowNameOf(row) is { Length: > 0 } name && UnitArcOverrides.TryGetValue(name, out var arc))
            return arc;
        // Defaults for names without an entry: 火炮实验室 gets 0.34 as a HighArc, 兽人老兵 gets 0.12 as a
        // Missile. A null row also counts as a Missile and gets 0.12.
        return WeaponKindOf(row) switch
        {
            WeaponVisualKind.HighArc => 0.34f,
            WeaponVisualKind.Missile => 0.12f,
            _ => 0,
        };
    }

    /// <summary>
    /// Goes by the unit name alone; a null row gives false.
    /// </summary>
    public static bool IsTwinGun(BastrelCatalogTable.Row? row) => row?.unitName == "战斗直升机";

    /// <summary>
    /// Compares both names directly instead of through RowNameOf, so a building match counts even
    /// if the row also has a unit name.
    /// </summary>
    public static bool IsHeavyGun(BastrelCatalogTable.Row? row) =>
        row is not null && (row.unitName == "神枪手" || row.buildingName == "现代武器");

    /// <summary>
    /// The prefix picks the table and with it the default: SagaProj_GlaiveMissile gives about 7.39,
    /// an unlisted saga projectile 10, any other unlisted key 0.72. A null key is replaced before
    /// the second lookup, which would throw on null.
    /// </summary>
    public static float ProjectileScaleOf(string? key) =>
        !string.IsNullOrEmpty(key) && key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal)
            ? SagaProjectileScales.GetValueOrDefault(key, 10)
            : OtherProjectileScales.GetValueOrDefault(key ?? "", 0.72f);
}
