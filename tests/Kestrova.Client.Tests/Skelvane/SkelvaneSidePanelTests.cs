using System.Text.Json.Nodes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The side panel drawn from a match state: the hero, the items with their uses, the schools in order.</summary>
public sealed class SkelvaneSidePanelTests : ClientStateTest
{
    private const string Me = """
        {"hero":"Wolf","items":["A","B","A","C"],"activeItems":[{"id":"A","usesLeft":3},{"id":"A","usesLeft":0},
         {"id":"B","usesLeft":-1}],"schools":{"Rage":4,"Frost":1},"schoolExp":{"Frost":20,"Rage":7}}
        """;

    // Uses left show on each copy of a usable item, 0 included, the latest entry winning; unlimited ones and items
    // without uses show none. Schools stand by star and then experience: one past its top shows its stars alone and a
    // full bar, one past its need shows what it has over what it needs and a full bar, one without any an empty bar.
    [Fact]
    public void The_panel_shows_the_items_uses_and_the_schools_by_star_with_their_bars()
    {
        using var bench = new RootBench();
        SkelvaneSidebar.ResetBarMemory();
        var panel = Panel("SHOP", player: null);

        Assert.NotNull(panel.Find(className: "sidebar-hero"));
        Assert.Equal(
            ["0", "", "0", ""],
            panel
                .FindAll(className: "sidebar-item")
                .Select(item => item.Find<Label>(className: "sidebar-item-badge")?.Text ?? "")
        );
        var rows = panel.FindAll(className: "sidebar-school").ToList();
        Assert.Equal(["school-Rage", "school-Frost", "school-Crit"], rows.Select(row => row.Name));
        Assert.Equal(
            [(false, 0f), (true, 0f), (true, 100f)],
            rows.Select(row =>
                (
                    System.Text.RegularExpressions.Regex.IsMatch(
                        row.Find<Label>(className: "sidebar-school-level")!.Text,
                        @"  \d+/\d+$"
                    ),
                    row.Find(className: "tint")!.Style.Width!.Value.Value
                )
            )
        );
        Assert.EndsWith("  20/16", rows[1].Find<Label>(className: "sidebar-school-level")!.Text);
        Assert.EndsWith("  0/8", rows[2].Find<Label>(className: "sidebar-school-level")!.Text);
        Assert.Equal(0f, rows[2].Style.BorderBottomWidth);
        Assert.Null(rows[1].Style.BorderBottomWidth);
    }

    // In the hero pick the player's own panel has no hero block; another player's record always shows its hero.
    // Three stars still count toward the last forty; a school past them is full and counts nothing.
    [Theory]
    [InlineData(3, 10, "  10/40", 75f)]
    [InlineData(4, 10, "", 0f)]
    public void A_school_at_three_stars_still_counts_toward_forty_and_one_past_them_is_full(
        int level,
        int exp,
        string counted,
        float tint
    )
    {
        using var bench = new RootBench();
        var row = SkelvaneSidebar.SchoolRow("Frost", level, exp, remember: false);
        var text = row.Find<Label>(className: "sidebar-school-level")!.Text ?? "";
        Assert.Equal(
            (counted, tint),
            (
                System.Text.RegularExpressions.Regex.Match(text, @"  \d+/\d+$").Value,
                row.Find(className: "tint")!.Style.Width!.Value.Value
            )
        );
    }

    [Theory]
    [InlineData("HERO", false, false)]
    [InlineData("HERO", true, true)]
    [InlineData("ITEM", false, true)]
    public void The_hero_block_waits_for_the_hero_pick_in_the_players_own_panel(string phase, bool passed, bool shown)
    {
        using var bench = new RootBench();
        var panel = Panel(phase, passed ? JsonNode.Parse(Me) : null);
        Assert.Equal(shown, panel.Find(className: "sidebar-hero") is not null);
        // During the hero pick the block is only a picture: pressing it opens nothing.
        panel.Find(className: "sidebar-hero")?.Send(new ClickEvent());
        Assert.Equal(
            shown && phase != "HERO",
            SingletonComponent.navigator.pageList.Any(page => page is SkelvaneHeroPopupPage)
        );
    }

    private static Element Panel(string phase, JsonNode? player)
    {
        var state = JsonNode.Parse(
            $$"""{"phase":"{{phase}}","availableSchools":["Frost","Crit","Rage"],"me":{{Me}}}"""
        );
        var container = new Element();
        SkelvaneSidebar.Render(container, state, null, player, null);
        return container;
    }
}
