using System.Diagnostics;

namespace Kestrova.Benchmarks;

/// <summary>The project's folder, and programs run beside the benchmarks.</summary>
public static class Folders
{
    public static string ProjectRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Kestrova.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("The benchmarks run from inside the project's folder.");
    }

    /// <summary>Runs a program to its end; returns its exit code and what it wrote, its errors after its output.</summary>
    public static (int Code, string Output) Execute(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }
}
