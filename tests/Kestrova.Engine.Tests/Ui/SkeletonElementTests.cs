using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Engine.Tests.Ui;

public sealed class SkeletonElementTests : PanelTest
{
    private static string Rig(string track) =>
        $$"""
            {
              "width": 100, "height": 100,
              "bones": [{ "name": "root", "x": 50, "y": 100 }],
              "parts": [{ "bone": "root", "at": [0, 0, 100, 100], "grid": 4 }],
              "clips": { "Idle": { "seconds": 2, "bones": { "root": { {{track}} } } } }
            }
            """;

    [Theory]
    // A breath that lifts the top by two pixels over a second moves too little to paint every tick.
    [InlineData("\"scaleY\": [1, 1.02, 1]", 4, 30)]
    // A swing moves several pixels a tick, and is painted at every one: two seconds of the ambient beat.
    [InlineData("\"rotate\": [0, 60, 0]", 2 * Scheduler.AmbientRate - 3, 2 * Scheduler.AmbientRate + 2)]
    // Standing still, it is painted once.
    [InlineData("\"x\": [0, 0]", 1, 2)]
    public void A_pose_is_painted_again_once_it_has_moved_far_enough_to_show(string track, int least, int most)
    {
        var figure = Sized(new SkeletonElement(SkeletonData.Read(Rig(track), Texture.Solid(Color.Red))!), 100, 100);
        Root.Add(figure);
        figure.Play("Idle", loop: true);

        var paints = 0;
        using var bitmap = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height));
        using var canvas = new SKCanvas(bitmap);
        for (var frame = 0; frame < 120; frame++)
        {
            Step();
            Panel.Settle();
            if (!Panel.NeedsRepaint)
                continue;
            paints++;
            Panel.Paint(canvas);
        }

        Assert.InRange(paints, least, most);
    }

    [Fact]
    public void A_rig_read_for_a_picture_does_not_keep_the_picture()
    {
        var picture = ReadTwiceOnFreshPicture();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(picture.TryGetTarget(out _));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    /// <summary>Reads a rig twice on a picture that nothing else holds; the second read is the first's.</summary>
    private static WeakReference<Texture> ReadTwiceOnFreshPicture()
    {
        var picture = new Texture(64, 64);
        var rig = Rig("\"x\": [0, 0]");
        Assert.Same(SkeletonData.Read(rig, picture), SkeletonData.Read(rig, picture));
        return new(picture);
    }
}
