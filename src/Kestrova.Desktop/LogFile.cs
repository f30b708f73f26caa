namespace Kestrova.Desktop;

/// <summary>Writes the log, and any crash, to the data folder. The previous run's log is kept beside it.</summary>
internal static class LogFile
{
    private const long LargestSize = 16 << 20;

    public static void Start(string folder)
    {
        var path = Path.Combine(folder, "game.log");
        if (File.Exists(path))
            File.Move(path, Path.Combine(folder, "game.previous.log"), overwrite: true);
        var file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read))
        {
            AutoFlush = true,
        };

        Log.Written += entry => Append(file, entry, evenIfFull: false);
        AppDomain.CurrentDomain.UnhandledException += (_, crash) =>
        {
            Append(
                file,
                new LogEntry(LogLevel.Exception, "The game crashed.", $"{crash.ExceptionObject}"),
                evenIfFull: true
            );
            Console.Error.WriteLine($"Kestrova crashed. The log is in {path}");
        };
        Log.Info($"Kestrova {App.Version} on {Environment.OSVersion}");
    }

    private static void Append(StreamWriter file, LogEntry entry, bool evenIfFull)
    {
        lock (file)
        {
            try
            {
                if (evenIfFull || file.BaseStream.Position < LargestSize)
                    file.WriteLine(
                        $"{DateTime.Now:HH:mm:ss.fff} {entry.Level}: {entry.Message}\n{entry.StackTrace}".TrimEnd()
                    );
            }
            catch (IOException)
            {
                // A full disk must not turn every log line into a failure of its own.
            }
        }
    }
}
