namespace Kestrova.Bastrel;

/// <summary>
/// The one battle camera, shared by every battle page for the life of the process: a zoom given as the field depth
/// it shows, a pan point on the ground, eased moves, and how a scene camera is set from them.
/// </summary>
public static class BastrelCamera
{
    public const float MinVisibleCellsY = 5.2f;
    public const float MaxVisibleCellsY = BastrelGeo.FieldDepthCells;
    public const float DefaultVisibleCellsY = 10.4f;
    public const float PitchDegrees = 55f;
    public const float Distance = 30f;
    public const float NearPlane = 16f;
    public const float FarPlane = 55f;
    public const float MoveSeconds = 0.25f;

    private const float SinPitch = 0.81915206f;
    private const float SmallestOrthoSize = 1.5845678f;

    /// <summary>Where the camera stands, which belongs to the running edition.</summary>
    private static BastrelCameraFraming S => BastrelEdition.Session.Camera;

    static BastrelCamera() => SettingsManager.BastrelCameraPanModeChanged += SetHorizontalOnly;

    public static float VisibleCellsY => S.visibleCellsY;
    public static float PanX => S.panX;
    public static float PanZ => S.panZ;
    public static bool IsMoving => S.moving;

    /// <summary>Half the view's height in world units.</summary>
    public static float OrthoSizeFor(float cellsY) =>
        cellsY < MinVisibleCellsY
            ? SmallestOrthoSize
            : MathF.Min(cellsY, MaxVisibleCellsY) * BastrelGeo.CellWorld * SinPitch * 0.62f;

    public static float OrthoSize => OrthoSizeFor(S.visibleCellsY);

    public static float ViewWorldWidth(float frameAspect, float cellsY) => 2 * OrthoSizeFor(cellsY) * frameAspect;

    public static float ViewWorldWidth() => ViewWorldWidth(OrientationCenter.FrameAspect, S.visibleCellsY);

    /// <summary>The depth of ground that the slanted view covers.</summary>
    public static float ViewWorldDepth(float cellsY) => 2 * OrthoSizeFor(cellsY) / SinPitch;

    public static float ViewWorldDepth() => ViewWorldDepth(S.visibleCellsY);

    /// <summary>The view may run past each end of the field by 22 % of its width, at most 5.5 world units.</summary>
    public static float PanLimitX(float cellsY) => PanLimitX(OrientationCenter.FrameAspect, cellsY);

    public static float PanLimitX(float frameAspect, float cellsY)
    {
        var width = ViewWorldWidth(frameAspect, cellsY);
        return MathF.Min(0.22f * width, 5.5f) + MathF.Max(0, (BastrelGeo.WorldWidth - width) / 2);
    }

    public static float PanLimitX() => PanLimitX(S.visibleCellsY);

    public static float PanLimitZ(float cellsY)
    {
        if (cellsY >= 16.639f)
            return 0;
        var room = (BastrelGeo.WorldHeight * 1.24f - ViewWorldDepth(cellsY)) / 2;
        return room <= 0.001f ? 0 : room;
    }

    public static float PanLimitZ() => PanLimitZ(S.visibleCellsY);

    public static float WorldPerPixelX() => ViewWorldWidth() / MathF.Max(Screen.Width, 1);

    public static float WorldPerPixelZ() => ViewWorldDepth() / MathF.Max(Screen.Height, 1);

    public static void SetVisibleCellsY(float cellsY)
    {
        S.moving = false;
        S.visibleCellsY = Math.Clamp(cellsY, MinVisibleCellsY, MaxVisibleCellsY);
        ClampPan();
    }

    /// <summary>With only horizontal panning the whole depth shows, so the camera can only move along the field.</summary>
    public static void SetHorizontalOnly(bool onlyHorizontal)
    {
        SetVisibleCellsY(onlyHorizontal ? MaxVisibleCellsY : DefaultVisibleCellsY);
        Apply(Camera.Main);
    }

    /// <summary>The starting view, at the player's own end of the field.</summary>
    public static void ResetTo(int teamId)
    {
        S.moving = false;
        S.visibleCellsY = DefaultVisibleCellsY;
        S.panX = teamId == 0 ? -PanLimitX() : PanLimitX();
        S.panZ = 0;
    }

    public static void MoveTo(float worldX, float worldZ)
    {
        S.moving = false;
        S.panX = Clamp(worldX, PanLimitX());
        S.panZ = Clamp(worldZ, PanLimitZ());
    }

    public static void Pan(float deltaWorldX, float deltaWorldZ) => MoveTo(S.panX + deltaWorldX, S.panZ + deltaWorldZ);

    public static void SmoothMoveTo(float x, float z, float targetCells)
    {
        (S.startX, S.startZ, S.startCellsY) = (S.panX, S.panZ, S.visibleCellsY);
        S.targetCellsY = Math.Clamp(targetCells, MinVisibleCellsY, MaxVisibleCellsY);
        S.targetX = Clamp(x, PanLimitX(S.targetCellsY));
        S.targetZ = Clamp(z, PanLimitZ(S.targetCellsY));
        S.elapsed = 0;
        S.moving = true;
    }

    public static void Tick(float dt)
    {
        if (!S.moving)
            return;
        S.elapsed += dt;
        var t = Math.Clamp(S.elapsed / MoveSeconds, 0, 1);
        var s = Math.Clamp(t * t * (3 - 2 * t), 0, 1);
        S.visibleCellsY = Math.Clamp(
            S.startCellsY + (S.targetCellsY - S.startCellsY) * s,
            MinVisibleCellsY,
            MaxVisibleCellsY
        );
        S.panX = Clamp(S.startX + (S.targetX - S.startX) * s, PanLimitX());
        S.panZ = Clamp(S.startZ + (S.targetZ - S.startZ) * s, PanLimitZ());
        if (t >= 1)
            S.moving = false;
    }

    /// <summary>
    /// Zooms so that the ground under the pinch centre stays under it, and follows the fingers' drift. Screen
    /// coordinates are pixels with y upwards.
    /// </summary>
    public static void ZoomAroundScreenPoint(
        float targetCellsY,
        Vector2 screenPoint,
        Vector2 midpointDelta,
        float screenWidth,
        float screenHeight
    )
    {
        var width = MathF.Max(screenWidth, 1);
        var height = MathF.Max(screenHeight, 1);
        var (w0, d0) = (ViewWorldWidth(), ViewWorldDepth());
        SetVisibleCellsY(targetCellsY);
        var (w1, d1) = (ViewWorldWidth(), ViewWorldDepth());
        Pan(
            (screenPoint.X - width / 2) * (w0 - w1) / width - midpointDelta.X * w1 / width,
            (screenPoint.Y - height / 2) * (d0 - d1) / height - midpointDelta.Y * d1 / height
        );
    }

    public static void Apply(Camera? camera)
    {
        if (camera is null)
            return;
        camera.Viewport = OrientationCenter.FrameRect;
        var rotation = Quaternion.Euler(PitchDegrees, 0, 0);
        camera.Owner.Rotation = rotation;
        camera.Owner.Position = new Vector3(S.panX, 0, S.panZ) - Distance * (rotation * Vector3.UnitZ);
        camera.Orthographic = true;
        camera.OrthographicSize = OrthoSize;
        camera.Near = NearPlane;
        camera.Far = FarPlane;
    }

    private static void ClampPan()
    {
        S.panX = Clamp(S.panX, PanLimitX());
        S.panZ = Clamp(S.panZ, PanLimitZ());
    }

    private static float Clamp(float value, float limit) => Math.Clamp(value, -limit, limit);
}
