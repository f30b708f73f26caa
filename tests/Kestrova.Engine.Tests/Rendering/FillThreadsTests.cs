using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Tests;

public sealed class FillThreadsTests
{
    private const string Tasks = "/proc/self/task";

    [Fact]
    public void The_software_driver_fills_on_the_threads_it_was_given()
    {
        OffscreenGraphics.Capture();
        if (!Directory.Exists(Tasks))
            return;
        var fillers = Directory
            .EnumerateDirectories(Tasks)
            .Count(task => ReadName(task)?.StartsWith("llvmpipe", StringComparison.Ordinal) == true);
        // A driver on a graphics card fills on threads of its own making, or none.
        if (fillers == 0)
            return;
        // The runtime's copy of the environment holds what the process was started with, not what the host set.
        var expected = int.TryParse(Environment.GetEnvironmentVariable(FillThreads.Variable), out var asked)
            ? asked
            : FillThreads.For(Environment.ProcessorCount);
        Assert.Equal(expected, fillers);
    }

    private static string? ReadName(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
        }
        catch (IOException)
        {
            // A thread that ended while it was read.
            return null;
        }
    }
}
