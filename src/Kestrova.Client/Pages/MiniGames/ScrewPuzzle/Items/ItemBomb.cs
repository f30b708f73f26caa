using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>Blasts the plate the player touches.</summary>
public sealed class ItemBomb : Item
{
    private readonly List<Collider2D> found = [];

    public ItemBomb() => itemType = ItemType.Bomb;

    public override IEnumerator LoopCheck() => WatchTouches(TryBlast);

    private bool TryBlast(Vector2 world)
    {
        if (!HasItem())
            return false;
        Physics2DScene.OverlapPoint(world, found, Config.Screw.ScrewLayerMask);
        foreach (var collider in found)
        {
            if (collider.Owner.Get<Plate>() is not { } plate)
                continue;
            plate.GetBomb();
            Explode(new Vector3(world, 0));
            Used();
            return true;
        }
        return false;
    }

    /// <summary>Plays a pooled explosion where the blast went off; it goes back to the pool after a second.</summary>
    public void Explode(Vector3 at)
    {
        var effect = BombStorage.Instance.GetBomb();
        effect.Position = at;
        _ = AudioManager.Instance;
        BombStorage.Instance.ReturnBomb(effect, 1);
    }
}
