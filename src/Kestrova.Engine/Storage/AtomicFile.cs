namespace Kestrova.Engine.Storage;

/// <summary>File writes that survive a crash.</summary>
public static class AtomicFile
{
    /// <summary>Replaces a file in one step, so a crash leaves the old contents or the new, never half of each.</summary>
    /// <param name="stagingSuffix">Ends the name of the file that is written in full before it takes the real name.</param>
    public static void Write(string path, ReadOnlySpan<byte> contents, string stagingSuffix = ".new")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var staging = path + stagingSuffix;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var file = new FileStream(staging, options))
        {
            file.Write(contents);
            file.Flush(flushToDisk: true);
        }
        File.Move(staging, path, overwrite: true);
    }
}
