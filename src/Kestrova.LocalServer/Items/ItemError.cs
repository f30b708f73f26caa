/*
 * Error codes with which the item requests refuse an action, thrown through GameError. Each names
 * one broken rule, though several checks may share a code, as with InvalidSelection and NotUsable.
 */
namespace Kestrova.LocalServer.Items;

internal static class ItemError
{
    public const int NotUsable = 451;
    public const int NotGear = 452;
    public const int SlotsFull = 454;
    public const int OneCopyOnly = 455;
    public const int InvalidSelection = 456;
    public const int NothingSelected = 462;
    public const int Locked = 468;
    public const int Worn = 472;
    public const int AboveWearersLevel = 473;
    public const int HighestLevel = 474;
    public const int RecycleInstead = 475;
    public const int NotEnoughShards = 477;
    public const int NotAShard = 478;
}
