using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>
/// A lofted flight: straight and even over the ground, rising with a quadratic ease-out for 45 % of the time to half
/// way plus the arc's height, then falling with a quadratic ease-in.
/// </summary>
internal static class ArcFlight
{
    private const float RiseShare = 0.45f;

    public static Tween Fly(SceneObject body, Vector3 start, Vector3 end, float height, float seconds, Action onLanded)
    {
        var peak = start.Y + (end.Y - start.Y) * 0.5f + height;
        return Tween
            .Value(0, 1, seconds, t => body.Position = At(t))
            .WithEase(Ease.Linear)
            .BoundTo(body)
            .OnComplete(onLanded);

        Vector3 At(float t)
        {
            var ground = Vector3.Lerp(start, end, t);
            float y;
            if (t < RiseShare)
            {
                var u = t / RiseShare;
                y = start.Y + (peak - start.Y) * (1 - (1 - u) * (1 - u));
            }
            else
            {
                var u = (t - RiseShare) / (1 - RiseShare);
                y = peak + (end.Y - peak) * u * u;
            }
            return ground with { Y = y };
        }
    }
}
