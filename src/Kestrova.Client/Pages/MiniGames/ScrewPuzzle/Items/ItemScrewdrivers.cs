/*
 * Looks under the held pointer for a screw's tap area, a child object on the InputPlayer layer,
 * and so reads the Screw from the parent; false keeps WatchTouches waiting, true ends it.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Takes out the screw the player touches, whatever holds it.</summary>
public sealed class ItemScrewdrivers : Item
{
    public ItemScrewdrivers() => itemType = ItemType.Screwdrivers;

    public override IEnumerator LoopCheck() => WatchTouches(TryRemove);

    private bool TryRemove(Vector2 world)
    {
        if (!HasItem())
            return false;
        if (
            Physics2DScene.OverlapPoint(world, 1 << Config.Screw.InputPlayer)?.Owner.Parent?.Get<Screw>()
            is not { } screw
        )
            return false;
        Used();
        screw.ClearScrew();
        return true;
    }
}
