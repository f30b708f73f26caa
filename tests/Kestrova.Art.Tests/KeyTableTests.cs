/*
 * Goes through the tables that map asset keys to files and checks that ArtSource has a recipe for
 * each address under the table's kind, apart from those that match Awaited.
 */
using System.Text.Json;
using Kestrova.Engine.Assets;

namespace Kestrova.Art.Tests;

public class KeyTableTests
{
    /// <summary>Art of the features and side editions that are not open yet.</summary>
    private static readonly string[] Awaited = ["Image/SlotMachine/", "/Bastrel", "VFX/Hit/Skelvane", "VFX/Projectile/Skelvane", "VFX/Buff/Skelvane"];

    [Theory]
    [InlineData("prefabs.json", AssetKind.Template)]
    [InlineData("textures.json", AssetKind.Picture)]
    [InlineData("sprites.json", AssetKind.Picture)]
    [InlineData("trainer-portraits.json", AssetKind.Picture)]
    [InlineData("shared-buff-icons.json", AssetKind.Picture)]
    [InlineData("sounds.json", AssetKind.Sound)]
    public void Every_address_in_a_key_table_has_a_recipe(string table, AssetKind kind)
    {
        var art = new ArtSource(cacheFolder: null);
        // Addresses have no extension, so "Image/A/B.png" is looked up as "Image/A/B". An Awaited
        // entry matches anywhere in the name, not just at its start.
        var names = JsonElement
            .Parse(File.ReadAllText(Path.Combine(App.ContentFolder, "data", "assets", table)))
            .EnumerateObject()
            .Select(row => Path.ChangeExtension(row.Value.GetString()!, null))
            .Where(name => !Awaited.Any(name.Contains))
            .ToList();

        // A table that is empty, or whose rows are all awaited, fails here instead of passing
        // unchecked.
        Assert.NotEmpty(names);
        Assert.Equal([], names.Where(name => !art.Has(name, kind)).Distinct());
    }
}
