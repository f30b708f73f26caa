namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle.Levels;

/// <summary>
/// What a level's layout allows, worked out once: which plates lie over which holes, where each plate has a hole,
/// and where a plate hanging on one screw can swing. A swinging plate is taken to cover all it can sweep before it
/// comes to rest, so a plan made on these rules also holds while plates still swing.
/// </summary>
public sealed class BoardRules
{
    /// <summary>How far round a hole the set test looks for plates, and the room added for a plate still settling.</summary>
    public const float Reach = 0.125f;
    private const float FixedMargin = 0.03f;
    private const float SwingMargin = 0.06f;
    private const float SwingSlack = 10 * MathF.PI / 180;
    private const float SwingStep = 3 * MathF.PI / 180;
    private const float SawMargin = 0.08f;

    private readonly Vector2[][] outlines;
    private readonly Vector2[] centroids;
    private readonly bool[][] covers;
    private readonly Dictionary<(int Plate, int Pivot), bool[]> sweeps = [];

    public BoardRules(LevelPlan plan)
    {
        Plan = plan;
        Spots = [.. plan.Holes.Select(LevelPlan.Point), .. plan.Saws.Select(saw => LevelPlan.Point(saw.At))];
        HoleCount = plan.Holes.Length;
        outlines = [.. plan.Plates.Select(plate => plate.Outline.Select(LevelPlan.Point).ToArray())];
        centroids = [.. outlines.Select(outline => Outline.Centroid(outline))];
        covers =
        [
            .. outlines.Select(outline =>
                Spots.Select(spot => Outline.Distance(outline, spot) <= Reach + FixedMargin).ToArray()
            ),
        ];
        HasHole =
        [
            .. plan.Plates.Select(plate =>
                Enumerable.Range(0, HoleCount).Select(h => plate.Holes.Contains(h)).ToArray()
            ),
        ];
        SawOfPlate =
        [
            .. Enumerable.Range(0, plan.Plates.Length).Select(p => Array.FindIndex(plan.Saws, saw => saw.Plate == p)),
        ];
    }

    public LevelPlan Plan { get; }
    public int HoleCount { get; }
    public int PlateCount => outlines.Length;

    /// <summary>The board holes, then the saws' spots.</summary>
    public Vector2[] Spots { get; }

    public bool[][] HasHole { get; }

    /// <summary>The saw that straps each plate, or -1.</summary>
    public int[] SawOfPlate { get; }

    public int SawSpot(int saw) => HoleCount + saw;

    /// <summary>
    /// Whether the plate keeps a saw waiting: held still with the saw's spot well inside it. A saw looks at one point
    /// now and then, so a plate that only swings over it, or only just reaches it, may let it start at any time.
    /// </summary>
    public bool HoldsSaw(int plate, int saw, bool isFixed) =>
        isFixed && Outline.Depth(outlines[plate], Spots[SawSpot(saw)]) >= SawMargin;

    /// <summary>Whether the plate lies over the spot, held as it was laid, or hanging on the screw in <paramref name="pivot"/>.</summary>
    public bool Covers(int plate, int spot, int pivot = -1) =>
        pivot < 0 ? covers[plate][spot] : SweepOf(plate, pivot)[spot];

    private bool[] SweepOf(int plate, int pivot)
    {
        if (sweeps.TryGetValue((plate, pivot), out var known))
            return known;
        var at = Spots[pivot];
        var lean = centroids[plate] - at;
        // It swings through its lowest pose to as far past it as it started before it.
        var offset = lean.LengthSquared() < 1e-6f ? 0 : Wrap(-MathF.PI / 2 - MathF.Atan2(lean.Y, lean.X));
        var (from, to) = (MathF.Min(0, 2 * offset) - SwingSlack, MathF.Max(0, 2 * offset) + SwingSlack);
        var outline = outlines[plate];
        var turned = new Vector2[outline.Length];
        var result = new bool[Spots.Length];
        for (var angle = from; angle <= to + 1e-4f; angle += SwingStep)
        {
            for (var i = 0; i < outline.Length; i++)
                turned[i] = Outline.Turn(outline[i], at, angle);
            for (var spot = 0; spot < Spots.Length; spot++)
                result[spot] |= Outline.Distance(turned, Spots[spot]) <= Reach + SwingMargin;
        }
        return sweeps[(plate, pivot)] = result;
    }

    private static float Wrap(float radians)
    {
        while (radians > MathF.PI)
            radians -= MathF.Tau;
        while (radians <= -MathF.PI)
            radians += MathF.Tau;
        return radians;
    }
}
