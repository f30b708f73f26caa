using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

// Which model stands for a unit or building of the catalogue, in the edition's own saga style or, under any other
// edition, among the main edition's creatures; how large it is drawn; what a building covers and blocks; which dead
// leave a corpse.
public static partial class BastrelSkins
{
    public static readonly HashSet<string> NoCorpseUnitNames = new(StringComparer.Ordinal)
    {
        "亚马逊",
        "亚龙",
        "亡灵巫师",
        "仙女龙",
        "修罗死神",
        "僵尸",
        "冰霜巨龙",
        "双足飞龙骑士",
        "哥布林炸弹人",
        "地狱坦克",
        "地狱火",
        "地狱的机器",
        "地精收割机",
        "堕落树人",
        "堕落树怪",
        "堕落毁灭者",
        "堕落破坏神",
        "复仇之魂",
        "复仇天神",
        "天空骑士",
        "奇美拉",
        "女妖",
        "巫妖王",
        "布雷车",
        "弩炮车",
        "影龙",
        "战斗直升机",
        "投刃车",
        "投石车",
        "机甲·勇士",
        "机甲·巨蝎",
        "机甲重装兵",
        "梦魇",
        "死亡之翼",
        "毁灭者",
        "火箭坦克",
        "烈焰射手",
        "狮鹫骑士",
        "突击坦克",
        "红龙",
        "蓝龙",
        "虚空守护者",
        "虚空漫步者",
        "血肉傀儡",
        "角鹰兽",
        "角鹰兽骑士",
        "赛亚人",
        "轰炸直升机",
        "轻型坦克",
        "远古九头蛇",
        "远古九头蛇怪母体",
        "重型坦克",
        "钢铁人",
        "飞蛇",
        "高级僵尸",
        "黄金人",
        "龙鹰骑士",
        "火凤凰",
        "凤凰蛋",
        "超级奶妈",
        "重装炮火",
        "维修机器人",
        "触手",
        "治疗守卫",
        "毒蛇守卫",
        "骷髅兵",
        "骷髅弓箭手",
        "高级骷髅弓箭手",
        "骷髅法师",
        "高级骷髅法师",
        "骷髅将军",
        "骷髅英雄",
        "小孩",
        "高级骷髅战士",
        "妇女",
        "男人",
        "白骨精",
        "弓箭",
        "异形",
        "蛇卵",
    };

    private static readonly BastrelModelTable ModelTable = BastrelModelTable.Load();

    public static IReadOnlyDictionary<string, string> UnitModels => ModelTable.UnitModels;
    public static IReadOnlyDictionary<string, string> KestrovaUnitModels => ModelTable.KestrovaUnitModels;
    public static IReadOnlyDictionary<string, float> SagaModelScales => ModelTable.SagaModelScales;
    public static IReadOnlyDictionary<string, string> BuildingModels => ModelTable.BuildingModels;
    public static IReadOnlyDictionary<string, string> UnitLooks => ModelTable.UnitLooks;

    /// <summary>Per race: the melee, ranged and flying model of a unit that no name table lists.</summary>
    public static readonly string[][] RaceFallback =
    [
        ["Saga_hfoo", "Saga_hrif", "Saga_h00Y"],
        ["Saga_n00U", "Saga_n01X", "Saga_h06Q"],
        ["Saga_o002", "Saga_o003", "Saga_o009"],
        ["Saga_n006", "Saga_n022", "Saga_n01Y"],
        ["Saga_n019", "Saga_n01A", "Saga_n02A"],
        ["Saga_n017", "Saga_o00A", "Saga_n010"],
        ["Saga_n009", "Saga_n00A", "Saga_n001"],
        ["Saga_e003", "Saga_e00I", "Saga_h016"],
        ["Saga_u006", "Saga_u00A", "Saga_u000"],
        ["Saga_n002", "Saga_n00S", "Saga_n00H"],
    ];

    public static readonly string[][] KestrovaRaceFallback =
    [
        ["Galaxy", "PewPew", "Bird"],
        ["MetalRobot", "TechRobot", "DragonBot"],
        ["GoblinMinion", "GoblinTrooperMage", "DragonDusk"],
        ["CatMeow", "ButterflyHue", "DragonflySwift"],
        ["Shade", "Shadow", "DragonNightfall"],
        ["WolfPup", "IceMage", "DragonIce"],
        ["DevilHell", "ImpMischief", "DragonFire"],
        ["Flora", "Petal", "DragonflyDarner"],
        ["Skeleton", "SkeletonMage", "DragonBlizzard"],
        ["Snakelet", "Snake", "DragonflyArrow"],
    ];

    public static readonly Dictionary<string, string> FieldEffectModels = new(StringComparer.Ordinal)
    {
        ["瘟疫毒云"] = "BastrelPlagueCloud",
    };

    public static readonly Dictionary<string, float> KestrovaVariantNativeScale = new(StringComparer.Ordinal)
    {
        ["GoblinGiantMage"] = 0.5f,
        ["GoblinTrooperMage"] = 1.1f,
        ["TreantMinionAutumn"] = 1.2f,
        ["TreantTreeAutumn"] = 1.2f,
        ["TreantForestAutumn"] = 0.6f,
        ["EyeballBatRed"] = 1.5f,
        ["DragonflySwift"] = 1,
        ["EggUltimate"] = 1,
    };

    public static readonly string[] BarracksByRace =
    [
        "BastrelBarracks",
        "BastrelHouse4",
        "BastrelHouse2",
        "BastrelHouse1",
        "BastrelHouse6",
        "BastrelHouse5",
        "BastrelHouse3",
        "BastrelHouse2",
        "BastrelHouse6",
        "BastrelHouse5",
    ];

    public static readonly string[] KestrovaBarracksByRace =
    [
        "KestrovaBarracks",
        "KestrovaHouse4",
        "KestrovaHouse2",
        "KestrovaHouse1",
        "KestrovaHouse6",
        "KestrovaHouse5",
        "KestrovaHouse3",
        "KestrovaSylvanHall",
        "KestrovaNecropolis",
        "KestrovaNagaTemple",
    ];

    public static readonly string[] KestrovaSanctumKeywords =
    [
        "魔法",
        "学院",
        "神秘",
        "法师",
        "水晶",
        "方尖",
        "能量",
        "祭坛",
        "圣地",
        "神殿",
        "神庙",
        "教堂",
        "教会",
        "神谕",
        "神祠",
    ];

    public static readonly string[] KestrovaWorkshopKeywords =
    [
        "小屋",
        "作坊",
        "农场",
        "营地",
        "谷仓",
        "锯木",
        "炮兵",
        "猎人",
        "猎手",
        "狮鹫",
    ];

    private const string SagaPrefix = "Saga_";
    private const string Keep = "Bastrel/BastrelKeep";
    private const string KestrovaFolder = "BastrelKestrova/";

    private static bool KestrovaStyle => SettingsManager.UseKestrovaModels;

    public static string UnitModelOf(string? unitName, int race, bool melee, bool flying)
    {
        if (!string.IsNullOrEmpty(unitName))
        {
            if (FieldEffectModels.TryGetValue(unitName, out var effect))
                return effect;
            if ((KestrovaStyle ? KestrovaUnitModels : UnitModels).TryGetValue(unitName, out var named))
                return named;
        }
        var row = (KestrovaStyle ? KestrovaRaceFallback : RaceFallback)[race is >= 0 and <= 9 ? race : 0];
        return flying ? row[2]
            : melee ? row[0]
            : row[1];
    }

    public static bool IsSagaUnitModel(string? keyOrName) =>
        !string.IsNullOrEmpty(keyOrName)
        && (
            keyOrName.StartsWith(SagaPrefix, StringComparison.Ordinal)
            || (
                !KestrovaStyle
                && UnitModels.TryGetValue(keyOrName, out var key)
                && key.StartsWith(SagaPrefix, StringComparison.Ordinal)
            )
        );

    public static float SagaModelScaleOf(string? keyOrName)
    {
        if (string.IsNullOrEmpty(keyOrName))
            return 1;
        if (SagaModelScales.TryGetValue(keyOrName, out var scale))
            return scale;
        return UnitModels.TryGetValue(keyOrName, out var key) ? SagaModelScales.GetValueOrDefault(key, 1) : 1;
    }

    /// <summary>Saga models are drawn in model units of 1/213 of a world unit.</summary>
    public static float SagaWorldScaleOf(string? keyOrName) => SagaModelScaleOf(keyOrName) * 0.0046875f;

    public static Vector3 KestrovaWorldScaleOf(string? key, Vector3 localScale) =>
        !string.IsNullOrEmpty(key) && KestrovaVariantNativeScale.TryGetValue(key, out var native)
            ? Vector3.One * (native * 0.375f)
            : localScale * 0.375f;

    /// <summary>80 health gives 0.75 and 3500 or more 1.3, on a logarithmic curve between.</summary>
    public static float UnitScaleOf(int maxHealth) =>
        maxHealth < 1
            ? 1
            : Math.Clamp(0.75f + 0.55f * MathF.Log(Math.Max(maxHealth, 80) / 80f) / 3.7784915f, 0.75f, 1.3f);

    /// <summary>The default soldier or mage of a side without a catalogue row; null for anything else.</summary>
    public static string? ModelOf(int typeId, int side) =>
        (typeId, side == 0, KestrovaStyle) switch
        {
            (1, true, false) => "Saga_u006",
            (1, false, false) => "Saga_h014",
            (2, true, false) => "Saga_u00A",
            (2, false, false) => "Saga_n005",
            (1, true, true) => "Skeleton",
            (1, false, true) => "Angel",
            (2, true, true) => "SkeletonMage",
            (2, false, true) => "AngelMage",
            _ => null,
        };

    public static string CorpseModel => KestrovaStyle ? "Skeleton" : "Saga_u006";

    public static bool UnitLeavesCorpse(BastrelCatalogTable.Row? row) =>
        row is { flying: false } && (string.IsNullOrEmpty(row.unitName) || !NoCorpseUnitNames.Contains(row.unitName));

    public static string BuildingModelOf(int typeId, int race, int role, string? buildingName)
    {
        if (KestrovaStyle)
            return KestrovaBuildingModelOf(typeId, race, role, buildingName);
        if (typeId == 5)
            return Keep;
        return !string.IsNullOrEmpty(buildingName) && BuildingModels.TryGetValue(buildingName, out var named)
            ? named
            : BuildingModelOf(typeId, race, role);
    }

    public static string BuildingModelOf(int typeId, int race, int role)
    {
        var kestrova = KestrovaStyle;
        var folder = kestrova ? KestrovaFolder : "Bastrel/";
        if (typeId == 5)
            return kestrova ? KestrovaFolder + "KestrovaKeep" : Keep;
        if (typeId == 4 && race == 0 && kestrova)
            return KestrovaFolder + "KestrovaWorkshop";
        if (typeId is 3 or 4)
            return folder
                + (
                    race is >= 0 and <= 9 ? (kestrova ? KestrovaBarracksByRace : BarracksByRace)[race]
                    : kestrova ? "KestrovaBarracks"
                    : "BastrelBarracks"
                );
        if (typeId == 6 && role == 1)
            return folder + (kestrova ? "KestrovaTower" : "BastrelTower");
        return folder + (kestrova ? "KestrovaHouse0" : "BastrelHouse0");
    }

    public static string KestrovaBuildingModelOf(int typeId, int race, int role, string? buildingName)
    {
        if (typeId == 6 && role == 1)
            return KestrovaFolder + "KestrovaTower";
        if (typeId == 5)
            return KestrovaFolder + "KestrovaKeep";
        if (!string.IsNullOrEmpty(buildingName))
        {
            if (ContainsAny(buildingName, KestrovaSanctumKeywords))
                return KestrovaFolder
                    + race switch
                    {
                        7 => "KestrovaSylvanHall",
                        8 => "KestrovaNecropolis",
                        9 => "KestrovaNagaTemple",
                        _ => "KestrovaHouse0",
                    };
            if (race == 0 && ContainsAny(buildingName, KestrovaWorkshopKeywords))
                return KestrovaFolder + "KestrovaWorkshop";
        }
        return BuildingModelOf(typeId, race, role);
    }

    public static bool ContainsAny(string? text, string[] keywords)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        foreach (var keyword in keywords)
            if (text.Contains(keyword, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Footprint width in field cells; the page multiplies it by the tier growth and 0.6 world units a cell.</summary>
    public static float BuildingWidthOf(int typeId, int role, int cost) => BastrelFootprint.Width(typeId, role, cost);

    /// <summary>How far a building blocks placement, in field cells: the radius the war server places by.</summary>
    public static float BuildingCollisionRadiusOf(int typeId, int role, int cost, int tier) =>
        BastrelFootprint.CollisionRadius(typeId, role, cost, tier);

    public static float BuildingTierScale(int tier) => BastrelFootprint.TierScale(tier);
}
