namespace Kestrova.Client.Entity;

/// <summary>The state of the necromancy academy.</summary>
public sealed class NecromancyDetails
{
    public List<NecromancySlot> slots = [];
    public int necromancyLevel;
    public int unlockCost;
}
