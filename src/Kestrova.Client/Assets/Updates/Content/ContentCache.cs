namespace Kestrova.Client.Assets;

/// <summary>
/// The downloaded content on disk. Files gather in a staging folder and move in only when all have arrived, so a
/// failed update leaves the old content whole.
/// </summary>
internal sealed class ContentCache(string folder)
{
    private readonly string staging = folder + ".staging";
    private readonly string cataloguePath = folder + ".json";

    public List<RemoteFile> Installed() =>
        File.Exists(cataloguePath) ? RemoteFile.ParseCatalogue(File.ReadAllText(cataloguePath)) ?? [] : [];

    public bool Holds(RemoteFile file) => File.Exists(PathOf(file)) && file.Matches(File.ReadAllBytes(PathOf(file)));

    /// <summary>False when the data is not what the catalogue promised.</summary>
    public bool Stage(RemoteFile file, byte[] data)
    {
        if (!file.Matches(data))
            return false;
        AtomicFile.Write(Path.Combine(staging, file.Address), data);
        return true;
    }

    public void Commit(string catalogue, List<RemoteFile> all, List<RemoteFile> staged)
    {
        foreach (var retired in Installed().ExceptBy(all.Select(file => file.Address), file => file.Address))
        {
            if (File.Exists(PathOf(retired)))
                File.Delete(PathOf(retired));
        }
        foreach (var file in staged)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PathOf(file))!);
            File.Move(Path.Combine(staging, file.Address), PathOf(file), overwrite: true);
        }
        AtomicFile.Write(cataloguePath, System.Text.Encoding.UTF8.GetBytes(catalogue));
        if (Directory.Exists(staging))
            Directory.Delete(staging, recursive: true);
    }

    private string PathOf(RemoteFile file) => Path.Combine(folder, file.Address);
}
