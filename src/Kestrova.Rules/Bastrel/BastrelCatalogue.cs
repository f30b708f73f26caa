namespace Kestrova.Rules.Bastrel;

/// <summary>
/// Every kind of the war, read once from content/data: the buildings of the ten races with their upgrades, the towers,
/// the spell buildings and the mercenaries.
/// </summary>
public static class BastrelCatalogue
{
    private static readonly Lazy<Table> Loaded = new(Load);

    public static IReadOnlyList<BastrelKind> Kinds => Loaded.Value.Kinds;

    public static BastrelKind? Of(int id) => Loaded.Value.ById.GetValueOrDefault(id);

    /// <summary>The kinds that upgrade this one, in catalogue order; empty when there are none.</summary>
    public static IReadOnlyList<BastrelKind> UpgradesOf(int id) =>
        Loaded.Value.Children.TryGetValue(id, out var children) ? children : [];

    /// <summary>The gold paid for a building of this kind along its upgrades, at most 32 steps back.</summary>
    public static int AccumulatedCost(int id)
    {
        var sum = 0;
        for (var (kind, steps) = (Of(id), 0); kind is not null && steps < 32; kind = Of(kind.UpgradeFrom), steps++)
            sum += kind.Cost;
        return sum;
    }

    /// <summary>The kinds that can be placed on the field without an upgrade.</summary>
    public static IEnumerable<BastrelKind> Placeable => Kinds.Where(kind => !kind.IsMercenary && kind.UpgradeFrom == 0);

    public static IEnumerable<BastrelKind> Mercenaries => Kinds.Where(kind => kind.IsMercenary);

    /// <summary>The kind a barracks placed by type stands for: the first race's first melee or ranged barracks.</summary>
    public static BastrelKind DefaultBarracks(int typeId) =>
        Placeable.First(kind => kind.TrainsSoldiers && kind.Race == 0 && kind.BuildingType == typeId);

    private static Table Load()
    {
        var kinds = DataFile.Read<File>("bastrel-catalogue").Kinds;
        var children = new Dictionary<int, List<BastrelKind>>();
        foreach (var kind in kinds.Where(kind => kind.UpgradeFrom != 0))
        {
            if (!children.TryGetValue(kind.UpgradeFrom, out var list))
                children[kind.UpgradeFrom] = list = [];
            list.Add(kind);
        }
        return new Table(
            kinds,
            kinds.ToDictionary(kind => kind.Id),
            children.ToDictionary(pair => pair.Key, pair => (IReadOnlyList<BastrelKind>)pair.Value)
        );
    }

    private sealed record Table(
        List<BastrelKind> Kinds,
        Dictionary<int, BastrelKind> ById,
        Dictionary<int, IReadOnlyList<BastrelKind>> Children
    );

    private sealed class File
    {
        public List<BastrelKind> Kinds = [];
    }
}
