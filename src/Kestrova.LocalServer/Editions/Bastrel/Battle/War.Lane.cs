namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

internal sealed partial class War
{
    // Units move at most a fraction of a cell in a step, so an index made at its start stays good enough with this
    // much to spare; a body is at most this much wider than its centre.
    private const float LaneSlack = 0.5f;
    private const float WidestBody = 2.6f;

    private static readonly XOrder ByX = new();
    private BattleUnit[] lane = [];
    private int laneCount;

    /// <summary>Sorts the field's units by their place along the lane, once a step, for the searches that follow.</summary>
    private void IndexLane()
    {
        if (lane.Length < units.Count)
            lane = new BattleUnit[units.Count * 2];
        units.CopyTo(lane);
        laneCount = units.Count;
        Array.Sort(lane, 0, laneCount, ByX);
    }

    /// <summary>The index range of the lane whose units may stand within reach of x along the lane.</summary>
    private (int From, int To) Around(float x, float reach) =>
        (LowerBound(x - reach - LaneSlack), LowerBound(x + reach + LaneSlack + 0.0001f));

    private int LowerBound(float x)
    {
        var (low, high) = (0, laneCount);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (lane[middle].X < x)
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
