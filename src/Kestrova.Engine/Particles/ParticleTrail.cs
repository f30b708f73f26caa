namespace Kestrova.Engine.Particles;

/// <summary>The recent positions of one particle, newest first, taken at even intervals.</summary>
internal sealed class ParticleTrail
{
    public const int Capacity = 16;

    private static readonly Stack<ParticleTrail> Spare = [];

    private readonly Vector3[] points = new Vector3[Capacity];
    private float sinceLastPoint;

    public int Count { get; private set; }

    public Vector3 this[int index] => points[index];

    public static ParticleTrail Rent(Vector3 start)
    {
        var trail = Spare.TryPop(out var spare) ? spare : new ParticleTrail();
        trail.points[0] = trail.points[1] = start;
        trail.Count = 2;
        trail.sinceLastPoint = 0;
        return trail;
    }

    public void Return() => Spare.Push(this);

    /// <summary>Moves the head to the particle, keeping <paramref name="span"/> seconds of its way.</summary>
    public void Follow(Vector3 position, float seconds, float span)
    {
        points[0] = position;
        sinceLastPoint += seconds;
        if (sinceLastPoint < span / (Capacity - 1))
            return;

        sinceLastPoint = 0;
        Array.Copy(points, 0, points, 1, Capacity - 1);
        Count = Math.Min(Count + 1, Capacity);
    }
}
