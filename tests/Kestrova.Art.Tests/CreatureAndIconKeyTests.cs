/*
 * Reads each asset key table, keeps the paths in the listed folders or ending in "Clone", and
 * checks that ArtSource has a recipe for each under the table's kind. Extensions are stripped
 * before the lookup.
 */
using System.Text.Json;
using Kestrova.Engine.Assets;

namespace Kestrova.Art.Tests;

public class CreatureAndIconKeyTests
{
    private static readonly string[] Folders =
    [
        "Model/", "Image/Hero/", "Image/Icon/", "Image/Item/", "Image/Skill/", "Image/Buff/", "Image/TrainerSkill/",
    ];

    [Theory]
    [InlineData("prefabs.json", AssetKind.Template)]
    [InlineData("textures.json", AssetKind.Picture)]
    [InlineData("shared-buff-icons.json", AssetKind.Picture)]
    public void Every_model_portrait_and_icon_in_a_key_table_has_a_recipe(string table, AssetKind kind)
    {
        var art = new ArtSource(cacheFolder: null);
        var names = JsonElement
            .Parse(File.ReadAllText(Path.Combine(App.ContentFolder, "data", "assets", table)))
            .EnumerateObject()
            .Select(row => Path.ChangeExtension(row.Value.GetString()!, null))
            .Where(name => Folders.Any(folder => name.StartsWith(folder, StringComparison.Ordinal)) || name.EndsWith("Clone", StringComparison.Ordinal))
            .ToList();

        // Keeps the next check from passing because the filter matched almost nothing.
        Assert.True(names.Count > 200);
        // Joining the missing names makes a failure list them together.
        Assert.Equal("", string.Join(' ', names.Where(name => !art.Has(name, kind))));
    }
}
