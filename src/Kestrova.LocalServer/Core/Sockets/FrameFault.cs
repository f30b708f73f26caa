namespace Kestrova.LocalServer;

/// <summary>
/// A way in which one socket frame goes wrong on its way, in either direction; see <see cref="Traffic.FrameChance"/>.
/// A frame held back holds back the frames behind it too, as a stalled connection does.
/// </summary>
public sealed record FrameFault
{
    private FrameFault() { }

    /// <summary>The frame never arrives; the connection goes on.</summary>
    public static FrameFault Drop { get; } = new() { IsDropped = true };

    /// <summary>The frame arrives with its bytes changed.</summary>
    public static FrameFault Mangle(Func<byte[], byte[]> change) => new() { Change = change };

    /// <summary>The frame, and every frame after it, waits this long.</summary>
    public static FrameFault Delay(TimeSpan wait) => new() { Wait = wait };

    private bool IsDropped { get; init; }
    private Func<byte[], byte[]>? Change { get; init; }
    private TimeSpan Wait { get; init; }

    /// <summary>The frame as it arrives, or null when it does not.</summary>
    internal async Task<SocketMessage?> ApplyTo(SocketMessage frame, CancellationToken ending)
    {
        if (Wait > TimeSpan.Zero)
            await Task.Delay(Wait, ending).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (IsDropped || ending.IsCancellationRequested)
            return null;
        return Change is null ? frame : frame with { Data = Change(frame.Data) };
    }
}
