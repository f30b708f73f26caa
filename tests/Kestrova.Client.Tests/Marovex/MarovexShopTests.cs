using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Marovex;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>What a press on a shop card does, read from the requests and notices of the page.</summary>
public class MarovexShopTests
{
    // A card buys on release; a press whose pointer left the card, or was cancelled, buys nothing; a card the player
    // cannot pay for says so instead.
    [Fact]
    public void A_card_buys_on_release_unless_the_pointer_left_it_and_says_when_the_gold_is_short()
    {
        var host = new FakeMatchHost(
            JsonNode.Parse(
                """{"phase":"SHOP","human":{"gold":3,"shop":[{"slot":0,"heroId":"axe","cost":1},{"slot":1,"heroId":"lina","cost":5}]}}"""
            )!
        );
        var row = new Element();
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            new MarovexShop(host, () => row).RenderShop(host.Human!);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        var (cheap, dear) = (row.Children[0], row.Children[1]);

        Press(cheap, new PointerLeaveEvent());
        Press(cheap, new PointerCancelEvent());
        Assert.Empty(host.Sent);

        Press(cheap);
        Press(dear);
        Assert.Equal(["buy slot=0"], host.Sent);
        Assert.Equal(["Not enough gold"], host.Toasts);
    }

    // The details of a shop card carry Buy, priced and marked when the gold is short; it names the card seen, and it
    // buys only while the shop is open.
    [Fact]
    public void Buy_in_a_shop_cards_details_names_the_card_seen_and_buys_only_while_the_shop_is_open()
    {
        using var bench = new Shell.RootBench();
        var host = new FakeMatchHost(JsonNode.Parse("""{"phase":"SHOP","human":{"gold":3}}""")!);
        var shop = new MarovexShop(host, () => null);
        shop.ShowPieceDetails(null, 0);
        shop.ShowPieceDetails(JsonNode.Parse("""{"heroId":"lina","cost":5,"offerId":7}"""), 1);
        var popup = Assert.Single(SingletonComponent.navigator.pageList.OfType<SkelvaneDetailsPopupPage>());
        Assert.Equal((5, true), (popup.price, popup.cantAfford));

        popup.onUseClicked!();
        host.Phase = "BATTLE";
        popup.onUseClicked();
        host.State = null;
        host.Phase = "SHOP";
        popup.onUseClicked();
        Assert.Equal(["buy slot=1 offerId=7"], host.Sent);
        Assert.Empty(host.Toasts);
    }

    // A piece of the board or bench shows its details without Buy; the first shop card's carry it. A hero with no
    // title of its own is named as the server names it.
    [Fact]
    public void Only_a_shop_card_s_details_carry_buy_and_a_hero_without_a_title_takes_its_name()
    {
        using var bench = new Shell.RootBench();
        var host = new FakeMatchHost(JsonNode.Parse("""{"phase":"SHOP","human":{"gold":9}}""")!);
        var shop = new MarovexShop(host, () => null);
        shop.ShowPieceDetails(JsonNode.Parse("""{"heroId":"nobody","name":"Wanderer","cost":2}"""), -1);
        shop.ShowPieceDetails(JsonNode.Parse("""{"heroId":"nobody","cost":2}"""), 0);
        var (board, card) = SingletonComponent.navigator.pageList.OfType<SkelvaneDetailsPopupPage>().ToList() switch
        {
            [var first, var second] => (first, second),
            var other => throw new InvalidOperationException($"{other.Count} popups"),
        };
        Assert.Equal(("Wanderer", -1, null), (board.titleText, board.price, board.onUseClicked));
        Assert.Equal(("nobody", 2, false), (card.titleText, card.price, card.cantAfford));
        card.onUseClicked!();
        Assert.Equal(["buy slot=0"], host.Sent.Select(sent => sent.Split(" offerId")[0]));
    }

    private static void Press(Element card, PointerEvent? between = null)
    {
        card.Send(new PointerDownEvent());
        if (between is not null)
            card.Send(between);
        card.Send(new PointerUpEvent());
    }
}
