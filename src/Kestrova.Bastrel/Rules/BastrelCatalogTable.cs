using Bastrel.Gen;
using Bastrel.Packing;

namespace Kestrova.Bastrel;

/// <summary>
/// The battle's catalogue as the client reads it every frame: rows by id with their upgrades, the build board, the
/// mercenaries, the buffs, the items with their ratios as factors, and the damage table. Each catalogue that the
/// server sends replaces the whole of it.
/// </summary>
public sealed class BastrelCatalogTable
{
    public const int MatrixAttackTypes = DamageMatrix.AttackTypes;
    public const int MatrixArmorTypes = DamageMatrix.ArmorTypes;

    /// <summary>The hotkey letter of each build slot.</summary>
    public static readonly IReadOnlyList<string> SlotNames = ["Q", "W", "E", "R", "S", "Z", "A", "X", "D", "F", "C"];

    /// <summary>The tint of each race's buildings.</summary>
    public static readonly IReadOnlyList<Color> RaceColors =
    [
        new(0.62f, 0.78f, 1),
        new(0.95f, 0.6f, 0.38f),
        new(0.6f, 0.9f, 0.62f),
        new(0.72f, 0.66f, 0.9f),
        new(0.95f, 0.85f, 0.45f),
        new(0.9f, 0.45f, 0.55f),
        new(0.65f, 0.92f, 0.95f),
        new(0.8f, 0.8f, 0.8f),
        new(0.85f, 0.5f, 0.85f),
        new(0.45f, 0.85f, 0.8f),
    ];

    private readonly Dictionary<int, Buff> buffRows = [];
    private readonly Dictionary<int, Row> rows = [];
    private readonly List<int> rowOrder = [];
    private readonly Dictionary<int, List<int>> children = [];
    private readonly List<Item> items = [];
    private byte[] damageMatrix = [];
    private int matrixArmorCount;
    private float ultimateRadiusCells;

    /// <summary>One building or unit kind, as the server wrote it: names and skills in Chinese.</summary>
    public sealed class Row
    {
        public int id,
            race,
            slot,
            tier,
            cost,
            foodCost,
            lumberCost,
            upgradeFrom,
            role,
            attackType,
            armorType,
            mercCooldownSeconds,
            bounceTargets;
        public string buildingName = "",
            unitName = "",
            skills = "";
        public bool flying,
            melee,
            cannotBeFirst,
            unavailable;
        public float spellRadiusCells,
            splashRadiusCells;
    }

    public sealed record Buff(int id, string name, string desc, bool debuff);

    /// <summary>One item of the shop; the six bonuses are plain factors (200 thousandths are 0.2).</summary>
    public sealed record Item(
        int cost,
        bool stackable,
        int foodSlots,
        float groundAttack,
        float airAttack,
        float groundMove,
        float groundAttackSpeed,
        float airMove,
        float airAttackSpeed,
        int buildingRegenPerSec
    );

    /// <summary>The build slots in board order; 0 marks an empty or unavailable slot.</summary>
    public List<int> Board { get; } = [];

    public List<int> MercIds { get; } = [];

    public bool Ready => rows.Count > 0;

    /// <summary>The ultimate's radius; a radius of 0.01 cell or less means none was sent, and 12 cells are used.</summary>
    public float UltimateRadiusCells => ultimateRadiusCells > 0.01f ? ultimateRadiusCells : 12;

    /// <summary>The rows in the order they first arrived.</summary>
    public IEnumerable<Row> Rows => rowOrder.Select(id => rows[id]);

    public IReadOnlyList<Item> Items => items;

    public void Apply(CatalogTable table)
    {
        rows.Clear();
        rowOrder.Clear();
        Board.Clear();
        MercIds.Clear();
        children.Clear();
        buffRows.Clear();
        foreach (var buff in table.Buffs)
            buffRows[(int)buff.Id] = new Buff((int)buff.Id, buff.Name, buff.Desc, buff.Debuff);
        foreach (var source in table.Rows)
        {
            var id = (int)source.Id;
            if (!rows.ContainsKey(id))
                rowOrder.Add(id);
            rows[id] = RowOf(source);
        }
        foreach (var id in rowOrder)
        {
            var row = rows[id];
            if (row.upgradeFrom == 0 || row.unavailable)
                continue;
            if (!children.TryGetValue(row.upgradeFrom, out var list))
                children[row.upgradeFrom] = list = [];
            list.Add(id);
        }
        ultimateRadiusCells = table.UltimateRadiusMcells / 1000f;
        damageMatrix = table.DamageMatrix.ToByteArray();
        matrixArmorCount = damageMatrix.Length == DamageMatrix.Length ? MatrixArmorTypes : 0;
        if (damageMatrix.Length is not (0 or DamageMatrix.Length))
            Log.Warning(
                $"bastrel: 克制矩阵尺寸不认识({damageMatrix.Length} 字节, 期望 {DamageMatrix.Length}) —— 这一局不给克制倍率, 免得算错。协议改了的话前端要跟。"
            );
        foreach (var id in table.Board)
            Board.Add(rows.TryGetValue((int)id, out var row) && !row.unavailable ? (int)id : 0);
        foreach (var id in table.MercIds)
            MercIds.Add((int)id);
        items.Clear();
        foreach (var item in table.Items)
            items.Add(ItemOf(item));
    }

    public Row? Of(int catalogId) => rows.GetValueOrDefault(catalogId);

    public Buff? BuffOf(int typeId) => buffRows.GetValueOrDefault(typeId);

    public Item? ItemAt(int index) => index >= 0 && index < items.Count ? items[index] : null;

    public List<int>? UpgradesOf(int catalogId) => children.GetValueOrDefault(catalogId);

    /// <summary>The share of damage an attack type deals to an armour type; 1 wherever the table says nothing.</summary>
    public float DamageMultiplier(int attackType, int armorType)
    {
        if (damageMatrix.Length == 0 || matrixArmorCount <= 0 || attackType < 0)
            return 1;
        if (armorType < 0 || armorType >= matrixArmorCount)
            return 1;
        var at = attackType * matrixArmorCount + armorType;
        return at < damageMatrix.Length ? damageMatrix[at] / 100f : 1;
    }

    /// <summary>The gold that went into a building along its upgrades, for the demolition refund; 32 rows at most.</summary>
    public int AccumulatedCost(int catalogId)
    {
        var total = 0;
        for (var (id, steps) = (catalogId, 0); id > 0 && steps < 32 && Of(id) is { } row; id = row.upgradeFrom, steps++)
            total += row.cost;
        return total;
    }

    public static string SlotName(int slot) => slot >= 0 && slot < SlotNames.Count ? SlotNames[slot] : "?";

    public static Color RaceColor(int race) => race >= 0 && race < RaceColors.Count ? RaceColors[race] : Color.White;

    private static Row RowOf(CatalogRow source) =>
        new()
        {
            id = (int)source.Id,
            race = (int)source.Race,
            slot = (int)source.Slot,
            tier = (int)source.Tier,
            buildingName = source.BuildingName,
            unitName = source.UnitName,
            cost = (int)source.Cost,
            foodCost = (int)source.FoodCost,
            lumberCost = (int)source.LumberCost,
            upgradeFrom = (int)source.UpgradeFrom,
            flying = source.Flying,
            melee = source.Melee,
            skills = source.Skills,
            role = (int)source.Role,
            spellRadiusCells = source.SpellRadiusMcells / 1000f,
            attackType = (int)source.AttackType,
            armorType = (int)source.ArmorType,
            cannotBeFirst = source.CannotBeFirst,
            mercCooldownSeconds = (int)source.MercCooldownSeconds,
            splashRadiusCells = source.SplashRadiusMcells / 1000f,
            bounceTargets = (int)source.BounceTargets,
            unavailable = source.Unavailable,
        };

    private static Item ItemOf(ItemRow item) =>
        new(
            (int)item.Cost,
            item.Stackable,
            item.FoodSlots,
            item.GroundAttackMratio / 1000f,
            item.AirAttackMratio / 1000f,
            item.GroundMoveMratio / 1000f,
            item.GroundAttackSpeedMratio / 1000f,
            item.AirMoveMratio / 1000f,
            item.AirAttackSpeedMratio / 1000f,
            item.BuildingRegenPerSec
        );
}
