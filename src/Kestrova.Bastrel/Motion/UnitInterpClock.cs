namespace Kestrova.Bastrel;

/// <summary>
/// Turns the local clock into the server time at which soldiers are drawn: a little behind the newest frame, by a
/// delay that follows the measured frame interval and its jitter, advancing smoothly and never jumping back.
/// </summary>
public sealed class UnitInterpClock
{
    public const double MinInterpDelayMs = 115.0;
    public const double MaxInterpDelayMs = 260.0;

    private bool observed;
    private bool sampled;
    private bool hasSrvGap;
    private double anchorServerMs;
    private double anchorLocalSec;
    private double prevPacketServerMs;
    private double prevPacketLocalSec;
    private double frameMs = 50;
    private double jitterMs = 20;
    private double latestServerMs;
    private double lastSampleLocalSec;
    private double renderedServerMs;

    public bool IsObserved => observed;
    public double LatestServerMs => latestServerMs;
    public double FrameMs => frameMs;
    public double JitterMs => jitterMs;

    public void Observe(double serverTimeMs, double localSeconds)
    {
        var (t, l) = (serverTimeMs, localSeconds);
        if (!observed || t < latestServerMs - 1000)
        {
            // A clock that ran back by more than a second starts afresh.
            if (observed)
                (sampled, hasSrvGap) = (false, false);
            anchorServerMs = latestServerMs = prevPacketServerMs = t;
            anchorLocalSec = prevPacketLocalSec = l;
            observed = true;
            return;
        }
        var gap = t - prevPacketServerMs;
        if (prevPacketServerMs < t && gap is >= 10 and <= 500)
        {
            frameMs = hasSrvGap ? 0.15 * gap + 0.85 * frameMs : gap;
            hasSrvGap = true;
            var deviation = Math.Abs((l - prevPacketLocalSec) * 1000 - gap);
            var k = deviation > jitterMs ? 0.25 : 0.05;
            jitterMs = Math.Min(140, k * deviation + (1 - k) * jitterMs);
        }
        latestServerMs = Math.Max(latestServerMs, t);
        if (t <= prevPacketServerMs)
            return;
        var predicted = anchorServerMs + (l - anchorLocalSec) * 1000;
        var error = t - predicted;
        (prevPacketServerMs, prevPacketLocalSec, anchorLocalSec) = (t, l, l);
        anchorServerMs =
            Math.Abs(error) > 600 ? t
            : error > 0 ? predicted + error * 0.2
            : predicted + error * 0.08;
    }

    /// <summary>A pause of that many seconds has just ended and must not count as time on the server.</summary>
    public void ShiftLocalTime(double deltaSeconds)
    {
        if (deltaSeconds <= 0 || !observed)
            return;
        anchorLocalSec += deltaSeconds;
        prevPacketLocalSec += deltaSeconds;
        if (sampled)
            lastSampleLocalSec += deltaSeconds;
    }

    /// <summary>The render time for this frame; 0 before any frame was observed.</summary>
    public double Sample(double localSeconds)
    {
        if (!observed)
            return 0;
        var delay = Math.Clamp(1.15 * frameMs + 1.25 * jitterMs, MinInterpDelayMs, MaxInterpDelayMs);
        var target = anchorServerMs + (localSeconds - anchorLocalSec) * 1000 - delay;
        if (!sampled)
        {
            (lastSampleLocalSec, sampled) = (localSeconds, true);
            return renderedServerMs = target;
        }
        var elapsed = Math.Max(0, (localSeconds - lastSampleLocalSec) * 1000);
        lastSampleLocalSec = Math.Max(lastSampleLocalSec, localSeconds);
        var expected = renderedServerMs + elapsed;
        var error = target - expected;
        if (Math.Abs(error) > 500)
            return renderedServerMs = target;
        var limit = elapsed * (Math.Abs(error) < 40 ? 0.04 : 0.12);
        return renderedServerMs = expected + Math.Clamp(0.15 * error, -limit, limit);
    }
}
