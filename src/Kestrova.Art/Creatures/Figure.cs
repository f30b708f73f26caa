namespace Kestrova.Art.Creatures;

/// <summary>
/// A sculpted creature as plain data, in its rest pose: one unit tall, facing +z, with the ground at y = 0.
/// </summary>
/// <param name="Height">How tall it stands in a battle, in world units, floating included.</param>
/// <param name="Hover">
/// How far above the ground it floats, in its own units. The figure itself stands on the ground: its model lifts it.
/// </param>
public sealed record Figure(
    FigureVertex[] Vertices,
    int[] Triangles,
    FigureBone[] Bones,
    BodyPlan Plan,
    float Height,
    float Hover = 0
)
{
    /// <summary>The detail that it was sculpted at: below 1 for a creature shown small, as in a war's crowd.</summary>
    public float Detail { get; init; } = 1;

    /// <summary>
    /// The triangles over <see cref="Vertices"/> that throw its flat shadow: its solids without the markings painted
    /// on them, and each plate as one sheet through its edge rather than two faces and a rim, the same outline from
    /// fewer triangles.
    /// </summary>
    public int[] ShadowTriangles { get; init; } = [];

    /// <summary>Sculpts a model of the book. A detail of 1 suits battles; portraits use more.</summary>
    /// <exception cref="InvalidDataException">The recipe is missing or broken; the message says where.</exception>
    public static Figure Sculpt(CreatureBook book, string name, float detail = 1) =>
        new RecipeRunner(
            book,
            book.Find(name) ?? throw new InvalidDataException($"No creature is called {name}."),
            detail
        ).Run() with
        {
            Detail = detail,
        };
}
