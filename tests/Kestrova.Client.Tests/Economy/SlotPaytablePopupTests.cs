/*
 * Checks the slot reward help popup from two sides: the elements it builds, read back as lines of
 * text, and the prize table behind it, read directly. Card builds the popup with made-up symbol
 * sprites and Row flattens one pay row into a string, so the expected layout is a plain list. The
 * picture test swaps a content source into the shared Catalogue and clears the AddressableManager
 * cache, so it has to put both back through Undo. The last theory covers the limits of the quality
 * colour class.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The paytable as the player reads it: each symbol's triple and pair, their prizes, and the consolations.</summary>
public sealed class SlotPaytablePopupTests : ClientStateTest
{
    /// <summary>
    /// The content comes back through a callback, so the non-null return holds only while
    /// GenerateContent calls it before returning.
    /// </summary>
    private static Element Card()
    {
        // Sprites are made on first request and kept by symbol name. The name is also given to the
        // texture, and Row reads it back from the sprite to tell which symbol was asked for.
        var marks = new Dictionary<string, Sprite>();
        var popup = new SlotRewardHelpPopupPage
        {
            symbolSprite = name =>
                marks.TryGetValue(name, out var mark)
                    ? mark
                    : marks[name] = new Sprite(Texture.Generate(1, 1, (_, _) => Color.White, name)),
        };
        Element? card = null;
        popup.GenerateContent(built => card = built);
        return card!;
    }

    /// <summary>
    /// Gives a line such as "2 seven pair → Summoning Scroll ×1 slot-q-3": the number of symbol
    /// images, their shared name, the pair mark, the prize, its count and its quality class.
    /// </summary>
    private static string Row(Element row)
    {
        var symbols = row.FindAll<Image>(className: "slot-pay-sym").Select(image => image.Sprite?.Name).ToList();
        var name = row.Find<Label>(className: "slot-prize-name")!;
        // The count label is optional: without it the line has neither a count nor an extra space,
        // as in "High-Tier EXP Card slot-q-2".
        var count = row.Find<Label>(className: "slot-prize-qty")?.Text;
        // Single throws unless the name carries exactly one quality class, so a prize with none or
        // two fails here. The same call on the symbol names below rejects a row that mixes
        // symbols.
        var quality = name.Classes.Single(c => c.StartsWith("slot-q-", StringComparison.Ordinal));
        return $"{symbols.Count} {symbols.Distinct().Single()}{(row.HasClass("slot-pay-row-pair") ? " pair" : "")}"
            + $" → {name.Text}{(count is null ? "" : " " + count)} {quality}";
    }

    [Fact]
    public void Each_symbol_shows_its_triple_then_its_pair_and_the_consolations_come_last_without_counts()
    {
        var card = Card();
        var groups = card.FindAll(className: "slot-pay-group");
        // Eight groups of two rows give the sixteen lines. They are flattened before the
        // comparison, so this checks the order of the rows and not where one group ends and the
        // next begins.
        Assert.Equal(
            [
                "3 seven → Spirit Summoning Scroll ×1 slot-q-4",
                "2 seven pair → Summoning Scroll ×1 slot-q-3",
                "3 bar → Random Monster Card ×1 slot-q-4",
                "2 bar pair → Random Monster Shard ×3 slot-q-3",
                "3 others → Random Trainer Card ×1 slot-q-4",
                "2 others pair → Random Trainer Shard ×3 slot-q-3",
                "3 bell → Legendary Gear ×1 slot-q-4",
                "2 bell pair → Epic Gear ×1 slot-q-3",
                "3 orange → Epic Gear ×1 slot-q-3",
                "2 orange pair → Rare Gear ×1 slot-q-2",
                "3 watermelon → Summoning Scroll ×2 slot-q-3",
                "2 watermelon pair → Type Stone Chest ×1 slot-q-2",
                "3 lemon → Type Stone Chest ×2 slot-q-2",
                "2 lemon pair → High-Tier EXP Card slot-q-2",
                "3 cherry → Tome of Retraining ×2 slot-q-3",
                "2 cherry pair → High-Tier Gold Card slot-q-2",
            ],
            groups.SkipLast(1).SelectMany(group => group.FindAll(className: "slot-pay-row")).Select(Row)
        );
        // The last group has its own class names for title and prizes, which is why it is skipped
        // above and read without Row.
        var consolation = groups[^1];
        Assert.True(consolation.HasClass("slot-pay-consolation"));
        Assert.Equal("3 Different (Random 1)", consolation.Find<Label>(className: "slot-consolation-title")!.Text);
        Assert.Equal(
            [
                "Uncommon Gear slot-q-1",
                "Random Monster Shard slot-q-3",
                "Random Trainer Shard slot-q-3",
                "Forging Scraps (Rare) slot-q-2",
                "Gold Card slot-q-1",
                "EXP Card slot-q-1",
            ],
            consolation
                .FindAll<Label>(className: "slot-consolation-name")
                .Select(name =>
                    $"{name.Text} {name.Classes.Single(c => c.StartsWith("slot-q-", StringComparison.Ordinal))}"
                )
        );
        Assert.Empty(consolation.FindAll(className: "slot-prize-qty"));
        Assert.Equal(
            ("Rewards", "Matches on the middle row pay out"),
            (
                card.Find<Label>(className: "confirm-d-title")!.Text,
                card.Find<Label>(className: "slot-reward-subtitle")!.Text
            )
        );
    }

    [Fact]
    public void A_prize_shows_an_item_picture_or_a_texture_as_its_table_says()
    {
        using var bench = new RootBench();
        var every = new EveryPicture();
        Catalogue.Install(every);
        // Cleared after the install, so that answers remembered from an earlier source do not
        // stand in for this one's.
        AddressableManager.ClearExistsCache();
        // Disposal runs in reverse order of declaration, so the source is removed before the bench
        // goes, and also when an assertion fails.
        using var undo = new Undo(() =>
        {
            Catalogue.Uninstall(every);
            AddressableManager.ClearExistsCache();
        });
        // Triple then pair for each of the eight symbols, then the six consolations: 16 + 6 = 22
        // entries. The four gear prizes of bell and orange share one icon key and differ only in
        // name and quality.
        string[] expected =
        [
            "item SpiritSummoningScroll",
            "item SummoningScroll",
            "item MonsterCardOfRandom",
            "item MonsterShardOfRandom",
            "item TrainerCardOfRandom",
            "item TrainerShardOfRandom",
            "texture Helmet",
            "texture Helmet",
            "texture Helmet",
            "texture Helmet",
            "item SummoningScroll",
            "item TypeStoneChest",
            "item TypeStoneChest",
            "texture Exp",
            "item TomeOfRetraining",
            "texture Gold",
            "texture Helmet",
            "item MonsterShardOfRandom",
            "item TrainerShardOfRandom",
            "item ForgingScraps(Rare)",
            "texture Gold",
            "texture Exp",
        ];
        var prizes = SlotRewardHelpPopupPage
            .Paytable.SelectMany(pay => new[] { pay.Triple, pay.Pair })
            .Concat(SlotRewardHelpPopupPage.ConsolationPrizes);
        Assert.Equal(expected, prizes.Select(prize => $"{(prize.IsItemPic ? "item" : "texture")} {prize.IconKey}"));
        // EveryPicture names each texture after the path requested, so the prefix shows which
        // folder was searched. A prize that resolves to no texture gives null and fails too.
        Assert.All(
            prizes,
            prize =>
                Assert.StartsWith(
                    prize.IsItemPic ? "Image/Item/" : "Image/Icon/",
                    SlotRewardHelpPopupPage.ResolvePrizeTexture(prize)?.Name
                )
        );
    }

    /// <summary>A picture for every name asked, named after it, so that the name says which was asked.</summary>
    private sealed class EveryPicture : IContentSource
    {
        /// <summary>
        /// Only pictures are claimed to exist; a question about any other kind of asset is answered
        /// with no.
        /// </summary>
        public bool Has(string name, AssetKind kind) => kind == AssetKind.Picture;

        public object Load(string name, AssetKind kind) => Texture.Generate(1, 1, (_, _) => Color.White, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Below the range -2 becomes 0, the upper bound 4 stays as it is, and 7 comes down to 4.
    /// </summary>
    [Theory]
    [InlineData(-2, "slot-q-0")]
    [InlineData(4, "slot-q-4")]
    [InlineData(7, "slot-q-4")]
    public void The_name_colour_holds_the_quality_to_nought_to_four(int quality, string seen) =>
        Assert.Equal(seen, SlotRewardHelpPopupPage.QualityClass(quality));
}
