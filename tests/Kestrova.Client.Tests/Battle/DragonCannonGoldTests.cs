using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(DragonCannonGoldTests))]
public sealed class DragonCannonGoldTests
{
    /// <summary>The cannon's gold takes the brightness of the colour's brightest channel, whichever it is, and keeps its alpha.</summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 0.1f, 0.6f, 0.5f, 0.38f, 0.11f)]
    [InlineData(0.9f, 0.3f, 0.4f, 1, 0.9f, 0.684f, 0.198f)]
    [InlineData(0.1f, 0.2f, 0.8f, 0.25f, 0.8f, 0.608f, 0.176f)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void A_colour_turns_gold_at_its_own_brightness(
        float r,
        float g,
        float b,
        float a,
        float gr,
        float gg,
        float gb
    )
    {
        var gold = CastDragonCannonEventProcessor.ToGold(new Color(r, g, b, a));

        Assert.Equal(gr, gold.R, 0.001f);
        Assert.Equal(gg, gold.G, 0.001f);
        Assert.Equal(gb, gold.B, 0.001f);
        Assert.Equal(a, gold.A, 0.001f);
    }
}
