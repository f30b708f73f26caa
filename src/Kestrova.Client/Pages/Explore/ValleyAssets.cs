namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The valley's own pictures and looks, asked for by file name: from the catalogue's explore folder when it has them,
/// else from the built-in resources of the same folder. Either may lack one, and every caller has a fallback. The fire
/// and stone materials are asked for before the first build, so that its braziers burn and its stones are of their
/// own stone from the first valley on; a slow catalogue is waited for six seconds at most. The models are not asked
/// for here: a build loads each when it first places it, so the process keeps only those of the biomes that it has
/// shown.
/// </summary>
public static class ValleyAssets
{
    private static ExploreCaches Caches => ExploreCaches.Shared;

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

    private const float PreloadSeconds = 6;
    private const string FireAddress = "VFX/Buff/Fire.prefab";

    public static IEnumerator PreloadExploreAssets()
    {
        if (Caches.envAssetsLoaded)
            yield break;
        var pending = 0;
        Load<SceneObject>(FireAddress, fire => Caches.vfxFirePrefab = fire);
        Load<Material>("MmoRock", material => Caches.rockMat = material);
        Load<Material>("MmoIce", material => Caches.iceMat = material);
        Load<Material>("MmoLit", material => Caches.litMat = material);
        var deadline = Clock.RealTime + PreloadSeconds;
        while (pending > 0 && Clock.RealTime < deadline)
            yield return null;
        Caches.envAssetsLoaded = true;

        void Load<T>(string address, Action<T> store)
            where T : class
        {
            pending++;
            AddressableManager.LoadIfExistsAsync<T>(
                address,
                asset =>
                {
                    store(asset);
                    pending--;
                },
                () => pending--
            );
        }
    }
}
