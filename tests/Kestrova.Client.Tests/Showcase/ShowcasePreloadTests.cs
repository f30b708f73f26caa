/*
 * Checks what ShowcaseAssets.Preload leaves behind when the catalogue holds the level's assets,
 * when it holds nothing, and when one load hangs. Pack plays the catalogue: the constructor hands
 * it to an AssetBench, whose Complaints come back through OwnComplaints. Preload is an enumerator,
 * so it moves only as a test calls MoveNext and steps the game clock in between, through Run or,
 * for the hanging load, by hand. A test sets present and held before the preload starts, because
 * Has and Load read them as the requests come in.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Client.Tests.Assets;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseKeys;

namespace Kestrova.Client.Tests.Showcase;

// The preload goes through the process's one catalogue, so it stands on the asset bench with the other classes that
// install a source of their own, and it reads only what was logged about the level's own addresses.
[Collection(nameof(AssetBench))]
public sealed class ShowcasePreloadTests : IDisposable
{
    private readonly Pack pack = new();
    private readonly AssetBench bench;

    public ShowcasePreloadTests() => bench = new AssetBench(pack);

    public void Dispose() => bench.Dispose();

    [Fact]
    public void Every_key_is_asked_for_at_its_address_and_stored_under_its_prefix_once_per_page()
    {
        pack.present = true;
        var assets = new ShowcaseAssets();

        Run(assets.Preload(aldernKit: true, "Scenery"));

        // The level's own scenery model is asked for beside the shared pieces.
        Assert.True(assets.assetsReady);
        Assert.Equal(0, assets.Outstanding);
        // Pack names what it loads after the address asked for, so Name shows which address filled
        // a key. The samples cover the four prefixes, and E:Scenery comes from the argument to
        // Preload.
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
        // The 16 is the Aldern share: the run without that kit expects only 7 + 11 + 19. The sum
        // also proves that no stray key was stored beside the samples above.
        Assert.Equal(7 + 11 + 16 + 19, assets.prefabs.Count);
        // The two families of icon are keyed differently: an Image icon drops that folder from its
        // key, while an Aldern icon keeps its whole address.
        Assert.Equal("Image/Item/Small/InvokersOrb", assets.icons["Item/Small/InvokersOrb"].Name);
        Assert.Equal("Image/Item/Small/IceCrystal", assets.icons["Item/Small/IceCrystal"].Name);
        Assert.Equal("Aldern/Icon/T6_2H_BOW", assets.icons["Aldern/Icon/T6_2H_BOW"].Name);
        Assert.Equal(19 + 25, assets.icons.Count);
        Assert.Equal(
            ("Mmo/UI/FrostGoldAtlas", "Mmo/UI/FrostGoldConcept"),
            (assets.frostAtlas?.Name, assets.frostConcept?.Name)
        );
        Assert.Equal(
            ("MmoLit", "MmoIce", "MmoRock"),
            (pack.MaterialName(assets.litMat), pack.MaterialName(assets.iceMat), pack.MaterialName(assets.rockMat))
        );
        Assert.Empty(OwnComplaints());

        // A page opened before keeps its assets and asks for nothing again, even when the catalogue has lost them.
        pack.present = false;
        // Nothing is outstanding by now, so the list can be emptied without a load still writing
        // to it. The exists cache goes too, so that an old answer cannot hide that the catalogue
        // is now empty.
        pack.loaded.Clear();
        AddressableManager.ClearExistsCache();
        Run(assets.Preload(aldernKit: true, "Scenery"));
        // Load notes a name before it does anything else, so an empty list means that no load was
        // even begun.
        Assert.Empty(pack.loaded);
        Assert.Empty(OwnComplaints());
        Assert.Equal(7 + 11 + 16 + 19, assets.prefabs.Count);
    }

    [Fact]
    public void With_nothing_there_each_template_and_material_warns_each_sheet_errs_and_icons_stay_silent()
    {
        var assets = new ShowcaseAssets();

        var frames = Run(assets.Preload(aldernKit: false, "Scenery"));

        Assert.True(assets.assetsReady);
        // Ten frames of 0.02 are 0.2 seconds of game time, far short of the twelve-second limit,
        // so this tells a preload that finished from one that gave up.
        Assert.True(frames < 10, $"the preload waited {frames} frames for answers that had all come");
        Assert.Empty(assets.prefabs);
        Assert.Empty(assets.icons);
        var logged = OwnComplaints();
        // One line for each missing template. The wording differs by family: the Mmo/Env lines end
        // with the bare address, the model and VFX lines with .prefab.
        Assert.Equal(7 + 11 + 19, logged.Count(line => line.StartsWith("[Mmo] 资源缺失: ")));
        Assert.Single(logged, "[Mmo] 资源缺失: Mmo/Env/Rock02");
        Assert.Single(logged, "[Mmo] 资源缺失: Mmo/Env/Scenery");
        Assert.Single(logged, "[Mmo] 资源缺失: VFX/Buff/Fire.prefab");
        Assert.Single(logged, "[Mmo] 资源缺失: ModelToon/CuteSeries/Wolf.prefab");
        Assert.DoesNotContain(logged, line => line.Contains("Aldern/"));
        // Split at the spaces, such a line gives the tag, the Chinese label and then the name,
        // hence index 2. Sorting keeps the check free of the order in which the materials were
        // asked for.
        Assert.Equal(
            ["MmoIce", "MmoLit", "MmoRock"],
            logged.Where(line => line.StartsWith("[Mmo] 材质缺失: ")).Select(line => line.Split(' ')[2]).Order()
        );
        Assert.Single(logged, "[Mmo] Missing FrostGoldAtlas");
        Assert.Single(logged, "[Mmo] Missing FrostGoldConcept");
        Assert.DoesNotContain(logged, line => line.Contains("Image/") || line.Contains("预载超时"));
    }

    [Fact]
    public void A_request_that_never_answers_is_given_up_after_twelve_seconds_and_the_level_still_opens()
    {
        pack.present = true;
        pack.held = "Mmo/Env/Rock02";
        var assets = new ShowcaseAssets();
        var task = assets.Preload(aldernKit: false, "Scenery");
        var (waited, left) = (0f, 0);
        try
        {
            // The frames do not wait for the held load, so the preload sees the seconds pass while it hangs.
            while (task.MoveNext() && waited < 30)
            {
                // The load hangs on a real thread while the clock is stepped by hand. Waiting
                // until the loop's flag agrees with Holding keeps the two together: a step is
                // taken with both set or both clear, unless thirty real seconds run out first.
                SpinWait.SpinUntil(() => GameLoop.IsWaitingOnBackground == pack.Holding, TimeSpan.FromSeconds(30));
                GameLoop.Step(0.5f);
                waited += 0.5f;
            }
            // Read before the gate opens, because the late answers bring Outstanding down and the
            // warning quotes the number as it stood at the timeout.
            left = assets.Outstanding;
        }
        finally
        {
            // The late answers still come in, and land here rather than in another test.
            pack.gate.Set();
            // At most 500 × 0.02 = 10 seconds of game time, so a request that is never answered
            // cannot keep the test here for good.
            for (var frame = 0; frame < 500 && assets.Outstanding > 0; frame++)
                Frames.Step(0.02f);
        }

        Assert.True(assets.assetsReady);
        // Time is counted in half seconds, so the range leaves one step before the twelve seconds
        // and two after. A preload that never gave up would leave the loop at 30 and fail here.
        Assert.InRange(waited, 11.5f, 13);
        Assert.True(left > 0);
        var gaveUp = Assert.Single(OwnComplaints(), line => line.StartsWith("[Mmo] 预载超时, 还差 "));
        Assert.Equal($"[Mmo] 预载超时, 还差 {left} 个 —— 缺的会退化成占位体", gaveUp);
    }

    /// <summary>What the bench heard about the level's own addresses, and nothing that another load logged.</summary>
    private List<string> OwnComplaints()
    {
        // Loads may log from another thread, so the matching lines are copied out under the list's
        // own lock and the caller gets a snapshot.
        lock (bench.Complaints)
            return [.. bench.Complaints.Where(line => line.StartsWith("[Mmo] "))];
    }

    /// <summary>
    /// Drives a preload to its end and returns how many times it yielded, 0 if it finished at once.
    /// The cap of 5000 frames, 100 seconds of game time, turns an endless preload into a failed
    /// assertion instead of a hung run.
    /// </summary>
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

    /// <summary>
    /// A catalogue that holds every address of the level or none of them, each asset named after its address, and
    /// nothing that any other page asks for.
    /// </summary>
    private sealed class Pack : IContentSource
    {
        /// <summary>
        /// Built from the same key lists as the level, so a key added there is known here too; only
        /// the counts in the tests need changing. Scenery is appended because it is passed to
        /// Preload by name, and the materials have no folder.
        /// </summary>
        private static readonly HashSet<string> Own =
        [
            .. MODEL_KEYS.Select(key => "ModelToon/CuteSeries/" + key),
            .. ENV_KEYS.Append("Scenery").Select(key => "Mmo/Env/" + key),
            .. ALDERN_PREFAB_KEYS.Select(key => "Aldern/Prefab/" + key),
            .. VFX_KEYS.Select(key => "VFX/" + key),
            .. ALDERN_ICON_KEYS.Select(key => "Aldern/Icon/" + key),
            .. ICON_KEYS.Select(key => "Image/" + key),
            "Mmo/UI/FrostGoldAtlas",
            "Mmo/UI/FrostGoldConcept",
            "MmoLit",
            "MmoIce",
            "MmoRock",
        ];

        public bool present;
        public readonly List<string> loaded = [];

        /// <summary>An address whose load hangs until the gate opens.</summary>
        public string? held;
        public readonly ManualResetEventSlim gate = new();
        /// <summary>
        /// Set by the loading thread and read by the test thread without a lock, hence volatile.
        /// </summary>
        private volatile bool holding;
        public bool Holding => holding;
        /// <summary>
        /// The materials are created without a name, so the address is remembered here for
        /// MaterialName to look up.
        /// </summary>
        private readonly Dictionary<Material, string> materials = [];

        public string? MaterialName(Material? material) =>
            material is not null && materials.TryGetValue(material, out var name) ? name : null;

        /// <summary>
        /// The only place that consults present; Load answers whatever it is asked. A kind outside
        /// these three is refused even at an address of the level.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            present && Own.Contains(name) && kind is AssetKind.Picture or AssetKind.Template or AssetKind.Material;

        public object Load(string name, AssetKind kind)
        {
            lock (loaded)
                loaded.Add(name);
            if (name == held)
            {
                holding = true;
                // The wait ends after a minute even if no one opens the gate, so a broken test
                // cannot leave the thread hanging. Once opened, the gate stays open and a later
                // load passes straight through.
                gate.Wait(TimeSpan.FromSeconds(60));
                holding = false;
            }
            return kind switch
            {
                AssetKind.Picture => new Texture(1, 1, name),
                AssetKind.Template => SceneObject.CreateTemplate(name),
                _ => Remember(new Material(), name),
            };
        }

        private Material Remember(Material material, string name)
        {
            lock (materials)
                materials[material] = name;
            return material;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
