namespace Kestrova.Marovex;

/// <summary>
/// The board's geometry: 8 columns and 12 rows of 1.15 world units centred on the origin, row 0 nearest the camera,
/// and the bench of eight slots in front of it.
/// </summary>
public static class MarovexGeo
{
    public const float CellSize = 1.15f;
    public const float BenchZ = -8.487f;

    public static Vector3 CellToWorld(float cx, float cy) =>
        new((cx - 3.5f) * CellSize, 0.025f, (cy - 5.5f) * CellSize);

    public static Vector3 BenchSlotToWorld(int slot) => new((slot - 3.5f) * CellSize, 0.068f, BenchZ);

    /// <summary>The cell under a world point, each axis to the nearest cell with halves to the even one; −1 off the board.</summary>
    public static (int Cx, int Cy) WorldToCell(Vector3 world)
    {
        var cx = (int)Math.Round(world.X / CellSize + 3.5f, MidpointRounding.ToEven);
        var cy = (int)Math.Round(world.Z / CellSize + 5.5f, MidpointRounding.ToEven);
        return (cx is >= 0 and <= 7 ? cx : -1, cy is >= 0 and <= 11 ? cy : -1);
    }

    /// <summary>The height of the strip above the safe area, in the page's units of a 1200-wide screen.</summary>
    public static float TopNotchInset()
    {
        var width = Math.Max(1, Screen.Width < 2 ? 1 : Screen.Width);
        var safe = Screen.SafeArea;
        return 1200f / width * (Screen.Height - (safe.Y + safe.Height));
    }

    /// <summary>The standard back button, placed absolutely at the top left below any notch.</summary>
    public static Button MakeBackButton()
    {
        var button = UICenter.GenerateGoPreviousButton();
        button.Focusable = false;
        button.Style.Position = Position.Absolute;
        button.Style.Left = 44;
        button.Style.Top = BackButtonTop();
        return button;
    }

    /// <summary>How far the back button stands from the top: below most of any notch, and never at the very edge.</summary>
    public static float BackButtonTop() => Math.Max(6, 0.45f * TopNotchInset());

    private static readonly (float Width, float Height, float Least)[] Footprints =
    [
        (1.104f, 1.3225f, 0.828f),
        (1.288f, 1.541f, 0.989f),
        (1.449f, 1.771f, 1.15f),
    ];

    /// <summary>
    /// Scales a model to stand inside its star's footprint: a large one shrinks to fit, a small one grows toward the
    /// star's least size, never past the footprint nor 1.35 times.
    /// </summary>
    public static void FitPieceModel(SceneObject? model, int star)
    {
        if (model is null)
            return;
        // Measured in the idle pose, as the piece will stand, and with the body that its entrance still holds back.
        if (model.GetInChildren<Animator>() is { Set: not null } animator)
        {
            if (animator.HasState("Idle"))
                animator.Play("Idle");
            animator.Evaluate(0);
            model.GetInChildren<PrefabHeightOffset>()?.ApplyOffsetNow(1);
        }
        Bounds? box = null;
        foreach (var renderer in model.GetAllInChildren<Renderer>())
            if (
                renderer is MeshRenderer or SkinnedRenderer
                && HeroEntrance.ShowsOrWillShow(renderer)
                && renderer.Owner.ActiveInHierarchy
            )
                box = box?.Including(renderer.Bounds) ?? renderer.Bounds;
        if (box is not { } bounds)
            return;
        var width = Math.Max(bounds.Size.X, bounds.Size.Z);
        var height = Math.Max(bounds.Size.Y, bounds.Max.Y - model.Position.Y);
        if (width < 0.01f && height < 0.01f)
            return;
        var (targetWidth, targetHeight, least) = Footprints[Math.Clamp(star, 1, 3) - 1];
        var s = Math.Min(targetWidth / Math.Max(width, 0.05f), targetHeight / Math.Max(height, 0.05f));
        if (s >= 1)
        {
            var largest = Math.Max(width, height);
            s = largest < least ? Math.Min(Math.Min(least / Math.Max(largest, 0.05f), s), 1.35f) : 1;
        }
        s = Math.Clamp(s, 0.12f, 1.35f);
        if (Math.Abs(s - 1) > 0.005f)
            model.LocalScale *= s;
    }

    private static readonly Vector3[] BoardBox =
    [
        .. from x in new[] { -5.0025f, 5.0025f }
        from y in new[] { 0.025f, 3.5125f }
        from z in new[] { -9.522f, 7.3025f }
        select new Vector3(x, y, z),
    ];

    /// <summary>
    /// Pulls a perspective camera back along its view just far enough that, with some sideways and vertical shift,
    /// the whole board box lies inside the band (less a margin of 0.012 of the viewport), then makes the smallest shift.
    /// </summary>
    public static void FitBoardCamera(Camera camera, Rect band)
    {
        const float Margin = 0.012f;
        var rect = camera.Viewport;
        if (camera.Orthographic || band.Width <= 0 || band.Height <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        // The band is given on the screen; the camera projects into its own viewport, so the band is taken there.
        var inner = new Rect(
            (band.X - rect.X) / rect.Width + Margin,
            (band.Y - rect.Y) / rect.Height + Margin,
            band.Width / rect.Width - 2 * Margin,
            band.Height / rect.Height - 2 * Margin
        );
        if (inner.Width <= 0 || inner.Height <= 0)
            return;
        var t = MathF.Tan(camera.FieldOfView * MathF.PI / 360);
        var aspect = camera.Aspect;
        var owner = camera.Owner;
        var (forward, up, right, origin) = (owner.Forward, owner.Up, owner.Right, owner.Position);
        if (Shift(0) is not null)
        {
            Apply(0);
            return;
        }
        if (Shift(128) is null)
            return;
        var (lo, hi) = (0f, 128f);
        for (var step = 0; step < 26; step++)
        {
            var mid = (lo + hi) / 2;
            if (Shift(mid) is null)
                lo = mid;
            else
                hi = mid;
        }
        Apply(hi);

        void Apply(float pull)
        {
            var (sx, sy) = Shift(pull)!.Value;
            owner.Position = origin - forward * pull + right * sx + up * sy;
        }

        (float, float)? Shift(float pull)
        {
            var eye = origin - forward * pull;
            var (xLo, xHi, yLo, yHi) = (float.MinValue, float.MaxValue, float.MinValue, float.MaxValue);
            foreach (var corner in BoardBox)
            {
                var d = corner - eye;
                var depth = Vector3.Dot(forward, d);
                if (depth <= camera.Near)
                    return null;
                var (wx, wy) = (2 * depth * t * aspect, 2 * depth * t);
                var (x, y) = (Vector3.Dot(right, d), Vector3.Dot(up, d));
                xLo = Math.Max(xLo, x - (inner.XMax - 0.5f) * wx);
                xHi = Math.Min(xHi, x - (inner.X - 0.5f) * wx);
                yLo = Math.Max(yLo, y - (inner.YMax - 0.5f) * wy);
                yHi = Math.Min(yHi, y - (inner.Y - 0.5f) * wy);
            }
            return xLo > xHi || yLo > yHi ? null : (Math.Clamp(0, xLo, xHi), Math.Clamp(0, yLo, yHi));
        }
    }
}
