namespace Kestrova.Art.Creatures;

/// <summary>One animation state, as a function from a gait and the share of the move that has passed to a pose.</summary>
/// <param name="HitAt">The share of the move at which its blow lands, if it has one.</param>
internal sealed record Move(
    string State,
    float Seconds,
    MoveEnd End,
    Func<Gait, float, Pose> PoseAt,
    float? HitAt = null
);
