using System.Diagnostics;
using Kestrova.LocalServer;

namespace Kestrova.Benchmarks;

/// <summary>
/// The local server in a process of its own, as a server is in play: what it spends, its war's thread and the runtime's
/// workers that send its frames, is then not counted against the game. This same program serves it when started with
/// <see cref="Serve"/>'s argument, and answers on its standard streams: it writes the address once it listens, and a
/// sign-in token for each line that asks for one; it stops when its input ends.
/// </summary>
public sealed class ServerApart : IDisposable
{
    public const string Argument = "--serve";

    private const string AsksSeasoned = "seasoned";
    private const string Listens = "listens at ";
    private const string Token = "token ";

    private readonly Process process;

    /// <param name="folder">Where the server keeps its saves.</param>
    /// <param name="dropsOutbound">The socket paths whose frames to the game the server drops, or none.</param>
    public ServerApart(string folder, string? dropsOutbound)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        foreach (var argument in (string?[])[Argument, folder, dropsOutbound])
            if (argument is not null)
                start.ArgumentList.Add(argument);
        process = Process.Start(start) ?? throw new InvalidOperationException("The server's process did not start.");
        Address = Answer(Listens);
    }

    public string Address { get; }

    /// <summary>The server's threads, read from now on, to the nanosecond.</summary>
    public ThreadTimes Threads() => ThreadTimes.Of(process.Id);

    /// <summary>A token for a new account past every quest, as <see cref="BenchGame.Seasoned"/> makes.</summary>
    public string SeasonedToken()
    {
        process.StandardInput.WriteLine(AsksSeasoned);
        return Answer(Token);
    }

    /// <summary>The rest of the server's next line that begins so; what else it writes is passed over.</summary>
    private string Answer(string beginning)
    {
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(beginning, StringComparison.Ordinal))
                return line[beginning.Length..];
        throw new InvalidOperationException($"The server's process ended before it wrote \"{beginning}\".");
    }

    public void Dispose()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
            process.Kill();
        process.Dispose();
    }

    /// <summary>Serves as the process that a <see cref="ServerApart"/> started: the arguments after its own.</summary>
    public static int Serve(string folder, string? dropsOutbound)
    {
        // Only the answers go to the game, which stops reading once it has its token: anything else written there
        // would fill the pipe and stall the server.
        var answers = Console.Out;
        Console.SetOut(TextWriter.Null);
        var server = GameServer.StartAsync(new ServerOptions(folder)).GetAwaiter().GetResult();
        if (dropsOutbound is not null)
            server.Traffic.FrameChance = (path, outbound) =>
                outbound && path.StartsWith(dropsOutbound, StringComparison.Ordinal) ? FrameFault.Drop : null;
        answers.WriteLine(Listens + server.Address);
        while (Console.ReadLine() is { } line)
            if (line == AsksSeasoned)
                answers.WriteLine(Token + server.Transact(BenchGame.Seasoned));
        server.DisposeAsync().AsTask().Wait();
        return 0;
    }
}
