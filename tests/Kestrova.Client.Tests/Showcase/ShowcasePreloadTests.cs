using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcasePreloadTests))]
public sealed class ShowcasePreloadTests : IDisposable
{
    private readonly Pack pack = new();
    private readonly List<string> logged = [];

    public ShowcasePreloadTests()
    {
        Catalogue.Install(pack);
        AddressableManager.ClearExistsCache();
        Log.Written += Listen;
    }

    public void Dispose()
    {
        Log.Written -= Listen;
        Catalogue.Uninstall(pack);
        AddressableManager.ClearExistsCache();
    }

    private void Listen(LogEntry entry) => logged.Add(entry.Message);

    [Fact]
    public void Every_key_is_asked_for_at_its_address_and_stored_under_its_prefix_once_per_page()
    {
        pack.present = true;
        var assets = new ShowcaseAssets();

        Run(assets.Preload(aldernKit: true, "Scenery"));

        // The level's own scenery model is asked for beside the shared pieces.
        Assert.True(assets.assetsReady);
        Assert.Equal(0, assets.Outstanding);
        foreach (
            var (key, address) in new[]
            {
                ("M:AngelMage", "ModelToon/CuteSeries/AngelMage"),
                ("M:Spider", "ModelToon/CuteSeries/Spider"),
                ("E:Rock02", "Mmo/Env/Rock02"),
                ("E:IceSpikes", "Mmo/Env/IceSpikes"),
                ("E:Scenery", "Mmo/Env/Scenery"),
                ("A:AlbGate", "Aldern/Prefab/AlbGate"),
                ("A:AlbWeaponHalberd", "Aldern/Prefab/AlbWeaponHalberd"),
                ("V:Projectile/SkelvaneProjHoly", "VFX/Projectile/SkelvaneProjHoly"),
                ("V:Buff/Fire", "VFX/Buff/Fire"),
            }
        )
            Assert.Equal(address, assets.prefabs[key].Name);
        Assert.Equal(7 + 11 + 16 + 19, assets.prefabs.Count);
        Assert.Equal("Image/Item/Small/InvokersOrb", assets.icons["Item/Small/InvokersOrb"].Name);
        Assert.Equal("Image/Item/Small/IceCrystal", assets.icons["Item/Small/IceCrystal"].Name);
        Assert.Equal("Aldern/Icon/T6_2H_BOW", assets.icons["Aldern/Icon/T6_2H_BOW"].Name);
        Assert.Equal(19 + 25, assets.icons.Count);
        Assert.Equal(
            ("Mmo/UI/FrostGoldAtlas", "Mmo/UI/FrostGoldConcept"),
            (assets.frostAtlas?.Name, assets.frostConcept?.Name)
        );

        // A page opened before keeps its assets and asks for nothing again, even when the catalogue has lost them.
        pack.present = false;
        AddressableManager.ClearExistsCache();
        logged.Clear();
        Run(assets.Preload(aldernKit: true, "Scenery"));
        Assert.Empty(logged);
        Assert.Equal(7 + 11 + 16 + 19, assets.prefabs.Count);
    }

    [Fact]
    public void With_nothing_there_each_template_and_material_warns_each_sheet_errs_and_icons_stay_silent()
    {
        var assets = new ShowcaseAssets();

        var frames = Run(assets.Preload(aldernKit: false, "Scenery"));

        Assert.True(assets.assetsReady);
        Assert.True(frames < 10, $"the preload waited {frames} frames for answers that had all come");
        Assert.Empty(assets.prefabs);
        Assert.Empty(assets.icons);
        Assert.Equal(7 + 11 + 19, logged.Count(line => line.StartsWith("[Mmo] 资源缺失: ")));
        Assert.Contains("[Mmo] 资源缺失: Mmo/Env/Rock02", logged);
        Assert.Contains("[Mmo] 资源缺失: VFX/Buff/Fire.prefab", logged);
        Assert.DoesNotContain(logged, line => line.Contains("Aldern/"));
        Assert.Equal(3, logged.Count(line => line.StartsWith("[Mmo] 材质缺失: ")));
        Assert.Contains(logged, line => line.StartsWith("[Mmo] 材质缺失: MmoRock"));
        Assert.Contains("[Mmo] Missing FrostGoldAtlas", logged);
        Assert.Contains("[Mmo] Missing FrostGoldConcept", logged);
        Assert.DoesNotContain(logged, line => line.Contains("Image/") || line.Contains("预载超时"));
    }

    private static int Run(IEnumerator task)
    {
        var frames = 0;
        while (task.MoveNext() && frames < 5000)
        {
            Frames.Step(0.02f);
            frames++;
        }
        return frames;
    }

    /// <summary>A catalogue that holds every address or none, each asset named after its address.</summary>
    private sealed class Pack : IContentSource
    {
        public bool present;
        public readonly List<string> loaded = [];
        private readonly Dictionary<Material, string> materials = [];

        public string? MaterialName(Material? material) =>
            material is not null && materials.TryGetValue(material, out var name) ? name : null;

        public bool Has(string name, AssetKind kind) =>
            present && kind is AssetKind.Picture or AssetKind.Template or AssetKind.Material;

        public object Load(string name, AssetKind kind)
        {
            loaded.Add(name);
            return kind switch
            {
                AssetKind.Picture => new Texture(1, 1, name),
                AssetKind.Template => SceneObject.CreateTemplate(name),
                _ => Remember(new Material(), name),
            };
        }

        private Material Remember(Material material, string name)
        {
            materials[material] = name;
            return material;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
