/*
 * Reads the building recipes as text and checks that the first shape of each is dark enough.
 * Footings walks the files line by line, remembers which recipe it is in and yields one brightness
 * for it.
 */
using System.Globalization;

namespace Kestrova.Art.Tests.Bastrel;

public class BastrelBuildingLookTests
{
    /// <summary>Each building recipe of the war and the colour of its first shape, the footing that it stands on.</summary>
    private static IEnumerable<(string Key, float Light)> Footings()
    {
        string[] kinds = ["Barracks", "Range", "Tower", "House"];
        foreach (var file in Directory.GetFiles(Path.Combine(App.ContentFolder, "art", "bastrel"), "buildings*.props"))
        {
            string? key = null;
            foreach (var line in File.ReadLines(file))
            {
                if (line.Length == 0 || line[0] == '#')
                    continue;
                if (line[0] != ' ')
                {
                    // An unindented line opens a recipe; a name with another ending clears the
                    // key, so that its shapes are skipped.
                    key = kinds.Any(kind => line.EndsWith(kind, StringComparison.Ordinal)) ? line.Trim() : null;
                    continue;
                }
                if (key is null)
                    continue;
                var hex = line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
                float Channel(int at) => int.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber) / 255f;
                // The weights add up to 1, so ffffff gives 1 and fails the limit of 0.75, while
                // 808080 gives about 0.5.
                yield return (key, 0.2126f * Channel(0) + 0.7152f * Channel(2) + 0.0722f * Channel(4));
                key = null;
            }
        }
    }

    [Fact]
    public void Every_building_of_the_war_stands_on_a_footing_that_reads_as_ground_not_as_a_white_slab()
    {
        var footings = Footings().ToList();
        // Guards against a search that finds too little, since Assert.All passes on an empty list.
        Assert.True(footings.Count >= 40, $"only {footings.Count} buildings");
        Assert.All(
            footings,
            footing => Assert.True(footing.Light < 0.75f, $"{footing.Key} stands on {footing.Light:0.00}")
        );
    }
}
