/*
 * Exercises how pictures are loaded lazily into UI cells, how names are sorted into item and plain
 * pictures, how textures are warmed ahead of use and how rows are built in batches. Tests that
 * need pictures install AnyPicture as the catalogue's source, ask LazyLoads or Preloader for
 * names, and step frames with RootBench.Pass or PassUntil until the result appears. An assertion
 * made with no frame stepped since the request proves that the work was done inside the call. The
 * catalogue's source and Statik.resourceFactory are shared state, so whatever a test installs or
 * swaps is put back in a finally block.
 */
using System.Diagnostics;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class LazyImagesTests : ClientStateTest
{
    [Fact]
    public void A_reused_cell_is_blanked_at_once_and_then_shows_only_the_picture_asked_for_last()
    {
        var pictures = new AnyPicture();
        Catalogue.Install(pictures);
        try
        {
            // The bench lives in the helper so that it is disposed when the helper returns, before
            // the finally block uninstalls the picture source.
            ShowsTheNewestPicture();
        }
        finally
        {
            Catalogue.Uninstall(pictures);
        }
    }

    private static void ShowsTheNewestPicture()
    {
        using var bench = new RootBench();
        var cell = new Element { Style = { Width = 100, Height = 100 } };
        bench.Show(cell);
        var old = Statik.resourceFactory.SelectTexture2D("IconRuinedCastle");
        // AnyPicture makes each texture 8 by 8, so a width of 8 shows that the picture came from
        // the installed source.
        Assert.Equal(8, old?.Width);
        cell.Style.BackgroundImage = old;

        LazyLoads.LazyBackground(cell, "Bat");
        // No frame has passed since the request, so the old picture must have been cleared by the
        // call itself. The request for "Bat" is then superseded by "Bee" before a frame is
        // stepped.
        Assert.Null(cell.Style.BackgroundImage?.Texture);

        LazyLoads.LazyBackground(cell, "Bee");
        var wanted = PassUntil(() => cell.Style.BackgroundImage?.Texture is not null);
        // PassUntil stops at the first texture to appear, so a late "Bat" would be caught here as
        // the wrong one. On a timeout the null compared instead fails the assertion without
        // dereferencing an empty background.
        Assert.Same(Statik.resourceFactory.SelectTexture2D("Bee"), wanted ? cell.Style.BackgroundImage!.Texture : null);

        // A picture already held is shown in the same frame, and no picture leaves the cell bare.
        LazyLoads.LazyBackground(cell, "IconRuinedCastle");
        Assert.Same(old, cell.Style.BackgroundImage?.Texture);
        LazyLoads.LazyBackground(cell, "");
        Assert.Same(Background.None, cell.Style.BackgroundImage);
    }

    /// <summary>
    /// The near misses matter most: "Gold250" counts as an item, while "Gold" has no amount and
    /// "GoldCoin" has letters where the amount would be. A null key answers false and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("Gold250", true)]
    [InlineData("Gold", false)]
    [InlineData("GoldCoin", false)]
    [InlineData("HeroCard", true)]
    [InlineData("MythicChest", true)]
    [InlineData("MonsterCardOfEmberfang", true)]
    [InlineData("IconRuinedCastle", false)]
    [InlineData(null, false)]
    public void Item_pictures_are_told_from_plain_ones_by_their_name(string? key, bool isItem) =>
        Assert.Equal(isItem, LazyLoads.IsLazyItemKey(key));

    /// <summary>
    /// A stem has to fit the name as a whole: "HeroCards" and "ChestBanner" only begin with one,
    /// and "Hero512_Gold1" only ends with one. "DragonEgg" passes but "StoneEgg" does not, so the
    /// ending "Egg" alone decides nothing.
    /// </summary>
    [Theory]
    [InlineData("Gold1", true)]
    [InlineData("HeroSpawnEggOfEmberfang", true)]
    [InlineData("StaminaResetCard", true)]
    [InlineData("Chest", true)]
    [InlineData("DragonEgg", true)]
    [InlineData("StoneEgg", false)]
    [InlineData("Egg", false)]
    [InlineData("Hero512_Gold1", false)]
    [InlineData("MonsterShardOfEmberfang", true)]
    [InlineData("TrainerCardOfAyla", true)]
    [InlineData("TrainerShardOfAyla", true)]
    [InlineData("ExperienceCard", true)]
    [InlineData("AdvanceWildcard", true)]
    [InlineData("TrainerCard", true)]
    [InlineData("ForgingScrapsCard", true)]
    [InlineData("AfkCard", true)]
    [InlineData("HeroChoiceCard", true)]
    [InlineData("HeroShardChoiceCard", true)]
    [InlineData("InventoryExpansionCard", true)]
    [InlineData("ProgressChest", true)]
    [InlineData("HeroicChest", true)]
    [InlineData("HardcoreChest", true)]
    [InlineData("TypeStoneChest", true)]
    [InlineData("NewbieGiftChest", true)]
    [InlineData("HeroCards", false)]
    [InlineData("ChestBanner", false)]
    public void The_other_item_names_are_told_by_their_stems(string key, bool isItem) =>
        Assert.Equal(isItem, LazyLoads.IsLazyItemKey(key));

    [Fact]
    public void A_queue_loads_what_is_in_view_first_and_goes_on_past_a_failure()
    {
        WithPictures(() =>
        {
            using var bench = new RootBench();
            var loaded = new List<string>();
            // Rows 0 to 8 are placed from 5000 down to 5800, and row 9 at 0. The last cell queued
            // is thus the one at the top, and plain queue order would load "Cell0" first.
            var cells = Enumerable
                .Range(0, 10)
                .Select(row => new Element
                {
                    Style =
                    {
                        Position = Position.Absolute,
                        Top = row == 9 ? 0 : 5000 + row * 100,
                        Width = 100,
                        Height = 100,
                    },
                })
                .ToArray();
            bench.Show(cells);
            foreach (var (cell, row) in cells.Select((cell, row) => (cell, row)))
                LazyLoads.LazyTexture(
                    cell,
                    $"Cell{row}",
                    isItem: true,
                    _ =>
                    {
                        // The name is recorded before the throw, so the failing cell still counts
                        // towards the ten awaited below. As "Cell9" comes first, the other nine
                        // can only be counted if the queue survives its exception.
                        loaded.Add($"Cell{row}");
                        if (row == 9)
                            throw new InvalidOperationException("a broken picture");
                    }
                );
            Assert.True(PassUntil(() => loaded.Count == 10));
            Assert.Equal("Cell9", loaded[0]);
            Assert.Contains(Logged, entry => entry.Message.Contains("a broken picture"));
        });
    }

    [Fact]
    public void Item_pictures_come_from_the_item_table_and_hero_portraits_by_their_full_key()
    {
        WithPictures(() =>
        {
            using var bench = new RootBench();
            var (plain, item, hero, named) = (new Element(), new Element(), new Element(), new Element());
            bench.Show(plain, item, hero, named);
            var ready = 0;
            LazyLoads.LazyBackground(plain, "Gold250", () => ready++);
            LazyLoads.LazyItemBackground(item, "Bat", () => ready++);
            Assert.True(PassUntil(() => ready == 2));
            Assert.Same(Statik.resourceFactory.SelectItemPic("Gold250"), plain.Style.BackgroundImage?.Texture);
            // AnyPicture names a texture after the name it was asked to load, which makes the path
            // used for the item visible here.
            Assert.StartsWith("Image/Item/Small/Bat", item.Style.BackgroundImage?.Texture?.Name);

            // Portraits already held come at once: the default one for no name, and a full key kept as it is.
            var portrait = Statik.resourceFactory.SelectTexture2D("Hero512_HeroDefault");
            var wolf = Statik.resourceFactory.SelectTexture2D("Hero512_Wolf");
            LazyLoads.LazyHeroBackground(hero, "");
            LazyLoads.LazyHeroBackground(named, "Hero512_Wolf", () => ready++);
            Assert.Same(portrait, hero.Style.BackgroundImage?.Texture);
            Assert.Same(wolf, named.Style.BackgroundImage?.Texture);
            // The third callback has run although no frame was stepped after the hero requests.
            // The two locals above keep the portraits referenced meanwhile.
            Assert.Equal(3, ready);
        });
    }

    // The start warms the first screen's pictures into the factory, so that a list asking for one of them shows it in
    // the frame it asks rather than a blank cell until a later one. The factory and the catalogue share a picture only
    // while something holds it, so here the source holds what it made, and a collection between the warm-up and the
    // list cannot take the pictures away.
    [Fact]
    public void Warmed_pictures_are_held_and_shown_in_the_frame_that_asks_for_them()
    {
        List<Texture> held = [];
        WithPictures(
            held,
            () =>
            {
                string[] keys = ["Campfire", "IconGoldCoins"];
                // Neither key may be present beforehand, or the checks after the warm-up would
                // prove nothing.
                Assert.DoesNotContain(keys, Statik.resourceFactory.HasTexture2D);

                // The warm-up runs in slices of 4 ms, so on a busy machine it may take a frame or two to finish.
                var warmed = false;
                Preloader.WarmTextures(keys, () => warmed = true, 4);
                Assert.True(PassUntil(() => warmed));
                GC.Collect();

                Assert.All(keys, key => Assert.True(Statik.resourceFactory.HasTexture2D(key), key));
                using var bench = new RootBench();
                var cell = new Element { Style = { Width = 100, Height = 100 } };
                bench.Show(cell);
                LazyLoads.LazyBackground(cell, "Campfire");
                Assert.Same(Statik.resourceFactory.SelectTexture2D("Campfire"), cell.Style.BackgroundImage?.Texture);
            }
        );
    }

    [Fact]
    public void Rows_are_built_four_at_once_then_two_a_frame_and_a_short_list_is_done_within_the_call()
    {
        using var bench = new RootBench();
        var host = bench.Show().contentElement!;
        var built = new List<int>();
        var done = 0;
        UICenter.BuildInBatches(host, 9, built.Add, () => done++);
        var counts = new List<int> { built.Count };
        for (var frame = 0; frame < 4; frame++)
        {
            RootBench.Pass();
            counts.Add(built.Count);
        }
        // Of nine rows, four are built in the call, then two, two and the one left over: 4, 6, 8,
        // 9. The fourth frame adds nothing, and the completion callback has run just once.
        Assert.Equal([4, 6, 8, 9, 9], counts);
        Assert.Equal(1, done);

        built.Clear();
        UICenter.BuildInBatches(host, 3, built.Add, () => done++, firstBatch: 4);
        // Three rows fit in a first batch of four, so they are built and the callback raises done
        // from 1 to 2 with no frame stepped.
        Assert.Equal(("0 1 2", 2), (string.Join(' ', built), done));

        built.Clear();
        // Batch sizes of zero must not stall the build: both rows exist after a single frame.
        UICenter.BuildInBatches(host, 2, built.Add, firstBatch: 0, perFrame: 0);
        RootBench.Pass();
        Assert.Equal([0, 1], built);
    }

    private static void WithPictures(Action look) => WithPictures(null, look);

    /// <summary>
    /// Runs the action against a new resource factory, so pictures held by the previous one cannot
    /// satisfy a request. The exists cache is cleared before and after, so that answers found under
    /// one source do not carry over to another. The earlier factory returns even when an assertion
    /// throws.
    /// </summary>
    private static void WithPictures(List<Texture>? held, Action look)
    {
        var pictures = new AnyPicture(held);
        Catalogue.Install(pictures);
        Kestrova.Kit.Assets.AddressableManager.ClearExistsCache();
        var factory = Statik.resourceFactory;
        Statik.resourceFactory = new Kestrova.Kit.Assets.ResourceFactory();
        try
        {
            look();
        }
        finally
        {
            Catalogue.Uninstall(pictures);
            Kestrova.Kit.Assets.AddressableManager.ClearExistsCache();
            Statik.resourceFactory = factory;
        }
    }

    /// <summary>
    /// Steps frames until the condition holds or ten seconds of real time have gone, and returns
    /// false on a timeout, so callers must check the result. The condition is evaluated repeatedly,
    /// and once more at the end, so it should have no side effects.
    /// </summary>
    private static bool PassUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            RootBench.Pass();
            Thread.Sleep(5);
        }
        return condition();
    }

    /// <summary>A small stand-in for every picture asked for, kept in a list where one is given.</summary>
    private sealed class AnyPicture(List<Texture>? held = null) : IContentSource
    {
        /// <summary>
        /// Any name exists as long as a picture is asked for; other kinds of asset are reported
        /// missing.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind)
        {
            // Each load makes a new texture, so the Assert.Same checks pass only when one loaded
            // instance is shared, not when the same name is loaded twice.
            var picture = new Texture(8, 8, name);
            held?.Add(picture);
            return picture;
        }

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }
}
