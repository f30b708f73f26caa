using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Tells a frame loop whether this frame is drawn: when the window asks, when the panels need painting, and when the
/// scene would look other than in the picture last drawn. A still scene is drawn once and then rests, while whatever
/// moves is drawn in every frame as before; under cameras that stand still and ask for it, the screen is drawn at
/// their <see cref="Camera.StillFrameRate"/> at most, the panels over the scene with it. A bare backdrop rests too: its
/// picture and where it lies are part of what is compared.
/// </summary>
public sealed class ScreenSchedule
{
    // A frame a little early counts as on time, so that a loop at twice the rate draws every other frame.
    private const float EarlyShare = 0.1f;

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
        isSceneDue = GraphicsDevice.HasScene && HasSceneChanged(out waits);
        return isWindowStale || isSceneDue || (Panels.NeedsRepaint && !waits);
    }

    /// <summary>Called once the frame is drawn, the scene with it.</summary>
    public void NoteDrawn()
    {
        lastDrawTime = Clock.RealTime;
        if (GraphicsDevice.HasScene)
            (drawnSignature, drawnView) = (signature, view);
    }

    /// <param name="waits">Whether a still view's next picture is not due yet, and the panels wait for it too.</param>
    private bool HasSceneChanged(out bool waits)
    {
        signature = SceneSignature.Compute();
        view = SceneSignature.View(out var stillRate);
        waits = stillRate > 0 && view == drawnView && Clock.RealTime - lastDrawTime < (1 - EarlyShare) / stillRate;
        return !waits && (signature is null || signature != drawnSignature);
    }
}
