namespace Kestrova.Client.Pages.Prepare;

/// <summary>Where the slots of both sides lie. Slot 0 is the middle of a side's front row.</summary>
public static class FieldSlots
{
    public static readonly IReadOnlyList<Vector3> Player =
    [
        new(0, 0, 1.85f),
        new(-2.75f, 0, 0.85f),
        new(2.75f, 0, 0.85f),
        new(0, 0, -1.2f),
        new(-2.65f, 0, -1.45f),
        new(2.65f, 0, -1.45f),
    ];

    public static readonly IReadOnlyList<Vector3> Enemy =
    [
        new(0, 0, 4.6f),
        new(2.3f, 0, 4.8f),
        new(-2.3f, 0, 4.8f),
        new(0, 0, 6.8f),
        new(2.3f, 0, 7),
        new(-2.3f, 0, 7),
    ];

    private const float ZoneSize = 2;

    private static readonly Vector2[] ZoneCorners =
    [
        new(-1, 0),
        new(-3, 0),
        new(1, 0),
        new(-1, -2),
        new(-3, -2),
        new(1, -2),
    ];

    /// <summary>The player's slot that a hero dropped on this point of the ground goes to.</summary>
    public static int? DropTarget(Vector3 point)
    {
        for (var slot = 0; slot < ZoneCorners.Length; slot++)
        {
            if (
                point.X - ZoneCorners[slot].X is >= 0 and < ZoneSize
                && point.Z - ZoneCorners[slot].Y is >= 0 and < ZoneSize
            )
                return slot;
        }
        return null;
    }
}
