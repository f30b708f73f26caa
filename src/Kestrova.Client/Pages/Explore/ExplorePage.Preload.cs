namespace Kestrova.Client.Pages.Explore;

// The valley's fire and stone materials, asked for before the first build, so that its braziers burn and its stones
// are of their own stone from the first valley on. A slow catalogue is waited for six seconds at most. The models are
// not asked for here: a build loads each when it first places it (EnsureEnvPrefabLoaded), so the process keeps only
// those of the biomes that it has shown, not every model of both catalogues.
public sealed partial class ExplorePage
{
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
