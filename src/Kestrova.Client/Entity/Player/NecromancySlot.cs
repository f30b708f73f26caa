/*
 * Holds one academy slot and derives its occupancy and cooldown from the stored fields.
 */
namespace Kestrova.Client.Entity;

/// <summary>One slot of the necromancy academy.</summary>
public sealed class NecromancySlot
{
    public long necromancyId;
    public long userId;
    public int sortNo;
    public long heroId;
    public long availableAtMilli;

    public bool IsOccupied() => heroId > 0;

    /// <summary>
    /// Zero means no cooldown, and the slot is free from the exact millisecond stored.
    /// </summary>
    public bool IsOnCooldown() => availableAtMilli > 0 && WallClock.NowMilli < availableAtMilli;
}
