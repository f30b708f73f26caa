/*
 * Checks that the icon recipes can be drawn, that they cover the names used in the game data, and
 * that a broken one is reported by file and line. The shared library holds the shipped recipes.
 * Tests of coverage turn names from the data into addresses and only ask Has, while those that
 * judge the picture itself call Draw.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;
using System.Xml.Linq;
using Kestrova.Art.Icons;

namespace Kestrova.Art.Tests;

public class IconTests
{
    private static readonly IconLibrary Library = new();

    [Fact]
    public void Every_recipe_draws_something_in_the_middle_of_a_clear_square() =>
        Parallel.ForEach(
            Library.Addresses,
            new ParallelOptions { MaxDegreeOfParallelism = 2 },
            address =>
            {
                // Two threads call Draw on the same library at once, so it has to bear that.
                var icon = Library.Draw(address);
                var middleRow = Enumerable.Range(0, icon.Width).Select(x => icon.GetPixel(x, icon.Height / 2));
                // One fully opaque pixel in the middle row is enough; a faint glow alone would
                // fail.
                Assert.True(icon.GetPixel(0, icon.Height - 1).A == 0 && middleRow.Any(pixel => pixel.A == 1), address);
            }
        );

    [Fact]
    public void All_gear_hero_skills_buffs_auras_and_runes_in_the_data_have_an_icon()
    {
        var gear = XDocument
            .Load(Data("item_archive.xml"))
            .Descendants("name")
            .Select(name => "Image/Item/Small/" + name.Value);
        // Names directly under a hero element are the heroes' own, so they are left out and the
        // other names are taken as skills.
        var skills = XDocument
            .Load(Data("hero_archive.xml"))
            .Descendants("name")
            .Where(name => name.Parent!.Name != "hero")
            .Select(name => "Image/Skill/Small/" + name.Value);
        // The test for a bar comes first, so the first character of an empty line is never read. A
        // row "Burn | 3" would give Image/Buff/Small/Burn.
        var buffs = File.ReadLines(Data("battle/buffs.txt"))
            .Concat(File.ReadLines(Data("battle/auras.txt")))
            .Where(row => row.Contains('|') && row[0] != '#')
            .Select(row => "Image/Buff/Small/" + row.Split('|')[0].Trim());
        // A rune's iconPath is already a full address and gets no prefix.
        var runes = JsonElement
            .Parse(File.ReadAllText(Data("runes.json")))
            .EnumerateArray()
            .Select(rune => rune.GetProperty("iconPath").GetString()!);

        // The missing addresses are joined into one string, so a failure lists them all at once.
        Assert.Equal(
            "",
            string.Join(
                ' ',
                gear.Concat(skills).Concat(buffs).Concat(runes).Distinct().Where(address => !Library.Has(address))
            )
        );
        // A Has that said yes to everything would pass the check above, but not this one.
        Assert.False(Library.Has("Image/Skill/Small/NoSuchSkill"));
    }

    [Fact]
    public void Every_skelvane_talent_and_ultimate_has_a_picture_of_its_own()
    {
        var heroSkills = Library
            .Addresses.Where(address =>
                address.StartsWith("Image/Skelvane/SagaSkills/Heroes/", StringComparison.Ordinal)
            )
            .ToList();
        // Each picture is reduced to a hash of its pixels. Two equal pictures give equal hashes
        // and so lower the distinct count below the number of addresses.
        var looks = heroSkills
            .AsParallel()
            .WithDegreeOfParallelism(2)
            .Select(address =>
                Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(Library.Draw(address).GetPixels().AsSpan())))
            )
            .ToList();

        Assert.Equal(130, heroSkills.Count);
        Assert.Equal(heroSkills.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData("Gem orb ff0000", "line 1: expected")]
    [InlineData("[Image/Icon object]\nGem orb mauve", "line 2: \"mauve\" is not a colour")]
    [InlineData("[Image/Icon object]\nGem,Gem orb ff0000", "line 2: Gem already has an icon")]
    [InlineData("[Image/Icon object]\nGem blob-of-nothing ff0000", "line 2: The icon set has no")]
    public void A_broken_recipe_names_its_file_and_line(string text, string message)
    {
        // The address joins the folder in the section's heading with the name that starts the row.
        // Drawing is part of the lambda because an error may come up only then.
        var error = Assert.Throws<InvalidDataException>(() =>
            new IconLibrary([("test.icons", text)]).Draw("Image/Icon/Gem")
        );

        Assert.StartsWith("test.icons, " + message, error.Message);
    }

    private static string Data(string file) => Path.Combine(App.ContentFolder, "data", file);
}
