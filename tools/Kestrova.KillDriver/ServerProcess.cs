using System.Diagnostics;

namespace Kestrova.KillDriver;

/// <summary>The server in a process of its own, on a loopback port, which the driver kills without warning.</summary>
internal sealed class ServerProcess(string folder, int port) : IDisposable
{
    public const string Ready = "ready";

    private Process? process;

    public int Kills { get; private set; }

    public bool IsRunning => process is not null;

    public void Start()
    {
        // Started as this program is: by its own executable, or by the runtime with its assembly.
        var self = Environment.ProcessPath!;
        var viaRuntime = Path.GetFileNameWithoutExtension(self) == "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (viaRuntime)
            start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        foreach (var argument in (string[])["serve", folder, port.ToString()])
            start.ArgumentList.Add(argument);
        process = Process.Start(start)!;
        if (process.StandardOutput.ReadLine() != Ready)
            throw new InvalidOperationException("the server did not start: " + process.StandardError.ReadToEnd());
    }

    /// <summary>Ends the process at once, as a power cut would: nothing is flushed or closed.</summary>
    public void Kill()
    {
        process!.Kill();
        process.WaitForExit();
        process.Dispose();
        process = null;
        Kills++;
    }

    public void Dispose()
    {
        if (process is not null)
            Kill();
    }
}
