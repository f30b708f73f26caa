using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>The colours that a drawing's roles (hair, stone, leaf) stand for in one picture.</summary>
internal sealed class Swatches
{
    private const float Step = 0.2f;

    private readonly Dictionary<string, SKColor> roles = [];

    /// <param name="lists">Each like "hair=#aa5522 trim=hair+". A later role replaces an earlier one.</param>
    public Swatches(params string[] lists)
    {
        foreach (var pair in lists.SelectMany(list => list.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
        {
            if (pair.Split('=') is not [var role, var colour])
                throw new InvalidDataException($"'{pair}' is not role=colour.");
            roles[role] = this[colour];
        }
    }

    /// <summary>A role or a hex colour. Each trailing + makes it a step lighter, each - a step darker.</summary>
    public SKColor this[string name] =>
        name switch
        {
            [.. var plain, '+'] => this[plain].Lighter(Step),
            [.. var plain, '-'] => this[plain].Darker(Step),
            // Skia reads the opacity first; we write it last, as the style sheets do.
            ['#', .. var hex] when SKColor.TryParse(hex.Length == 8 ? hex[6..] + hex[..6] : hex, out var colour) =>
                colour,
            _ => roles.TryGetValue(name, out var colour)
                ? colour
                : throw new InvalidDataException($"There is no colour '{name}'."),
        };
}
