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

    private static readonly Color Red = new(0.9f, 0.2f, 0.2f, 0.6f);

    // Owner, rank and bar of each row, in the table's order: my own row, an ally, an enemy, a seat whose team is not
    // known yet, and a fifth row past the podium; only a visible seat colour gets a swatch.
    [Fact]
    public void Each_row_names_its_owner_marks_the_podium_and_sides_its_bar()
    {
        var content = new Element("table");
        BastrelStatsPopupPage.BuildTable(
            content,
            [
                new(3, 5, 90, 1, "Seat unit", false, null, new Color(1, 0, 0, 0.01f)),
                // My own seat before its team is known still draws an ally's bar.
                new(1, 1, 900, 3, "My guard", true, null, Red),
                new(2, 2, 600, 2, "Ally archer", false, true, default),
                new(4, 4, 0, 1, "Idle", false, false, default),
                new(5, 3, 300, 2, "Foe tower", false, false, new Color(0, 0, 1, 0.02f)),
            ],
            average: false,
            key => key
        );
        var rows = content.Children.Skip(1).ToList();
        Assert.Equal(
            [
                "1 rank-1 me BastrelStatsMe swatch ally 80",
                "2 rank-2 BastrelStatsAlly 2 ally 53.3",
                "3 rank-3 BastrelStatsFoe 5 foe-owner swatch foe 26.7",
                "4 BastrelStatsSeat 3 foe 8",
                "5 BastrelStatsFoe 4 foe-owner foe 1",
            ],
            rows.Select(Describe)
        );
        var swatch = rows[0].Find(className: "bastrel-stats-swatch")!;
        Assert.Equal(Red, swatch.Style.BackgroundColor);
        Assert.False(swatch.Pickable);
        Assert.Equal(
            ["#", "BastrelStatsOwner", "BastrelStatsUnit", "BastrelStatsCount", "BastrelStatsTotal"],
            content.Children[0].Children.Select(cell => ((Label)cell).Text)
        );

        static string Describe(Element row)
        {
            var rank = row.Find<Label>(className: "skelvane-stats-rank")!;
            var owner = row.FindAll<Label>(className: "bastrel-stats-owner").Single();
            var bar = row.Find(className: "skelvane-stats-bar")!;
            var width = bar.Style.Width!.Value.Value;
            return string.Join(
                " ",
                new[]
                {
                    rank.Text,
                    rank.Classes.FirstOrDefault(c => c.StartsWith("bastrel-stats-rank-"))?["bastrel-stats-".Length..],
                    row.HasClass("skelvane-stats-row-me") ? "me" : null,
                    owner.Text,
                    owner.HasClass("bastrel-stats-owner-foe") ? "foe-owner" : null,
                    row.Find(className: "bastrel-stats-swatch") is null ? null : "swatch",
                    bar.HasClass("bastrel-stats-bar--ally") ? "ally"
                    : bar.HasClass("bastrel-stats-bar--foe") ? "foe"
                    : "?",
                    width.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
                }.Where(part => part is not null)
            );
        }
    }

    // With nothing but zeros the best value counts as 1, so every bar keeps its sliver; the average tab names its
    // figure in the header.
    [Fact]
    public void A_table_of_zeros_draws_slivers_and_the_average_header_names_its_figure()
    {
        var content = new Element("table");
        BastrelStatsPopupPage.BuildTable(
            content,
            [new(0, 1, 0, 0, "a", false, null, default), new(1, 2, 0, 3, "b", false, null, default)],
            average: true,
            key => key
        );
        Assert.Equal(
            [1f, 1f],
            content.FindAll(className: "skelvane-stats-bar").Select(bar => bar.Style.Width!.Value.Value)
        );
        Assert.Equal("BastrelStatsAvg", ((Label)content.Children[0].Children[^1]).Text);
        Assert.Equal(["0.0", "0.0"], content.FindAll<Label>(className: "skelvane-stats-amount").Select(a => a.Text));
    }
}
