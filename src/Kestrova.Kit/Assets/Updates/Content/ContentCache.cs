namespace Kestrova.Kit.Assets;

/// <summary>
/// The downloaded content on disk. Files gather in a staging folder; a commit builds the whole new tree beside the old
/// one and swaps the two folders, so a failed or interrupted update leaves the old content whole, never a mix.
/// </summary>
internal sealed class ContentCache
{
    /// <summary>The catalogue that a tree was built from, written last: a tree without it is unfinished.</summary>
    public const string IndexName = ".catalogue";

    private readonly string folder;
    private readonly string staging;
    private readonly string next;
    private readonly string retired;

    /// <summary>Where older versions kept the catalogue, beside the folder.</summary>
    private readonly string legacyIndex;

    public ContentCache(string folder)
    {
        this.folder = folder;
        (staging, next, retired, legacyIndex) = (
            folder + ".staging",
            folder + ".next",
            folder + ".old",
            folder + ".json"
        );
        try
        {
            Recover();
        }
        catch (IOException failure)
        {
            Log.Warning($"[ContentCache] could not tidy the downloaded content: {failure.Message}");
        }
    }

    public List<RemoteFile> Installed()
    {
        var index = Path.Combine(folder, IndexName);
        var path = File.Exists(index) ? index : legacyIndex;
        return File.Exists(path) ? RemoteFile.ParseCatalogue(File.ReadAllText(path)) ?? [] : [];
    }

    public bool Holds(RemoteFile file) => File.Exists(PathOf(file)) && file.Matches(File.ReadAllBytes(PathOf(file)));

    /// <summary>False when the data is not what the catalogue promised.</summary>
    public bool Stage(RemoteFile file, byte[] data)
    {
        if (!file.Matches(data))
            return false;
        AtomicFile.Write(Path.Combine(staging, file.Address), data);
        return true;
    }

    /// <summary>Installs the catalogue's files: those in <paramref name="staged"/> from staging, the rest as they are.</summary>
    /// <exception cref="IOException">Nothing was installed; the old content is still in place.</exception>
    public void Commit(string catalogue, List<RemoteFile> all, List<RemoteFile> staged)
    {
        DeleteFolder(next);
        var fresh = staged.Select(file => file.Address).ToHashSet(StringComparer.Ordinal);
        foreach (var file in all)
        {
            var target = Path.Combine(next, file.Address);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (fresh.Contains(file.Address))
                File.Copy(Path.Combine(staging, file.Address), target);
            else
                File.Copy(PathOf(file), target);
        }
        AtomicFile.Write(Path.Combine(next, IndexName), System.Text.Encoding.UTF8.GetBytes(catalogue));
        Swap();
    }

    private void Swap()
    {
        DeleteFolder(retired);
        if (Directory.Exists(folder))
            Directory.Move(folder, retired);
        Directory.Move(next, folder);
        // From here on the new tree is in place; what follows is tidying, which the next start repeats if need be.
        DeleteFolder(retired);
        DeleteFolder(staging);
        if (File.Exists(legacyIndex))
            File.Delete(legacyIndex);
    }

    /// <summary>Finishes or undoes a swap that a crash cut short, and clears what an unfinished update left.</summary>
    private void Recover()
    {
        if (!Directory.Exists(folder))
        {
            if (File.Exists(Path.Combine(next, IndexName)))
                Directory.Move(next, folder);
            else if (Directory.Exists(retired))
                Directory.Move(retired, folder);
        }
        DeleteFolder(next);
        DeleteFolder(retired);
    }

    private static void DeleteFolder(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    private string PathOf(RemoteFile file) => Path.Combine(folder, file.Address);
}
