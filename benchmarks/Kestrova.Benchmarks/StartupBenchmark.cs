using System.Diagnostics;

namespace Kestrova.Benchmarks;

/// <summary>
/// Starts the real game, with no display, and times it from the process start to the main edition's first page: once
/// with no art cache, then with the cache that the first start left. Each side edition has its own, below.
/// </summary>
public class StartupBenchmark : IBenchmark
{
    private const int WarmStarts = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The edition's name in figures, its --edition value (none for the main edition) and its first page.</summary>
    protected virtual (string Name, string? Edition, string FirstPage, string Window) Started =>
        ("Main edition", null, "LoginPage", "540x1080");

    public virtual IEnumerable<Figure> Run()
    {
        var game = Path.Combine(
            Folders.ProjectRoot(),
            "src",
            "Kestrova.Desktop",
            "bin",
            "Release",
            "net10.0",
            "Kestrova.dll"
        );
        if (!File.Exists(game))
            throw new InvalidOperationException($"Build the game first: {game} is missing.");

        var folder = Directory.CreateTempSubdirectory("kestrova-bench-").FullName;
        try
        {
            var cold = TimeToFirstPage(game, folder);
            List<double> warm = [];
            for (var i = 0; i < WarmStarts; i++)
                warm.Add(TimeToFirstPage(game, folder));

            var (name, _, page, _) = Started;
            return
            [
                new($"{name}: process start to {page}, no art cache", cold, "s", 6),
                new(
                    $"{name}: the same with a warm art cache, median of {WarmStarts}",
                    Measure.Percentile(warm, 0.5),
                    "s",
                    2
                ),
            ];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the game, or the script named, with the data folder and window given; times it to its first page.</summary>
    protected double TimeToFirstPage(string game, string dataFolder, string? script = null)
    {
        var log = Path.Combine(dataFolder, "game.log");
        File.Delete(log);
        var (_, edition, page, window) = Started;
        List<string> arguments = [game, "--data-dir", dataFolder, "--window", window];
        if (edition is not null)
            arguments.AddRange(["--edition", edition]);
        if (script is not null)
            arguments[0] = script;
        var start = new ProcessStartInfo(script is null ? "dotnet" : "bash", arguments)
        {
            WorkingDirectory = Folders.ProjectRoot(),
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["SDL_VIDEO_DRIVER"] = "offscreen", ["SDL_AUDIO_DRIVER"] = "dummy" },
        };
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        try
        {
            while (!Shows(log, $"page:{page}"))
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
}

public sealed class SkelvaneStartupBenchmark : StartupBenchmark
{
    protected override (string Name, string? Edition, string FirstPage, string Window) Started =>
        ("Skelvane", "skelvane", "SkelvaneWelcomePage", "1280x720");
}

public sealed class BastrelStartupBenchmark : StartupBenchmark
{
    protected override (string Name, string? Edition, string FirstPage, string Window) Started =>
        ("Bastrel", "bastrel", "BastrelWelcomePage", "1280x720");
}

public sealed class MarovexStartupBenchmark : StartupBenchmark
{
    protected override (string Name, string? Edition, string FirstPage, string Window) Started =>
        ("Marovex", "marovex", "MarovexWelcomePage", "540x1080");
}

/// <summary>
/// Starts the game as a player does, through <c>./run.sh</c>, when nothing has changed since its last build: the script's
/// own checks, the runtime's start and the game's, to the first page. One start first builds what it must and fills the
/// art cache, untimed.
/// </summary>
public sealed class RunScriptStartupBenchmark : StartupBenchmark
{
    private const int Starts = 3;

    public override IEnumerable<Figure> Run()
    {
        var script = Path.Combine(Folders.ProjectRoot(), "run.sh");
        var folder = Directory.CreateTempSubdirectory("kestrova-bench-").FullName;
        try
        {
            TimeToFirstPage("", folder, script);
            List<double> warm = [];
            for (var i = 0; i < Starts; i++)
                warm.Add(TimeToFirstPage("", folder, script));
            return
            [
                new(
                    $"./run.sh with nothing changed, to LoginPage, median of {Starts}",
                    Measure.Percentile(warm, 0.5),
                    "s",
                    2
                ),
            ];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
