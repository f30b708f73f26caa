namespace Kestrova.Engine.Ui;

/// <summary>
/// A 2D rig as its JSON file gives it. Places are in the rig's own units from its top left. A parent is listed before
/// its children, and parts are drawn in order.
/// </summary>
/// <param name="Texture">The built-in picture that the parts are cut from, unless the caller brings one.</param>
/// <param name="Scale">World units to a unit of the rig, where a scene shows it.</param>
internal sealed record SkeletonRig(
    float Width,
    float Height,
    SkeletonRig.Bone[] Bones,
    SkeletonRig.Part[] Parts,
    Dictionary<string, SkeletonRig.Clip> Clips,
    string? Texture = null,
    float Scale = 0.01f
)
{
    /// <param name="Pulls">An area (x, y, radius) of its parent's parts that bends along with this bone.</param>
    internal sealed record Bone(string Name, float X, float Y, string? Parent = null, float[]? Pulls = null);

    /// <param name="At">Left, top, width and height in the rig.</param>
    /// <param name="Region">The same in the picture, as shares of it; all of it when absent.</param>
    /// <param name="Grid">Cells to a side. A part that bends needs a dozen or so.</param>
    internal sealed record Part(string Bone, float[] At, float[]? Region = null, int Grid = 1);

    internal sealed record Clip(float Seconds, Dictionary<string, Track> Bones);

    /// <summary>Values at even steps from the start of the clip to its end. Degrees run clockwise.</summary>
    internal sealed record Track(
        float[]? X = null,
        float[]? Y = null,
        float[]? Rotate = null,
        float[]? ScaleX = null,
        float[]? ScaleY = null,
        float[]? Alpha = null
    );
}
