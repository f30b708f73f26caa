using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;
using Kestrova.Marovex;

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

    private static void Press(Element card, PointerEvent? between = null)
    {
        card.Send(new PointerDownEvent());
        if (between is not null)
            card.Send(between);
        card.Send(new PointerUpEvent());
    }
}
