using Bastrel.Gen;

namespace Kestrova.Bastrel;

/// <summary>The battle's catalogue as the server sent it at the start: buildings, units, buffs, the build board.</summary>
public sealed class BastrelCatalogTable
{
    private static readonly string[] SlotNames = ["Q", "W", "E", "R", "S", "Z", "A", "X", "D", "F", "C"];

    private readonly Dictionary<int, Row> rows = [];
    private readonly Dictionary<int, List<int>> children = [];
    private float ultimateRadiusCells;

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
            armorType;
        public int bounceTargets,
            mercCooldownSeconds;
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

    /// <summary>The build slots in board order; 0 marks a slot that is not available.</summary>
    public List<int> Board { get; } = [];

    public List<int> MercIds { get; } = [];

    public bool Ready => rows.Count > 0;

    public float UltimateRadiusCells => ultimateRadiusCells <= 0.01f ? 12 : ultimateRadiusCells;

    public IEnumerable<Row> Rows => rows.Values;

    public void Apply(CatalogTable message)
    {
        rows.Clear();
        children.Clear();
        Board.Clear();
        MercIds.Clear();
        foreach (var source in message.Rows)
        {
            var row = new Row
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
                splashRadiusCells = source.SplashRadiusMcells / 1000f,
                attackType = (int)source.AttackType,
                armorType = (int)source.ArmorType,
                cannotBeFirst = source.CannotBeFirst,
                mercCooldownSeconds = (int)source.MercCooldownSeconds,
                bounceTargets = (int)source.BounceTargets,
                unavailable = source.Unavailable,
            };
            rows[row.id] = row;
        }
        foreach (var row in rows.Values)
            if (row.upgradeFrom > 0)
                (children.TryGetValue(row.upgradeFrom, out var list) ? list : children[row.upgradeFrom] = []).Add(
                    row.id
                );
        foreach (var id in message.Board)
            Board.Add(rows.TryGetValue((int)id, out var row) && row.unavailable ? 0 : (int)id);
        foreach (var id in message.MercIds)
            MercIds.Add((int)id);
        ultimateRadiusCells = message.UltimateRadiusMcells / 1000f;
    }

    public Row? Of(int catalogId) => rows.GetValueOrDefault(catalogId);

    public List<int>? UpgradesOf(int catalogId) => children.GetValueOrDefault(catalogId);

    /// <summary>The gold that went into a building: its own cost and that of every row it was upgraded from.</summary>
    public int AccumulatedCost(int catalogId)
    {
        var total = 0;
        for (var (id, steps) = (catalogId, 0); id > 0 && steps < 32 && Of(id) is { } row; id = row.upgradeFrom, steps++)
            total += row.cost;
        return total;
    }

    private static readonly Color[] RaceColors =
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

    public static Color RaceColor(int race) => race >= 0 && race < RaceColors.Length ? RaceColors[race] : Color.White;

    public static string SlotName(int slot) => slot >= 0 && slot < SlotNames.Length ? SlotNames[slot] : "?";
}
