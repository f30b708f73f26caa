using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Assets;

/// <summary>The sound keys as the game designs them (sound-keys.tsv), each with the clip it plays.</summary>
[Collection(nameof(SoundKeyTableTests))]
public sealed class SoundKeyTableTests
{
    [Fact]
    public void Every_sound_key_plays_the_clip_it_was_designed_for()
    {
        var rows = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Assets", "sound-keys.tsv"))
            .Where(line => !line.StartsWith('#'))
            .Select(line => line.Split('\t'))
            .ToList();

        Assert.Equal(179, rows.Count);
        Assert.Empty(
            rows.Where(row => AssetTables.Sounds.GetValueOrDefault(row[0]) != row[1])
                .Select(row => $"{row[0]}: {AssetTables.Sounds.GetValueOrDefault(row[0])}, not {row[1]}")
        );
        // Seven skill sounds and eight stock clips keep their makers' file names, which the table alone fixes.
        Assert.Equal(194, AssetTables.Sounds.Count);
    }
}
