using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>The frost HUD's value bar and text plate, built without the atlas picture as a device missing it would.</summary>
public sealed class ShowcaseFrostArtTests
{
    private static string Box(Element e) =>
        $"{e.Style.Left!.Value.Value} {e.Style.Top!.Value.Value} {e.Style.Width!.Value.Value} {e.Style.Height!.Value.Value}";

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
}
