/*
 * Turns the catalogue's JSON text into file entries and checks bytes against them. ParseCatalogue
 * fills missing fields with values that IsSound rejects, so one bad entry discards the whole list.
 * ContentCache then uses the addresses as relative paths and calls Matches before it stages a
 * file.
 */
using System.Security.Cryptography;

namespace Kestrova.Kit.Assets;

/// <summary>One entry of the remote catalogue.</summary>
internal sealed record RemoteFile(string Address, string Sha256, long Size)
{
    /// <summary>Null unless every entry is complete and names a place inside the content folder.</summary>
    public static List<RemoteFile>? ParseCatalogue(string text)
    {
        if (JsonParser.Get(Downloads.ParseObject(text), "files") is not JsonArray entries)
            return null;
        List<RemoteFile> files =
        [
            .. entries.Select(entry => new RemoteFile(
                JsonParser.GetStr(entry, "address") ?? "",
                Downloads.TrimmedText(entry, "sha256").ToLowerInvariant(),
                JsonParser.GetLong(entry, "size", -1)
            )),
        ];
        // Ignores case because "A.png" and "a.png" are one file on a case-insensitive disk.
        var areDistinct =
            files.DistinctBy(file => file.Address, StringComparer.OrdinalIgnoreCase).Count() == files.Count;
        return areDistinct && files.TrueForAll(file => file.IsSound()) ? files : null;
    }

    /// <summary>
    /// The length test comes first and spares the hashing on a mismatch. Sha256 must be lower case,
    /// as ParseCatalogue makes it.
    /// </summary>
    public bool Matches(byte[] data) =>
        data.Length == Size && Convert.ToHexStringLower(SHA256.HashData(data)) == Sha256;

    /// <summary>
    /// Trimming leaves nothing of "", "." or "..", so addresses such as "a/../b" and "/a" are
    /// refused.
    /// </summary>
    private static bool IsPlainName(string part) =>
        part.TrimEnd('.', ' ').Length > 0 && !part.Any(letter => letter is '\\' or ':' || char.IsControl(letter));

    /// <summary>
    /// The index name is refused because ContentCache.Commit writes the catalogue itself there.
    /// </summary>
    private bool IsSound() =>
        Size >= 0
        && Sha256.Length == 64
        && Sha256.All(char.IsAsciiHexDigit)
        && Address.Split('/').All(IsPlainName)
        && !Address.Equals(ContentCache.IndexName, StringComparison.OrdinalIgnoreCase);
}
