/*
 * Picks places for summons by trying random candidates. Around draws them in a ring about a
 * target, OnField from the rectangle of the team slots, and both leave the choice to Best.
 * Candidates are drawn lazily, so the search stops at the first good one. If none is visible, each
 * method has a fallback that is not checked for visibility.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Finds a summon a place that is on screen and, if there is room, clear of everybody else.</summary>
internal static class SummonSpots
{
    private const float Clearance = 1.35f;
    private const float FieldMargin = 0.85f;
    private const float ViewportMargin = 0.06f;

    public static Vector3 Around(ArmyWave wave, Vector3 target)
    {
        var first = Rng.Range(0, MathF.Tau);
        // Steps of 30 degrees go round the circle twice, with fresh jitter and a fresh radius for
        // each candidate, so the second round tries new points.
        var ring = Enumerable
            .Range(0, 24)
            .Select(step => OnRing(first + step * MathF.Tau / 12 + Rng.Range(-0.22f, 0.22f)));
        return Best(ring, headHeight: 1.6f, wave.MinDistanceToActiveSummons) ?? OnRing(Rng.Range(0, MathF.Tau));

        Vector3 OnRing(float angle) =>
            target + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Rng.Range(1.25f, 1.55f);
    }

    public static Vector3 OnField(ArmyWave wave, CastContext cast)
    {
        var slots = cast.Combat.teamMemberPositions.SelectMany(team => team).ToList();
        // The Aggregate calls below would throw on an empty list.
        if (slots.Count == 0)
            return cast.Model.Position;
        var (min, max) = (
            slots.Aggregate(Vector3.Min) - new Vector3(FieldMargin),
            slots.Aggregate(Vector3.Max) + new Vector3(FieldMargin)
        );
        var field = Enumerable
            .Range(0, 40)
            .Select(_ => new Vector3(Rng.Range(min.X, max.X), slots[0].Y, Rng.Range(min.Z, max.Z)));
        var living = InstantShow.OnField(cast.Combat.combatHeroDict.Values.Where(hero => !hero.isDead));
        return Best(field, headHeight: 1.8f, RoomAt) ?? cast.Model.Position;

        // Room is the distance to the nearest living hero or active summon. The appended value
        // also keeps Min from failing when no hero is left.
        float RoomAt(Vector3 spot) =>
            living
                .Select(hero => Vector3.Distance(hero.go!.Position, spot))
                .Append(wave.MinDistanceToActiveSummons(spot))
                .Min();
    }

    /// <summary>
    /// Returns the first visible candidate with enough clearance, or else the roomiest visible one.
    /// Rooms of 0.4, 1.1 and 0.9 give the second; 0.4 and 1.5 give 1.5 at once. Null means that no
    /// candidate was visible.
    /// </summary>
    private static Vector3? Best(IEnumerable<Vector3> candidates, float headHeight, Func<Vector3, float> roomAt)
    {
        (Vector3? Spot, float Room) best = (null, -1);
        // Both the feet and the head must be in view, so a tall model is not cut off at the top.
        foreach (var spot in candidates.Where(spot => IsVisible(spot) && IsVisible(spot + Vector3.Up * headHeight)))
        {
            var room = roomAt(spot);
            if (room >= Clearance)
                return spot;
            if (room > best.Room)
                best = (spot, room);
        }
        return best.Spot;
    }

    /// <summary>
    /// Without a main camera each point counts as visible. Otherwise it must lie in front of the
    /// camera and at least 6% inside the screen edges.
    /// </summary>
    private static bool IsVisible(Vector3 point) =>
        Camera.Main?.WorldToViewport(point)
            is null
                or {
                    Z: > 0,
                    X: >= ViewportMargin and <= 1 - ViewportMargin,
                    Y: >= ViewportMargin and <= 1 - ViewportMargin
                };
}
