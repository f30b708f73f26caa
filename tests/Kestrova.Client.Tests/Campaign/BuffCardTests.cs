using Kestrova.Client.Pages.Campaign;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Campaign;

public sealed class BuffCardTests : ClientStateTest
{
    [Fact]
    public void A_buffs_description_is_shown_without_its_closing_full_stop()
    {
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        var card = BuffCard.Fill(new Element(), "AttackDownBuff", "Raid");
        Statik.resourceFactory = previous;
        Assert.Equal("Attack is lowered for a while", card.Find<Label>(className: "buff-description")!.Text);
    }
}
