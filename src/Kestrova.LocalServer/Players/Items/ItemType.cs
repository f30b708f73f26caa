/*
 * The three types that ItemKinds.TypeOf chooses between by name.
 */
namespace Kestrova.LocalServer.Players;

public enum ItemType
{
    Material,
    Gear,
    Consumable,
}
