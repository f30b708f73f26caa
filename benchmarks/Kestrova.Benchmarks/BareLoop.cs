using System.Diagnostics;
using Kestrova.Engine.Rendering;
using Texture = Kestrova.Engine.Rendering.Texture;

namespace Kestrova.Benchmarks;

/// <summary>
/// The machine's own pace on the graphics driver: a fixed field of spheres, about 40,000 triangles, drawn by a bare OpenGL
/// loop into a picture of a figure's size. Printed beside a frame rate, it tells a slow or loaded machine from a slow
/// engine: the two move together with the machine, and their ratio holds.
/// </summary>
public static class BareLoop
{
    private const int Spheres = 130;

    private static readonly BareMesh Sphere = new(Primitives.Sphere);

    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(1);

    /// <summary>The loop's frames a second at the given size, timed now, in the same run as the figure above it.</summary>
    public static Figure Beside(int width, int height)
    {
        var (picture, draw) = Scene(width, height);
        var time = Measure.Milliseconds(() => OffscreenGraphics.CaptureOwnDrawing(picture, draw), runs: 30, warmUps: 5);
        return Figure.Reference(
            $"  beside it, a bare OpenGL loop of {Spheres * Sphere.Triangles:N0} triangles at {picture.Width} x {picture.Height}",
            1000 / time,
            "fps"
        );
    }

    /// <summary>
    /// The same loop paced as the window paces its frames, at 60 and at 30 frames a second in short watches taken turn
    /// about as a scene's are (<see cref="TurnAbout"/>), one picture a frame: the processor time of its thread and the
    /// driver's at 30 over that at 60, each the median of its rate's watches. Every frame is the same work, so whatever
    /// this share has over or under a half is the machine's and the measuring's, not the work's. Printed beside a
    /// scene's share at the 30 FPS setting, it tells how far that share could move without the scene. Other threads of
    /// the process are left out, as they do not draw the loop.
    /// </summary>
    public static Figure PacedShareBeside(int width, int height)
    {
        var (picture, draw) = Scene(width, height);
        var rate = App.TargetFrameRate;
        List<double> atSixty = [],
            atThirty = [];
        // A frame's time on its own thread and on the driver's, each rate's median: what a frame costs more at 30.
        Dictionary<int, (List<double> Own, List<double> Driver)> perFrame = new() { [60] = ([], []), [30] = ([], []) };
        try
        {
            Paced(picture, draw, Settling);
            foreach (var fps in TurnAbout.Rates)
            {
                App.TargetFrameRate = fps;
                Paced(picture, draw, TurnAbout.Settling);
                var threads = new ThreadTimes();
                var (seconds, frames) = Paced(picture, draw, TurnAbout.Watched);
                var (both, own) = (threads.MainThreadAndSince(ThreadTimes.DriverThreads), threads.MainThreadSince());
                (fps == 60 ? atSixty : atThirty).Add(both / seconds);
                perFrame[fps].Own.Add(own / frames);
                perFrame[fps].Driver.Add((both - own) / frames);
            }
        }
        finally
        {
            App.TargetFrameRate = rate;
        }
        var share = TurnAbout.Of(atSixty, atThirty);
        string AFrame(int fps) =>
            $"{TurnAbout.Median(perFrame[fps].Own):0.00} and {TurnAbout.Median(perFrame[fps].Driver):0.00} ms at {fps}";
        return Figure
            .Reference(
                $"  beside it, that bare loop paced at 30 FPS: its processor time over that at 60, at {picture.Width} x {picture.Height} ({share.Spread}; a frame on its thread and the driver's: {AFrame(30)}, {AFrame(60)})",
                share.Ratio,
                ""
            )
            .Requires(share.AtSixty > 0 && share.AtThirty > 0, "the system does not say what its threads spent");
    }

    /// <summary>
    /// Draws a picture a frame, paced as the window paces its frames, until the span is up; returns the seconds and
    /// the frames.
    /// </summary>
    private static (double Seconds, int Frames) Paced(Texture picture, Action<Silk.NET.OpenGL.GL> draw, TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (clock.Elapsed < span)
        {
            var start = Stopwatch.GetTimestamp();
            OffscreenGraphics.CaptureOwnDrawing(picture, draw);
            FramePacer.WaitOut(start);
            frames++;
        }
        return (clock.Elapsed.TotalSeconds, frames);
    }

    private static (Texture Picture, Action<Silk.NET.OpenGL.GL> Draw) Scene(int width, int height)
    {
        var picture = new Texture(width, height);
        var aspect = picture.Width / (float)picture.Height;
        var toClip = BareMesh.ViewProjection(new Vector3(0, 9, -24), Quaternion.Euler(20, 0, 0), 50, aspect, 0.3f, 100);
        var places = new Matrix4x4[Spheres];
        for (var i = 0; i < Spheres; i++)
            places[i] =
                Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateTranslation((i % 13 - 6) * 2.6f, 0, i / 13 * 2.6f);
        void Draw(Silk.NET.OpenGL.GL gl)
        {
            Sphere.Begin(gl);
            foreach (var place in places)
                Sphere.Draw(gl, place * toClip);
            BareMesh.End(gl);
        }
        return (picture, Draw);
    }
}
