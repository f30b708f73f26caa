/*
 * Drives a tornado's position and spin with tweens and returns at once with their length, which
 * the calling skills use to time its end. Two laps at speed 1 take 0.4 + 3.2 + 0.2 = 3.8 seconds.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

internal static class TornadoCircuit
{
    private const float Radius = 1.6f;
    private const float OutSeconds = 0.4f;
    private const float LapSeconds = 1.6f;
    private const float BackSeconds = 0.2f;

    /// <summary>Swings a tornado out, spinning, round the place where it stands, and back.</summary>
    /// <returns>The seconds that it takes.</returns>
    public static float Run(StagedEffect tornado, int laps, float speed)
    {
        var root = tornado.AtSpeed(0.7f).Root;
        // The circuit is centred on where the root stands now, so place the tornado before calling
        // Run.
        var (center, circling) = (root.Position, laps * LapSeconds);
        var whole = OutSeconds + circling + BackSeconds;
        root.TweenSpin(Vector3.Up * 360 * laps, circling / speed).WithEase(Ease.Linear);
        Tween.Value(0, whole, whole / speed, Place).WithEase(Ease.Linear).BoundTo(root);
        return whole / speed;

        void Place(float time)
        {
            // The radius factor is 0 at both ends and 1 during the laps. At 0.2 seconds toRim is
            // 0.5, so the tornado is 0.75 * 1.6 = 1.2 out.
            var (toRim, toCenter) = (
                Maths.Clamp01(1 - time / OutSeconds),
                Maths.Clamp01((time - OutSeconds - circling) / BackSeconds)
            );
            var (sin, cos) = MathF.SinCos(MathF.Tau * Math.Clamp(time - OutSeconds, 0, circling) / LapSeconds);
            root.Position = center - new Vector3(cos, 0, sin) * Radius * (1 - toRim * toRim - toCenter * toCenter);
        }
    }
}
