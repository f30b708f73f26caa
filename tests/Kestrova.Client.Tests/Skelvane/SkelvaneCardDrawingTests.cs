/*
 * Draws a fixed set of offers as skill or metal cards, lays them out in one row and compares their
 * written form with a text file kept beside this source. PlainCard gives the bare button that each
 * card style is applied to, and CardAndPaperPictures supplies the pictures, so the drawing does
 * not depend on real assets. The constructor installs that source and a new resource factory
 * before any card is built, and Dispose takes them away. Other tests check that a card grows when
 * its words change and that missing words come from the language.
 */
using System.Runtime.CompilerServices;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>
/// The match hub's offer cards as they are drawn once laid out in a row, against a kept copy: every element's place,
/// size, picture, colour, text and order. After a deliberate change, <c>KESTROVA_RETRACE=1</c> writes the copy anew,
/// to be read through before it is committed.
/// </summary>
public sealed class SkelvaneCardDrawingTests : WidgetBench, IDisposable
{
    private readonly CardAndPaperPictures pictures = new();
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the factory from before
    /// the test replaced it.
    /// </summary>
    private readonly ResourceFactory? factory = Statik.resourceFactory;

    public SkelvaneCardDrawingTests()
    {
        // A run of its own, so that no picture that another test kept under the same name stands in for these.
        ClientApp.Configure(MainEditionCarried.Options);
        // The pictures have to be in place before the new factory and the cards ask for them.
        Catalogue.Install(pictures);
        Statik.resourceFactory = new ResourceFactory();
        SkelvaneSkillCardA.ReadIconMap(null);
    }

    /// <summary>
    /// Hides the base method rather than overriding it; naming IDisposable again on the class makes
    /// a call through the interface land here. The factory and the picture source are put back
    /// first, then the base cleans up.
    /// </summary>
    public new void Dispose()
    {
        Statik.resourceFactory = factory!;
        Catalogue.Uninstall(pictures);
        base.Dispose();
    }

    /// <summary>
    /// Each name is written as a heading in the kept copy, so renaming, adding or reordering offers
    /// changes that copy. A name containing "metal" also sends its offer to the metal card. Fields
    /// left out keep the entry's defaults, which some cases rely on, such as the sold out offers
    /// that set no kind.
    /// </summary>
    private static readonly (string Name, SkelvaneSelectionPage.Entry Offer)[] Offers =
    [
        (
            "skill, three schools, level 2 of 3 by its grade, priced, red value",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Skill,
                key = "BasicFrost",
                diamonds = 3,
                tagSchools = ["Frost", "Haste", "Poison"],
                ownedLevel = 2,
                price = 120,
                desc =
                    "Deals <color=#E02020FF>40</color> <color=#808080FF>frost</color> <color=#C060FFFF>and</color> "
                    + "<color=#C0FF60FF>{V:2}</color> damage.",
            }
        ),
        (
            "skill, one school, level 1 of 6 at most, its own words on the button",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Skill,
                key = "PoisonResistance",
                diamonds = 1,
                tagSchools = ["Crit"],
                maxLevel = 9,
                ownedLevel = 1,
                buttonText = "Learnt",
                title = "Venom Ward",
            }
        ),
        (
            "skill, no school, nothing owned, free but short",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Skill,
                key = "UnknownSkill",
                title = "",
                diamonds = 2,
                maxLevel = 1,
                price = 0,
                cantAfford = true,
            }
        ),
        (
            "skill, priced beyond the purse",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Skill,
                key = "BasicFrost",
                diamonds = 1,
                ownedLevel = 1,
                price = 75,
                cantAfford = true,
            }
        ),
        (
            "skill without a picture of its own shows its offer's icon",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Skill,
                key = "Unpictured",
                diamonds = 4,
                icon = new Texture(32, 32, "OfferIcon"),
                ownedLevel = 4,
            }
        ),
        (
            "sold out, nothing said",
            new()
            {
                key = "SoldOut",
                title = "",
                buttonText = "",
            }
        ),
        (
            "sold out, its own words",
            new()
            {
                key = "SoldOut",
                title = "Gone",
                buttonText = "Later",
            }
        ),
        ("hero", new() { kind = SkelvaneSelectionPage.CardKind.Hero, key = "FrostMage" }),
        (
            "item without a picture",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Item,
                key = "NoSuchItem",
                title = "",
                desc =
                    "Heals {V:4}. " + string.Concat(Enumerable.Repeat("A long tale of old coins and older kings. ", 8)),
            }
        ),
        (
            "item with its own icon",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Item,
                key = "PoisonResistance",
                icon = new Texture(32, 32, "OfferIcon"),
            }
        ),
        (
            "item whose title is too long for its plate",
            new()
            {
                kind = SkelvaneSelectionPage.CardKind.Item,
                key = "PiggyBank",
                title = "The Bottomless Piggy Bank of the Merchant Princes of the Eastern Shore",
            }
        ),
        ("skill offered on a metal card", new() { kind = SkelvaneSelectionPage.CardKind.Skill, key = "BasicFrost" }),
    ];

    [Fact]
    public void Every_offer_card_is_drawn_as_it_was()
    {
        var row = Root.Add(new Element { Style = { FlexDirection = FlexDirection.Row, FlexWrap = FlexWrap.Wrap } });
        List<(string Name, Button Card)> cards = [];
        foreach (var (name, offer) in Offers)
        {
            var card = row.Add(PlainCard());
            // "And" binds before "or" here: a card is metal if its name says so, or if its offer
            // is neither a skill nor sold out. The hero and the items are therefore metal, sold
            // out offers use the skill card, and the last offer is a skill drawn on metal because
            // of its name.
            var isMetal =
                name.Contains("metal") || offer.kind != SkelvaneSelectionPage.CardKind.Skill && offer.key != "SoldOut";
            // Apply must report that it took the offer; the case's name is the failure message, so
            // a refused card can be found at once.
            Assert.True(isMetal ? SkelvaneMetalCard.Apply(card, offer) : SkelvaneSkillCardA.Apply(card, offer), name);
            cards.Add((name, card));
        }
        // Places and sizes exist only after a layout pass, so the cards are written down after it,
        // all in one row as in use.
        Pass(0.1f);

        var written = string.Concat(cards.Select(card => $"== {card.Name}\n{CardDrawing.Of(card.Card)}"));
        // In this mode the copy is overwritten and the test ends without comparing, so a pass then
        // says nothing about whether the cards changed.
        if (Environment.GetEnvironmentVariable("KESTROVA_RETRACE") == "1")
        {
            File.WriteAllText(KeptFile(), written);
            return;
        }
        // A missing copy reads as empty text, so the comparison fails at the first line instead of
        // throwing.
        var kept = File.Exists(KeptFile()) ? File.ReadAllText(KeptFile()) : "";
        var (was, now) = (kept.Split('\n'), written.Split('\n'));
        var at = Enumerable
            .Range(0, Math.Max(was.Length, now.Length))
            .FirstOrDefault(i => i >= was.Length || i >= now.Length || was[i] != now[i], -1);
        // The message is built even when the test passes, so it is guarded against an index of -1,
        // and each side against an index past its end. The card is named by the last heading at or
        // before the differing line.
        Assert.True(
            at < 0,
            at < 0
                ? ""
                : $"The cards are drawn otherwise than they were (after a deliberate change, KESTROVA_RETRACE=1 writes "
                    + $"them anew), from line {at + 1}:\nwas: {(at < was.Length ? was[at] : "(nothing)")}\n"
                    + $"now: {(at < now.Length ? now[at] : "(nothing)")}\ncard: "
                    + now.Take(at + 1).LastOrDefault(line => line.StartsWith("== ", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void A_description_laid_out_anew_measures_its_words_again_and_its_card_grows_with_them()
    {
        var card = Root.Add(PlainCard());
        var offer = new SkelvaneSelectionPage.Entry
        {
            kind = SkelvaneSelectionPage.CardKind.Skill,
            key = "BasicFrost",
            diamonds = 3,
            desc = "Short.",
        };
        Assert.True(SkelvaneSkillCardA.Apply(card, offer));
        Pass(0.1f);
        // Taken after a full pass, so it is the settled height for the short text.
        var before = card.Style.Height!.Value.Value;

        var words = card.Find<ScrollView>("card-description-scroll")!.Find<Label>()!;
        // The label is changed directly, without applying the offer again, so the card can only
        // grow if its layout measures the label anew.
        words.Text = string.Concat(Enumerable.Repeat("A long tale of old coins and older kings. ", 6));
        // A height of 1 spoils the earlier measurement, so a layout that kept the old figure could
        // not pass.
        words.Style.Height = 1;
        Pass(0.1f);

        // The margin of 50 demands real extra lines of text; a rounding difference is not enough.
        Assert.True(card.Style.Height!.Value.Value > before + 50, $"{before} -> {card.Style.Height}");
    }

    // A card that brings no words of its own, or empty ones, reads its name and its description from the language,
    // where a value marked for the tables shows as the value alone.
    [Theory]
    [InlineData(SkelvaneSelectionPage.CardKind.Skill, null, "Basic Frost|Every 3s, apply 2 Frost to the enemy.")]
    [InlineData(SkelvaneSelectionPage.CardKind.Skill, "", "Basic Frost|Every 3s, apply 2 Frost to the enemy.")]
    [InlineData(SkelvaneSelectionPage.CardKind.Hero, null, "Every 3s, apply 2 Frost to the enemy.|Basic Frost")]
    [InlineData(SkelvaneSelectionPage.CardKind.Item, "", "Every 3s, apply 2 Frost to the enemy.|Basic Frost")]
    [InlineData(
        SkelvaneSelectionPage.CardKind.Item,
        null,
        "Increases Crit by 3 (1 point = 1%).|Crit Increase",
        "CritIncrease"
    )]
    public void A_card_without_its_own_words_takes_its_name_and_description_from_the_language(
        SkelvaneSelectionPage.CardKind kind,
        string? words,
        string shown,
        string key = "BasicFrost"
    )
    {
        // Title and description get the same null or empty value, so both must come from the
        // language by key. The expected order also tells the styles apart: a skill card has its
        // name first, while hero and item cards have the description first.
        var card = Root.Add(
            SkelvaneSelectionPage.BuildCard(
                new()
                {
                    kind = kind,
                    key = key,
                    diamonds = 2,
                    title = words,
                    desc = words,
                },
                null
            )
        );
        Pass(0.1f);
        // Texts of three characters or fewer are left out, which drops short ones such as plain
        // numbers; a name that short would go unseen here as well. The rest are joined in the
        // order in which the card holds them.
        var texts = card.FindAll<TextElement>().Select(text => text.Text).Where(text => text is { Length: > 3 });
        Assert.Equal(shown, string.Join("|", texts));
    }

    /// <summary>The card pictures, and the parchment and treasure chest that the game ships with.</summary>
    private sealed class CardAndPaperPictures : IContentSource
    {
        private readonly SkelvaneCardTests.CardPictures cards = new();

        /// <summary>
        /// "And" binds before "or": the card pictures are offered except any whose name ends in
        /// "/Unpictured", and two more are known by exact name. That refusal is what makes the
        /// "Unpictured" skill fall back on its offer's icon.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            cards.Has(name, kind) && !name.EndsWith("/Unpictured", StringComparison.Ordinal)
            || kind == AssetKind.Picture && name is "Image/Parchment10" or "Image/Icon/magic-treasure-chest";

        /// <summary>
        /// A picture that the card set lacks becomes a 32 by 32 texture carrying the requested
        /// name, so a drawing can still tell which picture was asked for.
        /// </summary>
        public object Load(string name, AssetKind kind) =>
            cards.Has(name, kind) ? cards.Load(name, kind) : new Texture(32, 32, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    /// <summary>
    /// The card before any style is applied: a title and a buy button under the class names given
    /// here. Each call returns a new one, since applying a style changes the card it is given.
    /// </summary>
    private static Button PlainCard()
    {
        var card = new Button(classes: "buff-card");
        card.Add(new Label("plain title"));
        card.Add(new Button("Buy", classes: "buff-options-select-button"));
        return card;
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the copy is read from and written to
    /// the source folder, not the build output. Call it without an argument; a passed path would
    /// move the copy.
    /// </summary>
    private static string KeptFile([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "skelvane-cards.txt");
}
