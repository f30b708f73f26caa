/*
 * Checks how BastrelAssets fills its caches from a pack, falls back on built-in resources, and
 * supplies the textures and prefabs that the war icons, steel frames and arena use. A test gives
 * FakePack its answers, drives EnsureLoadedCoroutine through Run or step by step through Frames,
 * then looks assets up. The fake can hold back, refuse or fail requests, which lets a test stop a
 * load midway. BastrelAssets is static, so its state is forgotten before and after each test, and
 * the pack has to be in place before a load starts.
 */
using Kestrova.Bastrel;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

[Collection(nameof(BastrelAssetsTests))]
public sealed class BastrelAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so answers, failures and log
    /// lines do not carry over.
    /// </summary>
    private readonly FakePack pack = new();
    private readonly List<string> logged = [];

    public BastrelAssetsTests()
    {
        // What an earlier test cached would otherwise still answer here, and a pack already marked
        // as loaded would not be asked again.
        BastrelAssets.Forget();
        BastrelAssets.pack = pack;
        Log.Written += Listen;
    }

    public void Dispose()
    {
        // The log event outlives the test, so a listener left on it would keep this instance alive
        // and go on collecting lines.
        Log.Written -= Listen;
        BastrelAssets.Forget();
    }

    private void Listen(LogEntry entry) => logged.Add(entry.Message);

    /// <summary>
    /// The rows fix the limits of each step: a bracket is cut off except at the very start, only
    /// the last extension goes ("Names.v2.json" keeps ".v2"), a dot in a folder name is no
    /// extension, and doubled slashes are dropped in front but kept inside.
    /// </summary>
    [Theory]
    [InlineData(@"\ASSETS\bastrelresource\Image\BastrelUI\Steel\Frame.png", "Image/BastrelUI/Steel/Frame")]
    [InlineData("//Image/BastrelUI/Steel/Frame", "Image/BastrelUI/Steel/Frame")]
    [InlineData("Image/BastrelUI/Sheet.png[Sword]", "Image/BastrelUI/Sheet")]
    [InlineData("[Sword].png", "[Sword]")]
    [InlineData("Image/Bastrel.UI/Steel", "Image/Bastrel.UI/Steel")]
    [InlineData("Names.v2.json", "Names.v2")]
    [InlineData(".png", "")]
    [InlineData("Image//Doubled Space", "Image//Doubled Space")]
    [InlineData(null, "")]
    public void Keys_are_normalised_to_a_path_under_the_packs_root(string? raw, string key) =>
        Assert.Equal(key, BastrelAssets.NormalizeKey(raw));

    /// <summary>The war table's icons: the edition's own where the pack has one, else the game's stand-in of the key.</summary>
    [Theory]
    [InlineData("Front", null)] // the pack's own
    [InlineData("Gold", "Image/Icon/Gold")]
    [InlineData("Lumber", "Image/Icon/campfire")]
    [InlineData("Food", "Image/Icon/crystal-heart")]
    [InlineData("Bastrel", "Image/Icon/ruined-bastrel")]
    [InlineData("Ultimate", "Image/Icon/golden-lightning-bolt")]
    [InlineData("RulesBook", "Image/Icon/gold-info-icon")]
    [InlineData("Build", "Image/Icon/SummoningSanctum")]
    [InlineData("Unheard", "Image/Icon/SummoningSanctum")]
    public void A_war_icon_missing_from_the_pack_is_the_games_own_of_its_key(string key, string? standIn)
    {
        string[] standIns =
        [
            "Image/Icon/Gold",
            "Image/Icon/campfire",
            "Image/Icon/crystal-heart",
            "Image/Icon/ruined-bastrel",
            "Image/Icon/golden-lightning-bolt",
            "Image/Icon/gold-info-icon",
            "Image/Icon/crossed-swords",
            "Image/Icon/SummoningSanctum",
        ];
        pack.Answer(
            BastrelAssetKind.Texture,
            [
                ("Image/BastrelUI/SagaIcons/Front.png", new Texture(2, 2, "Front")),
                .. standIns.Select(path => (path + ".png", (object?)new Texture(2, 2, path))),
            ]
        );
        // False means no frame was waited for: the fake answers at once unless Hold is set.
        Assert.False(Run(BastrelAssets.EnsureLoadedCoroutine()));
        Assert.Equal(standIn ?? "Front", Kestrova.Bastrel.Battle.BastrelWarArt.SagaIcon(key)?.Name);
    }

    /// <summary>
    /// Both ASCII and full-width brackets count, and the space left before them is trimmed: "Wall
    /// （east） (old)" becomes "Wall".
    /// </summary>
    [Theory]
    [InlineData("  Archer Tower (T2) ", "Archer Tower")]
    [InlineData("弓箭塔（二级）", "弓箭塔")]
    [InlineData("Keep", "Keep")]
    [InlineData("Wall （east） (old)", "Wall")]
    [InlineData(null, "")]
    public void A_name_is_listed_without_what_its_brackets_add(string? name, string listed) =>
        Assert.Equal(listed, Kestrova.Bastrel.Battle.BastrelWarArt.SagaName(name));

    [Fact]
    public void A_preload_fills_every_cache_and_later_look_ups_ignore_letter_case()
    {
        var frame = new Texture(2, 2, "Frame");
        var sword = new Sprite(new Texture(2, 2, "sheet")) { Name = "Sword" };
        var env = SceneObject.CreateTemplate("BastrelBattleEnv");
        var clip = new Sound("bt_arrowimpact", new short[8], 1, 8000);
        pack.Answer(BastrelAssetKind.Texture, ("Assets/BastrelResource/Image/BastrelUI/Steel/Frame.png", frame));
        pack.Answer(BastrelAssetKind.Sprite, ("Image/BastrelUI/Reference/Icons.png[Sword]", sword));
        // The second entry has an empty key; it must not disturb the text stored beside it.
        pack.Answer(BastrelAssetKind.Text, ("Image/BastrelUI/SagaIcons/Names.txt", "a\nb"), ("", "no key"));
        // A scene of the pack is passed over, so the model after it keeps its own key.
        pack.Answer(BastrelAssetKind.Prefab, ("Scene", null), ("ModelToon/Explore/BastrelBattleEnv.prefab", env));
        pack.Answer(BastrelAssetKind.AudioClip, ("Audio/Saga/bt_arrowimpact.wav", clip));

        Assert.False(Run(BastrelAssets.EnsureLoadedCoroutine()));

        Assert.True(BastrelAssets.IsLoaded);
        // The request differs from the stored key in slashes, root folder, letter case and
        // extension, and still has to reach the same object.
        Assert.Same(frame, BastrelAssets.LoadTexture(@"\Assets\BASTRELRESOURCE\image\bastrelui\steel\FRAME.PNG"));
        Assert.Same(sword, BastrelAssets.LoadSprite("Image/BastrelUI/Reference/Icons", "Sword"));
        // A sprite is also found by its name alone, so a path that holds no such sprite still
        // gives it.
        Assert.Same(sword, BastrelAssets.LoadSprite("Image/Elsewhere", "sword"));
        Assert.Equal("a\nb", BastrelAssets.LoadText("Image/BastrelUI/SagaIcons/Names"));
        // The prefab was stored under ModelToon; a request under Model reaches it too, while
        // another root folder, as in the third request, does not.
        Assert.Same(env, BastrelAssets.LoadPrefab("Model/Explore/BastrelBattleEnv"));
        Assert.Same(env, BastrelAssets.LoadPrefab("model/Explore/BastrelBattleEnv"));
        Assert.Null(BastrelAssets.LoadPrefab("Other/Explore/BastrelBattleEnv"));
        Assert.Same(clip, BastrelAssets.LoadAudioClip("Audio/Saga/BT_ARROWIMPACT"));
        // One handle is kept for each of the five kinds answered above.
        Assert.Equal(5, BastrelAssets.preloadHandles.Count);

        // The cache still has an entry for the destroyed template, but a look-up must give null
        // rather than a dead object.
        env.DestroyNow();
        Assert.Null(BastrelAssets.LoadPrefab("ModelToon/Explore/BastrelBattleEnv"));
    }

    // Laid out, a steel frame's corners take a share that grows with the height of the box it frames; without
    // fittings they keep one size.
    [Fact]
    public void A_laid_out_steel_frames_slices_follow_the_height_of_its_box()
    {
        pack.Answer(BastrelAssetKind.Texture, ("Image/BastrelUI/Steel/Frame", new Texture(4, 4, "Frame")));
        Run(BastrelAssets.EnsureLoadedCoroutine());
        // The picture is held by the edition's session, not by the frame, so it is cleared for the
        // frames below to take up this test's texture.
        BastrelEdition.Session.Art.steelFrame = null;
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });

        // Puts a box of fixed size into the panel and returns the one frame that Attach added
        // among its own children.
        BastrelSteelFrame Framed(float height, bool fittings)
        {
            var box = new Element();
            (box.Style.Width, box.Style.Height, box.Style.Position) = (300, height, Position.Absolute);
            BastrelSteelFrame.Attach(panel.Root.Add(box), fittings);
            return box.OwnChildren.OfType<BastrelSteelFrame>().Single();
        }
        var frames = new[] { Framed(60, true), Framed(120, true), Framed(200, true), Framed(200, false) };
        // The heights are known only after layout, so the scales must be read after this. With
        // fittings, 60, 120 and 200 give 0.11, 0.16 and 0.22; without them 200 gives 0.13.
        panel.Settle();
        Assert.Equal([0.11f, 0.16f, 0.22f, 0.13f], frames.Select(frame => frame.Style.SliceScale ?? 0));
    }

    [Fact]
    public void Only_the_results_up_to_the_number_of_locations_are_stored_each_under_its_own_key()
    {
        var first = new Texture(1, 1, "first");
        pack.Answer(BastrelAssetKind.Texture, ("Image/A", first), ("Image/B", null));
        // The load now returns three results, first, null and stray, for two locations. The third
        // has no location to take a key from, and the null in the middle must not shift the
        // others.
        pack.Extra = [new Texture(1, 1, "stray")];

        Run(BastrelAssets.EnsureLoadedCoroutine());

        Assert.Same(first, BastrelAssets.LoadTexture("Image/A"));
        Assert.Null(BastrelAssets.LoadTexture("Image/B"));
        Assert.Null(BastrelAssets.LoadTexture("stray"));
    }

    [Fact]
    public void A_kind_that_fails_to_load_is_logged_leaves_the_pack_unloaded_and_is_tried_again()
    {
        var clip = new Sound("horn_war", new short[8], 1, 8000);
        pack.Answer(BastrelAssetKind.AudioClip, ("Audio/Saga/horn_war.wav", clip));
        // The locations are still found; it is the load after them that fails.
        pack.Failing.Add(BastrelAssetKind.AudioClip);

        Run(BastrelAssets.EnsureLoadedCoroutine());

        Assert.False(BastrelAssets.IsLoaded);
        Assert.False(BastrelAssets.isLoading);
        Assert.Contains(
            logged,
            line => line.StartsWith("[BastrelAssets] Preload<Sound> failed: ", StringComparison.Ordinal)
        );
        Assert.Null(BastrelAssets.LoadAudioClip("Audio/Saga/horn_war"));

        // The same pack answers now. This works only because the failed run left neither IsLoaded
        // nor isLoading set.
        pack.Failing.Clear();
        Run(BastrelAssets.EnsureLoadedCoroutine());

        Assert.True(BastrelAssets.IsLoaded);
        Assert.Same(clip, BastrelAssets.LoadAudioClip("Audio/Saga/horn_war"));
        // Covers the requests of both runs: each one has to be released, after a failure as well
        // as after a success.
        Assert.All(pack.LocationRequests, request => Assert.False(request.IsValid));
    }

    // The warning names the kind's own type of asset.
    [Theory]
    [InlineData(BastrelAssetKind.Texture, "Texture")]
    [InlineData(BastrelAssetKind.Sprite, "Sprite")]
    [InlineData(BastrelAssetKind.Text, "TextAsset")]
    [InlineData(BastrelAssetKind.Prefab, "SceneObject")]
    [InlineData(BastrelAssetKind.AudioClip, "Sound")]
    public void A_failed_load_names_its_kind_in_the_warning(BastrelAssetKind kind, string type)
    {
        // A texture serves for every kind here, since the load fails before any asset is handed
        // over.
        pack.Answer(kind, ("Some/Asset", new Texture(1, 1, "any")));
        pack.Failing.Add(kind);

        Run(BastrelAssets.EnsureLoadedCoroutine());

        Assert.Contains(
            logged,
            line => line.StartsWith($"[BastrelAssets] Preload<{type}> failed: ", StringComparison.Ordinal)
        );
    }

    // A kind whose locations cannot be asked for is passed over without a word; the kinds after it still come in, and
    // the pack is asked again next time.
    [Fact]
    public void A_kind_whose_locations_fail_is_passed_over_silently_and_the_rest_still_load()
    {
        var clip = new Sound("horn_war", new short[8], 1, 8000);
        pack.Answer(BastrelAssetKind.Texture, ("Image/BastrelUI/Steel/Frame", new Texture(1, 1, "Frame")));
        pack.Answer(BastrelAssetKind.AudioClip, ("Audio/Saga/horn_war", clip));
        // Here the location request itself fails, so no load is started for textures, unlike a
        // kind in Failing.
        pack.Unfound.Add(BastrelAssetKind.Texture);

        Run(BastrelAssets.EnsureLoadedCoroutine());

        Assert.DoesNotContain(logged, line => line.StartsWith("[BastrelAssets]", StringComparison.Ordinal));
        Assert.Same(clip, BastrelAssets.LoadAudioClip("Audio/Saga/horn_war"));
        Assert.Null(BastrelAssets.LoadTexture("Image/BastrelUI/Steel/Frame"));
        Assert.False(BastrelAssets.IsLoaded);
        Assert.All(pack.LocationRequests, request => Assert.False(request.IsValid));

        pack.Unfound.Clear();
        Run(BastrelAssets.EnsureLoadedCoroutine());
        Assert.True(BastrelAssets.IsLoaded);
        Assert.NotNull(BastrelAssets.LoadTexture("Image/BastrelUI/Steel/Frame"));
    }

    [Fact]
    public void A_run_that_waited_for_an_abandoned_one_loads_the_pack_itself()
    {
        var frame = new Texture(1, 1, "Frame");
        pack.Answer(BastrelAssetKind.Texture, ("Image/BastrelUI/Steel/Frame", frame));
        pack.Hold = true;
        var first = new Frames(BastrelAssets.EnsureLoadedCoroutine());
        var second = new Frames(BastrelAssets.EnsureLoadedCoroutine());
        // The first run stops at its unanswered location request with isLoading set; the second
        // finds that flag and waits without asking for anything. The order of these two steps
        // decides which run is the loader.
        Assert.True(first.Step());
        Assert.True(second.Step());
        Assert.True(BastrelAssets.isLoading);

        // Disposing the first run's iterators runs their finally blocks, which is how isLoading is
        // cleared although the run never finished.
        first.Abandon();
        Assert.False(BastrelAssets.isLoading);
        pack.Hold = false;
        // The second run sees that loading has stopped without IsLoaded being set, so it goes on
        // to load the pack itself.
        while (second.Step()) { }

        Assert.True(BastrelAssets.IsLoaded);
        Assert.Same(frame, BastrelAssets.LoadTexture("Image/BastrelUI/Steel/Frame"));
        // With the pack loaded, a new run ends on its first move and yields nothing.
        Assert.False(BastrelAssets.EnsureLoadedCoroutine().MoveNext());
    }

    [Fact]
    public void A_run_that_waited_for_a_finished_one_loads_nothing_more()
    {
        pack.Hold = true;
        var first = new Frames(BastrelAssets.EnsureLoadedCoroutine());
        var second = new Frames(BastrelAssets.EnsureLoadedCoroutine());
        first.Step();
        // Counted while the first run is held, so any request made by the second would show as a
        // higher number.
        var askedByFirst = pack.LocationRequests.Count;
        Assert.True(second.Step());
        Assert.True(second.Step());
        // The second waits frame after frame while the first is loading, and asks for nothing itself.
        Assert.Equal(askedByFirst, pack.LocationRequests.Count);
        pack.Hold = false;
        while (first.Step()) { }
        var asked = pack.LocationRequests.Count;

        // The second run has been waiting since before the load ended; its next step finds the
        // pack loaded and ends without a request.
        Assert.False(second.Step());
        Assert.Equal(asked, pack.LocationRequests.Count);
        Assert.True(BastrelAssets.IsLoaded);
    }

    [Fact]
    public void Without_a_pack_the_built_in_resources_answer_and_a_miss_is_asked_again()
    {
        // Undoes the constructor's choice, so the load has nothing to ask and counts as done at
        // once.
        BastrelAssets.pack = null;
        Assert.False(Run(BastrelAssets.EnsureLoadedCoroutine()));
        Assert.True(BastrelAssets.IsLoaded);

        Assert.Null(BastrelAssets.LoadTexture("Image/BastrelUI/NoSuchPicture"));
        Assert.Null(BastrelAssets.LoadTexture("Image/BastrelUI/NoSuchPicture"));
        Assert.Null(BastrelAssets.LoadPrefab("Bastrel/BastrelKeep"));
        // No sprite named Sword has been loaded, so neither the empty path nor the name can give
        // one.
        Assert.Null(BastrelAssets.LoadSprite("", "Sword"));
    }

    [Fact]
    public void A_built_in_atlas_gives_the_sprite_of_exactly_the_name_asked_for()
    {
        BastrelAssets.pack = null;
        var atlas = new Atlas();
        // The catalogue is shared by the whole process, so the source is taken out again in the
        // finally block even when an assertion fails.
        Catalogue.Install(atlas);
        try
        {
            Run(BastrelAssets.EnsureLoadedCoroutine());

            // The path loses its extension and becomes Image/TestAtlas, the folder under which the
            // source lists its sprites. Two names there match without regard to case, so the
            // look-up has to compare exactly.
            var sword = BastrelAssets.LoadSprite("Image/TestAtlas.png", "sword");
            Assert.Equal("sword", sword?.Name);
            // Once found, the sprite answers to its name from any atlas.
            Assert.Same(sword, BastrelAssets.LoadSprite("Image/ElseWhere", "sword"));
        }
        finally
        {
            Catalogue.Uninstall(atlas);
        }
    }

    /// <summary>A picture found among the built-in resources is kept: it still answers once they no longer hold it.</summary>
    [Fact]
    public void A_built_in_picture_once_found_is_kept_in_the_cache()
    {
        BastrelAssets.pack = null;
        var shipped = new OnePicture();
        Catalogue.Install(shipped);
        Texture? found;
        try
        {
            Run(BastrelAssets.EnsureLoadedCoroutine());
            found = BastrelAssets.LoadTexture("Image/BastrelUI/KeptPicture.png");
            Assert.Equal("KeptPicture", found?.Name);
        }
        finally
        {
            Catalogue.Uninstall(shipped);
        }
        // The source is gone by now, so only the cache can answer, and it does so for a key in
        // other letter case.
        Assert.Same(found, BastrelAssets.LoadTexture("image/bastrelui/keptpicture"));
    }

    private sealed class OnePicture : IContentSource
    {
        /// <summary>
        /// The comparison is exact, so the extension has to be cut off before the built-in
        /// resources are asked.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture && name == "Image/BastrelUI/KeptPicture";

        public object Load(string name, AssetKind kind) => new Texture(2, 2, "KeptPicture");

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>An atlas whose two sprites differ only in letter case; the capital one comes first.</summary>
    private sealed class Atlas : IContentSource
    {
        private static readonly string[] Sprites = ["Image/TestAtlas/sword", "Image/TestAtlas/Sword"];

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && Sprites.Contains(name);

        /// <summary>
        /// The sprite is named after the last part of its path: "Image/TestAtlas/sword" gives
        /// "sword".
        /// </summary>
        public object Load(string name, AssetKind kind) =>
            new Sprite(new Texture(2, 2, "TestAtlas")) { Name = name[(name.LastIndexOf('/') + 1)..] };

        public IEnumerable<string> List(string folder, AssetKind kind) =>
            folder == "Image/TestAtlas" && kind == AssetKind.Picture ? Sprites : [];
    }

    /// <summary>Runs a task to its end, frame by frame; true when it had to wait at least one frame.</summary>
    // With the edition's steel pictures in the pack, the frames stretch them in nine slices: the rail's sides 116 px
    // and its ends 102 px, its jewels only the ends, the thin frame 160 px on every side.
    [Fact]
    public void The_steel_frames_nine_slice_the_editions_pictures()
    {
        var (rail, jewels, frame) = (
            new Texture(2, 2, "PopupRail"),
            new Texture(2, 2, "Jewels"),
            new Texture(2, 2, "Frame")
        );
        pack.Answer(
            BastrelAssetKind.Texture,
            ("Image/BastrelUI/Steel/PopupRail.png", rail),
            ("Image/BastrelUI/Steel/PopupRailJewels.png", jewels),
            ("Image/BastrelUI/Steel/Frame.png", frame)
        );
        Run(BastrelAssets.EnsureLoadedCoroutine());
        BastrelEdition.Session.Art.steelFrame = null;

        var popup = new BastrelPopupFrame();
        Assert.Equal(
            (rail, 116f, 116f, 102f, 102f, 0.78f),
            (
                popup.Style.BackgroundImage?.Texture,
                popup.Style.SliceLeft ?? 0,
                popup.Style.SliceRight ?? 0,
                popup.Style.SliceTop ?? 0,
                popup.Style.SliceBottom ?? 0,
                popup.Style.SliceScale ?? 0
            )
        );
        Assert.Equal(BackgroundSize.Stretch, popup.Style.BackgroundSize);
        // The jewels are the single child laid over the rail. Their sides fall back to -1 below,
        // so a slice left unset fails the check and only an explicit 0 passes.
        var gems = popup.Children.Single().Style;
        Assert.Equal(
            (jewels, 0f, 0f, 102f, 102f, 0.78f),
            (
                gems.BackgroundImage?.Texture,
                gems.SliceLeft ?? -1,
                gems.SliceRight ?? -1,
                gems.SliceTop ?? 0,
                gems.SliceBottom ?? 0,
                gems.SliceScale ?? 0
            )
        );

        // These frames are in no panel and have no height yet, so the fitted one shows its
        // starting scale of 0.2 instead of one worked out from a box.
        foreach (var (fittings, scale) in new[] { (true, 0.2f), (false, 0.13f) })
        {
            var steel = new BastrelSteelFrame(fittings).Style;
            Assert.Equal(
                (frame, 160f, 160f, 160f, 160f, scale),
                (
                    steel.BackgroundImage?.Texture,
                    steel.SliceLeft ?? 0,
                    steel.SliceRight ?? 0,
                    steel.SliceTop ?? 0,
                    steel.SliceBottom ?? 0,
                    steel.SliceScale ?? 0
                )
            );
            Assert.Equal(
                (BackgroundSize.Stretch, BackgroundRepeat.NoRepeat),
                (steel.BackgroundSize, steel.BackgroundRepeat)
            );
        }

        // On a button the frame gives its picture up for a thin outline; its corners keep theirs.
        var button = new Button("Go", null);
        BastrelSteelFrame.Attach(button, fittings: true);
        // The outline's own children are clips, each holding one more steel frame that draws a
        // corner with the picture.
        var outline = button.OwnChildren.OfType<BastrelSteelFrame>().Single();
        Assert.Null(outline.Style.BackgroundImage?.Texture);
        Assert.All(
            outline.OwnChildren,
            clip =>
                Assert.Same(frame, clip.OwnChildren.OfType<BastrelSteelFrame>().Single().Style.BackgroundImage?.Texture)
        );
    }

    /// <summary>
    /// With the arena in the pack, nothing of it throws a shadow, while a prop beside it does; without the arena every
    /// part of the environment throws one. Particles are left as they are either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_what_stands_outside_the_arena_throws_a_shadow(bool hasArena)
    {
        // The template's three parts are what the arena is expected to hold once it is built.
        var env = SceneObject.CreateTemplate("BastrelBattleEnv");
        foreach (var part in new[] { "ArenaFloorWest", "ArenaFloorEast", "Wall" })
            new SceneObject(part, env).Add(new MeshRenderer { SharedMaterial = new Material() });
        // Without this answer the preload brings in no environment, so Arena stays null and the
        // glow below is hung on Environment instead.
        if (hasArena)
            pack.Answer(BastrelAssetKind.Prefab, ("ModelToon/Explore/BastrelBattleEnv.prefab", env));
        Run(BastrelAssets.EnsureLoadedCoroutine());
        var root = new SceneObject("field");
        try
        {
            var arena = new Kestrova.Bastrel.Battle.BastrelArena(() => { });
            arena.Build(root);
            var prop = new SceneObject("Tree", arena.Environment).Add(new MeshRenderer());
            var glow = new SceneObject("Glow", arena.Arena ?? arena.Environment).Add(
                new Kestrova.Engine.Particles.ParticleRenderer()
            );
            (prop.CastsShadow, glow.CastsShadow) = (false, true);

            // Both flags were just set against a lazy result: the prop starts without a shadow and
            // must gain one, the glow starts with one and must keep it.
            arena.ApplyShadows();

            var arenaParts = arena.Arena?.GetAllInChildren<MeshRenderer>().Select(part => part.CastsShadow) ?? [];
            // Without an arena the list is empty, so that case rests on the prop and the glow
            // alone.
            Assert.Equal(hasArena ? [false, false, false] : [], arenaParts);
            Assert.Equal((true, true), (prop.CastsShadow, glow.CastsShadow));
        }
        finally
        {
            // Scene objects are not freed with the test, so both the built field and the template
            // are destroyed even when an assertion fails.
            root.DestroyNow();
            env.DestroyNow();
        }
    }

    /// <summary>
    /// Steps the task until it ends. The result is false when all of it, nested tasks included, ran
    /// through without yielding a frame.
    /// </summary>
    private static bool Run(IEnumerator task)
    {
        var frames = new Frames(task);
        var waited = false;
        while (frames.Step())
            waited = true;
        return waited;
    }

    /// <summary>Steps a task with its nested tasks one frame at a time, as the game's routines do.</summary>
    private sealed class Frames(IEnumerator task)
    {
        /// <summary>
        /// The innermost running task is on top; those beneath it are waiting for it to end.
        /// </summary>
        private readonly Stack<IEnumerator> stack = new([task]);

        /// <summary>False once the task has ended.</summary>
        public bool Step()
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                if (!top.MoveNext())
                {
                    // An ended task gives way to its parent within the same step, so finishing a
                    // nested task costs no frame.
                    stack.Pop();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    // The parent stays on the stack and the nested task starts at once. Anything
                    // else that is yielded, null included, counts as one frame and ends the step.
                    stack.Push(nested);
                    continue;
                }
                return true;
            }
            return false;
        }

        /// <summary>
        /// Disposes from the innermost task outwards, so the finally blocks run in the order they
        /// would if the task were unwinding. Afterwards the stack is empty and Step returns false.
        /// </summary>
        public void Abandon()
        {
            while (stack.Count > 0)
                (stack.Pop() as IDisposable)?.Dispose();
        }
    }

    private sealed class FakePack : IBastrelPack
    {
        /// <summary>
        /// What each kind of asset contains, in order. Answering a kind again replaces its earlier
        /// list, and a kind without an entry counts as empty.
        /// </summary>
        private readonly Dictionary<BastrelAssetKind, (string Key, object? Asset)[]> answers = [];

        /// <summary>
        /// Kinds in Failing give their locations and then fail to load; those in Unfound already
        /// fail when asked for locations.
        /// </summary>
        public readonly HashSet<BastrelAssetKind> Failing = [];
        public readonly HashSet<BastrelAssetKind> Unfound = [];
        public readonly List<BastrelPackRequest<IReadOnlyList<BastrelPackLocation?>>> LocationRequests = [];
        /// <summary>
        /// Added to the end of the results of every successful load, whatever its kind, to return
        /// more assets than were asked for.
        /// </summary>
        public object?[] Extra = [];

        private bool hold;

        /// <summary>While set, location requests stay unanswered; clearing it answers those that wait.</summary>
        public bool Hold
        {
            get => hold;
            set
            {
                // Setting it to true affects only later requests; those already answered stay so.
                hold = value;
                if (!value)
                    Release();
            }
        }

        public void Answer(BastrelAssetKind kind, params (string Key, object? Asset)[] assets) =>
            answers[kind] = assets;

        public BastrelPackRequest<IReadOnlyList<BastrelPackLocation?>> Locations(string label, BastrelAssetKind kind)
        {
            Assert.Equal("Bastrel", label);
            // Unless Hold is set, the constructor has already answered the request by the time it
            // is returned.
            var request = new Pending(this, kind);
            LocationRequests.Add(request.Request);
            return request.Request;
        }

        public BastrelPackRequest<IReadOnlyList<object?>> LoadAll(IReadOnlyList<BastrelPackLocation> locations)
        {
            var request = new BastrelPackRequest<IReadOnlyList<object?>>();
            // The kind is read from the first location, so the list must not be empty and must
            // come from this pack; otherwise the look-up throws.
            var kind = kindOf[locations[0]];
            if (Failing.Contains(kind))
                request.Fail(new IOException("pack damaged"));
            else
                request.Succeed([.. answers[kind].Where(a => a.Key != "Scene").Select(a => a.Asset), .. Extra]);
            return request;
        }

        /// <summary>
        /// Keyed by reference, so that locations with the same key under different kinds stay
        /// apart.
        /// </summary>
        private readonly Dictionary<BastrelPackLocation, BastrelAssetKind> kindOf = new(
            ReferenceEqualityComparer.Instance
        );

        private sealed class Pending
        {
            public readonly BastrelPackRequest<IReadOnlyList<BastrelPackLocation?>> Request = new();

            public Pending(FakePack pack, BastrelAssetKind kind)
            {
                if (pack.Hold)
                {
                    // Kept with its kind, since the answer is worked out only on release: changes
                    // to Unfound or the answers made while it waits still count.
                    pack.held.Add((this, kind));
                    return;
                }
                Answer(pack, kind);
            }

            public void Answer(FakePack pack, BastrelAssetKind kind)
            {
                if (pack.Unfound.Contains(kind))
                {
                    Request.Fail(new IOException("catalogue unreachable"));
                    return;
                }
                var found = pack.answers.GetValueOrDefault(kind, []);
                // The list opens with a null, so a caller has to drop empty locations before it
                // matches results to keys. A kind without answers gives a list of just this null.
                var locations = new List<BastrelPackLocation?> { null };
                foreach (var (key, _) in found)
                {
                    // An entry with the key "Scene" is marked as a scene. LoadAll leaves the same
                    // entry out of its results, so they line up with the locations that remain
                    // once the caller has dropped scenes.
                    var location = new BastrelPackLocation(key, IsScene: key == "Scene");
                    pack.kindOf[location] = kind;
                    locations.Add(location);
                }
                Request.Succeed(locations);
            }
        }

        private readonly List<(Pending, BastrelAssetKind)> held = [];

        private void Release()
        {
            foreach (var (pending, kind) in held)
                pending.Answer(this, kind);
            // Emptied so that clearing Hold a second time does not answer the same requests twice.
            held.Clear();
        }
    }
}
