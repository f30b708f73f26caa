/*
 * Physics moves the plate, and its holes know the screws that pass through it. OnCreate finds the
 * collider before OnEnable and OnDisable tie the impact sound to it and untie it. GetBomb is the
 * forced way off the board: it frees the screws through the holes, then spins the plate and makes
 * its collider a trigger.
 */
using Kestrova.Engine.Physics2D;
using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

/// <summary>A plate: a body that hangs on the screws through its holes, and falls away when none is left.</summary>
public sealed class Plate : Component
{
    public Rigidbody2D? body;
    public Collider2D? collider;
    public List<PlateScrewHole> listScrewHole = [];

    /// <summary>Its colour on the board.</summary>
    public Color tint = Color.White;

    public Rigidbody2D? Body => body;

    /// <summary>Blasted: it spins, passes through everything and falls.</summary>
    public bool isBlasted;

    protected override void OnCreate()
    {
        collider = Owner.Get<Collider2D>();
        // A body assigned beforehand is kept, while the collider is looked up afresh.
        body ??= Owner.Get<Rigidbody2D>();
        if (body is not null)
            (body.GravityScale, body.AngularDamping) = (0.75f, 0.125f);
    }

    protected override void OnEnable()
    {
        if (collider is not null)
            collider.ContactBegan += ForceImpact;
    }

    protected override void OnDisable()
    {
        if (collider is not null)
            collider.ContactBegan -= ForceImpact;
    }

    public void ForceImpact(Collision2D collision)
    {
        if (collision.RelativeSpeed > Config.Screw.forceImpactMinForAudio)
            AudioManager.Instance.PlaySound(AudioManager.RandomHitPlateAudio());
    }

    public void GetBomb()
    {
        // Walks a copy, so the loop holds even if freeing a screw changes the list.
        foreach (var hole in listScrewHole.ToArray())
            hole.GetBackScrew();
        isBlasted = true;
        var turned = 0f;
        Tween
            .Value(
                0,
                3600,
                10,
                angle =>
                {
                    // Adds only the degrees since the last step, one turn a second, so that
                    // turning from physics is kept.
                    var step = angle - turned;
                    turned = angle;
                    Owner.EulerAngles += new Vector3(0, 0, step);
                }
            )
            .WithEase(Ease.Linear)
            .BoundTo(Owner);
        collider?.IsTrigger = true;
    }

    /// <summary>
    /// A child's scale is multiplied by its parent's, so a target of 1.2 on a plate scaled by 2
    /// needs a local 0.6. The object must sit directly under the plate.
    /// </summary>
    public void SetGlobalScale(Vector3 newScale, SceneObject myTransform) =>
        myTransform.LocalScale = newScale / Owner.LocalScale;

    public void FixHoleSize() => ResizeScale();

    public void ResizeScale()
    {
        foreach (var hole in listScrewHole)
            SetGlobalScale(new Vector3(1.2f), hole.Owner);
    }
}
