namespace Kestrova.Marovex;

/// <summary>
/// The two cameras on the arena: the match's, pitched over the board and fitted into the band of the screen that the
/// interface leaves free, and the lobby's wider view. It follows the band as the interface around it changes height.
/// </summary>
internal sealed class MarovexBoardCamera(Func<Rect> freeBand)
{
    public const float Pitch = 68;
    public const float Fov = 40;

    private static readonly Rect Unset = new(-1, -1, -1, -1);
    private Rect lastBand = Unset;

    /// <summary>Fits the camera again when the free band moved since the last fit.</summary>
    public void FollowBand()
    {
        var band = freeBand();
        if (Math.Abs(band.Y - lastBand.Y) > 0.002f || Math.Abs(band.Height - lastBand.Height) > 0.002f)
            Apply();
    }

    public void Apply()
    {
        if (Camera.Main is not { } camera)
            return;
        (camera.Orthographic, camera.FieldOfView, camera.Near, camera.Far) = (false, Fov, 0.3f, 120);
        camera.Background = MarovexArenaScene.SkyColor;
        camera.Viewport = new Rect(0, 0, 1, 1);
        var band = lastBand = freeBand();
        camera.Owner.EulerAngles = new Vector3(Pitch, 0, 0);
        var aspect = Math.Max(0.35f, Screen.Width / (float)Math.Max(1, Screen.Height));
        var (aimZ, distance) = SolveBoardCamera(band, aspect);
        camera.Owner.Position = new Vector3(0, 0, aimZ) - camera.Owner.Forward * distance;
        MarovexGeo.FitBoardCamera(camera, band);
    }

    /// <summary>The camera's aim and distance that keep the far edge and the near corners inside the band.</summary>
    public static (float AimZ, float Distance) SolveBoardCamera(Rect band, float aspect)
    {
        const float T = 0.36397022f;
        var pitch = Quaternion.Euler(Pitch, 0, 0);
        var (forward, up, right) = (pitch * Vector3.Forward, pitch * Vector3.Up, pitch * Vector3.Right);
        var g = (Maths.Clamp(band.Y + 0.015f, 0.24f, 0.42f) - 0.5f) * 2 * T;
        var k = Math.Max(0.05f, 0.37460664f - 0.92718387f * g);
        var topLimit = Maths.Clamp(band.Y + band.Height - 0.012f, 0.78f, 0.94f);
        var halfWidth = 0.485f * Maths.Clamp(band.Width, 0.45f, 1);
        var (aimZ, distance) = (-0.8f, 17f);
        var far = new Vector3(0, 1.3225f, 6.9f);
        var near = new Vector3(4.6f, 0.025f, -8.9125f);
        for (var round = 0; round < 28; round++)
        {
            aimZ = -9.315f - g * distance / k;
            var (lo, hi) = (7f, 45f);
            for (var step = 0; step < 24; step++)
            {
                var t = (lo + hi) / 2;
                var eye = new Vector3(0, 0, aimZ) - forward * t;
                var y1 = Vector3.Dot(up, far - eye) / (2 * T * Math.Max(0.1f, Vector3.Dot(forward, far - eye))) + 0.5f;
                var x2 =
                    Vector3.Dot(right, near - eye)
                    / (2 * T * aspect * Math.Max(0.1f, Vector3.Dot(forward, near - eye)));
                if (y1 > topLimit || x2 > halfWidth)
                    lo = t;
                else
                    hi = t;
            }
            distance = hi;
        }
        return (aimZ, distance);
    }

    public static void ApplyLobbyCamera()
    {
        if (Camera.Main is not { } camera)
            return;
        (camera.Orthographic, camera.FieldOfView, camera.Near, camera.Far) = (false, 45, 0.3f, 120);
        camera.Background = MarovexArenaScene.SkyColor;
        camera.Viewport = new Rect(0, 0, 1, 1);
        camera.Owner.EulerAngles = new Vector3(46, 0, 0);
        camera.Owner.Position = new Vector3(0, 0, 0.5f) - camera.Owner.Forward * 18.5f;
    }

    public void RestoreFullScreen()
    {
        Camera.Main?.Viewport = new Rect(0, 0, 1, 1);
        lastBand = Unset;
    }
}
