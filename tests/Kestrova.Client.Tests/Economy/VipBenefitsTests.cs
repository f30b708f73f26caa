using Kestrova.Client.Pages.Economy;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The perks of a VIP level as they are painted.</summary>
public sealed class VipBenefitsTests : ClientStateTest
{
    // A perk already had is ticked in green, the tick's corner low on the left of its box; the rest of the box is bare.
    [Fact]
    public void A_perk_had_is_ticked_in_green()
    {
        var content = new Element();
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            new VipBenefits(myLevel: 0, daysLeft: 0, offeredLevel: 3).Fill(content);
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
        var tick = content.FindAll(className: "sb2-pk-check")[0];
        tick.RemoveFromParent();

        // On the tick's first stroke, the same spot mirrored top to bottom, and the box's far corner.
        var pixels = PaintedPixels.Of(tick, 100, 100, null, (29, 63), (29, 36), (80, 80));

        Assert.Equal("#2F7A2AFF #00000000 #00000000", string.Join(' ', pixels.Select(pixel => $"{pixel}")));
    }
}
