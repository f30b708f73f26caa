using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// What the scene's painters have handed the device: draw calls and the triangles in them, every copy counted, and the
/// shadows' share of those triangles. A benchmark reads it to tell where one frame's work differs from another's.
/// </summary>
internal readonly record struct DrawnWork(int Draws, long Triangles, long ShadowTriangles)
{
    /// <summary>All that was handed over since the count was last taken.</summary>
    internal static DrawnWork Counted { get; private set; }

    /// <summary>The count so far, started again from nothing.</summary>
    internal static DrawnWork Take()
    {
        var counted = Counted;
        Counted = default;
        return counted;
    }

    internal static void Add(long triangles, bool shadow) =>
        Counted = new(
            Counted.Draws + 1,
            Counted.Triangles + triangles,
            Counted.ShadowTriangles + (shadow ? triangles : 0)
        );

    /// <summary>
    /// Whether each draw is timed on its own: the driver is finished before and after it, which makes a frame slower,
    /// so only a benchmark that asks where a frame's time goes turns it on.
    /// </summary>
    internal static bool Timing { get; set; }

    /// <summary>The processor time of all threads that the timed draws took, in ms, by what each drew and whether it was a shadow.</summary>
    internal static Dictionary<(string What, bool Shadow), double> Times { get; } = [];

    /// <summary>Where a timed draw begins: the driver finished, and the process's processor time so far.</summary>
    internal static TimeSpan StartTimed(GL gl)
    {
        gl.Finish();
        return Environment.CpuUsage.TotalTime;
    }

    /// <summary>Notes a timed draw begun at <paramref name="start"/>, once the driver has finished it.</summary>
    internal static void EndTimed(GL gl, string what, bool shadow, TimeSpan start)
    {
        gl.Finish();
        var milliseconds = (Environment.CpuUsage.TotalTime - start).TotalMilliseconds;
        Times[(what, shadow)] = Times.GetValueOrDefault((what, shadow)) + milliseconds;
    }

    /// <summary>Each count divided by the frames it was taken over.</summary>
    internal DrawnWork Per(int frames) => new(Draws / frames, Triangles / frames, ShadowTriangles / frames);
}
