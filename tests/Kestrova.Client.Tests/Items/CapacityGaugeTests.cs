using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Items;

public sealed class CapacityGaugeTests
{
    // Halves go to the even neighbour; over capacity the percentage goes on past a hundred.
    [Theory]
    [InlineData(30, 200, "30 / 200", "15%", false)]
    [InlineData(1, 8, "1 / 8", "12%", false)]
    [InlineData(5, 8, "5 / 8", "62%", false)]
    [InlineData(200, 200, "200 / 200", "100%", false)]
    [InlineData(201, 200, "201 / 200", "100%", true)]
    [InlineData(210, 200, "210 / 200", "105%", true)]
    [InlineData(7, 0, "7", "", false)]
    public void The_bag_shows_how_full_it_is(int used, int capacity, string count, string percent, bool over)
    {
        var row = new Element();
        new CapacityGauge(row).Show(used, capacity);
        var label = row.Find<Label>(className: "iv2-cap-count")!;
        Assert.Equal(
            (count, percent, over),
            (label.Text, row.Find<Label>(className: "iv2-ring-pct")!.Text, label.HasClass("iv2-over"))
        );
    }
}

// The pool less the rake is counted in whole gold, cut short, before it is shared out.
public sealed class BetOddsTests
{
    [Theory]
    [InlineData(4000, 3000, 5, 1.27)]
    [InlineData(4000, 1000, 5, 3.80)]
    [InlineData(1000, 1000, 5, 1.0)]
    [InlineData(999, 1, 5, 949.0)]
    [InlineData(999, 2, 0, 499.5)]
    public void A_sides_odds_share_out_the_pool_less_the_rake_and_never_fall_below_even(
        long total,
        long side,
        int rake,
        double odds
    ) => Assert.Equal(odds, Kestrova.Rules.SummitTerms.Odds(total, side, rake), 2);
}
