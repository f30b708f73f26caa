namespace Kestrova.Engine.Rendering;

/// <summary>Draws a ribbon through given points.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    public List<Vector3> Points { get; } = [];
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point to the first.</summary>
    public bool Loop { get; set; }

    protected override int PointCount => Points.Count + (Loop && Points.Count > 2 ? 1 : 0);

    protected override Vector3 WorldPoint(int index) =>
        UseWorldSpace ? Points[index % Points.Count] : Owner.TransformPoint(Points[index % Points.Count]);
}
