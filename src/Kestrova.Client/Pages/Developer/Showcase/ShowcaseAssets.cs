using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Everything the level shows, asked for at once before its HUD is built: the unit, scenery, prop and effect
/// templates, the icons, the two HUD sheets and the three materials. What has not come within 12 seconds stays
/// missing, and its users fall back to placeholders.
/// </summary>
public sealed class ShowcaseAssets
{
    private const string TemplateSuffix = ".prefab";

    /// <summary>Loaded templates under "M:", "E:", "A:" or "V:" followed by the key.</summary>
    public readonly Dictionary<string, SceneObject> prefabs = [];
    public readonly Dictionary<string, Texture> icons = [];
    public bool assetsReady;
    public Texture? frostAtlas;
    public Texture? frostConcept;
    public Material? litMat;
    public Material? iceMat;
    public Material? rockMat;
    private int outstanding;

    /// <summary>How many of the preload's requests have not answered yet.</summary>
    public int Outstanding => outstanding;

    /// <summary>
    /// Asks for everything at once, the level's own scenery model among it, and waits for the answers, 12 seconds at
    /// most.
    /// </summary>
    public IEnumerator Preload(bool aldernKit, string scenery)
    {
        if (assetsReady)
            yield break;
        outstanding = 0;
        foreach (var key in MODEL_KEYS)
            LoadTemplate("M:" + key, "ModelToon/CuteSeries/" + key + TemplateSuffix);
        foreach (var key in ENV_KEYS.Append(scenery))
            LoadTemplate("E:" + key, "Mmo/Env/" + key);
        foreach (var key in aldernKit ? ALDERN_PREFAB_KEYS : [])
            LoadTemplate("A:" + key, "Aldern/Prefab/" + key);
        foreach (var key in VFX_KEYS)
            LoadTemplate("V:" + key, "VFX/" + key + TemplateSuffix);
        foreach (var code in aldernKit ? ALDERN_ICON_KEYS : [])
            LoadIcon("Aldern/Icon/" + code, "Aldern/Icon/" + code);
        foreach (var key in ICON_KEYS)
            LoadIcon(key, "Image/" + key + ".png");
        LoadPicture("Mmo/UI/FrostGoldAtlas", texture => frostAtlas = texture);
        LoadPicture("Mmo/UI/FrostGoldConcept", texture => frostConcept = texture);
        LoadMaterial("MmoLit", material => litMat = material);
        LoadMaterial("MmoIce", material => iceMat = material);
        LoadMaterial("MmoRock", material => rockMat = material);
        if (Statik.damageNumer is null)
            Statik.resourceFactory?.PreloadCombatResources();
        var deadline = Clock.RealTime + PreloadSeconds;
        while (outstanding > 0 && Clock.RealTime < deadline)
            yield return null;
        if (outstanding > 0)
            Log.Warning($"[Mmo] 预载超时, 还差 {outstanding} 个 —— 缺的会退化成占位体");
        assetsReady = true;
    }

    private void LoadTemplate(string key, string address)
    {
        outstanding++;
        AddressableManager.LoadIfExistsAsync<SceneObject>(
            address,
            template =>
            {
                if (template is not null)
                    prefabs[key] = template;
                outstanding--;
            },
            () =>
            {
                Log.Warning("[Mmo] 资源缺失: " + address);
                outstanding--;
            }
        );
    }

    private void LoadIcon(string key, string address)
    {
        outstanding++;
        AddressableManager.LoadIfExistsAsync<Texture>(
            address,
            texture =>
            {
                if (texture is not null)
                    icons[key] = texture;
                outstanding--;
            },
            () => outstanding--
        );
    }

    private void LoadPicture(string address, Action<Texture> store)
    {
        outstanding++;
        AddressableManager.LoadIfExistsAsync<Texture>(
            address,
            texture =>
            {
                store(texture);
                outstanding--;
            },
            () =>
            {
                Log.Error("[Mmo] Missing " + address[(address.LastIndexOf('/') + 1)..]);
                outstanding--;
            }
        );
    }

    private void LoadMaterial(string address, Action<Material> store)
    {
        outstanding++;
        AddressableManager.LoadIfExistsAsync<Material>(
            address,
            material =>
            {
                store(material);
                outstanding--;
            },
            () =>
            {
                Log.Warning(
                    "[Mmo] 材质缺失: "
                        + address
                        + " —— surfaces made from it show pink on a device; build the asset group Mmo"
                );
                outstanding--;
            }
        );
    }

    /// <summary>A loaded template, or null when it did not come.</summary>
    public SceneObject? Prefab(string key) =>
        prefabs.TryGetValue(key, out var template) && template.IsAlive() ? template : null;
}
