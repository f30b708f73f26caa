using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Tells a frame loop whether this frame is drawn: when the window asks, when the panels need painting, and when the
/// scene would look other than in the picture last drawn. A still scene is drawn once and then rests, while whatever
/// moves is drawn in every frame as before, or, under cameras that stand still and ask for it, at their
/// <see cref="Camera.StillFrameRate"/>.
/// </summary>
public sealed class ScreenSchedule
{
    // A bare backdrop is also looked at now and then, as it was before the scene was compared.
    private const float SecondsBetweenBackdrops = 0.2f;

    // A frame a little early counts as on time, so that a loop at twice the rate draws every other frame.
    private const float EarlyShare = 0.1f;

    private double lastDrawTime = double.NegativeInfinity;
    private double lastSceneTime = double.NegativeInfinity;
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
        isSceneDue = GraphicsDevice.HasScene && (HasSceneChanged() || IsBackdropDue());
        return isWindowStale || Panels.NeedsRepaint || isSceneDue;
    }

    /// <summary>Called once the frame is drawn, the scene with it.</summary>
    public void NoteDrawn()
    {
        lastDrawTime = Clock.RealTime;
        if (!GraphicsDevice.HasScene)
            return;
        (drawnSignature, drawnView, lastSceneTime) = (signature, view, Clock.RealTime);
    }

    private bool HasSceneChanged()
    {
        signature = SceneSignature.Compute();
        view = SceneSignature.View(out var stillRate);
        if (signature is not null && signature == drawnSignature)
            return false;
        return view != drawnView || stillRate <= 0 || Clock.RealTime - lastSceneTime >= (1 - EarlyShare) / stillRate;
    }

    private bool IsBackdropDue() =>
        !GraphicsDevice.IsSceneLive && Clock.RealTime - lastDrawTime >= SecondsBetweenBackdrops;
}
