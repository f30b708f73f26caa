using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Tells a frame loop whether this frame is drawn: when the window asks, when the panels need painting, and when the
/// scene would look other than in the picture last drawn. A still scene is drawn once and then rests, while whatever
/// moves is drawn in every frame as before.
/// </summary>
public sealed class ScreenSchedule
{
    // A bare backdrop is also looked at now and then, as it was before the scene was compared.
    private const float SecondsBetweenBackdrops = 0.2f;

    private double lastDrawTime = double.NegativeInfinity;
    private int? drawnSignature;
    private bool isSceneDue;

    /// <summary>Whether this frame's scene differs from the one last drawn; known after <see cref="IsDue"/>.</summary>
    public bool IsSceneDue => isSceneDue;

    /// <summary>Asked once in every frame that may draw, so that the scene is compared with the picture last drawn.</summary>
    public bool IsDue(bool isWindowStale = false)
    {
        isSceneDue = GraphicsDevice.HasScene && (HasSceneChanged() || IsBackdropDue());
        return isWindowStale || Panels.NeedsRepaint || isSceneDue;
    }

    /// <summary>Called once the frame is drawn.</summary>
    public void NoteDrawn() => lastDrawTime = Clock.RealTime;

    private bool HasSceneChanged()
    {
        var signature = SceneSignature.Compute();
        var changed = signature is null || signature != drawnSignature;
        drawnSignature = signature;
        return changed;
    }

    private bool IsBackdropDue() =>
        !GraphicsDevice.IsSceneLive && Clock.RealTime - lastDrawTime >= SecondsBetweenBackdrops;
}
