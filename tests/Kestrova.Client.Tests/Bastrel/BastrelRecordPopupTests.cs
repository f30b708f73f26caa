using System.Text.Json.Nodes;
using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>What the ladder record shows of a reply, also of one that leaves its parts out.</summary>
public sealed class BastrelRecordPopupTests : ClientStateTest
{
    private static (BastrelRecordPopupPage Page, Element Box) Open()
    {
        var page = new BastrelRecordPopupPage
        {
            overlay = new Element("overlay"),
            outerContainer = new Element("outer"),
            contentContainer = new Element("content"),
        };
        Element? box = null;
        page.GenerateContent(built => box = built);
        return (page, box!);
    }

    private static string[] Texts(Element box, string className) =>
        [.. box.FindAll<Label>(className: className).Select(label => label.Text)];

    private static string Joined(Element box, string className) => string.Join(" | ", Texts(box, className));

    [Fact]
    public void A_reply_without_its_parts_shows_the_lowest_tier_no_totals_and_the_empty_text()
    {
        var (page, box) = Open();

        page.RenderData(new JsonObject());

        Assert.Equal(
            (Statik.GetLadderTierName(0), "0 LP", "0 | 0 | — | 0", "No matches played yet"),
            (
                Joined(box, "bastrel-rec-tier-name"),
                Joined(box, "bastrel-rec-lp-val"),
                Joined(box, "bastrel-rec-stat-val"),
                Joined(box, "bastrel-rec-msg")
            )
        );
        Assert.Equal(Length.Percent(0), box.Find(className: "bastrel-rec-fill")!.Style.Width);
        Assert.Equal(64, box.Find<ScrollView>(className: "bastrel-rec-scroll")!.Style.Height);
    }

    [Fact]
    public void A_tier_is_worked_out_from_the_points_and_seven_matches_scroll_in_a_list_five_rows_high()
    {
        var (page, box) = Open();
        var recent = new JsonArray();
        for (var i = 0; i < 7; i++)
            recent.Add(new JsonObject { ["isWinner"] = i == 0, ["lpDelta"] = 15 });

        page.RenderData(
            new JsonObject
            {
                ["ladder"] = new JsonObject { ["lp"] = 450 },
                ["summary"] = new JsonObject { ["totalMatches"] = 8, ["wins"] = 3 },
                ["recent"] = recent,
            }
        );

        Assert.Equal([Statik.GetLadderTierName(2)], Texts(box, "bastrel-rec-tier-name"));
        Assert.Equal(Length.Percent(25), box.Find(className: "bastrel-rec-fill")!.Style.Width);
        Assert.Equal("38%", Texts(box, "bastrel-rec-stat-val")[2]);
        Assert.Equal(7, box.FindAll(className: "bastrel-rec-row").Count);
        Assert.Equal(["Victory", "Defeat"], Texts(box, "bastrel-rec-badge")[..2]);
        Assert.Equal(320, box.Find<ScrollView>(className: "bastrel-rec-scroll")!.Style.Height);
    }
}
