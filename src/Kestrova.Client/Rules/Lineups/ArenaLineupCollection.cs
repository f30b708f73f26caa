namespace Kestrova.Client.Rules;

/// <summary>The player's named arena lineups; a null slot is empty.</summary>
public sealed class ArenaLineupCollection
{
    public const int SlotCount = 5;

    public ArenaSavedLineup?[] slots = new ArenaSavedLineup?[SlotCount];

    public static string GetKey(long userId) => Placements.KeyFor("arena.lineups.", userId);

    /// <summary>Unreadable text gives empty slots.</summary>
    public static ArenaLineupCollection Decode(string? json)
    {
        var stored = SavedLineupJson.Read<ArenaLineupCollection>(json)?.slots ?? [];
        return new()
        {
            slots =
            [
                .. Enumerable
                    .Range(0, SlotCount)
                    .Select(slot => stored.ElementAtOrDefault(slot) is { positions.Count: > 0 } lineup ? lineup : null),
            ],
        };
    }

    public string Encode() => SavedLineupJson.Write(this);

    /// <summary>Puts a copy of a lineup in a slot; false when it has no heroes or there is no such slot.</summary>
    public bool Save(int slot, ArenaSavedLineup? current, string? name)
    {
        if (slot is < 0 or >= SlotCount || current is not { positions.Count: > 0 })
            return false;
        slots[slot] = SavedLineupJson.Read<ArenaSavedLineup>(SavedLineupJson.Write(current));
        slots[slot]!.name = name;
        return true;
    }
}
