namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How each unit and building of the catalogue looks: which model family stands for its race, its form and its size.
/// Every race has a melee, a ranged and a flying soldier, a barracks of each kind, a tower and a house.
/// </summary>
public static partial class BastrelSkins
{
    public const string ModelFolder = "Bastrel/Models/";

    /// <summary>Race ids of the catalogue cycle through these families.</summary>
    public static readonly string[] Races =
    [
        "Vale",
        "Gear",
        "Tusk",
        "Aurel",
        "Blight",
        "Frost",
        "Ember",
        "Sylvan",
        "Ashen",
        "Tide",
    ];

    /// <summary>Every model the page draws, so that it can load them before the first frame.</summary>
    public static IEnumerable<string> AllModels()
    {
        yield return ModelFolder + "Keep";
        foreach (var race in Races)
        foreach (var form in (string[])["Melee", "Ranged", "Flyer", "Barracks", "Range", "Tower", "House"])
            yield return ModelFolder + race + form;
    }

    public static string RaceOf(int race) => Races[(race % Races.Length + Races.Length) % Races.Length];

    /// <summary>Without a catalogue row the sides keep their default families.</summary>
    public static string ModelOf(int typeId, int owner, BastrelCatalogTable.Row? row)
    {
        var race = row is null ? (owner == 0 ? Races[0] : Races[8]) : RaceOf(row.race);
        var form = typeId switch
        {
            5 => null,
            3 => "Barracks",
            4 => "Range",
            6 => "Tower",
            > 6 => "House",
            _ when row?.flying == true => "Flyer",
            2 => "Ranged",
            _ when row is { melee: false } => "Ranged",
            _ => "Melee",
        };
        return form is null ? ModelFolder + "Keep" : ModelFolder + race + form;
    }

    /// <summary>Soldiers grow with their health; buildings by their kind, cost and tier.</summary>
    public static float ScaleOf(int typeId, int maxHealth, BastrelCatalogTable.Row? row) =>
        BastrelWire.IsBuilding(typeId)
            ? BuildingWidthOf(typeId, row?.role ?? 0, row?.cost ?? 0) * BuildingTierScale(row?.tier ?? 1)
            : UnitScaleOf(maxHealth) * SoldierSize;

    /// <summary>Soldiers are drawn larger than life beside the buildings, so that a crowd reads at a glance.</summary>
    public const float SoldierSize = 1.6f;

    public static float UnitScaleOf(int maxHealth) =>
        maxHealth < 1
            ? 1
            : Math.Clamp(0.75f + 0.55f * MathF.Log(Math.Max(maxHealth, 80) / 80f) / 3.7784915f, 0.75f, 1.3f);

    public static float BuildingTierScale(int tier) => MathF.Pow(1.1f, Math.Max(1, tier) - 1);

    public static float BuildingWidthOf(int typeId, int role, int cost) =>
        typeId switch
        {
            3 or 4 => 1.2f,
            5 => 3.6f,
            6 when role == 1 => 0.96f,
            _ => cost > 599 ? 1.152f
            : cost < 300 ? 0.96f
            : 1.056f,
        };

    /// <summary>The height above the ground of a model at scale 1, where bars and shots sit.</summary>
    public static float HeightOf(int typeId) =>
        typeId switch
        {
            5 => 0.9f,
            3 or 4 or > 6 => 0.95f,
            6 => 1.4f,
            _ => 0.62f,
        };

    public static readonly Color HpBarBack = new(0.08235294f, 0.11764706f, 0.13333334f, 1);
    public static readonly Color HpFillMine = new(0.43137255f, 0.87058824f, 0.25490198f, 1);
    public static readonly Color HpFillFoe = new(0.91764706f, 0.24313726f, 0.21568628f, 1);
    public static readonly Color TrainFill = new(1, 0.78f, 0.25f, 1);
    public static readonly Color UpgradeFill = new(0.28f, 0.84f, 1, 1);

    /// <summary>Team colours by slot: my own seat first, then allies, then the enemies.</summary>
    public static readonly Color[] AllyColors =
    [
        new(0.25f, 0.62f, 1, 1),
        new(0.3f, 0.9f, 0.75f, 1),
        new(0.55f, 0.5f, 1, 1),
        new(0.35f, 0.85f, 0.35f, 1),
        new(0.95f, 0.95f, 0.5f, 1),
    ];

    public static readonly Color[] EnemyColors =
    [
        new(1, 0.3f, 0.25f, 1),
        new(1, 0.6f, 0.2f, 1),
        new(0.9f, 0.3f, 0.7f, 1),
        new(0.75f, 0.2f, 0.2f, 1),
        new(1, 0.45f, 0.55f, 1),
    ];
}
