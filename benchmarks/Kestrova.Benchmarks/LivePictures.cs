using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;

namespace Kestrova.Benchmarks;

/// <summary>
/// Which pictures are still alive, grouped by the folder that the catalogue loaded them from or, for those made in
/// code, by their name: a reading of what holds the memory once a session is over.
/// </summary>
public static class LivePictures
{
    public static void StartTracking() => Texture.Tracking = true;

    public static string Listing(int groups = 14)
    {
        var addresses = new Dictionary<Texture, string>(ReferenceEqualityComparer.Instance);
        foreach (var (address, texture) in Catalogue.LivePictures())
            addresses.TryAdd(texture, address);
        var live = Texture.Live();
        var grouped = live.GroupBy(texture => GroupOf(texture, addresses))
            .Select(group => (Name: group.Key, Count: group.Count(), Bytes: group.Sum(texture => texture.PixelBytes)))
            .OrderByDescending(group => group.Bytes)
            .ToList();
        var total = grouped.Sum(group => group.Bytes);
        return $"{live.Count} textures alive, {total >> 20} MB of pixels: "
            + string.Join(
                ", ",
                grouped.Take(groups).Select(group => $"{group.Name} {group.Count} ({group.Bytes >> 20} MB)")
            );
    }

    private static string GroupOf(Texture texture, Dictionary<Texture, string> addresses) =>
        addresses.TryGetValue(texture, out var address)
            ? Path.GetDirectoryName(address)?.Replace('\\', '/') ?? address
            : "made: " + new string([.. texture.Name.TakeWhile(letter => !char.IsDigit(letter))]).Trim();
}
