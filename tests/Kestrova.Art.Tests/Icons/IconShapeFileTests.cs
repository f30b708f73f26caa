/*
 * Tests the lookup of single outlines by icon name in a JSON icon set. A small handwritten file
 * covers the awkward forms an entry can take. The shipped set is then checked icon by icon against
 * a full JSON parse, with the path data cut out of each body by the IconShapes pattern.
 */
using System.Text.Json;
using SkiaSharp;

namespace Kestrova.Art.Tests;

public sealed class IconShapeFileTests
{
    [Fact]
    public void Outlines_are_read_from_their_place_in_the_file_past_other_fields_and_escapes()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The sample puts an object before the icons, an array among them, fields on both
            // sides of a body, and escapes in a name and a slash.
            File.WriteAllText(
                file,
                """
                { "prefix": "set", "aliases": { "old": { "parent": "square" } },
                  "icons": {
                    "square": { "body": "<path fill=\"currentColor\" d=\"M0 0h10v10H0z\"/>" },
                    "skipped": [ 1, 2 ],
                    "bar": { "hidden": true, "body": "<path d=\"M0 0h4v1H0z\"/>", "width": 24 },
                    "\u00e9toile": { "body": "<path d=\"M1 1h2v2H1z\"\/>" }
                  },
                  "width": 512 }
                """
            );
            var set = new IconShapeFile(file);

            Assert.Equal(new SKRect(0, 0, 10, 10), set.Path("square").Bounds);
            Assert.Equal(new SKRect(0, 0, 4, 1), set.Path("bar").Bounds);
            // The name is escaped in the file but asked for in its decoded form. The path starts
            // at 1,1 and runs 2 each way, hence the corner at 3,3.
            Assert.Equal(new SKRect(1, 1, 3, 3), set.Path("étoile").Bounds);
            // An entry without a body and an alias outside the icons both raise an error instead
            // of giving an empty path.
            Assert.Throws<InvalidDataException>(() => set.Path("skipped"));
            Assert.Throws<InvalidDataException>(() => set.Path("old"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Every_icon_of_the_set_has_the_outline_that_its_body_gives()
    {
        var file = $"{App.ContentFolder}/art/icon-shapes.json";
        var set = new IconShapeFile(file);

        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var icons = document.RootElement.GetProperty("icons").EnumerateObject().ToList();
        // The loop would pass on an empty set, so a least number of icons is asked for first.
        Assert.True(icons.Count > 4000, $"{icons.Count} icons");
        foreach (var icon in icons)
        {
            var body = icon.Value.GetProperty("body").GetString()!;
            using var expected = SKPath.ParseSvgPathData(IconShapes.Outline().Match(body).Groups[1].Value);
            using var path = set.Path(icon.Name);
            // Bounds and point count stand in for a comparison of the paths point by point.
            Assert.True(path.Bounds == expected.Bounds && path.PointCount == expected.PointCount, icon.Name);
        }
    }
}
