namespace Kestrova.Client.Pages.Home;

/// <summary>Rattles an icon at the start of every period, to draw the eye to it.</summary>
internal sealed class IconShake(Element icon)
{
    private const float PeriodSeconds = 1.5f;
    private const float ShakeSeconds = 0.55f;

    private ScheduledJob? ticks;
    private double startedAt;

    public bool IsOn
    {
        get => ticks is { IsActive: true };
        set
        {
            if (value == IsOn)
                return;
            startedAt = Clock.PreciseRealTime;
            ticks?.Pause();
            // On the beat of the courtyard's other motion, so that a rattle adds no paints of the screen of its own.
            ticks = value ? icon.Schedule.OnBeat(Scheduler.AmbientRate, Pose) : null;
            Pose();
        }
    }

    private void Pose()
    {
        var progress = (float)((Clock.PreciseRealTime - startedAt) % PeriodSeconds) / ShakeSeconds;
        var phase = progress < 1 ? MathF.PI * progress : 0;
        var damping = phase > 0 ? 1 - 0.45f * progress : 0;
        icon.Style.Rotate = damping * 13 * MathF.Sin(6 * phase);
        icon.Style.Translate = new Offset(0, damping * -5 * MathF.Abs(MathF.Sin(3 * phase)));
        icon.Style.Scale = new Vector2(1 + 0.08f * MathF.Sin(phase));
    }
}
