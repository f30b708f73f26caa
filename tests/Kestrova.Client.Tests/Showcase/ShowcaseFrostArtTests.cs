using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The frost HUD's value bar and text plate, built without the atlas picture as a device missing it would.</summary>
public sealed class ShowcaseFrostArtTests
{
    // Placed from the parent's top-left corner.
    private static string Box(Element e) =>
        e.Style.Position == Position.Absolute
            ? $"{e.Style.Left!.Value.Value} {e.Style.Top!.Value.Value} {e.Style.Width!.Value.Value} {e.Style.Height!.Value.Value}"
            : $"not placed: {e.Style.Position}";

    private static string Text(Label l) =>
        $"{l.Style.FontSize} {l.Style.Color} {l.Style.TextOutlineColor} {l.Style.TextOutlineWidth} {l.Pickable} {l.Style.TextAlign}";

    private static readonly string WhiteOutlined =
        $"{{0}} {Color.White} {new Color(0, 0, 0, 0.9f)} 1 False {TextAnchor.MiddleCenter}";

    // The ink track with its full-width fill, the frame 10 px wider each side and 7 px taller, and the label over it
    // all, 3 px higher and 6 px taller than the track.
    [Fact]
    public void A_bar_lays_its_track_frame_and_label_in_that_order_around_the_track_s_box()
    {
        var parent = new Element();
        var art = new ShowcaseFrostArt(new ShowcaseAssets());

        var fill = art.FrostBar(parent, 40, 60, 300, 24, 8, out var label);

        var (track, frame) = (parent.Children[0], parent.Children[1]);
        Assert.Equal([track, frame, label], parent.Children);
        Assert.Equal(track, fill.Parent);
        Assert.Equal(
            ("40 60 300 24", ShowcaseColours.FrostInk, "30 53 320 38", "40 57 300 30"),
            (Box(track), track.Style.BackgroundColor, Box(frame), Box(label))
        );
        Assert.Equal((Length.Percent(100), Length.Percent(100)), (fill.Style.Width, fill.Style.Height));
        Assert.False(track.Pickable || fill.Pickable);
        Assert.Equal(string.Format(WhiteOutlined, 29), Text(label));
    }

    [Fact]
    public void A_plate_is_a_sized_white_outlined_label_that_lets_presses_through()
    {
        var parent = new Element();
        var art = new ShowcaseFrostArt(new ShowcaseAssets());

        var plate = art.FrostPlate(parent, "陨石", 5, 6, 70, 28, 17);

        Assert.Equal([plate], parent.Children);
        Assert.Equal(("陨石", "5 6 70 28"), (plate.Text, Box(plate)));
        Assert.Equal(string.Format(WhiteOutlined, 17), Text(plate));
    }

    // With the atlas loaded, the plate wears its cell 5, the bar's fill the cell it is given and its frame cell 7.
    [Fact]
    public void The_plate_the_fill_and_the_frame_each_wear_their_own_cell_of_the_atlas()
    {
        var parent = new Element();
        var assets = new ShowcaseAssets { frostAtlas = new Texture(1254, 1254) };
        var art = new ShowcaseFrostArt(assets);

        var plate = art.FrostPlate(parent, "陨石", 5, 6, 70, 28, 17);
        var fill = art.FrostBar(parent, 40, 60, 300, 24, 9, out _);

        Assert.Same(art.FrostSprite(5), plate.Style.BackgroundImage?.Sprite);
        Assert.Same(art.FrostSprite(9), fill.Style.BackgroundImage?.Sprite);
        Assert.Same(art.FrostSprite(7), parent.Children[2].Style.BackgroundImage?.Sprite);
        assets.frostAtlas.Destroy();
        GameLoop.Step(0.02f);
    }

    // The atlas rectangles count down from the picture's top, the sprite's region up from its bottom; the concept
    // circles are given on a 1280 by 590 picture and scale with the one loaded.
    [Theory]
    [InlineData(1254, 1254, "atlas", 6, 634, 713, 289, 128)]
    [InlineData(1254, 1254, "atlas", 0, 12, 949, 287, 273)]
    [InlineData(1280, 590, "portrait", 0, 49, 469, 92, 92)]
    [InlineData(2560, 1180, "portrait", 0, 98, 938, 184, 184)]
    public void A_cut_takes_its_region_from_the_top_of_the_picture_and_keeps_it_until_it_is_let_go(
        int width,
        int height,
        string kind,
        int cell,
        float x,
        float y,
        float w,
        float h
    )
    {
        var assets = new ShowcaseAssets();
        var picture = new Texture(width, height);
        var art = new ShowcaseFrostArt(assets);
        Sprite? Cut()
        {
            if (kind == "atlas")
            {
                assets.frostAtlas = picture;
                return art.FrostSprite(cell);
            }
            assets.frostConcept = picture;
            return art.ConceptCircle(95, 75, 46, "portrait");
        }

        var first = Cut()!;
        Assert.Equal((x, y, w, h), (first.Rect.X, first.Rect.Y, first.Rect.Width, first.Rect.Height), new Near());
        Assert.Same(first, Cut());
        first.Destroy();
        GameLoop.Step(0.02f);
        var again = Cut()!;
        Assert.NotSame(first, again);
        Assert.Equal(first.Rect, again.Rect);
        picture.Destroy();
        GameLoop.Step(0.02f);
    }

    [Fact]
    public void Without_the_atlas_a_piece_of_art_is_still_placed_and_sized_but_shows_nothing()
    {
        var parent = new Element();
        var art = new ShowcaseFrostArt(new ShowcaseAssets());
        Assert.Null(art.FrostSprite(3));
        var piece = art.FrostArt(parent, 3, -35, -35, 410, 410);
        Assert.Equal([piece], parent.Children);
        Assert.Equal(("-35 -35 410 410", false), (Box(piece), piece.Pickable));
        Assert.Null(piece.Style.BackgroundImage);
    }

    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        private static bool Close(float a, float b) => MathF.Abs(a - b) < 0.51f;

        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Close(a.Item1, b.Item1) && Close(a.Item2, b.Item2) && Close(a.Item3, b.Item3) && Close(a.Item4, b.Item4);

        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
