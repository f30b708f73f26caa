namespace Kestrova.Rules.Bastrel;

/// <summary>Where a new building may stand: inside the margin, clear of everything, near one of its owner's buildings.</summary>
public static class BastrelPlacement
{
    private const float Clearance = 0.05f;

    public static bool CanBuildAt(
        float x,
        float y,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float newBuildingRadius,
        float mapWidth = BastrelField.Length,
        float mapHeight = BastrelField.Depth
    ) => Check(x, y, blockers, myTeam, newBuildingRadius, mapWidth, mapHeight) == Verdict.Fine;

    /// <summary>Why a spot will not do, first the overlap and then the range, as the server refuses it.</summary>
    public static Verdict Check(
        float x,
        float y,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float newBuildingRadius,
        float mapWidth = BastrelField.Length,
        float mapHeight = BastrelField.Depth
    )
    {
        if (newBuildingRadius <= 0)
            newBuildingRadius = BastrelFootprint.DefaultBuildingRadius;
        var margin = BastrelField.BuildMargin;
        if (x < margin || x > mapWidth - margin || y < margin || y > mapHeight - margin)
            return Verdict.OutOfRange;
        if (blockers is null || blockers.Count == 0)
            return Verdict.OutOfRange;
        var near = false;
        // By index: the build overlay asks this for every pixel near the player's buildings.
        for (var i = 0; i < blockers.Count; i++)
        {
            var blocker = blockers[i];
            var (dx, dy) = (blocker.X - x, blocker.Y - y);
            var squared = dx * dx + dy * dy;
            var apart = newBuildingRadius + blocker.EffectiveRadius + Clearance;
            if (squared < apart * apart)
                return Verdict.Taken;
            if (
                blocker.Building
                && blocker.Owner == myTeam
                && squared <= BastrelField.BuildRange * BastrelField.BuildRange
            )
                near = true;
        }
        return near ? Verdict.Fine : Verdict.OutOfRange;
    }

    public enum Verdict
    {
        Fine,
        Taken,
        OutOfRange,
    }
}
