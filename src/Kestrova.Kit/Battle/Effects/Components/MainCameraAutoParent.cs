namespace Kestrova.Kit.Battle;

/// <summary>Keeps its object at an offset from the main camera, turned as the camera is.</summary>
public sealed class MainCameraAutoParent : Component
{
    public Vector3 offset = Vector3.Forward;

    /// <summary>Where the object stood before it went with the camera.</summary>
    public Vector3 originalPosition;

    private SceneObject? camera;

    protected override void OnFirstFrame()
    {
        originalPosition = Owner.Position;
        (Owner.Position, Owner.Rotation, Owner.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        camera = Camera.Main?.Owner;
        if (camera is null)
            Log.Error("No MainCamera found in the scene.");
    }

    protected override void OnLateUpdate()
    {
        if (camera.IfAlive() is { } followed)
            (Owner.Position, Owner.Rotation) = (followed.Position + followed.Rotation * offset, followed.Rotation);
    }
}
