/*
 * Keeps a unit's loops, one-shots and turning in step through state stored on the unit itself.
 * PlayOneShot sets a hold time that PlayLoop respects, so a loop can be asked for repeatedly
 * without cutting a one-shot short.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;

namespace Kestrova.Client.Pages.Developer.Showcase;

// How a unit plays its animations and turns, and where its chest is for the camera and the aim.
public static class ShowcaseMotion
{
    public static void PlayLoop(Unit u, string? state, string key)
    {
        if (state is null || u.animator is null || u.animState == key || Now < u.oneShotUntil)
            return;
        u.animState = key;
        u.animator.CrossFade(state, 0.12f);
    }

    public static void PlayOneShot(Unit u, string? state, float hold)
    {
        if (state is null || u.animator is null)
            return;
        // With the key cleared, the first PlayLoop after the hold starts its loop afresh, even the
        // one that played before.
        u.animState = null;
        u.oneShotUntil = Now + hold;
        u.animator.Play(state);
    }

    public static void FaceToward(Unit u, Vector3 target, float degPerSec)
    {
        var flat = ShowcaseGround.Flat(u.tr.Position, target);
        if (flat.LengthSquared() < 1e-4f)
            return;
        var wanted = Quaternion.LookRotation(Vector3.Normalize(flat));
        var current = u.tr.Rotation;
        // A quaternion and its negative are the same rotation, hence the absolute value; within
        // about 0.16 degrees the turn snaps to its goal.
        u.tr.Rotation =
            MathF.Abs(Quaternion.Dot(current, wanted)) > 0.999999f
                ? wanted
                : Quaternion.RotateTowards(current, wanted, degPerSec * Clock.Delta);
    }

    public static Vector3 ChestOf(Unit u) => u.tr.Position + new Vector3(0, 0.55f * u.height, 0);
}
