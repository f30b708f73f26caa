namespace Kestrova.Client.Pages.Explore;

// The valley's own pictures and looks, asked for by file name: from the catalogue's explore folder when it has them,
// else from the built-in resources of the same folder. Either may lack one, and every caller has a fallback.
public sealed partial class ExplorePage
{
    private const string ExploreAssetFolder = "Explore/";

    public static T? LoadExploreAsset<T>(string fileName)
        where T : class
    {
        var address = ExploreAssetFolder + fileName;
        if (AddressableManager.Exists<T>(address) && AddressableManager.LoadAsset<T>(address) is { } found)
            return found;
        var builtIn = ExploreAssetFolder + Path.ChangeExtension(fileName, null);
        return BuiltIn.Exists<T>(builtIn) ? BuiltIn.Load<T>(builtIn) : null;
    }
}
