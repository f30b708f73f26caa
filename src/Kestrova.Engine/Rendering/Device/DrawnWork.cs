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

    /// <summary>Each count divided by the frames it was taken over.</summary>
    internal DrawnWork Per(int frames) => new(Draws / frames, Triangles / frames, ShadowTriangles / frames);
}
