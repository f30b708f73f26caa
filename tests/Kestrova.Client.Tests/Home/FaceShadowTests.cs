using Kestrova.Client.Pages.Home;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Home;

public sealed class FaceShadowTests : IDisposable
{
    // The shadows are made a frame after the layout, by the game's own shell.
    private readonly RootBench shell = new();
    private readonly Panel panel = new(new PanelSettings { Order = 1000 });

    private Element Root => panel.Root;

    public FaceShadowTests() => Root.Sheets.Add("Home");

    public void Dispose()
    {
        panel.Dispose();
        shell.Dispose();
    }

    // Plates and round buttons cast a tight dark shadow of their own; the framed cards a wider brown one, whose colour
    // the style sheet gives.
    [Theory]
    [InlineData(FaceShape.Plate, 13, "0,0,0,184")]
    [InlineData(FaceShape.NarrowPlate, 13, "0,0,0,184")]
    [InlineData(FaceShape.Round, 13, "0,0,0,184")]
    [InlineData(FaceShape.SquareFrame, 20, "58,32,8,150")]
    [InlineData(FaceShape.EmptyLong, 20, "58,32,8,150")]
    [InlineData(FaceShape.Artwork, 20, "58,32,8,150")]
    public void A_buttons_painted_face_casts_a_shadow_of_its_kind_round_its_shape(
        FaceShape shape,
        int spread,
        string tint
    )
    {
        var (face, glow) = LaidOut(shape, 300, 120);

        Assert.Equal(Color.Clear, face.Style.BackgroundTint);
        Assert.Equal(
            (300 + 2 * spread, 120 + 2 * spread),
            ((int)MathF.Round(glow.Style.Width!.Value.Value), (int)MathF.Round(glow.Style.Height!.Value.Value))
        );
        Assert.Equal(spread == 13, glow.Style.BackgroundTint is not null);
        var color = glow.Resolved.BackgroundTint;
        Assert.Equal(
            tint,
            string.Join(
                ',',
                new[] { color.R, color.G, color.B, color.A }.Select(channel => (int)MathF.Round(channel * 255))
            )
        );
    }

    [Fact]
    public void A_round_face_is_shaded_by_a_disc_and_a_plate_by_its_inset_outline()
    {
        var round = Mask(LaidOut(FaceShape.Round, 120, 120).Face);
        var plate = Mask(LaidOut(FaceShape.Plate, 300, 120).Face);

        Assert.Equal((60, 60, 150, 60), (round.Width, round.Height, plate.Width, plate.Height));
        Assert.Equal([1, 0, 1, 0, 1, 0], Alphas(round, (30, 30), (1, 1), (29, 5), (29, 1), (55, 29), (56, 29)));
        // Inset by 2.5 units at the sides and 2.8 at the top, a face unit being half a pixel; the corners cut at 18.
        Assert.Equal(
            [1, 0, 0, 1, 0, 0],
            Alphas(plate, (75, 30), (0, 30), (75, 0), (10, 10), (3, 3), (5, 4)).Select(alpha => MathF.Round(alpha))
        );
        Assert.Same(plate, Mask(LaidOut(FaceShape.Plate, 300, 120).Face));
    }

    // A long card leans: its outline starts a slant of 0.1562 of its height further right at the top than at the
    // bottom, rows counting from the bottom. At 300 x 120 the mask is 150 x 60 pixels, each two units wide.
    [Theory]
    [InlineData(10, 2, 0)]
    [InlineData(10, 3, 1)]
    [InlineData(10, 140, 1)]
    [InlineData(10, 141, 0)]
    [InlineData(50, 8, 0)]
    [InlineData(50, 9, 1)]
    [InlineData(50, 146, 1)]
    [InlineData(0, 75, 0)]
    [InlineData(30, 75, 1)]
    public void A_long_cards_shadow_leans_with_the_card(int row, int column, int alpha)
    {
        var mask = Mask(LaidOut(FaceShape.EmptyLong, 300, 120).Face);

        Assert.Equal((150, 60), (mask.Width, mask.Height));
        Assert.Equal(alpha, MathF.Round(mask.GetPixel(column, row).A));
    }

    private static float[] Alphas(Texture mask, params (int X, int Y)[] points) =>
        [.. points.Select(point => mask.GetPixel(point.X, point.Y).A)];

    private (Element Face, Element Glow) LaidOut(FaceShape shape, float width, float height)
    {
        var button = Root.Add(
            new Button("", null, "hc-button")
            {
                Style =
                {
                    Width = width,
                    Height = height,
                    FlexShrink = 0,
                },
            }
        );
        var face = HomeCourtyardKit.Face(button, shape, new Rect(0, 0, 300, 120));
        face.Style.Position = Position.Absolute;
        (face.Style.Left, face.Style.Top, face.Style.Right, face.Style.Bottom) = (0, 0, 0, 0);
        RootBench.Pass(0.5f);
        return (face, Assert.IsType<GlowBinding>(face.UserData).glow);
    }

    private static Texture Mask(Element face) => face.Style.BackgroundImage!.Texture!;
}
