/*
 * Damages one thing at a time, be it an asset, a recipe, a catalogue's answer or a cache entry,
 * and checks that the failure is reported or repaired. The recipe tests point the static
 * `App.ContentFolder` at a temporary folder, and `Dispose` puts the old value back. The cache test
 * uses the same temporary folder as its cache instead.
 */
using Kestrova.Art;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Audio;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>Each test runs on a content folder of its own, holding only what it puts there.</summary>
[Collection(nameof(AssetBench))]
public sealed class BrokenAssetTests : IDisposable
{
    /// <summary>
    /// Read when the instance is built, before a test can switch the folder, so it holds the value
    /// to restore.
    /// </summary>
    private readonly string shipped = App.ContentFolder;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("kestrova-content-");

    [Theory]
    [InlineData("assets/Image/Torn.png", "not a picture", "Image/Torn.png", "Torn.png")]
    [InlineData("assets/Audio/Torn.wav", "RIFF", "Audio/Torn.wav", "Torn.wav")]
    [InlineData("art/pictures/places/torn.json", "{ \"Image/Torn\": ", "Image/Torn.png", "torn.json")]
    [InlineData("art/pictures/places/torn.json", "{ \"Image/Torn\": { \"lnad\": 1 } }", "Image/Torn.png", "Image/Torn")]
    [InlineData("art/sounds/clips/torn.json", "[", "Audio/Torn.wav", "torn.json")]
    public void A_broken_file_is_named_calls_back_and_spoils_no_other_art(
        string file,
        string text,
        string address,
        string named
    )
    {
        // The copy comes first because it also switches `App.ContentFolder`; the source is then
        // built with the torn file already in place.
        UseCopyOfRecipes();
        Write(file, text);
        using var bench = new AssetBench(new ArtSource(cacheFolder: null));

        // The address's extension picks the type to ask for, so a `.wav` is loaded as a sound and
        // the rest as textures.
        Assert.Null(address.EndsWith(".wav", StringComparison.Ordinal) ? Load<Sound>(address) : Load<Texture>(address));
        Assert.Contains(bench.Complaints, complaint => complaint.Contains(named));
        Assert.NotNull(Load<SceneObject>("Model/CuteSeries/Wolf.prefab"));

        static object? Load<T>(string address)
            where T : class => AssetBench.Await<T>((ok, no) => AddressableManager.LoadIfExistsAsync(address, ok, no));
    }

    [Fact]
    public void A_catalogue_that_cannot_tell_whether_a_picture_exists_ends_the_load_in_its_error_path()
    {
        using var bench = new AssetBench(new Shaky());
        var failed = false;
        // `failed` is asserted right after this call with no game loop step between, so the error
        // callback has to run before the call returns.
        AddressableManager.LoadAssetAsync<Texture>("Image/Shaky.png", _ => { }, () => failed = true);

        Assert.True(failed);
        Assert.Contains(
            bench.Complaints,
            complaint => complaint.Contains("addressable exists check threw for key: Image/Shaky.png | shaken")
        );
    }

    /// <summary>A source that cannot answer for one picture.</summary>
    private sealed class Shaky : IContentSource
    {
        /// <summary>
        /// Throws for the one picture only; other lookups get a plain no.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            name.Contains("Shaky") ? throw new IOException("shaken") : false;

        public IEnumerable<string> List(string folder, AssetKind kind) => [];

        public object Load(string name, AssetKind kind) => throw new IOException("shaken");
    }

    [Fact]
    public void A_damaged_cache_entry_is_made_again()
    {
        var art = new ArtSource(folder.FullName);
        var pixels = Pixels();
        // `Pixels()` has to run before this, since that load writes the entry; `Single` also
        // proves that one load writes one file.
        var entry = Assert.Single(folder.GetFiles("*", SearchOption.AllDirectories)).FullName;
        var whole = File.ReadAllBytes(entry);
        var flipped = whole.ToArray();
        // Flips a single bit and keeps the length, so this damage can't be noticed by size.
        flipped[whole.Length / 2] ^= 0x10;

        // Three kinds of damage: an empty file, the first half only, and the flipped bit.
        foreach (var damaged in new[] { [], whole[..(whole.Length / 2)], flipped })
        {
            File.WriteAllBytes(entry, damaged);
            // The load has to come before the file is read back, because loading is what rewrites
            // the entry. The new entry must match the first byte for byte.
            Assert.Equal(pixels, Pixels());
            Assert.Equal(whole, File.ReadAllBytes(entry));
        }

        byte[] Pixels() => ((Texture)art.Load("Image/Hero/Small/Wolf", AssetKind.Picture)).Bytes.ToArray();
    }

    public void Dispose()
    {
        // Restored before the deletion, so the static setting doesn't name a folder that is gone.
        App.ContentFolder = shipped;
        folder.Delete(recursive: true);
    }

    private void UseCopyOfRecipes()
    {
        // Copies only the `art` tree, as text and under the same relative paths; the shipped
        // `assets` are not copied.
        foreach (var recipe in Directory.GetFiles(Path.Combine(shipped, "art"), "*", SearchOption.AllDirectories))
            Write(Path.GetRelativePath(shipped, recipe), File.ReadAllText(recipe));
        App.ContentFolder = folder.FullName;
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(folder.FullName, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
