namespace Kestrova.Client.Battle;

/// <summary>Keeps its object at an offset from the main camera, turned as the camera is.</summary>
public sealed class MainCameraAutoParent : Component
{
    public Vector3 offset = Vector3.Forward;

    protected override void OnFirstFrame()
    {
        (Owner.Position, Owner.Rotation, Owner.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
        if (Camera.Main is null)
            Log.Error("No MainCamera found in the scene.");
    }

    protected override void OnLateUpdate()
    {
        if (Camera.Main?.Owner is { } camera)
            (Owner.Position, Owner.Rotation) = (camera.Position + camera.Rotation * offset, camera.Rotation);
    }
}
