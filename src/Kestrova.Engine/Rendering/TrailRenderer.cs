namespace Kestrova.Engine.Rendering;

/// <summary>Draws a ribbon along the way that its object has come. It starts at the object.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    [NotCopied]
    private readonly List<(Vector3 Position, float Time)> marks = [];

    /// <summary>How long each stretch of the trail stays, in game seconds.</summary>
    public float Time { get; set; } = 1;

    /// <summary>How far the object must move before the trail gains a point.</summary>
    public float MinDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;

    protected override int PointCount => marks.Count + (Emitting && marks.Count > 0 ? 1 : 0);

    public void Clear() => marks.Clear();

    protected override Vector3 WorldPoint(int index) =>
        Emitting && index == 0 ? Owner.Position : marks[PointCount - 1 - index].Position;

    protected override void OnLateUpdate()
    {
        while (marks.Count > 0 && Clock.Time - marks[0].Time > Time)
            marks.RemoveAt(0);
        if (Emitting && (marks.Count == 0 || Vector3.Distance(marks[^1].Position, Owner.Position) >= MinDistance))
            marks.Add((Owner.Position, Clock.Time));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }
}
