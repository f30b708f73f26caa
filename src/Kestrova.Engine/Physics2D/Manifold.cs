namespace Kestrova.Engine.Physics2D;

/// <summary>One point where two shapes touch, or nearly touch.</summary>
internal struct ManifoldPoint
{
    public Vector2 Point;

    /// <summary>Negative while the shapes overlap.</summary>
    public float Separation;

    /// <summary>Which corner met which edge, so that a point is known again in the next step.</summary>
    public int Feature;
}

/// <summary>Where two shapes touch: a normal from the first to the second and up to two points.</summary>
internal struct Manifold
{
    public Vector2 Normal;
    public int Count;
    public ManifoldPoint First;
    public ManifoldPoint Second;

    public readonly ManifoldPoint this[int index] => index == 0 ? First : Second;

    public void Add(Vector2 point, float separation, int feature)
    {
        var added = new ManifoldPoint
        {
            Point = point,
            Separation = separation,
            Feature = feature,
        };
        if (Count++ == 0)
            First = added;
        else
            Second = added;
    }

    /// <summary>Whether a point lies within the distance of touching.</summary>
    public readonly bool IsWithin(float distance) =>
        (Count > 0 && First.Separation <= distance) || (Count > 1 && Second.Separation <= distance);

    public readonly bool Overlaps => (Count > 0 && First.Separation < 0) || (Count > 1 && Second.Separation < 0);
}
