namespace Kestrova.Kit.Battle;

/// <summary>Scales a plane of one unit so that it fills a camera's view from where it stands.</summary>
public sealed class ScreenSpacePlaneAutoScale_FOV : Component
{
    public Camera? targetCamera;

    /// <summary>1 fills the view exactly.</summary>
    public float overScaling = 10;

    public bool useLocalZDistanceIfCameraParent = true;
    public bool planeUsesXZInsteadOfXY;

    protected override void OnLateUpdate()
    {
        if ((targetCamera.IfAlive() ?? Owner.GetInParents<Camera>() ?? Camera.Main) is not { } camera)
            return;
        var distance =
            useLocalZDistanceIfCameraParent && Owner.IsWithin(camera.Owner)
                ? Owner.LocalPosition.Z
                : Vector3.Distance(Owner.Position, camera.Owner.Position);
        var height =
            2 * MathF.Max(distance, 0.0001f) * MathF.Tan(camera.FieldOfView / 2 * Maths.DegToRad) * overScaling;
        var scale = Owner.LocalScale.WithX(height * camera.Aspect);
        Owner.LocalScale = planeUsesXZInsteadOfXY ? scale.WithZ(height) : scale.WithY(height);
    }
}
