using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The details popup as its opener fills it: the tier's frame and the action it offers.</summary>
public sealed class SkelvaneDetailsTests : ClientStateTest
{
    private static Element Built(Action<SkelvaneDetailsPopupPage> setup)
    {
        // The frame around the content is the popup's own; a bare one stands in for it here.
        var page = new SkelvaneDetailsPopupPage { titleText = "Card", outerContainer = new Element("outer") };
        setup(page);
        Element? root = null;
        page.GenerateContent(built => root = built);
        return root!;
    }

    [Theory]
    [InlineData(1, 245, 184, 72, 230)]
    [InlineData(3, 86, 168, 255, 230)]
    [InlineData(2, 222, 187, 107, 140)]
    public void The_icon_frame_takes_the_colour_of_the_cards_tier(int diamonds, int r, int g, int b, int a)
    {
        var root = Built(page => (page.icon, page.diamonds) = (new Texture(1, 1, "Card"), diamonds));
        Assert.Equal(
            (Color?)Color.Bytes(r, g, b, a),
            root.Find<Element>(className: "kv-detail-icon")!.Style.BorderTopColor
        );
    }

    [Theory]
    [InlineData(-1, "kv-action-green")]
    [InlineData(0, "kv-action-gold")]
    [InlineData(30, "kv-action-gold")]
    public void The_action_is_green_without_a_price_and_gold_with_one(int price, string look)
    {
        using var bench = new RootBench();
        var root = Built(page => (page.useText, page.onUseClicked, page.price) = ("Pick", () => { }, price));
        Assert.True(root.Find<Button>("details-use")!.HasClass(look));
    }
}
