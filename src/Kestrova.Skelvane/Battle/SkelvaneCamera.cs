namespace Kestrova.Skelvane;

/// <summary>The edition's camera presets around the point between the duel sides.</summary>
public static class SkelvaneCamera
{
    public static readonly Vector3 CamLookAt = new(0, 0, 2.85f);

    private const float ReferenceAspect = 1.7777778f;

    /// <summary>
    /// How often the match hub's own motion (the hero's idle, the motes over the backdrop) is drawn while its camera
    /// holds still: enough for an idle to look smooth, half the frames of the window's cap, and half again at the 30
    /// FPS setting. The duel's view draws every frame, as its fights move.
    /// </summary>
    public const float HubStillFrameRate = 30;

    public static Vector3 LookAt => CamLookAt;

    public static bool IsFrontView => SkelvaneBackdrops.currentSkelvaneBGView == SkelvaneBGView.Front;

    /// <summary>
    /// The duel's view, matched to the backdrop on show: from the front at 22 degrees or from above at 52, from the
    /// side, orthographic, with the look-at point a set share of the view below its centre and raised by the
    /// backdrop's ground.
    /// </summary>
    public static void Apply(Camera? camera)
    {
        if (camera is null)
            return;
        var front = IsFrontView;
        camera.Viewport = OrientationCenter.FrameRect;
        var name = SkelvaneBackdrops.CurrentSkelvaneBG();
        var key = name.StartsWith("SkelvaneBG", StringComparison.Ordinal) ? name["SkelvaneBG".Length..] : name;
        var lift =
            SkelvaneBackdrops.SkelvaneBGGroundLifts.TryGetValue(name, out var byName) ? byName
            : SkelvaneBackdrops.SkelvaneBGGroundLifts.TryGetValue(key, out var byKey) ? byKey
            : 0;
        camera.Owner.EulerAngles = new Vector3(front ? 22 : 52, -90, 0);
        var (baseSize, framing) = front ? (7.15f, 0.205f) : (6.05f, 0.11f);
        var k = ReferenceAspect / OrientationCenter.FrameAspect;
        var size = baseSize * k;
        camera.OrthographicSize = size;
        var shift = k * lift - 2 * size * framing;
        camera.Owner.Position = CamLookAt - 24 * camera.Owner.Forward - shift * camera.Owner.Up;
        camera.Orthographic = true;
        camera.Near = 0.3f;
        camera.StillFrameRate = 0;
    }

    /// <summary>The match hub's view: looking down at 60 degrees on the hero standing at the look-at point.</summary>
    public static void ApplyPrepare(Camera? camera)
    {
        if (camera is null)
            return;
        camera.Viewport = OrientationCenter.FrameRect;
        camera.Owner.EulerAngles = new Vector3(60, -90, 0);
        var size = Math.Max(1, ReferenceAspect / OrientationCenter.FrameAspect) * 5.5f;
        camera.OrthographicSize = size;
        camera.Owner.Position = CamLookAt - 24 * camera.Owner.Forward - 2 * size * 0.06f * camera.Owner.Up;
        camera.Orthographic = true;
        camera.Near = 0.3f;
        camera.StillFrameRate = HubStillFrameRate;
    }
}
