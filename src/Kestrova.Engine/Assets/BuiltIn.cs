namespace Kestrova.Engine.Assets;

/// <summary>The assets that come with the game, by path without extension. Downloads never replace these.</summary>
public static class BuiltIn
{
    public static bool Exists<T>(string path) => Catalogue.Shipped.Has(path, AssetStore.KindOf<T>());

    /// <summary>Null when the asset is missing, which is reported, or broken, which is logged.</summary>
    public static T? Load<T>(string path)
        where T : class
    {
        try
        {
            var asset = Catalogue.Shipped.Load<T>(path);
            if (asset is null)
                Catalogue.ReportMissing(path);
            return asset;
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException)
        {
            Log.Error($"The built-in asset {path} cannot be loaded: {failure.Message}");
            return null;
        }
    }

    /// <summary>The paths of all assets of a kind in a folder, in order.</summary>
    public static List<string> List<T>(string folder) =>
        [
            .. Catalogue
                .Shipped.Sources.SelectMany(source => source.List(folder, AssetStore.KindOf<T>()))
                .Distinct()
                .Order(StringComparer.Ordinal),
        ];

    public static List<T> LoadAll<T>(string folder)
        where T : class => [.. List<T>(folder).Select(Load<T>).OfType<T>()];
}
