using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Marovex;

/// <summary>
/// The shop's countdown: its deadline as the server gives it, or a full shop phase when a new round begins, and the
/// moments after a new shop opens in which the ready button ignores taps meant for the last round.
/// </summary>
internal sealed class MarovexShopClock
{
    /// <summary>How long the page waits for the server after the countdown ran out before it asks again.</summary>
    private const float RetrySeconds = 3;

    private float shopDeadline;
    private int lastShopRound = -1;
    private float readyTapsFrom;
    private int lastCountdownShown = -1;

    /// <summary>Follows a shop phase's state: the server's time left, else a full phase for a round not seen yet.</summary>
    public void Start(JsonNode? state, float now)
    {
        var remaining = GetLong(state, "phaseRemainingMillis", -1);
        var round = GetInt(state, "roundNo");
        if (remaining >= 0)
            shopDeadline = now + remaining / 1000f;
        else if (round != lastShopRound)
            shopDeadline = now + MarovexPreparePage.PrepSeconds;
        if (round != lastShopRound)
            readyTapsFrom = now + MarovexPreparePage.ReadyGuardSeconds;
        lastShopRound = round;
        lastCountdownShown = -1;
    }

    /// <summary>A new shop has just opened, and the ready button still ignores taps.</summary>
    public bool Settling(float now) => now < readyTapsFrom;

    /// <summary>The whole seconds left, at least zero.</summary>
    public int Countdown(float now) => Math.Max(0, (int)MathF.Ceiling(shopDeadline - now));

    /// <summary>Whether the countdown differs from the one shown last; it counts as shown from now.</summary>
    public bool TakeNewCountdown(int countdown)
    {
        if (countdown == lastCountdownShown)
            return false;
        lastCountdownShown = countdown;
        return true;
    }

    /// <summary>The countdown ran out and the page asks the server; it asks again only after a pause.</summary>
    public void Expired(float now) => shopDeadline = now + RetrySeconds;

    /// <summary>Forgets the rounds seen, before a new match.</summary>
    public void Reset() => lastShopRound = -1;
}
