/*
 * Checks the creature recipes in two ways. The shipped book, loaded once into a static field, is
 * swept whole against the hero archive and against limits of size and weight. Small recipes
 * written inline go through BookOf instead, to pin down what a portrait shows and how errors read.
 * Either way a figure is sculpted from a book by name, and the portrait tests hand it on to
 * PortraitPainter.
 */
using System.Xml.Linq;
using Kestrova.Art.Creatures;

namespace Kestrova.Art.Tests;

public class CreatureRecipeTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly CreatureBook Book = CreatureBook.Load(Path.Combine(Content, "art", "creatures"));

    [Fact]
    public void Every_hero_family_of_the_archive_has_a_recipe_with_its_forms_in_order()
    {
        // A family becomes one string of its form names, so a single set lookup compares the
        // names, their number and their order.
        var recipes = Book.Families.Select(forms => string.Join(' ', forms)).ToHashSet();
        var archive = XDocument.Load(Path.Combine(Content, "data", "hero_archive.xml")).Descendants("group").ToList();

        // Assert.All passes on an empty list, so the count catches an archive whose groups were
        // not found.
        Assert.Equal(67, archive.Count);
        Assert.All(
            archive,
            group =>
                Assert.Contains(
                    string.Join(' ', group.Elements("hero").Select(hero => hero.Element("name")!.Value)),
                    recipes
                )
        );
    }

    [Fact]
    public void Every_model_is_sound_light_enough_for_a_battle_and_has_the_bones_that_effects_use()
    {
        var skinned = Book.Skins.Select(skin => "Wolf_" + skin);
        Assert.All(
            Book.Families.SelectMany(forms => forms).Concat(skinned),
            name =>
            {
                var figure = Figure.Sculpt(Book, name);

                // Three entries make a triangle, so the length is divided by 3 before it is held
                // against the limits.
                Assert.InRange(figure.Triangles.Length / 3, 300, 6500);
                Assert.InRange(figure.Height, 0.8f, 2.2f);
                // NaN or infinity in any component carries through the additions, so one test of
                // the sum covers all nine.
                Assert.DoesNotContain(
                    figure.Vertices,
                    vertex => !float.IsFinite(Vector3.Sum(vertex.Position + vertex.Normal + vertex.Colour))
                );
                Assert.Superset(
                    new HashSet<string> { "RigHub", "RigHead", "RigLArmPalm", "RigRArmPalm" },
                    figure.Bones.Select(bone => bone.Name).ToHashSet()
                );
            }
        );
    }

    [Fact]
    public void A_portrait_shows_the_front_upright_on_a_clear_background()
    {
        var book = BookOf("family Egg\n  ball 00ff00 0,0,0 50; spot ff0000 0,24 20,16 glow");

        var pixels = PortraitPainter.Paint(Figure.Sculpt(book, "Egg"), 64);

        Assert.Equal([0, 0, 0, 0], Pixel(1, 1));
        // The spot shows on row 23 and the green body on row 46, so a picture turned upside down
        // would fail. The red must be exact, while the green may be shaded.
        Assert.Equal([255, 0, 0, 255], Pixel(43, 23));
        Assert.True(Pixel(36, 46) is [< 80, > 120, < 80, 255]);

        byte[] Pixel(int x, int y) => pixels.AsSpan((y * 64 + x) * 4, 4).ToArray();
    }

    [Fact]
    public void A_portraits_depth_buffers_stay_off_the_collected_heap()
    {
        // At 512 pixels the painter's depth buffers take some 10 MB; as arrays they would all be the collector's.
        const int Side = 512;
        var figure = Figure.Sculpt(Book, Book.Families[0][0], PortraitPainter.Detail);
        var pixels = new byte[Side * Side * 4];
        // A first painting takes the one-time allocations, so that only those of a repeated
        // painting are measured below.
        PortraitPainter.Paint(figure, Side, pixels);

        var before = GC.GetAllocatedBytesForCurrentThread();
        PortraitPainter.Paint(figure, Side, pixels);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is one byte a pixel, 262,144 in all. A single buffer of floats on the heap
        // would take four times that and fail.
        Assert.InRange(allocated, 0, Side * Side);
        Assert.Equal(PortraitPainter.Paint(figure, Side), pixels);
    }

    [Theory]
    [InlineData("family Egg\n  wobble", "line 2: \"wobble\" is neither a shape nor a part")]
    [InlineData("family Egg\n  ball mauve 0,0,0 50", "line 2: \"mauve\" is not a colour")]
    [InlineData("family Egg\n\n  ball ffffff 0,x,0 50", "line 3: \"0,x,0\" is not a list")]
    [InlineData("family Egg\n  ball ffffff 0,0,0", "line 2: \"ball\" needs at least 3 arguments")]
    [InlineData("family Egg\n  ball ffffff 0,0,0 50 on=tail", "line 2: no anchor \"tail\"")]
    [InlineData("part knot\n  knot\nfamily Egg\n  knot", "line 2: parts are nested too deeply")]
    [InlineData("family Egg\nfamily Egg", "line 2: \"Egg\" is defined twice")]
    public void A_broken_recipe_names_its_file_and_line(string recipe, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => Figure.Sculpt(BookOf(recipe), "Egg"));

        Assert.StartsWith("test.creature, " + message, error.Message);
    }

    private static CreatureBook BookOf(string text) => new([("test.creature", text)]);
}
