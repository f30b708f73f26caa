using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the statistics table reads: its amounts, in the order of the tab shown.</summary>
public sealed class BastrelStatsTableTests
{
    private static BastrelStatsPopupPage.StatRow Row(int catalogId, int damage, int count, bool mine = false) =>
        new(0, catalogId, damage, count, "#" + catalogId, mine, mine ? true : false, new Color(0, 0, 0, 0));

    private static (List<string> Amounts, List<string> Units, List<bool> Ally) Table(bool average)
    {
        var content = new Element("table");
        BastrelStatsPopupPage.BuildTable(
            content,
            [Row(1, 500, 10), Row(2, 300, 4, mine: true), Row(3, 125, 0), Row(4, 45, 2)],
            average,
            key => key
        );
        return (
            content.FindAll<TextElement>(className: "skelvane-stats-amount").Select(cell => cell.Text).ToList(),
            content.FindAll<TextElement>(className: "bastrel-stats-unit").Skip(1).Select(cell => cell.Text).ToList(),
            content
                .FindAll<TextElement>(className: "skelvane-stats-bar")
                .Select(bar => bar.HasClass("bastrel-stats-bar--ally"))
                .ToList()
        );
    }

    // The total tab shows whole numbers; the average tab one decimal, with a unit count of 0 worth nothing, and sorts
    // by that value; my own rows' bars are my side's.
    [Fact]
    public void Each_tab_shows_its_own_figure_in_its_own_order()
    {
        var total = Table(average: false);
        Assert.Equal(["500", "300", "125", "45"], total.Amounts);
        var average = Table(average: true);
        Assert.Equal(["75.0", "50.0", "22.5", "0.0"], average.Amounts);
        Assert.Equal(["#2", "#1", "#4", "#3"], average.Units);
        Assert.Equal([true, false, false, false], average.Ally);
    }
}
