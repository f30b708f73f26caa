/*
 * Answers requests for published files by listing a subfolder and looking the asked name up in
 * that list. Content and Models each give either an index with SHA-256 hashes or the bytes of one
 * file, and the names in the index are the ones a client sends back. Folders are listed and hashed
 * anew for each request, so a changed file counts from the next one.
 */
using System.Security.Cryptography;

namespace Kestrova.LocalServer.Updates;

/// <summary>Serves what has been put under "published" in the data folder: content, lineup models and the release policy.</summary>
public static class Publications
{
    private const string ContentPath = "/content/";

    public static string FolderOf(GameServer server) => Path.Combine(server.Options.DataFolder, "published");

    [Endpoint(ContentPath)]
    private static RawReply Content(Request request)
    {
        var files = FilesUnder(request, "content");
        // The keys are plain file names, so "a%20b.txt" has to become "a b.txt" before the lookup.
        var address = Uri.UnescapeDataString(request.Path[ContentPath.Length..]);
        return address == "catalog.json"
            ? RawReply.Json(
                new
                {
                    files = files.Select(file => new
                    {
                        address = file.Key,
                        sha256 = HashOf(file.Value),
                        size = file.Value.Length,
                    }),
                }
            )
            : Send(files, address);
    }

    [Endpoint("/aiModels.do")]
    private static RawReply Models(Request request, string? name = null)
    {
        var files = FilesUnder(request, "models");
        // The index drops the extension and the lookup adds ".txt" again. Names must be unique
        // without their extension, since ToDictionary throws on a duplicate.
        return name is null
            ? RawReply.Json(
                new
                {
                    models = files.ToDictionary(
                        file => Path.ChangeExtension(file.Key, null),
                        file => new { sha256 = HashOf(file.Value) }
                    ),
                }
            )
            : Send(files, name + ".txt");
    }

    [Endpoint("/download/config.json")]
    private static RawReply ReleasePolicy(Request request) =>
        FilesUnder(request, "download").TryGetValue("config.json", out var policy)
            ? new RawReply(File.ReadAllBytes(policy.FullName), "application/json")
            : RawReply.Json(new { version = typeof(Publications).Assembly.GetName().Version!.ToString(3) });

    /// <summary>A request only ever picks from this list, so no name in it can reach another file.</summary>
    private static SortedDictionary<string, FileInfo> FilesUnder(Request request, string name)
    {
        var folder = new DirectoryInfo(Path.Combine(FolderOf(request.Server), name));
        // A missing folder counts as empty: the indexes come out empty and a named file gives
        // NotFound.
        var files = folder.Exists ? folder.GetFiles("*", SearchOption.AllDirectories) : [];
        // Ordinal comparison makes names case-sensitive and gives the index a fixed order.
        return new(
            files.ToDictionary(file => Path.GetRelativePath(folder.FullName, file.FullName).Replace('\\', '/')),
            StringComparer.Ordinal
        );
    }

    private static RawReply Send(SortedDictionary<string, FileInfo> files, string name) =>
        files.TryGetValue(name, out var file) ? new RawReply(File.ReadAllBytes(file.FullName)) : RawReply.NotFound;

    private static string HashOf(FileInfo file) =>
        Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file.FullName)));
}
