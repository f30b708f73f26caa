using System.Runtime.InteropServices;

namespace Kestrova.Engine;

/// <summary>
/// How many threads a software OpenGL driver fills its pictures on. Left to itself it starts one for each core and
/// wakes every one of them some four times a frame, to fill its share or to wait on the others. A still scene's
/// frame is a millisecond or two of filling, so on a machine of many cores a good part of the fill threads' time went to
/// the system's switching between them, at every frame rate; a crowded frame waits on the game's own thread more than on
/// the fill. The driver reads the count from its environment once, as it starts, so the hosts set it before they make
/// their first context. A count already in the environment stands, and a driver on a graphics card reads none.
/// </summary>
public static partial class FillThreads
{
    /// <summary>Where the software driver reads its count.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most threads given the driver, whatever the cores.</summary>
    public const int Most = 8;

    /// <summary>The threads given the driver on a machine of that many cores.</summary>
    public static int For(int cores) => Math.Clamp(cores, 1, Most);

    /// <summary>Sets the count for a driver that has not started yet, unless one is set already.</summary>
    public static void Settle()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is { Length: > 0 })
            return;
        var count = For(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // The driver reads the C library's environment, which the runtime's own copy does not reach.
            SetVariable(Variable, count, overwrite: 0);
        }
        catch (Exception other) when (other is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: the driver keeps its own count.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetVariable(string name, string value, int overwrite);
}
