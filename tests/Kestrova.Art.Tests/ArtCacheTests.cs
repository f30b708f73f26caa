/*
 * Checks the disk cache of ArtSource in a temporary folder that Dispose deletes. Each load uses a
 * new ArtSource, so that nothing held by an earlier instance can answer for the files. Pixels and
 * Samples reduce the results to hashes, which the test compares.
 */
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;

namespace Kestrova.Art.Tests;

public sealed class ArtCacheTests : IDisposable
{
    private const string Icon = "Image/Item/Small/FrostRing";
    private const string Clip = "Audio/UI/CoinBagPour";

    private readonly string folder = Directory.CreateTempSubdirectory("kestrova-art-cache").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_cached_picture_and_sound_come_back_as_made_and_a_damaged_entry_is_made_again()
    {
        var made = (Pixels(new ArtSource(folder).Load(Icon, AssetKind.Picture)), Samples(Clip));
        Assert.Equal(made, (Pixels(new ArtSource(folder).Load(Icon, AssetKind.Picture)), Samples(Clip)));

        var entries = Directory
            .GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(entry => entry, File.ReadAllBytes);
        Assert.Equal(2, entries.Count);
        foreach (var (index, (entry, bytes)) in entries.Index())
        {
            // One entry is cut short and the other scribbled over in the middle.
            var damaged = index == 0 ? bytes[..(bytes.Length / 2)] : [.. bytes];
            // Flipping bits in one byte leaves the length as it was, so this damage shows only in
            // the content.
            if (index != 0)
                damaged[bytes.Length / 2] ^= 0x5a;
            File.WriteAllBytes(entry, damaged);
        }

        Assert.Equal(made, (Pixels(new ArtSource(folder).Load(Icon, AssetKind.Picture)), Samples(Clip)));
        // The remade art must also be written back to the same files, byte for byte as before the
        // damage.
        Assert.All(entries, entry => Assert.Equal(entry.Value, File.ReadAllBytes(entry.Key)));
    }

    private string Samples(string clip) =>
        Convert.ToBase64String(
            System.Security.Cryptography.SHA256.HashData(
                WavFile.Write((Sound)new ArtSource(folder).Load(clip, AssetKind.Sound))
            )
        );

    /// <summary>
    /// Accepts a texture or a sprite; anything else fails the cast.
    /// </summary>
    private static string Pixels(object picture) =>
        Convert.ToBase64String(
            System.Security.Cryptography.SHA256.HashData((picture as Texture ?? ((Sprite)picture).Texture).Bytes)
        );
}
