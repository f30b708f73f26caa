namespace Kestrova.Client.Pages.Explore;

/// <summary>What a usable thing of the valley is, which decides what using it does.</summary>
public enum InteractType
{
    Chest = 0,
    Npc = 1,
    Signpost = 2,
    Shrine = 3,
    TrpgNpc = 4,
    TrappedCage = 5,
    Campfire = 6,
}
