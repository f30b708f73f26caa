using SkiaSharp;

namespace Kestrova.Art.Icons;

/// <summary>All type icons on one sheet, at the places where the hero cards cut them out.</summary>
internal static class TypeAtlas
{
    public const string Address = "Image/Icon/Type/TypeAtlas";

    private const int Columns = 5;
    private const float Side = 244;

    private static readonly string[] Types =
    [
        "Fire",
        "Water",
        "Ice",
        "Electric",
        "Grass",
        "Dragon",
        "Rock",
        "Ghost",
        "Psychic",
        "Poison",
        "Flying",
        "Mech",
        "Bug",
        "Beast",
        "Demon",
        "Undead",
        "Humanoid",
        "Elemental",
        "Normal",
        "Ground",
    ];

    public static Texture Draw(Func<string, IconRecipe> recipeOf)
    {
        // The cards count in a sheet of 1402 by 1122 and scale to ours, which is half that.
        var atlas = new Texture(701, 561, "TypeAtlas");
        using var canvas = new SKCanvas(atlas.Bitmap);
        canvas.Scale(0.5f);
        foreach (var (index, type) in Types.Index())
        {
            var (x, y) = (154 + 273.3f * (index % Columns), 159.5f + 264.4f * (index / Columns));
            IconPainter.Paint(canvas, recipeOf(type), SKRect.Create(x - Side / 2, y - Side / 2, Side, Side));
        }
        return atlas;
    }
}
