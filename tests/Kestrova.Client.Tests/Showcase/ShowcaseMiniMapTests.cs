using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The showcase level's round map as it is built, before its first redraw places anything.</summary>
public sealed class ShowcaseMiniMapTests : ClientStateTest
{
    // The disc, the playable square drawn on it, and the player's dot: border width, border colour and background.
    [Fact]
    public void The_map_disc_its_playable_square_and_the_players_dot_are_drawn_in_their_own_colours()
    {
        var page = new MmoAldernPage();
        var hud = new Element();
        page.mapHud.Build(hud);

        var disc = page.miniMap!;
        var content = disc.Children[0];
        var (square, dot) = (content.Children[0], content.Children[1]);
        Assert.Equal(
            [
                ("disc", 3f, new Color(0.85f, 0.7f, 0.35f, 1), new Color(0.05f, 0.08f, 0.12f, 0.75f)),
                ("square", 2f, new Color(0.55f, 0.65f, 0.8f, 0.55f), new Color(0.25f, 0.32f, 0.42f, 0.35f)),
                ("dot", 2f, new Color(0.2f, 0.9f, 0.3f, 1), Color.White),
            ],
            new[] { ("disc", disc), ("square", square), ("dot", dot) }.Select(part =>
                (
                    part.Item1,
                    Border(part.Item2).Width,
                    Border(part.Item2).Colour,
                    part.Item2.Style.BackgroundColor!.Value
                )
            )
        );
        Assert.False(square.Pickable || dot.Pickable);
        Assert.Equal((Overflow.Hidden, 125f), (disc.Style.Overflow, disc.Style.BorderTopLeftRadius!.Value.Value));
    }

    /// <summary>The border of an element, which the map draws the same on all four sides.</summary>
    private static (float Width, Color Colour) Border(Element element)
    {
        var style = element.Style;
        float?[] widths =
        [
            style.BorderLeftWidth,
            style.BorderRightWidth,
            style.BorderTopWidth,
            style.BorderBottomWidth,
        ];
        Color?[] colours =
        [
            style.BorderLeftColor,
            style.BorderRightColor,
            style.BorderTopColor,
            style.BorderBottomColor,
        ];
        Assert.Single(widths.Distinct());
        Assert.Single(colours.Distinct());
        return (widths[0]!.Value, colours[0]!.Value);
    }
}
