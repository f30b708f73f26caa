namespace Kestrova.Engine.Physics2D;

/// <summary>A collision shape fixed to a body. Its geometry is in the body's frame.</summary>
public abstract class Shape2D
{
    private static int lastId;

    private protected Shape2D(Body2D body)
    {
        Body = body;
        Id = ++lastId;
    }

    public Body2D Body { get; }

    /// <summary>Stable for the life of the process; ties are broken by it, so that a run repeats exactly.</summary>
    public int Id { get; }

    /// <summary>Where the shape stood in the last search's left-to-right order.</summary>
    internal int SweepPosition;

    /// <summary>The pairs that the shape is in, as long as the world keeps them.</summary>
    internal ContactList Contacts;

    public float Density { get; set; } = 1;
    public float Friction { get; set; } = 0.4f;

    /// <summary>Bounciness from 0 (none) to 1 (all speed kept).</summary>
    public float Restitution { get; set; }

    /// <summary>A trigger reports what enters it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Body.WakeUp();
        }
    }

    /// <summary>One of the 32 layers; the world's collision matrix says which layers meet.</summary>
    public int Layer
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Body.WakeUp();
        }
    }

    public object? UserData { get; set; }

    /// <summary>The shape's bounds in the world, as of the last step or query.</summary>
    public Extent2D Extent { get; private protected set; }

    /// <summary>Whether a world point lies inside the shape, as the body stands now.</summary>
    public bool Contains(Vector2 point)
    {
        Place();
        return ContainsPlaced(point);
    }

    /// <summary>Stretches the extent over where the shape will be once it has moved by the given amount.</summary>
    internal void Stretch(Vector2 travel) =>
        Extent = new Extent2D(
            Vector2.Min(Extent.Min, Extent.Min + travel),
            Vector2.Max(Extent.Max, Extent.Max + travel)
        );

    /// <summary>Area, centroid in the body's frame, and the polar moment of the area about the body's origin.</summary>
    internal abstract (float Area, Vector2 Centroid, float Moment) MassProperties();

    /// <summary>Brings the world geometry and the extent up to date with the body.</summary>
    internal void Place()
    {
        var (sin, cos) = MathF.SinCos(Body.Turn);
        Place(cos, sin);
    }

    /// <summary>The same, with the body's turn already worked out, as a step has it.</summary>
    internal abstract void Place(float cos, float sin);

    internal abstract bool ContainsPlaced(Vector2 point);

    /// <summary>The distance from the shape's surface to a point; negative inside.</summary>
    internal abstract float DistanceTo(Vector2 point);
}
