using System.Diagnostics;

namespace Kestrova.Benchmarks;

/// <summary>
/// Starts the real game, with no display, and times it from the process start to its first page: once with no art
/// cache, then with the cache that the first start left.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const string FirstPage = "page:LoginPage";
    private const int WarmStarts = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public IEnumerable<Figure> Run()
    {
        var game = Path.Combine(ProjectRoot(), "src", "Kestrova.Desktop", "bin", "Release", "net10.0", "Kestrova.dll");
        if (!File.Exists(game))
            throw new InvalidOperationException($"Build the game first: {game} is missing.");

        var folder = Directory.CreateTempSubdirectory("kestrova-bench-").FullName;
        try
        {
            var cold = TimeToFirstPage(game, folder);
            List<double> warm = [];
            for (var i = 0; i < WarmStarts; i++)
                warm.Add(TimeToFirstPage(game, folder));

            return
            [
                new("From process start to the first usable page, no art cache", cold, "s", 6),
                new("The same with a warm art cache, median of 3", Measure.Percentile(warm, 0.5), "s", 2),
            ];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double TimeToFirstPage(string game, string dataFolder)
    {
        var log = Path.Combine(dataFolder, "game.log");
        File.Delete(log);
        var start = new ProcessStartInfo("dotnet", [game, "--data-dir", dataFolder, "--window", "540x1080"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_VIDEO_DRIVER"] = "offscreen", ["SDL_AUDIO_DRIVER"] = "dummy" },
        };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        try
        {
            while (!Shows(log, FirstPage))
            {
                if (process.HasExited)
                    throw new InvalidOperationException($"The game stopped: {process.StandardError.ReadToEnd()}");
                if (clock.Elapsed > Patience)
                    throw new InvalidOperationException("The game showed no page within a minute.");
                Thread.Sleep(10);
            }
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    private static bool Shows(string log, string line)
    {
        try
        {
            using var reader = new StreamReader(
                new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete)
            );
            return reader.ReadToEnd().Contains(line, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    private static string ProjectRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Kestrova.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("The benchmarks run from inside the project's folder.");
    }
}
