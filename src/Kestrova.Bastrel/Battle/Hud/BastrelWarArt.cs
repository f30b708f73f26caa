namespace Kestrova.Bastrel.Battle;

// The war table's pictures: icons by key with the game's own stand-ins, and the portrait of a building or unit, found
// by its name in the edition's name list.
public static class BastrelWarArt
{
    public const string SagaIconFolder = "Image/BastrelUI/SagaIcons/";
    public const string SagaNamesKey = SagaIconFolder + "Names";

    private static readonly Dictionary<string, string> SagaIconStandIns = new()
    {
        ["RulesBook"] = "Image/Icon/gold-info-icon",
        ["Gold"] = "Image/Icon/Gold",
        ["Front"] = "Image/Icon/crossed-swords",
        ["Food"] = "Image/Icon/crystal-heart",
        ["Lumber"] = "Image/Icon/campfire",
        ["Bastrel"] = "Image/Icon/ruined-bastrel",
        ["Ultimate"] = "Image/Icon/golden-lightning-bolt",
    };

    private const string SagaIconLastStandIn = "Image/Icon/SummoningSanctum";

    private static readonly Dictionary<string, string> sagaNames = [];

    /// <summary>The edition's icon of a key, else the game's own picture for it.</summary>
    public static Texture? SagaIcon(string key) =>
        BastrelAssets.LoadTexture(SagaIconFolder + key)
        ?? BastrelAssets.LoadTexture(SagaIconStandIns.GetValueOrDefault(key, SagaIconLastStandIn));

    /// <summary>A name as the name list keys it: trimmed and cut before its first bracket, plain or full-width.</summary>
    public static string SagaName(string? value)
    {
        var name = (value ?? "").Trim();
        var cut = name.IndexOfAny(['(', '（']);
        return (cut >= 0 ? name[..cut] : name).Trim();
    }

    /// <summary>The picture of a catalogue row's building, or of the unit it trains.</summary>
    public static Texture? WarBuildingArt(BastrelCatalogTable.Row? row, bool unit) =>
        SagaIcon(WarBuildingIconName(row, unit));

    /// <summary>The icon that the name list gives a row's building or unit: "Bastrel" without a row, "Build" unlisted.</summary>
    public static string WarBuildingIconName(BastrelCatalogTable.Row? row, bool unit)
    {
        if (sagaNames.Count == 0 && BastrelAssets.LoadText(SagaNamesKey) is { } list)
            foreach (var line in list.Split('\n'))
                if (line.Trim().Split('\t') is [var name, var icon])
                    sagaNames[SagaName(name)] = icon;
        return row is null ? "Bastrel"
            : sagaNames.TryGetValue(SagaName(unit ? row.unitName : row.buildingName), out var found) ? found
            : "Build";
    }
}
