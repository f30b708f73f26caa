namespace Kestrova.Client.Pages.Explore;

// The valley's models, fire and stone materials, asked for all at once before the first build, so that the first
// valley is dressed in them rather than in stand-ins. A slow catalogue is waited for six seconds at most.
public sealed partial class ExplorePage
{
    private const float PreloadSeconds = 6;
    private const string FireAddress = "VFX/Buff/Fire.prefab";

    public static SceneObject? vfxFirePrefab;
    public static Material? rockMat;
    public static Material? iceMat;
    public static Material? litMat;

    public static IEnumerator PreloadExploreAssets()
    {
        if (envAssetsLoaded)
            yield break;
        var pending = 0;
        foreach (var key in MMO_ENV_KEYS.Concat(EXP_MODEL_KEYS))
        {
            if (envPrefabs.TryGetValue(key, out var kept) && kept.IsAlive())
                continue;
            pending++;
            AddressableManager.LoadIfExistsAsync<SceneObject>(
                EnvAddress(key),
                model =>
                {
                    if (model is not null)
                        envPrefabs[key] = model;
                    pending--;
                },
                () =>
                {
                    missingEnvKeys.Add(key);
                    pending--;
                }
            );
        }
        Load<SceneObject>(FireAddress, fire => vfxFirePrefab = fire);
        Load<Material>("MmoRock", material => rockMat = material);
        Load<Material>("MmoIce", material => iceMat = material);
        Load<Material>("MmoLit", material => litMat = material);
        var deadline = Clock.RealTime + PreloadSeconds;
        while (pending > 0 && Clock.RealTime < deadline)
            yield return null;
        envAssetsLoaded = true;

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
