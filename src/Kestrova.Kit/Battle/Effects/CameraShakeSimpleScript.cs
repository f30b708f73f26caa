namespace Kestrova.Kit.Battle;

/// <summary>Jitters the battle camera for heavy blows. The faster the playback, the shorter and weaker the shake.</summary>
public sealed class CameraShakeSimpleScript : Component
{
    private Vector3 restPosition;
    private int running;

    /// <summary>Raised as a shake is asked for, with its figures before the playback speed divides them.</summary>
    internal static event Action<float, float, float, float>? Asked;

    public void ShakeCamera() => ShakeCaller(0.25f, 0.5f, 0.5f, 0.1f);

    /// <summary>The camera moves while the time passed lies between the minimum and the maximum.</summary>
    public void ShakeCaller(
        float duration,
        float maxIntensity,
        float intensityDurationMax,
        float intensityDurationMin = 0
    )
    {
        Asked?.Invoke(duration, maxIntensity, intensityDurationMax, intensityDurationMin);
        var speed = BattlePace.Speed;
        if (Owner.ActiveInHierarchy)
            Run(
                Shake(
                    duration / speed,
                    maxIntensity / speed,
                    intensityDurationMin / speed,
                    intensityDurationMax / speed
                )
            );
    }

    private IEnumerator Shake(float duration, float amplitude, float from, float until)
    {
        // Shakes that overlap share the pose that the first one found.
        if (running++ == 0)
            restPosition = Owner.LocalPosition;
        try
        {
            for (var elapsed = 0f; elapsed < duration; )
            {
                elapsed += Clock.Delta;
                Displace(
                    elapsed >= from && elapsed <= until
                        ? new Vector2(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f))
                        : Vector2.Zero,
                    amplitude
                );
                yield return null;
            }
        }
        finally
        {
            running--;
            Displace(Vector2.Zero, 0);
        }
    }

    /// <summary>The backdrop moves against the camera as the scenery does, but never so far that its edge shows.</summary>
    private void Displace(Vector2 direction, float amplitude)
    {
        Owner.LocalPosition = restPosition + (direction * amplitude).WithZ(0);
        if (
            Scene.Find("BGImage")?.Get<Backdrop>() is not { Picture: { } picture } backdrop
            || Owner.Get<Camera>() is not { } camera
        )
            return;
        var slack = Vector2.Max(Vector2.Zero, (picture.PlaceOn(Screen.Size).Size - Screen.Size) / 2);
        var reach = amplitude * Screen.Height / (2 * camera.OrthographicSize);
        backdrop.Offset = -direction * Vector2.Min(slack, new Vector2(reach));
    }
}
