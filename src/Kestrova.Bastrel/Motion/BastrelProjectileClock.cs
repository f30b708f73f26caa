namespace Kestrova.Bastrel;

/// <summary>
/// The server time at which projectiles are drawn: a little behind the newest frame, running with the local clock
/// and drifting toward its target at most 10 % faster or slower, never backwards.
/// </summary>
public sealed class BastrelProjectileClock
{
    private bool observed;
    private bool sampled;
    private double serverMillis;
    private double receivedSeconds;
    private double lastSeconds;
    private double renderedMillis;
    private double frameMillis;

    public double FrameMillis => frameMillis;

    /// <summary>The render time that the last sample gave, in server milliseconds.</summary>
    public double RenderedMillis => renderedMillis;

    /// <summary>Whether a server frame has been seen.</summary>
    public bool IsObserved => observed;

    public void Observe(double serverTimeMillis, double localSeconds)
    {
        var gap = serverTimeMillis - serverMillis;
        if (observed && gap is > 0 and <= 500)
            frameMillis = gap;
        (serverMillis, receivedSeconds, observed) = (serverTimeMillis, localSeconds, true);
    }

    /// <summary>A pause of that many seconds has just ended and must not count.</summary>
    public void ShiftLocalTime(double deltaSeconds)
    {
        if (deltaSeconds <= 0 || !observed)
            return;
        receivedSeconds += deltaSeconds;
        if (sampled)
            lastSeconds += deltaSeconds;
    }

    /// <summary>The render time in server milliseconds; 0 before the first frame.</summary>
    public double Sample(double localSeconds, double delaySeconds)
    {
        if (!observed)
            return 0;
        var target =
            serverMillis + (localSeconds - receivedSeconds) * 1000 - Math.Max(delaySeconds * 1000, frameMillis);
        if (!sampled)
        {
            (lastSeconds, sampled) = (localSeconds, true);
            return renderedMillis = target;
        }
        var elapsed = Math.Max(0, localSeconds - lastSeconds) * 1000;
        lastSeconds = Math.Max(lastSeconds, localSeconds);
        var based = renderedMillis + elapsed;
        return renderedMillis = based + Math.Clamp(target - based, -0.1 * elapsed, 0.1 * elapsed);
    }
}
