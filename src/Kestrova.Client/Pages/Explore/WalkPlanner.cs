namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Plans a walk across the valley on a grid of half-unit cells: a cell is open when the avatar fits there, and a step
/// between two cells is allowed when no ledge on the way is higher than the avatar can climb. The route is then pulled
/// straight wherever the ground between two of its points is open.
/// </summary>
public sealed class WalkPlanner
{
    public const float Cell = 0.5f;
    private const float SampleStep = 0.125f;

    private readonly float minX,
        minZ;
    private readonly int width,
        depth;
    private readonly bool[] open;
    private readonly float[] heights;
    private readonly Func<float, float, float> groundY;
    private readonly Func<float, float, bool> onStep;
    private readonly float ledge;

    /// <summary>A step that the world refuses besides the ledges, such as crossing the line of a guard that bars the
    /// road; it is asked when a route is planned, as it may change while the grid stays.</summary>
    public Func<Vector2, Vector2, bool>? barred;

    public int ObstacleCount { get; }

    public WalkPlanner(
        float minX,
        float maxX,
        float minZ,
        float maxZ,
        float radius,
        float ledge,
        IReadOnlyList<Obstacle> circles,
        IReadOnlyList<Rect> rects,
        IReadOnlyList<ObstacleObb> boxes,
        Func<float, float, float> groundY,
        Func<float, float, bool> onStep
    )
    {
        (this.minX, this.minZ, this.groundY, this.onStep, this.ledge) = (minX, minZ, groundY, onStep, ledge);
        width = (int)MathF.Floor((maxX - minX) / Cell) + 1;
        depth = (int)MathF.Floor((maxZ - minZ) / Cell) + 1;
        open = new bool[width * depth];
        heights = new float[width * depth];
        Array.Fill(open, true);
        for (var i = 0; i < open.Length; i++)
        {
            var p = Centre(i);
            heights[i] = groundY(p.X, p.Y);
        }
        ObstacleCount = circles.Count + rects.Count + boxes.Count;
        foreach (var circle in circles)
        {
            var reach = circle.r + radius;
            Block(
                circle.p.X - reach,
                circle.p.X + reach,
                circle.p.Z - reach,
                circle.p.Z + reach,
                (ref Vector3 p) => ExplorePage.PushOutOfCircle(ref p, circle, radius)
            );
        }
        foreach (var rect in rects)
            Block(
                rect.X - radius,
                rect.X + rect.Width + radius,
                rect.Y - radius,
                rect.Y + rect.Height + radius,
                (ref Vector3 p) => ExplorePage.PushOutOfRect(ref p, rect, radius)
            );
        foreach (var box in boxes)
        {
            var reach = MathF.Sqrt(box.halfX * box.halfX + box.halfZ * box.halfZ) + radius;
            Block(
                box.cx - reach,
                box.cx + reach,
                box.cz - reach,
                box.cz + reach,
                (ref Vector3 p) => ExplorePage.PushOutOfObb(ref p, box, radius)
            );
        }
    }

    private delegate void PushTest(ref Vector3 p);

    /// <summary>Closes every cell of the box whose centre the obstacle would push the avatar out of.</summary>
    private void Block(float x0, float x1, float z0, float z1, PushTest pushes)
    {
        var (i0, i1) = (Math.Max(0, CellX(x0)), Math.Min(width - 1, CellX(x1) + 1));
        var (k0, k1) = (Math.Max(0, CellZ(z0)), Math.Min(depth - 1, CellZ(z1) + 1));
        for (var k = k0; k <= k1; k++)
        for (var i = i0; i <= i1; i++)
        {
            var index = k * width + i;
            if (!open[index])
                continue;
            var c = Centre(index);
            var p = new Vector3(c.X, 0, c.Y);
            var before = p;
            pushes(ref p);
            if (HorizontalGap(p, before) > 0.0001f)
                open[index] = false;
        }
    }

    private static float HorizontalGap(Vector3 a, Vector3 b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private int CellX(float x) => (int)MathF.Round((x - minX) / Cell);

    private int CellZ(float z) => (int)MathF.Round((z - minZ) / Cell);

    private Vector2 Centre(int index) => new(minX + index % width * Cell, minZ + index / width * Cell);

    private bool Inside(int i, int k) => i >= 0 && k >= 0 && i < width && k < depth;

    public bool IsOpen(float x, float z)
    {
        var (i, k) = (CellX(x), CellZ(z));
        return Inside(i, k) && open[k * width + i];
    }

    /// <summary>Whether the avatar can walk straight from one point to the other: open ground, no ledge, nothing barred.</summary>
    public bool CanWalkStraight(Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / SampleStep));
        var previous = from;
        var previousY = groundY(from.X, from.Y);
        for (var n = 1; n <= steps; n++)
        {
            var p = Vector2.Lerp(from, to, n / (float)steps);
            if (!IsOpen(p.X, p.Y))
                return false;
            var y = groundY(p.X, p.Y);
            if (MathF.Abs(y - previousY) > ledge && !onStep(p.X, p.Y) && !onStep(previous.X, previous.Y))
                return false;
            if (barred?.Invoke(previous, p) == true)
                return false;
            (previous, previousY) = (p, y);
        }
        return true;
    }

    /// <summary>
    /// The corners of a walk from the start to within <paramref name="reach"/> of the goal, the last corner being the
    /// end of the walk; none when no open route leads there.
    /// </summary>
    public List<Vector2>? Plan(Vector2 start, Vector2 goal, float reach)
    {
        var first = NearestOpen(start);
        if (first < 0)
            return null;
        var costs = new float[open.Length];
        Array.Fill(costs, float.PositiveInfinity);
        var cameFrom = new int[open.Length];
        Array.Fill(cameFrom, -1);
        var frontier = new PriorityQueue<int, float>();
        costs[first] = 0;
        frontier.Enqueue(first, Remaining(first, goal, reach));
        var end = -1;
        while (frontier.TryDequeue(out var at, out _))
        {
            var here = Centre(at);
            if (Vector2.Distance(here, goal) <= reach)
            {
                end = at;
                break;
            }
            var (i, k) = (at % width, at / width);
            for (var dk = -1; dk <= 1; dk++)
            for (var di = -1; di <= 1; di++)
            {
                if ((di == 0 && dk == 0) || !Inside(i + di, k + dk))
                    continue;
                var next = (k + dk) * width + i + di;
                if (!open[next])
                    continue;
                // A diagonal step may not cut the corner of a closed cell.
                if (di != 0 && dk != 0 && (!open[k * width + i + di] || !open[(k + dk) * width + i]))
                    continue;
                var there = Centre(next);
                if (!StepAllowed(at, next, here, there))
                    continue;
                var cost = costs[at] + (di != 0 && dk != 0 ? 1.4142f : 1) * Cell;
                if (cost >= costs[next])
                    continue;
                (costs[next], cameFrom[next]) = (cost, at);
                frontier.Enqueue(next, cost + Remaining(next, goal, reach));
            }
        }
        if (end < 0)
            return null;
        var cells = new List<Vector2>();
        for (var at = end; at >= 0; at = cameFrom[at])
            cells.Add(Centre(at));
        cells.Reverse();
        return Straighten(start, cells);
    }

    private bool StepAllowed(int from, int to, Vector2 a, Vector2 b)
    {
        var climbs = MathF.Abs(heights[to] - heights[from]) > ledge * 0.5f;
        return (!climbs && barred is null) || CanWalkStraight(a, b);
    }

    private float Remaining(int index, Vector2 goal, float reach) =>
        MathF.Max(0, Vector2.Distance(Centre(index), goal) - reach);

    private int NearestOpen(Vector2 p)
    {
        var (ci, ck) = (CellX(p.X), CellZ(p.Y));
        for (var ring = 0; ring <= 3; ring++)
        {
            var best = -1;
            var bestD = float.MaxValue;
            for (var k = ck - ring; k <= ck + ring; k++)
            for (var i = ci - ring; i <= ci + ring; i++)
            {
                if (!Inside(i, k) || !open[k * width + i])
                    continue;
                var d = Vector2.Distance(Centre(k * width + i), p);
                if (d < bestD)
                    (best, bestD) = (k * width + i, d);
            }
            if (best >= 0)
                return best;
        }
        return -1;
    }

    /// <summary>Keeps only the corners of the cell path: each leg runs on while the ground ahead stays in open sight.</summary>
    private List<Vector2> Straighten(Vector2 start, List<Vector2> cells)
    {
        var corners = new List<Vector2>();
        var from = start;
        var at = 0;
        while (at < cells.Count - 1)
        {
            var reach = at + 1;
            while (reach + 1 < cells.Count && CanWalkStraight(from, cells[reach + 1]))
                reach++;
            corners.Add(cells[reach]);
            (from, at) = (cells[reach], reach);
        }
        if (corners.Count == 0)
            corners.Add(cells[^1]);
        return corners;
    }
}
