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

    private static float visibleCellsY = DefaultVisibleCellsY;
    private static float panX,
        panZ;
    private static bool moving;
    private static float startX,
        targetX,
        startZ,
        targetZ,
        startCellsY,
        targetCellsY,
        elapsed;

    static BastrelCamera() => SettingsManager.BastrelCameraPanModeChanged += SetHorizontalOnly;

    public static float VisibleCellsY => visibleCellsY;
    public static float PanX => panX;
    public static float PanZ => panZ;
    public static bool IsMoving => moving;

    /// <summary>Half the view's height in world units.</summary>
    public static float OrthoSizeFor(float cellsY) =>
        cellsY < MinVisibleCellsY
            ? SmallestOrthoSize
            : MathF.Min(cellsY, MaxVisibleCellsY) * BastrelGeo.CellWorld * SinPitch * 0.62f;

    public static float OrthoSize => OrthoSizeFor(visibleCellsY);

    public static float ViewWorldWidth(float frameAspect, float cellsY) => 2 * OrthoSizeFor(cellsY) * frameAspect;

    public static float ViewWorldWidth() => ViewWorldWidth(OrientationCenter.FrameAspect, visibleCellsY);

    /// <summary>The depth of ground that the slanted view covers.</summary>
    public static float ViewWorldDepth(float cellsY) => 2 * OrthoSizeFor(cellsY) / SinPitch;

    public static float ViewWorldDepth() => ViewWorldDepth(visibleCellsY);

    /// <summary>The view may run past each end of the field by 22 % of its width, at most 5.5 world units.</summary>
    public static float PanLimitX(float cellsY) => PanLimitX(OrientationCenter.FrameAspect, cellsY);

    public static float PanLimitX(float frameAspect, float cellsY)
    {
        var width = ViewWorldWidth(frameAspect, cellsY);
        return MathF.Min(0.22f * width, 5.5f) + MathF.Max(0, (BastrelGeo.WorldWidth - width) / 2);
    }

    public static float PanLimitX() => PanLimitX(visibleCellsY);

    public static float PanLimitZ(float cellsY)
    {
        if (cellsY >= 16.639f)
            return 0;
        var room = (BastrelGeo.WorldHeight * 1.24f - ViewWorldDepth(cellsY)) / 2;
        return room <= 0.001f ? 0 : room;
    }

    public static float PanLimitZ() => PanLimitZ(visibleCellsY);

    public static float WorldPerPixelX() => ViewWorldWidth() / MathF.Max(Screen.Width, 1);

    public static float WorldPerPixelZ() => ViewWorldDepth() / MathF.Max(Screen.Height, 1);

    public static void SetVisibleCellsY(float cellsY)
    {
        moving = false;
        visibleCellsY = Math.Clamp(cellsY, MinVisibleCellsY, MaxVisibleCellsY);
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
        moving = false;
        visibleCellsY = DefaultVisibleCellsY;
        panX = teamId == 0 ? -PanLimitX() : PanLimitX();
        panZ = 0;
    }

    public static void MoveTo(float worldX, float worldZ)
    {
        moving = false;
        panX = Clamp(worldX, PanLimitX());
        panZ = Clamp(worldZ, PanLimitZ());
    }

    public static void Pan(float deltaWorldX, float deltaWorldZ) => MoveTo(panX + deltaWorldX, panZ + deltaWorldZ);

    public static void SmoothMoveTo(float x, float z, float targetCells)
    {
        (startX, startZ, startCellsY) = (panX, panZ, visibleCellsY);
        targetCellsY = Math.Clamp(targetCells, MinVisibleCellsY, MaxVisibleCellsY);
        targetX = Clamp(x, PanLimitX(targetCellsY));
        targetZ = Clamp(z, PanLimitZ(targetCellsY));
        elapsed = 0;
        moving = true;
    }

    public static void Tick(float dt)
    {
        if (!moving)
            return;
        elapsed += dt;
        var t = Math.Clamp(elapsed / MoveSeconds, 0, 1);
        var s = Math.Clamp(t * t * (3 - 2 * t), 0, 1);
        visibleCellsY = Math.Clamp(startCellsY + (targetCellsY - startCellsY) * s, MinVisibleCellsY, MaxVisibleCellsY);
        panX = Clamp(startX + (targetX - startX) * s, PanLimitX());
        panZ = Clamp(startZ + (targetZ - startZ) * s, PanLimitZ());
        if (t >= 1)
            moving = false;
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
        camera.Owner.Position = new Vector3(panX, 0, panZ) - Distance * (rotation * Vector3.UnitZ);
        camera.Orthographic = true;
        camera.OrthographicSize = OrthoSize;
        camera.Near = NearPlane;
        camera.Far = FarPlane;
    }

    private static void ClampPan()
    {
        panX = Clamp(panX, PanLimitX());
        panZ = Clamp(panZ, PanLimitZ());
    }

    private static float Clamp(float value, float limit) => Math.Clamp(value, -limit, limit);
}
