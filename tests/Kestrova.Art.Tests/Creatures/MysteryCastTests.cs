/*
 * Sculpts each listed creature beside the plain model it is paired with, and checks that the two
 * differ in colour but not in their number of triangles.
 */
using Kestrova.Art.Creatures;

namespace Kestrova.Art.Tests;

public class MysteryCastTests
{
    private static readonly CreatureBook Book = CreatureBook.Load(
        Path.Combine(AppContext.BaseDirectory, "content", "art", "creatures")
    );

    [Theory]
    [InlineData("ElfArcher", "Flora")]
    [InlineData("Paladin", "Soldier")]
    [InlineData("GoblinTrooperAssassin", "GoblinTrooper")]
    [InlineData("TreantMinionAutumn", "TreantMinion")]
    public void The_cast_of_the_cases_is_sculpted_in_a_dress_of_its_own(string name, string model)
    {
        var figure = Figure.Sculpt(Book, name);
        var plain = Figure.Sculpt(Book, model);
        Assert.Equal(plain.Triangles.Length, figure.Triangles.Length);
        // The colours are compared in vertex order, so a single differing vertex is enough to
        // pass.
        Assert.NotEqual(
            plain.Vertices.Select(vertex => vertex.Colour),
            figure.Vertices.Select(vertex => vertex.Colour)
        );
    }
}
