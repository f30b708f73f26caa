using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A key at the board's foot: the first plate that falls onto it opens its locked hole.</summary>
public sealed class ItemKey : Component
{
    public BoardScrewHole? lockedHole;
    public bool isEnable = true;
    public Collider2D? area;

    protected override void OnEnable()
    {
        area ??= Owner.Get<Collider2D>();
        area?.TriggerEntered += Touched;
    }

    protected override void OnDisable() => area?.TriggerEntered -= Touched;

    private void Touched(Collider2D other)
    {
        if (!isEnable || other.Owner.Get<Plate>() is null)
            return;
        isEnable = false;
        OnActive();
    }

    public void OnActive()
    {
        lockedHole?.Unlock();
        Owner.Active = false;
    }
}
