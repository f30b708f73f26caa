namespace Kestrova.Engine.Tweening;

/// <summary>A smooth curve through a list of points, travelled at an even speed.</summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] points;
    private readonly float[] distances;

    /// <param name="points">At least one point.</param>
    /// <param name="resolution">Samples per segment with which the length is measured.</param>
    public CatmullRomPath(IEnumerable<Vector3> points, int resolution = 10)
    {
        this.points = [.. points];
        distances = new float[Math.Max(this.points.Length - 1, 1) * resolution + 1];
        var previous = this.points[0];
        for (var i = 1; i < distances.Length; i++)
        {
            var point = Spline(i / (distances.Length - 1f));
            distances[i] = distances[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public float Length => distances[^1];

    /// <summary>The point at a fraction of the path's length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (fraction >= 1 || Length <= 0)
            return points[^1];

        var distance = Math.Max(fraction, 0) * Length;
        var found = Array.BinarySearch(distances, distance);
        var sample = found >= 0 ? found : ~found - 1;
        var within = found >= 0 ? 0 : (distance - distances[sample]) / (distances[sample + 1] - distances[sample]);
        return Spline((sample + within) / (distances.Length - 1));
    }

    private Vector3 Spline(float t)
    {
        var position = t * (points.Length - 1);
        var i = (int)position;
        var u = position - i;
        var (a, b, c, d) = (At(i - 1), At(i), At(i + 1), At(i + 2));
        return b + 0.5f * u * (c - a + u * (2 * a - 5 * b + 4 * c - d + u * (3 * (b - c) + d - a)));
    }

    private Vector3 At(int index) => points[Math.Clamp(index, 0, points.Length - 1)];
}
