/*
 * Serves pictures, WAV sounds and texts from disk by relative address without extension. Has and
 * Load go through Find, which tries the extensions of the kind on the path that Within resolves;
 * List walks a folder and turns file paths back into addresses. The root is asked for anew on each
 * lookup, so no path is kept between calls.
 */
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Assets;

/// <summary>Pictures, WAV sounds and texts as plain files, laid out by address under one folder.</summary>
public sealed class FolderSource(Func<string> root) : IContentSource
{
    public bool Has(string name, AssetKind kind) => Find(name, kind) is not null;

    public object Load(string name, AssetKind kind)
    {
        var file = Find(name, kind) ?? throw new FileNotFoundException(name);
        var shortName = Path.GetFileName(name);
        return kind switch
        {
            AssetKind.Picture => Texture.Decode(File.ReadAllBytes(file), shortName)
                ?? throw new InvalidDataException($"{file} is not a readable picture."),
            AssetKind.Sound => WavFile.Read(shortName, File.ReadAllBytes(file)),
            _ => File.ReadAllText(file),
        };
    }

    /// <summary>
    /// Files are enumerated lazily, as the caller iterates. Wolf.png beside Wolf.jpg yields the
    /// same address twice.
    /// </summary>
    public IEnumerable<string> List(string folder, AssetKind kind) =>
        Within(folder) is { } path && Directory.Exists(path)
            ? Directory
                .EnumerateFiles(path, "*", SearchOption.AllDirectories)
                .Where(file => ExtensionsOf(kind).Contains(Path.GetExtension(file)))
                .Select(file => Path.ChangeExtension(Path.GetRelativePath(root(), file), null).Replace('\\', '/'))
            : [];

    private static string[] ExtensionsOf(AssetKind kind) =>
        kind switch
        {
            AssetKind.Picture => [".png", ".jpg", ".jpeg", ".webp"],
            AssetKind.Sound => [".wav"],
            AssetKind.Text => [".txt", ".json", ".xml", ".glsl"],
            _ => [],
        };

    /// <summary>
    /// Extensions are tried in the order of ExtensionsOf, so Wolf.png wins over Wolf.jpg.
    /// </summary>
    private string? Find(string name, AssetKind kind) =>
        Within(name) is { } stem
            ? ExtensionsOf(kind).Select(extension => stem + extension).FirstOrDefault(File.Exists)
            : null;

    // Addresses are often built from names in a server's reply, so one must not be able to leave the folder.
    private string? Within(string name)
    {
        // GetFullPath throws on a null character; returning null makes such a name merely absent.
        if (name.Contains('\0'))
            return null;
        // The trailing separator shuts out siblings: under /data, "../database/x" becomes
        // /database/x, which starts with /data but not with /data/.
        var folder = Path.GetFullPath(root()) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(name, folder);
        return path.StartsWith(folder, StringComparison.Ordinal) ? path : null;
    }
}
