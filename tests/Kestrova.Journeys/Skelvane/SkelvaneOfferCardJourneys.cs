using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Journeys.Skelvane;

/// <summary>The match's offer cards: a tap picks, a long press shows the details, whose button picks only in its phase.</summary>
public sealed class SkelvaneOfferCardJourneys
{
    private static readonly Save Skelvane = Saves.Newcomer with
    {
        Options = options => options with { PackageId = "com.tolvane.skelvane" },
    };

    /// <summary>What the cards of the list asked for, in the client.</summary>
    private static readonly List<string> Heard = [];

    private static SkelvaneSelectionPage.Entry Card(string key, int diamonds) =>
        new()
        {
            kind = SkelvaneSelectionPage.CardKind.Skill,
            key = key,
            diamonds = diamonds,
            maxLevel = 3,
            ownedLevel = 1,
            buttonText = "Sell",
        };

    /// <summary>An empty shop slot, left pressable here so that only its being sold out keeps the hold from it.</summary>
    private static SkelvaneSelectionPage.Entry SoldOut() =>
        new()
        {
            key = "SoldOut",
            title = "Sold out",
            buttonText = "-",
        };

    // The details name their schools, and their last tag only without them; an offer with nothing to say says so, and
    // one with no caption for its action has no button.
    [Fact]
    public async Task The_details_show_the_schools_before_the_last_tag_and_no_button_without_a_caption()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Open<SkelvaneDetailsPopupPage>(page =>
        {
            (page.titleText, page.descText, page.heroCode) = ("Chill", "", "NoSuchHero");
            (page.tagLeft, page.tagRight, page.tagSchools) = ("Rare", "Item", ["Frost"]);
            (page.useText, page.onUseClicked) = (null, () => { });
        });
        await game.WaitFor(".kv-detail-desc-box >> No description yet");
        Assert.Equal(["Rare", "Frost"], await game.Texts(".sel-tags-row"));
        Assert.False(await game.Sees("#details-use"));
        await game.Back();

        await game.Open<SkelvaneDetailsPopupPage>(page =>
        {
            (page.titleText, page.descText) = ("Chill", "Cools the air.");
            (page.tagLeft, page.tagRight) = ("Rare", "Item");
            (page.useText, page.onUseClicked) = ("Pick", () => { });
        });
        await game.WaitFor(".kv-detail-desc-box >> Cools the air.");
        Assert.Equal(["Rare", "Item"], await game.Texts(".sel-tags-row"));
        Assert.Equal(["Pick"], await game.Texts("#details-use"));
    }

    [Fact]
    public async Task A_long_press_shows_the_details_without_picking_and_their_button_refuses_once_the_phase_moved_on()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Tap("#lobby-practice");
        await game.WaitFor("#offer-2", 20);
        await game.Hold("#offer-1", 0.8f);
        await game.WaitFor<SkelvaneDetailsPopupPage>();
        await game.Play(0.5f);
        Assert.Equal("HERO", await game.Read(() => SkelvaneSelectionPage.CurrentPhase));
        // The click that ends a long press is the press's own: it picks nothing.
        game.UserId = await game.Read(() => Statik.user!.userId);
        await game.Do(() => Eyes.FindAll("#offer-1").Single().Click());
        await game.Play(0.5f);
        Assert.Equal("HERO", game.OnServer(player => player.State<SkelvaneStanding>().Current!.Phase));

        // The hub has moved on meanwhile: the hero's button only says that its time is over.
        await game.Do(() => SkelvaneSelectionPage.CurrentPhase = "ITEM");
        await game.Tap("#details-use");
        await game.WaitFor("Hero selection has ended");
        await game.WaitUntil(() => Stage.CurrentPage is SkelvanePreparePage, 5);
        await game.Play(1);
        Assert.Equal("HERO", await game.Read(() => ((SkelvanePreparePage)Stage.CurrentPage!).Phase));
    }

    [Theory]
    [InlineData("ITEM", "Treasure selection has ended")]
    [InlineData("SHOP", "Purchase phase has ended")]
    public async Task Details_left_open_past_their_phase_say_which_phase_is_over(string phase, string told)
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Open<SkelvaneSelectionPage>(page =>
        {
            Heard.Clear();
            SkelvaneSelectionPage.CurrentPhase = phase;
            page.titleText = "Offers";
            page.entries = [Card("BasicFrost", 2)];
            page.onPick = index => Heard.Add("pick " + index);
        });
        await game.Hold(".buff-card", 0.8f, index: 0);
        await game.WaitFor<SkelvaneDetailsPopupPage>();
        await game.Do(() => SkelvaneSelectionPage.CurrentPhase = "HERO");
        await game.Tap("#details-use");
        await game.WaitFor(told);
        Assert.Empty(await game.Read(() => Heard.ToList()));
    }

    [Fact]
    public async Task The_list_picks_by_its_cards_keeps_its_line_until_told_otherwise_and_a_sold_out_card_holds_nothing()
    {
        await using var game = await Game.Start(Skelvane);
        await game.WaitFor<SkelvaneWelcomePage>(30);
        await game.Open<SkelvaneSelectionPage>(page =>
        {
            Heard.Clear();
            page.titleText = "Your cards";
            page.progressText = "Gold 5";
            page.entries = [Card("BasicFrost", 2), SoldOut()];
            page.onPick = index => Heard.Add("pick " + index);
            page.bottomActions = [("Done", () => Heard.Add("done"))];
        });
        await game.WaitFor("Gold 5");
        await game.Tap(".buff-options-select-button", index: 0);
        await game.Tap("Done");
        Assert.Equal(["pick 0", "done"], await game.Read(() => Heard.ToList()));

        // A redraw without a line keeps the one shown; an empty line goes.
        await game.Do(() =>
            ((SkelvaneSelectionPage)Stage.CurrentPage!).UpdateEntries([Card("BasicFrost", 1), SoldOut()], null)
        );
        await game.WaitFor("Gold 5");
        await game.Do(() =>
            ((SkelvaneSelectionPage)Stage.CurrentPage!).UpdateEntries([Card("BasicFrost", 1), SoldOut()], "")
        );
        await game.WaitForGone("Gold 5");
        Assert.Equal(
            [Display.None],
            await game.Read(() =>
                Panels
                    .All.SelectMany(panel => panel.Root.FindAll<Label>(className: "sel-progress"))
                    .Select(line => line.Style.Display)
                    .ToList()
            )
        );

        // A hold on the sold-out slot opens no details and is a plain pick; on a card it opens them and picks nothing.
        await game.Hold(".buff-card", 0.8f, index: 1);
        await game.Play(0.3f);
        Assert.Equal(nameof(SkelvaneSelectionPage), await game.Read(() => Stage.CurrentPage?.GetType().Name));
        Assert.Equal(["pick 0", "done", "pick 1"], await game.Read(() => Heard.ToList()));
        await game.Hold(".buff-card", 0.8f, index: 0);
        await game.WaitFor<SkelvaneDetailsPopupPage>();
        Assert.Equal(["pick 0", "done", "pick 1"], await game.Read(() => Heard.ToList()));
    }
}
