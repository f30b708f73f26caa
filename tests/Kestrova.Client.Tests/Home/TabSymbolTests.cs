using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Home;

/// <summary>The footer's tab symbols, read from their pixels at one unit to a pixel.</summary>
public sealed class TabSymbolTests : IDisposable
{
    private const string Unselected = "7E7A6FFF";
    private const string Selected = "2E777CFF";
    private const string Light = "F6EFDFFF";
    private const string Pale = "F8F3E6FF";
    private const string Empty = "00000000";

    private readonly Panel panel = new(new PanelSettings { ReferenceSize = Screen.Size });

    public void Dispose() => panel.Dispose();

    private HomeCourtyardIcon Place(HomeCourtyardIcon icon, float width = 100, float height = 100)
    {
        icon.Style.Width = width;
        icon.Style.Height = height;
        icon.Style.Position = Position.Absolute;
        panel.Root.Add(icon);
        return icon;
    }

    private string[] Pixels(params (int X, int Y)[] points)
    {
        var picture = new Texture(120, 120);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return [.. points.Select(p => picture.GetPixel(p.X, picture.Height - 1 - p.Y).ToHex(withAlpha: true))];
    }

    // Each kind's shapes, read where only that shape lies: the body in ink, the details over it in light.
    public static TheoryData<string, (int, int)[], string[]> Kinds =>
        new()
        {
            // The left tower, the middle tower, and the door cut out of the wall.
            { "Home", [(20, 40), (50, 30), (50, 80), (4, 20)], [Unselected, Unselected, Empty, Empty] },
            { "Raid", [(24, 50), (36, 45), (65, 55), (50, 5)], [Unselected, Light, Light, Empty] },
            // Each blade, the two guards and the two grips, which stand outside the blades.
            {
                "PVP",
                [(30, 35), (70, 35), (28, 74), (72, 74), (19, 86), (81, 86), (50, 95)],
                [Unselected, Unselected, Unselected, Unselected, Unselected, Unselected, Empty]
            },
            // The face, both ears, both cheeks, the eyes with no edge of their own, and the mouth.
            {
                "Mons",
                [(50, 40), (24, 27), (76, 27), (11, 53), (89, 53), (38, 54), (62, 54), (44, 54), (50, 78), (50, 95)],
                [Unselected, Unselected, Unselected, Unselected, Unselected, Light, Light, Unselected, Light, Empty]
            },
            // The handle, the body, the band and the clasp below the band.
            {
                "Bag",
                [(35, 20), (30, 75), (35, 51), (50, 57), (50, 20)],
                [Unselected, Unselected, Light, Light, Empty]
            },
            // A tooth beyond the wheel on each side, the wheel, and the pale hub.
            {
                "Settings",
                [(86, 50), (13, 50), (50, 86), (76, 25), (50, 25), (50, 50), (5, 5)],
                [Unselected, Unselected, Unselected, Unselected, Unselected, Pale, Empty]
            },
            // The head, the shoulders, and nothing where the house's left tower stands.
            { "Me", [(50, 20), (50, 85), (20, 40)], [Unselected, Unselected, Empty] },
            { "home", [(50, 20), (50, 85), (20, 40)], [Unselected, Unselected, Empty] },
        };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_draws_its_own_shapes_in_their_colours(string kind, (int, int)[] points, string[] expected)
    {
        Place(new HomeCourtyardIcon(kind, false));

        Assert.Equal(expected, Pixels(points));
    }

    [Fact]
    public void A_selected_symbol_takes_the_teal_ink_and_filled_shapes_have_a_dark_translucent_edge()
    {
        Place(new HomeCourtyardIcon("Bag", true));

        var pixels = Pixels((30, 75), (50, 20), (13, 80));
        Assert.Equal([Selected, Empty], pixels[..2]);
        // Just outside the body's left side only the outer half of its edge lies, in the outline's brown.
        var edge = Color.Hex(pixels[2]);
        Assert.InRange(edge.A * 255, 60, 221);
        Assert.All(
            new[] { (edge.R, 36), (edge.G, 23), (edge.B, 7) },
            channel => Assert.InRange(channel.Item1 * 255, channel.Item2 - 3, channel.Item2 + 3)
        );
    }

    [Fact]
    public void An_inheriting_symbol_follows_its_text_colour_on_the_next_repaint()
    {
        var icon = Place(new HomeCourtyardIcon("Home", true) { UseInheritedColor = true });
        icon.Style.Color = Color.Bytes(200, 40, 60);
        Assert.Equal(["C8283CFF"], Pixels((20, 40)));

        icon.Style.Color = Color.Bytes(10, 90, 30);
        Assert.Equal(["0A5A1EFF"], Pixels((20, 40)));
    }

    [Fact]
    public void A_tall_element_draws_in_the_square_of_its_width_at_its_top_left()
    {
        // At 0.48 the shoulders end at 44; drawn by the height they would reach 55, by a centred square they would
        // start six lower.
        Place(new HomeCourtyardIcon("Me", false), width: 48, height: 60);

        Assert.Equal([Unselected, Unselected, Empty], Pixels((24, 6), (24, 42), (24, 50)));
    }

    [Fact]
    public void The_symbol_lets_the_pointer_through_and_the_footer_hides_it_until_its_look_shows_it()
    {
        var icon = Place(new HomeCourtyardIcon("Raid", false));
        panel.Settle();

        Assert.NotSame(icon, panel.Pick(new Vector2(50, 50)));
        Assert.True(icon.HasClass("hc-tab-icon"));

        var footer = (HomeCourtyardIcon)new Kestrova.Client.Editions.MainEdition().TabSymbol("Mons");
        Assert.True(footer.UseInheritedColor);
        Assert.Equal(Display.None, footer.Style.Display);
    }
}
