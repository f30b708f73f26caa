namespace Kestrova.Art.Creatures;

/// <summary>A parallel view of a figure from one direction, scaled so that the figure just fills a square.</summary>
internal readonly struct FittedView
{
    private readonly Matrix4x4 toPixels;

    /// <param name="direction">From the figure towards the viewer.</param>
    /// <param name="margin">The share of the side to leave free at each edge.</param>
    public FittedView(Figure figure, Vector3 direction, int side, float margin)
    {
        var right = Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY));
        var down = Vector3.Cross(direction, right);
        var turn = Matrix4x4.Transpose(
            Matrix4x4.Create(new Vector4(right, 0), new Vector4(down, 0), new Vector4(direction, 0), Vector4.UnitW)
        );
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var index in figure.Triangles)
        {
            var point = Vector3.Transform(figure.Vertices[index].Position, turn);
            (low, high) = (Vector3.Min(low, point), Vector3.Max(high, point));
        }
        PixelsPerUnit = side * (1 - 2 * margin) / Math.Max(high.X - low.X, high.Y - low.Y);
        toPixels =
            turn
            * Matrix4x4.CreateTranslation(-(low + high) / 2)
            * Matrix4x4.CreateScale(PixelsPerUnit)
            * Matrix4x4.CreateTranslation(side / 2f, side / 2f, 0);
    }

    public float PixelsPerUnit { get; }

    /// <summary>Gives x from the left, y from the top and nearness, all in pixels.</summary>
    public Vector3 Project(Vector3 point) => Vector3.Transform(point, toPixels);
}
