using System.Text;

namespace Kestrova.LocalServer;

/// <summary>A way in which one reply goes wrong; see <see cref="Traffic.Spoil"/>.</summary>
public sealed record Fault
{
    private Fault() { }

    /// <summary>The connection breaks before the endpoint runs.</summary>
    public static Fault Drop { get; } = new() { Replacement = RawReply.Text(""), IsDropped = true };

    /// <summary>The endpoint runs and its changes are kept, and the connection breaks before the reply.</summary>
    public static Fault Lost { get; } = new() { IsDropped = true };

    /// <summary>The endpoint runs, and only the first half of its reply arrives.</summary>
    public static Fault CutOff { get; } = Mangle(text => text[..(text.Length / 2)]);

    /// <summary>Sent in place of running the endpoint.</summary>
    internal RawReply? Replacement { get; private init; }

    private bool IsDropped { get; init; }
    private Func<string, string>? Change { get; init; }
    private Task Release { get; init; } = Task.CompletedTask;

    /// <summary>This text is sent, and the endpoint does not run.</summary>
    public static Fault Reply(string text) => new() { Replacement = RawReply.Text(text) };

    /// <summary>This error code is sent, and the endpoint does not run.</summary>
    public static Fault Error(int code) => Reply($$"""[{{code}},{"msg":""}]""");

    /// <summary>This HTTP status is sent, and the endpoint does not run.</summary>
    public static Fault Status(int status) => new() { Replacement = new RawReply([], Status: status) };

    /// <summary>The endpoint runs, and its reply's text is changed.</summary>
    public static Fault Mangle(Func<string, string> change) => new() { Change = change };

    /// <summary>The endpoint runs, and its reply waits for the task or until the client gives up.</summary>
    public static Fault HoldUntil(Task release) => new() { Release = release };

    /// <summary>The same fault, whose reply waits for the task or until the client gives up.</summary>
    public Fault Until(Task release) => this with { Release = release };

    internal async Task<RawReply?> ApplyTo(RawReply reply, CancellationToken clientLeft)
    {
        await Release.WaitAsync(clientLeft).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (IsDropped || clientLeft.IsCancellationRequested)
            return null;
        return Change is null ? reply : RawReply.Text(Change(Encoding.UTF8.GetString(reply.Body)));
    }
}
