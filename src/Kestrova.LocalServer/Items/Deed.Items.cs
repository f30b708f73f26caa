/*
 * Adds the item deeds, each constant holding its own name, which the item code passes to
 * player.Did.
 */
namespace Kestrova.LocalServer.Players;

public sealed partial record Deed
{
    public const string UseItem = nameof(UseItem);
    public const string EquipGear = nameof(EquipGear);
    public const string LevelUpGear = nameof(LevelUpGear);
    public const string ReforgeGear = nameof(ReforgeGear);
    public const string RecycleGear = nameof(RecycleGear);
}
