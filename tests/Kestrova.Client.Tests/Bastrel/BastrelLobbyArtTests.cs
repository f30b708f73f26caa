using Kestrova.Bastrel.Pages;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The lobby's own pictures: the scrims over its battlefield, its buttons' gradients and its painted icons.</summary>
public sealed class BastrelLobbyArtTests : ClientStateTest
{
    private static readonly Color Empty = Color.Clear;
    private static readonly Color Tooth = new(0.96f, 0.82f, 0.46f);
    private static readonly Color Hub = new(0.047f, 0.071f, 0.11f);
    private static readonly Color Blade = new(0.9f, 0.94f, 1f, 0.98f);
    private static readonly Color Hilt = new(0.96f, 0.8f, 0.36f);
    private static readonly Color Stone = new(0.14f, 0.24f, 0.38f, 0.96f);
    private static readonly Color StoneEdge = new(0.56f, 0.82f, 1f);

    [Fact]
    public void The_scrims_darken_toward_their_edge_of_the_screen_with_the_square_of_the_distance()
    {
        var (top, bottom) = (new Element(), new Element());
        BastrelWelcomePage.ApplyScrimGradients(top, bottom);

        // Rows count from the bottom: the top scrim is clear there and 0.84 dark at its top, the bottom one the other
        // way round at 0.86; a third of the way from the clear end is a ninth as dark.
        Color Row(Element scrim, int row) => scrim.Style.BackgroundImage!.Texture!.GetPixel(0, row);
        var deepBlue = new Color(0.027f, 0.043f, 0.075f);
        AssertNear(
            [
                deepBlue with
                {
                    A = 0,
                },
                deepBlue with
                {
                    A = 0.84f / 9,
                },
                deepBlue with
                {
                    A = 0.84f,
                },
                deepBlue with
                {
                    A = 0.86f,
                },
                deepBlue with
                {
                    A = 0.86f / 9,
                },
                deepBlue with
                {
                    A = 0,
                },
            ],
            [Row(top, 0), Row(top, 21), Row(top, 63), Row(bottom, 0), Row(bottom, 42), Row(bottom, 63)]
        );
    }

    [Theory]
    [InlineData("pvp", 236, 178, 58, 255, 182, 124, 24, 255)]
    [InlineData("bot", 58, 126, 206, 255, 34, 80, 142, 255)]
    [InlineData("watch", 52, 72, 102, 245, 30, 44, 66, 248)]
    [InlineData("record", 52, 72, 102, 245, 30, 44, 66, 248)]
    public void A_mode_button_runs_from_its_variants_first_colour_at_the_top_to_its_second(
        string variant,
        int r1,
        int g1,
        int b1,
        int a1,
        int r2,
        int g2,
        int b2,
        int a2
    )
    {
        var button = new Element();
        BastrelWelcomePage.ApplyModeButtonGradient(button, variant);
        var gradient = button.Style.BackgroundImage!.Texture!;
        AssertNear(
            [Color.Bytes(r1, g1, b1, a1), Color.Bytes(r2, g2, b2, a2)],
            [gradient.GetPixel(0, gradient.Height - 1), gradient.GetPixel(0, 0)]
        );
    }

    // The size sheet, which the screen gallery does not open, boxes each size in a steel of its own, bluer than the
    // lobby's panels.
    [Fact]
    public void The_size_sheet_boxes_each_size_in_its_own_steel()
    {
        var lobby = new BastrelWelcomePage();
        var root = new Element();
        lobby.BuildSizeModal(root);
        lobby.PopulateSizeModalCards(isWatch: false);
        Assert.Equal(
            Enumerable.Repeat(Color.Bytes(13, 26, 44, 230), 5),
            root.FindAll(className: "bastrel-size-card").Select(size => size.Style.BackgroundColor ?? default)
        );
    }

    /// <summary>At 400 by 400 the gear's radius is 200 about (200, 200).</summary>
    [Fact]
    public void The_gear_has_eight_teeth_from_044_to_062_of_its_radius_about_a_dark_hub()
    {
        var (c, r) = (200f, 200f);
        (int, int) At(float radius, float angle) =>
            ((int)(c + radius * r * MathF.Cos(angle)), (int)(c + radius * r * MathF.Sin(angle)));
        var pixels = Painted(
            BastrelWelcomePage.AttachGearPainter,
            // The hub, inside its rim at 0.22 of the radius, and the gear's body just outside it.
            At(0, 0),
            At(0.205f, 0),
            At(0.3f, 0),
            // Each of eight teeth along its axis, 45° apart, and nothing between two of them or past their tips.
            At(0.55f, 0),
            At(0.55f, MathF.PI / 4),
            At(0.55f, MathF.PI * 5 / 4),
            At(0.55f, MathF.PI / 8),
            At(0.65f, 0),
            // A tooth is 0.1885 rad to each side of its axis at its root and narrows toward its tip.
            At(0.475f, 0.15f),
            At(0.475f, -0.15f),
            At(0.475f, 0.2f),
            At(0.6f, 0.16f),
            At(0.6f, -0.14f)
        );
        AssertNear([Hub, Hub, Tooth, Tooth, Tooth, Tooth, Empty, Empty, Tooth, Tooth, Empty, Empty, Empty], pixels);
    }

    [Fact]
    public void The_ranked_cards_swords_cross_with_their_hilts_below()
    {
        var pixels = Painted(
            BastrelWelcomePage.AttachSwordsPainter,
            // Where the blades cross, and one blade 40 % along, 22 units off its line of 27 on either side there.
            (200, 200),
            (193, 239),
            (206, 239),
            // The pommel, 22 units round the grip's end, and the cross-guard through the blade's base, 64 to a side.
            (60, 348),
            (182, 292),
            (198, 307)
        );
        // Where two blades lie over each other, they hide what is behind them.
        AssertNear([Blade with { A = 1 }, Blade, Blade, Hilt, Hilt, Empty], pixels);
    }

    [Fact]
    public void The_bot_cards_citadel_stands_on_a_tapering_wall_with_two_crenels_between_three_towers()
    {
        var pixels = Painted(
            BastrelWelcomePage.AttachCitadelPainter,
            (200, 250),
            (200, 84),
            (96, 100),
            (304, 100),
            (148, 84),
            (252, 84),
            (308, 250),
            (316, 250),
            (200, 360),
            (200, 344)
        );
        AssertNear([Stone, Stone, Stone, Stone, Empty, Empty, Stone, Empty, Empty, StoneEdge], pixels);
    }

    [Theory]
    [InlineData(0, 0.70f, 0.44f, 0.24f)]
    [InlineData(2, 0.70f, 0.44f, 0.24f)]
    [InlineData(3, 0.68f, 0.75f, 0.84f)]
    [InlineData(8, 0.92f, 0.70f, 0.20f)]
    [InlineData(9, 0.24f, 0.72f, 0.86f)]
    [InlineData(12, 0.76f, 0.28f, 0.88f)]
    public void The_tier_shield_is_drawn_in_its_bands_colour_round_a_diamond_of_it(int tier, float r, float g, float b)
    {
        var (band, dark) = (new Color(r, g, b), new Color(r * 0.28f, g * 0.28f, b * 0.28f, 0.96f));
        var pixels = Painted(
            shield =>
            {
                // A shield first drawn for another tier takes the new one in place.
                BastrelRecordPopupPage.AttachShieldPainter(shield, tier == 0 ? 12 : 0);
                BastrelRecordPopupPage.AttachShieldPainter(shield, tier);
            },
            // The diamond's heart and its right point, the shield's face beside and below it, its top edge.
            (200, 196),
            (260, 192),
            (280, 192),
            (200, 330),
            (338, 150),
            (200, 32),
            // Beyond its right side, its point at the bottom and its top left corner.
            (350, 150),
            (200, 385),
            (30, 60)
        );
        AssertNear([band, band, dark, dark, dark, band, Empty, Empty, Empty], pixels);
    }

    [Theory]
    [InlineData(0, 8, 8)]
    [InlineData(1, 4, 40)]
    [InlineData(2, 40, 4)]
    public void An_icon_four_units_or_less_across_or_a_gear_of_radius_four_or_less_is_not_painted(
        int icon,
        int width,
        int height
    )
    {
        Action<Element>[] attach =
        [
            BastrelWelcomePage.AttachGearPainter,
            BastrelWelcomePage.AttachSwordsPainter,
            BastrelWelcomePage.AttachCitadelPainter,
        ];
        var points = Enumerable.Range(0, width * height).Select(i => (i % width, i / width)).ToArray();
        AssertNear([.. Enumerable.Repeat(Empty, points.Length)], Painted(attach[icon], points, width, height));
    }

    /// <summary>The element's own figure at one unit to a pixel, read at points from its top left.</summary>
    private static Color[] Painted(Action<Element> attach, params (int X, int Y)[] points) =>
        Painted(attach, points, 400, 400);

    private static Color[] Painted(Action<Element> attach, (int X, int Y)[] points, int width, int height)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var icon = new Element();
        (icon.Style.Width, icon.Style.Height, icon.Style.Position) = (width, height, Position.Absolute);
        attach(icon);
        panel.Root.Add(icon);
        var picture = new Texture(width, height);
        using (var canvas = new SkiaSharp.SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return [.. points.Select(p => picture.GetPixel(p.X, picture.Height - 1 - p.Y))];
    }

    /// <summary>
    /// Colours within 3 of 255 a channel, or more for the colour of a faint one, which is stored multiplied by its
    /// opacity and comes back with less precision.
    /// </summary>
    private static void AssertNear(Color[] expected, Color[] actual)
    {
        static string Shown(Color color) => color.A < 0.01f ? "clear" : color.ToString();
        Assert.Equal(expected.Select(Shown), actual.Select(Shown), (a, b) => a == b || Close(a, b));

        static bool Close(string a, string b)
        {
            if (a == "clear" || b == "clear")
                return false;
            int Channel(string hex, int i) => Convert.ToInt32(hex[(1 + 2 * i)..(3 + 2 * i)], 16);
            var slack = Math.Max(3, 160 / Math.Max(1, Channel(a, 3)));
            return Enumerable.Range(0, 4).All(i => Math.Abs(Channel(a, i) - Channel(b, i)) <= (i == 3 ? 3 : slack));
        }
    }
}
