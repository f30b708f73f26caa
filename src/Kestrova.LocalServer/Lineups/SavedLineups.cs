namespace Kestrova.LocalServer.Lineups;

/// <summary>A player's named lineups, in numbered slots.</summary>
public sealed class SavedLineups
{
    public List<SavedLineup> Lineups = [];

    /// <summary>Slots gained from items, on top of those that VIP levels give.</summary>
    public int ExtraSlots;
}
