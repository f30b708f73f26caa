/*
 * Checks how SkelvaneAssets turns paths into keys and fills its caches from a pack, and which
 * mapped paths SkelvaneArtwork accepts. Two tests read the shipped JSON files and hold them
 * against the rules' catalogue, so a new card or hero without artwork fails here. The preload
 * tests step the coroutine by hand with MoveNext while FakePack holds the load open until Finish
 * or Fail is called. The pack, its flags and the mapping are static, so tests that change them
 * restore or reset them in a finally block.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static state changed here
/// depends on.
/// </summary>
[Collection(nameof(SkelvaneAssetsTests))]
public class SkelvaneAssetsTests
{
    /// <summary>
    /// Backslashes become slashes, and a leading slash, the root folder in any case and the
    /// extension are dropped. Only the last extension goes, so a.b.png gives a.b, and a dot in a
    /// folder name, as in Skel.vane, is no extension. Null gives an empty key.
    /// </summary>
    [Theory]
    [InlineData(
        @"\Assets\SKELVANERESOURCE\Image\Skelvane\HDArtwork256\Items\PiggyBank.PNG",
        "Image/Skelvane/HDArtwork256/Items/PiggyBank"
    )]
    [InlineData("/Image/Skelvane/HDArtwork256/Items/PiggyBank", "Image/Skelvane/HDArtwork256/Items/PiggyBank")]
    [InlineData("Image/Skel.vane/Icons", "Image/Skel.vane/Icons")]
    [InlineData("Image/Skelvane/a.b.png", "Image/Skelvane/a.b")]
    [InlineData("Mapping.json", "Mapping")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Keys_are_normalised_to_a_path_under_the_editions_root(string? raw, string key) =>
        Assert.Equal(key, SkelvaneAssets.NormalizeKey(raw));

    /// <summary>
    /// Refused are paths that climb with "..", with either kind of slash, and those that start at a
    /// root or a drive. A dot inside a folder name is allowed.
    /// </summary>
    [Theory]
    [InlineData("SagaSkills/Skills/BasicFrost.png", true)]
    [InlineData("Sub.Folder/Icon", true)]
    [InlineData("../../secrets/key", false)]
    [InlineData(@"SagaSkills\..\..\x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(@"C:\Windows\x", false)]
    public void Mapped_paths_must_stay_inside_the_editions_folder(string path, bool safe) =>
        Assert.Equal(safe, SkelvaneArtwork.IsSafe(path));

    [Fact]
    public void A_mapping_entry_that_climbs_out_is_refused_and_not_asked_for_again()
    {
        // The mapping is static, so the one in use is kept and put back afterwards.
        var saved = SkelvaneArtwork.skillMap;
        try
        {
            SkelvaneArtwork.skillMap = JsonNode.Parse(
                """{"skills":{"Evil":"../../../outside","Rooted":"/abs/path"}}"""
            );

            Assert.Null(SkelvaneArtwork.Skill("Evil"));
            Assert.Null(SkelvaneArtwork.Skill("Rooted"));
            // The refused path is itself a key of the texture cache, under the text written in the
            // mapping, so a later look-up finds the answer there.
            Assert.True(SkelvaneArtwork.skillTextures.ContainsKey("../../../outside"));
            Assert.Null(SkelvaneArtwork.Skill("Missing"));
            Assert.Null(SkelvaneArtwork.HeroSkill(null, true));
        }
        finally
        {
            SkelvaneArtwork.skillMap = saved;
        }
    }

    [Fact]
    public void The_shipped_mapping_names_a_picture_for_every_card_talent_ultimate_and_status()
    {
        var map = JsonNode.Parse(
            File.ReadAllText(
                Path.Combine(
                    AppContext.BaseDirectory,
                    "content",
                    "assets",
                    "Image",
                    "Skelvane",
                    "SagaSkills",
                    "Mapping.json"
                )
            )
        );

        // The indexer of a JSON object gives null for a missing key, so a card without an entry
        // fails here instead of throwing.
        Assert.All(
            Kestrova.Rules.Skelvane.SkelvaneCatalogue.Skills,
            skill => Assert.NotNull(map!["skills"]![skill.key])
        );
        Assert.All(
            Kestrova.Rules.Skelvane.SkelvaneCatalogue.Heroes,
            hero =>
            {
                // Hero keys are the id with a suffix: a hero with id FrostMage needs both
                // FrostMageTalent and FrostMageUltimate.
                Assert.NotNull(map!["heroSkills"]![hero.id + "Talent"]);
                Assert.NotNull(map["heroSkills"]![hero.id + "Ultimate"]);
            }
        );
        // Goes over the rows of all three sections, including those that no card or hero in the
        // catalogue uses.
        Assert.All(
            map!["skills"]!.AsObject().Concat(map["heroSkills"]!.AsObject()).Concat(map["statuses"]!.AsObject()),
            row => Assert.True(SkelvaneArtwork.IsSafe((string)row.Value!))
        );
    }

    [Fact]
    public void The_shipped_icon_atlas_has_a_cell_for_every_card()
    {
        var map = JsonNode.Parse(
            File.ReadAllText(
                Path.Combine(
                    AppContext.BaseDirectory,
                    "content",
                    "assets",
                    "Image",
                    "Skelvane",
                    "SkillCardA",
                    "IconAtlasMap.json"
                )
            )
        )!;
        // Indexes start at zero, so with 8 columns and 4 rows, for example, there are 32 cells and
        // the highest index allowed is 31.
        var cells = (int)map["columns"]! * (int)map["rows"]!;
        // ToDictionary throws if a key is listed twice, so a duplicate card fails the test here.
        var indexByKey = map["icons"]!
            .AsArray()
            .ToDictionary(icon => (string)icon!["key"]!, icon => (int)icon!["index"]!);

        Assert.All(
            Kestrova.Rules.Skelvane.SkelvaneCatalogue.Skills,
            skill => Assert.InRange(indexByKey[skill.key], 0, cells - 1)
        );
        // As many distinct indexes as keys means that no two icons share a cell.
        Assert.Equal(indexByKey.Count, indexByKey.Values.Distinct().Count());
    }

    [Fact]
    public void A_built_in_picture_that_is_missing_is_looked_for_again_next_time()
    {
        // Hides System.IO.Path inside this method. The first look-up must miss, as the source that
        // holds the picture is installed only afterwards.
        const string Path = "Image/Skelvane/Test/LateArrival";
        Assert.Null(SkelvaneAssets.LoadTexture(Path));
        var late = new LatePicture(Path);
        Catalogue.Install(late);
        // Clears remembered answers about which assets exist, so that the earlier miss does not
        // hide the new source.
        AddressableManager.ClearExistsCache();
        try
        {
            Assert.Same(late.Picture, SkelvaneAssets.LoadTexture(Path + ".png"));
        }
        finally
        {
            // Takes away the source, the remembered answers and the loaded texture, so that the
            // path is missing again for whoever asks next.
            Catalogue.Uninstall(late);
            AddressableManager.ClearExistsCache();
            Catalogue.Release<Texture>(Path);
        }
    }

    /// <summary>One built-in picture that comes with nothing else.</summary>
    private sealed class LatePicture(string path) : IContentSource
    {
        /// <summary>
        /// Made once and handed out at every Load, which lets the test compare by instance.
        /// </summary>
        public Texture Picture { get; } = new(4, 4, path);

        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture && name == path;

        public object Load(string name, AssetKind kind) => Picture;

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    [Fact]
    public void A_second_preload_waits_for_the_first_and_a_pack_fills_the_text_cache()
    {
        var pack = new FakePack();
        Reset(pack);
        try
        {
            var first = SkelvaneAssets.EnsureLoadedCoroutine();
            var second = SkelvaneAssets.EnsureLoadedCoroutine();
            // The first step of the first coroutine starts the load; the second finds it under way
            // and only waits, so the count stays at one.
            Assert.True(first.MoveNext());
            Assert.True(second.MoveNext());
            Assert.Equal(1, pack.Loads);

            var (glow, spark) = (new Texture(4, 4, "Glow"), new Texture(4, 4, "Image/Skelvane/Test/Spark"));
            // Results stand in the order of the locations with the Other entry left out: Notes,
            // id-3, Glow, id-5, then the text of id-4. The null is a result that did not load, and
            // it must not upset those after it.
            pack.Finish(["{\"a\":1}", null, glow, spark, "glow notes"]);
            Assert.False(first.MoveNext());
            Assert.False(second.MoveNext());

            Assert.True(SkelvaneAssets.IsLoaded);
            Assert.Equal("{\"a\":1}", SkelvaneAssets.LoadText("image/skelvane/test/NOTES.json"));
            Assert.Same(glow, SkelvaneAssets.LoadTexture(@"\Image\Skelvane\Test\GLOW.PNG"));
            // A picture that the pack lists without a path is kept under its own name.
            Assert.Same(spark, SkelvaneAssets.LoadTexture("Image/Skelvane/Test/Spark"));
            // A text that the pack lists without a path goes under the path that its store's id is known by.
            Assert.Equal("glow notes", SkelvaneAssets.LoadText("Image/Skelvane/Test/Glow"));
            // Once loaded, a new coroutine ends at its first step without asking the pack again.
            Assert.False(SkelvaneAssets.EnsureLoadedCoroutine().MoveNext());
            Assert.Equal(1, pack.Loads);
        }
        finally
        {
            Reset(null);
        }
    }

    [Fact]
    public void A_failed_preload_is_logged_and_counts_as_done_while_an_abandoned_one_starts_over()
    {
        var pack = new FakePack();
        Reset(pack);
        var logged = new List<string>();
        void Listen(LogEntry entry) => logged.Add(entry.Message);
        Log.Written += Listen;
        try
        {
            var abandoned = SkelvaneAssets.EnsureLoadedCoroutine();
            // Disposing an iterator runs its finally blocks, which is how an abandoned preload
            // gives up its loading flag. Without that, a later preload would wait for a load that
            // nobody finishes.
            abandoned.MoveNext();
            (abandoned as IDisposable)?.Dispose();
            Assert.False(SkelvaneAssets.isLoading);
            Assert.False(SkelvaneAssets.IsLoaded);

            var run = SkelvaneAssets.EnsureLoadedCoroutine();
            run.MoveNext();
            // The second run has called LoadAll again, so this fails the new load and not the
            // abandoned one.
            pack.Fail("network down");
            Assert.False(run.MoveNext());

            // A failure still counts as loaded, so those waiting for the preload can go on.
            Assert.True(SkelvaneAssets.IsLoaded);
            Assert.Contains("[SkelvaneAssets] Preload failed: network down", logged);
        }
        finally
        {
            Log.Written -= Listen;
            Reset(null);
        }
    }

    /// <summary>
    /// Puts the preload back to not started with the given pack. It leaves the text and texture
    /// caches alone, so entries from an earlier test remain.
    /// </summary>
    private static void Reset(ISkelvanePack? pack)
    {
        SkelvaneAssets.pack = pack;
        SkelvaneAssets.isLoaded = false;
        SkelvaneAssets.isLoading = false;
    }

    [Fact]
    public void A_pack_of_nothing_that_the_edition_keeps_loads_nothing_and_counts_as_done()
    {
        var pack = new FakePack([new("id-1", "Assets/SkelvaneResource/Scenes/Arena", PackAssetKind.Other)]);
        Reset(pack);
        try
        {
            // The only location is of kind Other, so nothing is left to load and the coroutine
            // ends at its first step without calling LoadAll.
            Assert.False(SkelvaneAssets.EnsureLoadedCoroutine().MoveNext());

            Assert.Equal(0, pack.Loads);
            Assert.True(SkelvaneAssets.IsLoaded);
        }
        finally
        {
            Reset(null);
        }
    }

    private sealed class FakePack(IReadOnlyList<PackLocation>? listed = null) : ISkelvanePack
    {
        /// <summary>
        /// The latest load handed out; Finish and Fail act on it, so a coroutine must have been
        /// stepped before either is called.
        /// </summary>
        private PackLoad? load;

        public int Loads { get; private set; }

        /// <summary>
        /// The default list mixes kinds, entries without a path and the id id-4 used twice, once as
        /// a picture with a path and once as a text without one.
        /// </summary>
        public IReadOnlyList<PackLocation> Locations(string label) =>
            listed
            ??
            [
                new("id-1", "Assets/SkelvaneResource/Image/Skelvane/Test/Notes.json", PackAssetKind.Text),
                new("id-2", "Assets/SkelvaneResource/Image/Skelvane/Test/Scene", PackAssetKind.Other),
                new("id-3", null, PackAssetKind.Text),
                new("id-4", "Assets/SkelvaneResource/Image/Skelvane/Test/Glow.png", PackAssetKind.Texture),
                new("id-5", null, PackAssetKind.Texture),
                new("id-4", null, PackAssetKind.Text),
            ];

        /// <summary>
        /// Returns a load that is not done, so the coroutine keeps waiting until the test ends it.
        /// </summary>
        public PackLoad LoadAll(IReadOnlyList<PackLocation> locations)
        {
            Loads++;
            return load = new PackLoad();
        }

        public void Finish(object?[] results) => (load!.Results, load.IsDone) = (results, true);

        public void Fail(string why) => (load!.Failure, load.IsDone) = (why, true);
    }
}
