using System.Runtime.InteropServices;
using System.Text;

namespace Kestrova.Desktop;

/// <summary>
/// Sends what native libraries write to the standard error stream, while a piece of work runs, to the log instead. The
/// sound libraries report a missing sound card there in lines that mean nothing to a player.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;

    public static T Run<T>(string source, Func<T> work)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return work();
        var capture = Path.Combine(Path.GetTempPath(), $"kestrova-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int saved = -1;
        try
        {
            using var file = new FileStream(capture, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite);
            saved = Duplicate(StandardError);
            if (saved < 0 || Redirect((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0)
                return work();
            try
            {
                return work();
            }
            finally
            {
                Redirect(saved, StandardError);
                file.Position = 0;
                var text = new StreamReader(file, Encoding.UTF8).ReadToEnd().Trim();
                if (text.Length > 0)
                    Log.Info($"{source} said: {text}");
            }
        }
        finally
        {
            if (saved >= 0)
                Close(saved);
            File.Delete(capture);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Redirect(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
