using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Shell;

public sealed class ParchmentArtworkTests
{
    // The art band of a home card 400 by 120 and of an arena card 969 by 300, at each end, and of both at twice the
    // size, the home card scaling with its height and the arena card with its width: where the band starts,
    // how far it leans and reaches, and where the frame's inner edge stands at the top, the middle and the bottom.
    [Theory]
    [InlineData(ParchmentArtProfile.HomeCover, 400, 120, false, 5.4f, 16.284f, 206.316f, 22.5f, 12.6f, 9.5f)]
    [InlineData(ParchmentArtProfile.HomeCover, 400, 120, true, 172f, 16.284f, 206.316f, 390.5f, 387.4f, 377.5f)]
    [InlineData(ParchmentArtProfile.PvpCover, 969, 300, false, 15f, 19f, 498.95f, 44f, 24.5f, 25f)]
    [InlineData(ParchmentArtProfile.PvpCover, 969, 300, true, 436.05f, 19f, 498.95f, 943f, 943.5f, 925f)]
    [InlineData(ParchmentArtProfile.HomeCover, 800, 240, false, 10.8f, 32.57f, 412.63f, 45f, 25.2f, 19f)]
    [InlineData(ParchmentArtProfile.PvpCover, 1938, 600, false, 30f, 38f, 997.9f, 88f, 49f, 50f)]
    public void The_art_band_lies_in_the_frames_slanted_opening(
        ParchmentArtProfile profile,
        float width,
        float height,
        bool right,
        float origin,
        float slant,
        float span,
        float edgeAtTop,
        float edgeAtMiddle,
        float edgeAtBottom
    )
    {
        var layout = new ParchmentArtLayout(width, height, 2, profile, right, 0.5f);
        var middle = (layout.Top + layout.Top + layout.Height) / 2;

        Assert.True(layout.Valid);
        Assert.Equal(
            [origin, slant, span, edgeAtTop, edgeAtMiddle, edgeAtBottom],
            new[]
            {
                layout.Origin,
                layout.Slant,
                layout.Span,
                layout.BoundaryX(layout.Top, right),
                layout.BoundaryX(middle, right),
                layout.BoundaryX(layout.Top + layout.Height, right),
            }.Select(figure => MathF.Round(figure, 2)),
            new FloatNear(0.02f)
        );
    }

    [Fact]
    public void A_home_card_shows_the_pictures_middle_slice_and_a_card_too_narrow_has_no_band()
    {
        var layout = new ParchmentArtLayout(400, 120, 2, ParchmentArtProfile.HomeCover, false, 0.5f);

        // The frame runs from 7.5 for 104.25; the picture, 111.3 high to fill the band, shows its middle.
        Assert.Equal(
            (7.5f, 104.25f, 111.3f, 222.6f, 3.97f, 6f, 52.12f, 104.25f),
            (
                layout.Top,
                layout.Height,
                MathF.Round(layout.TextureHeight, 2),
                MathF.Round(layout.TextureWidth, 2),
                MathF.Round(layout.TextureY, 2),
                layout.RowY(2),
                MathF.Round(layout.RowY(4), 2),
                layout.RowY(8)
            )
        );
        Assert.False(new ParchmentArtLayout(30, 120, 2, ParchmentArtProfile.HomeCover, false, 0.5f).Valid);

        // A wider picture is centred on the band; its rows next to the edges lie at most 0.75 from them, and a
        // hundredth of the frame's height on a lower card.
        var wide = new ParchmentArtLayout(400, 120, 3, ParchmentArtProfile.HomeCover, false, 0.5f);
        var uv = wide.UV(wide.TextureX + wide.TextureWidth / 4, wide.TextureY + wide.TextureHeight / 4);
        Assert.Equal(
            (-39.67f, 0.25f, 0.75f, 0.75f, 0.52f),
            (
                MathF.Round(wide.TextureX, 2),
                MathF.Round(uv.X, 2),
                MathF.Round(uv.Y, 2),
                layout.RowY(1),
                MathF.Round(new ParchmentArtLayout(400, 60, 2, ParchmentArtProfile.HomeCover, false, 0.5f).RowY(1), 2)
            )
        );
    }

    // Each artwork is solid beside its frame and fades out towards the card's middle; outside the frame's opening, and
    // without a picture, nothing is drawn.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_artwork_is_solid_at_its_frame_and_fades_towards_the_middle(bool right, bool pictured)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var picture = pictured ? Texture.Generate(64, 32, (_, _) => new Color(1, 0, 0)) : null;
        var artwork = panel.Root.Add(new ParchmentArtwork(picture, ParchmentArtProfile.HomeCover, right, 0.5f, 0.5f));
        (artwork.Style.Position, artwork.Style.Left, artwork.Style.Top) = (Position.Absolute, 0, 0);
        (artwork.Style.Width, artwork.Style.Height) = (400, 120);

        var shot = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(shot.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        float Alpha(float x) => shot.GetPixel((int)(right ? 400 - x : x), shot.Height - 1 - 60).A;

        // Beyond the frame's edge, beside it, three quarters across the band, and at the band's inner end.
        var (outside, solid, half, gone) = (Alpha(5), Alpha(30), Alpha(168), Alpha(216));
        Assert.True(
            pictured
                ? outside < 0.05f && solid > 0.95f && half is > 0.3f and < 0.7f && gone < 0.1f
                : outside + solid + half + gone == 0,
            $"{outside} {solid} {half} {gone}"
        );
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float value) => 0;
    }
}
