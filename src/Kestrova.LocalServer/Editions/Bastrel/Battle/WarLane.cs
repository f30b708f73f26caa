namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// The field's units sorted by their place along the lane, made once a step, so that the searches of that step look
/// only at the stretch of the lane within their reach.
/// </summary>
internal sealed class WarLane
{
    /// <summary>A body is at most this much wider than its centre.</summary>
    public const float WidestBody = 2.6f;

    // Units move at most a fraction of a cell in a step, so an index made at its start stays good enough with this
    // much to spare.
    private const float Slack = 0.5f;

    private static readonly XOrder ByX = new();
    private BattleUnit[] sorted = [];
    private int count;

    public BattleUnit this[int index] => sorted[index];

    /// <summary>Sorts the field's units by their place along the lane, for the searches that follow.</summary>
    public void Index(List<BattleUnit> units)
    {
        if (sorted.Length < units.Count)
            sorted = new BattleUnit[units.Count * 2];
        units.CopyTo(sorted);
        count = units.Count;
        Array.Sort(sorted, 0, count, ByX);
    }

    /// <summary>The index range of the lane whose units may stand within reach of x along the lane.</summary>
    public (int From, int To) Around(float x, float reach) =>
        (LowerBound(x - reach - Slack), LowerBound(x + reach + Slack + 0.0001f));

    private int LowerBound(float x)
    {
        var (low, high) = (0, count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (sorted[middle].X < x)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    private sealed class XOrder : IComparer<BattleUnit>
    {
        public int Compare(BattleUnit? a, BattleUnit? b) => a!.X != b!.X ? a.X.CompareTo(b.X) : a.Id.CompareTo(b.Id);
    }
}
