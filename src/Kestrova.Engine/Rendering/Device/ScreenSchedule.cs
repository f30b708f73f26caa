using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Tells a frame loop whether this frame is drawn: when the window asks, when the panels need painting, and when the
/// scene would look other than in the picture last drawn. A still scene is drawn once and then rests, while whatever
/// moves is drawn in every frame as before; under cameras that stand still and ask for it, the screen is drawn at
/// their <see cref="Camera.StillFrameRate"/> at most, the panels over the scene with it. A bare backdrop rests too: its
/// picture and where it lies are part of what is compared. A camera's still rate is given for the window's usual 60 frames
/// a second, and falls with a lower frame rate chosen by the player, so that 30 frames a second draws a still view half
/// as often. While the screen rests, the cameras whose picture it still shows are told that they rendered once a
/// second, so that a watch on their rendering does not take a still screen for a black one; an interface that covers the
/// screen is told so in the same way, through <see cref="GraphicsDevice.CoverShown"/>.
/// </summary>
public sealed class ScreenSchedule
{
    // A frame a little early counts as on time, so that a loop at twice the rate draws every other frame.
    private const float EarlyShare = 0.1f;

    // The frame rate for which cameras give their still rate.
    private const float UsualFrameRate = 60;

    private const float HeartbeatSeconds = 1;

    private double lastHeartbeat = double.NegativeInfinity;
    private bool isHeldDrawn;

    private double lastDrawTime = double.NegativeInfinity;
    private int? drawnSignature;
    private int? signature;
    private int drawnView;
    private int view;
    private bool isSceneDue;

    /// <summary>Whether this frame's scene differs from the one last drawn; known after <see cref="IsDue"/>.</summary>
    public bool IsSceneDue => isSceneDue;

    /// <summary>Asked once in every frame that may draw, so that the scene is compared with the picture last drawn.</summary>
    public bool IsDue(bool isWindowStale = false)
    {
        var waits = false;
        isHeldDrawn &= GraphicsDevice.IsSceneHeld;
        isSceneDue = GraphicsDevice.HasScene && HasSceneChanged(out waits);
        var isDue = isWindowStale || isSceneDue || (Panels.NeedsRepaint && !waits);
        var isShowing =
            GraphicsDevice.HasScene || (GraphicsDevice.IsScreenCovered && lastDrawTime > double.NegativeInfinity);
        if (!isDue && isShowing && Clock.PreciseRealTime - lastHeartbeat >= HeartbeatSeconds)
            Beat();
        return isDue;
    }

    /// <summary>The still rate of a camera that gives <paramref name="stillRate"/>, at the frame rate that the loop aims at.</summary>
    public static float StillRateAt(float stillRate, int frameRate) =>
        stillRate * Math.Min(1, frameRate / UsualFrameRate);

    /// <summary>Called once the frame is drawn, the scene with it.</summary>
    public void NoteDrawn()
    {
        lastDrawTime = lastHeartbeat = Clock.PreciseRealTime;
        if (GraphicsDevice.HasScene)
            (drawnSignature, drawnView) = (signature, view);
        isHeldDrawn = GraphicsDevice.IsSceneHeld;
        GraphicsDevice.NoteCoverShown();
    }

    // The screen still shows what the cameras last drew there.
    private void Beat()
    {
        lastHeartbeat = Clock.PreciseRealTime;
        foreach (var camera in Camera.Running)
        {
            if (camera.Target is null && !GraphicsDevice.IsScreenCovered)
                camera.RaiseRendered();
        }
        GraphicsDevice.NoteCoverShown();
    }

    /// <param name="waits">Whether a still view's next picture is not due yet, and the panels wait for it too.</param>
    private bool HasSceneChanged(out bool waits)
    {
        view = SceneSignature.View(out var stillRate);
        if (isHeldDrawn && view == drawnView)
        {
            waits = false;
            return false;
        }
        signature = SceneSignature.Compute();
        stillRate = StillRateAt(stillRate, FramePacer.FrameRate);
        waits =
            stillRate > 0 && view == drawnView && Clock.PreciseRealTime - lastDrawTime < (1 - EarlyShare) / stillRate;
        return !waits && (signature is null || signature != drawnSignature);
    }
}
