using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's camera: it follows the player from one of three distances at a fixed pitch, and shakes for a moment
/// when a blow lands, a stronger shake never cut short by a weaker one. A cutscene moves the camera itself.
/// </summary>
public sealed class ShowcaseCamera
{
    /// <summary>The scene's main camera, found when the level loads.</summary>
    public Camera? cam;

    private float shakeUntil;
    private float shakeMag;
    private float shakeDur;

    /// <summary>Near, middle or far, as the settings panel picks it.</summary>
    public int preset = 1;

    /// <summary>Keeps the player in view, except while a cutscene has the camera.</summary>
    public void Follow(SceneObject? player, bool inCutscene)
    {
        if (cam is not null && !inCutscene && player is not null)
            Place(player.Position);
    }

    public void Place(Vector3 focus)
    {
        if (this.cam is not { } cam)
            return;
        cam.FieldOfView = CAM_FOV;
        cam.Owner.EulerAngles = new Vector3(CAM_PITCH, 0, 0);
        var forward = cam.Owner.Forward;
        cam.Owner.Position =
            focus + new Vector3(0, CAM_LOOK_Y, 0) - forward * CAM_DISTS[Math.Clamp(preset, 0, 2)] + ShakeOffset();
    }

    public void Shake(float dur, float mag)
    {
        if (Now < shakeUntil && shakeMag > mag)
            return;
        (shakeDur, shakeMag, shakeUntil) = (dur, mag, Now + dur);
    }

    private Vector3 ShakeOffset() =>
        Now >= shakeUntil || shakeDur <= 0
            ? Vector3.Zero
            : Rng.InsideUnitSphere * shakeMag * (shakeUntil - Now) / shakeDur;
}
