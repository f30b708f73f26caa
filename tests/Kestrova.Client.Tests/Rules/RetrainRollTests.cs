using Kestrova.Rules;

namespace Kestrova.Client.Tests.Rules;

/// <summary>How a retraining shares a hero's three attributes out anew.</summary>
[Collection(nameof(RetrainRollTests))]
public sealed class RetrainRollTests
{
    // Three tenths of the total are pooled and dealt out again by luck drawn between 0.05 and 1, and the shares are
    // scaled back to the old total where one could not give up its part.
    [Theory]
    [InlineData(new double[] { 167, 122, 148 }, new[] { 127.729, 124.805, 184.466 })]
    [InlineData(new double[] { 5, 100, 100 }, new[] { 0, 95.090, 109.910 })]
    public void A_retraining_deals_three_tenths_of_the_total_out_again_by_luck(double[] shares, double[] rolled) =>
        Assert.Equal(rolled, HeroGrowth.Reroll(shares, new Luck(0, 0.5, 0.9)), (a, b) => Math.Abs(a - b) < 0.001);

    /// <summary>Hands out the given draws in turn.</summary>
    private sealed class Luck(params double[] draws) : Random
    {
        private int next;

        public override double NextDouble() => draws[next++ % draws.Length];
    }
}
