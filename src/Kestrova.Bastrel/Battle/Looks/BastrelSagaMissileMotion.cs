namespace Kestrova.Bastrel;

/// <summary>Spins a missile, or one part of it, and keeps chosen children turned to the camera; its settings travel with the effect.</summary>
public sealed class BastrelSagaMissileMotion : Component
{
    /// <summary>Degrees a second about the local x, y and z axes.</summary>
    public Vector3 spinDegPerSec;

    /// <summary>The part that spins; the own object when none.</summary>
    public SceneObject? spinTarget;

    public SceneObject[]? billboardChildren;

    private Camera? cachedCam;

    protected override void OnEnable() => cachedCam = null;

    protected override void OnLateUpdate()
    {
        var d = Clock.Delta;
        if (spinDegPerSec.LengthSquared() > 0.01f)
        {
            var target = spinTarget.IsAlive() ? spinTarget : Owner;
            target.LocalRotation *= Quaternion.Euler(spinDegPerSec * d);
        }
        if (billboardChildren is not { Length: > 0 })
            return;
        cachedCam = LiveCamera(cachedCam);
        if (cachedCam is null)
            return;
        var facing = cachedCam.Owner.Rotation;
        foreach (var child in billboardChildren)
            if (child.IsAlive())
                child.Rotation = facing;
    }

    /// <summary>The camera found last while it still runs, else the main camera.</summary>
    internal static Camera? LiveCamera(Camera? cached) => cached is { IsRunning: true } ? cached : Camera.Main;
}
