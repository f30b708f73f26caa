/*
 * Waits for a plate other than its own to enter the bomb's trigger area, then looks up the
 * colliders within distanExplodeBoom, blasts at most one plate through GetBomb and calls Explode.
 * Explode shows a pooled effect and switches the bomb's object off.
 */
using Kestrova.Engine.Physics2D;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A bomb stuck on a plate. Another plate that touches it sets it off, blasting one plate nearby.</summary>
public sealed class Bomb : Component
{
    public float distanExplodeBoom = 1.0f;
    public Plate? plateOwner;
    public Collider2D? area;

    private readonly List<Collider2D> found = [];

    protected override void OnCreate() => plateOwner = Owner.Parent?.Get<Plate>();

    protected override void OnEnable()
    {
        area ??= Owner.Get<Collider2D>();
        area?.TriggerEntered += Touched;
    }

    protected override void OnDisable() => area?.TriggerEntered -= Touched;

    private void Touched(Collider2D other)
    {
        if (other.Owner.Get<Plate>() is not { } plate || plate == plateOwner)
            return;
        var at = Owner.Position;
        Physics2DScene.OverlapCircle(new Vector2(at.X, at.Y), distanExplodeBoom, found);
        foreach (var collider in found)
        {
            // The carrying plate and plates already blasted are passed over, so the one blasted
            // need not be the one that touched.
            if (collider.Owner.Get<Plate>() is { } near && near != plateOwner && !near.isBlasted)
            {
                near.GetBomb();
                break;
            }
        }
        Explode();
    }

    public void Explode()
    {
        _ = AudioManager.Instance;
        var effect = BombStorage.Instance.GetBomb();
        effect.Position = Owner.Position;
        // The storage runs this timer, because the bomb's own object goes inactive on the next
        // line.
        BombStorage.Instance.ReturnBomb(effect, 1);
        Owner.Active = false;
    }
}
