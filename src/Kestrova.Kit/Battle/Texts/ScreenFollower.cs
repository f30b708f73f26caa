namespace Kestrova.Kit.Battle;

/// <summary>
/// Keeps a point of the floating-text panel over a world object for a while, so that a text can follow a unit that
/// moves. It removes itself when its time is up or the object is gone.
/// </summary>
public sealed class ScreenFollower : Component
{
    public SceneObject? worldTarget;
    public Panel? canvas;

    /// <summary>In screen pixels, with y up.</summary>
    public Vector2 screenOffset;

    /// <summary>Seconds left.</summary>
    public float remaining;

    /// <summary>The point of the panel that a text follows.</summary>
    public Vector2 AnchoredPosition { get; private set; }

    public void Init(SceneObject target, Panel canvasIn, Vector2 offset, float lifetime) =>
        (worldTarget, canvas, screenOffset, remaining) = (target, canvasIn, offset, lifetime);

    public void SetRemaining(float lifetime) => remaining = lifetime;

    /// <summary>Moves the point over the object. Without a camera it stays where it was.</summary>
    public void Sync()
    {
        if (!worldTarget.IsAlive() || canvas is null || Camera.Main is not { } camera)
            return;
        var scale = canvas.Scale > 0 ? canvas.Scale : 1;
        AnchoredPosition =
            canvas.ScreenToPanel(camera.WorldToScreen(worldTarget.Position).XY)
            + screenOffset.WithY(-screenOffset.Y) / scale;
    }

    protected override void OnLateUpdate()
    {
        remaining -= Clock.Delta;
        if (remaining <= 0 || !worldTarget.IsAlive())
            Owner.Destroy();
        else
            Sync();
    }
}
