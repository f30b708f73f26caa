namespace Kestrova.Desktop;

/// <summary>The folder for saves and logs: private to the user, and held by one running game at a time.</summary>
internal sealed class DataFolder(string path, FileStream claim) : IDisposable
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public string Path => path;

    /// <summary>Where the saves of a run go when the usual folder cannot be written: the user's own, under the temporary folder.</summary>
    public static string Elsewhere =>
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"Kestrova-{Environment.UserName}");

    public static DataFolder Claim(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, OwnerOnly);
            return new DataFolder(path, Lock(path));
        }
        catch (UnauthorizedAccessException)
        {
            throw new CannotStartException(
                $"The data folder {path} cannot be used: Kestrova may not write to it.",
                mayGoOnElsewhere: path != Elsewhere
            );
        }
        catch (IOException failure)
        {
            throw new CannotStartException($"The data folder {path} cannot be used: {failure.Message}");
        }
    }

    public void Dispose() => claim.Dispose();

    // The system drops the lock with the process, so a killed game leaves nothing to clean up.
    private static FileStream Lock(string folder)
    {
        var file = System.IO.Path.Combine(folder, "running.lock");
        try
        {
            return new FileStream(file, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(file))
        {
            throw new CannotStartException($"Kestrova is already running with the data folder {folder}.");
        }
    }
}
