using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Kestrova.Art;

/// <summary>The outlines of the icon set, each in a square of 512 units.</summary>
internal static partial class IconShapes
{
    private static readonly Lazy<JsonElement> Icons = new(() =>
        JsonElement.Parse(File.ReadAllBytes($"{App.ContentFolder}/art/icon-shapes.json")).GetProperty("icons")
    );

    public static SKPath Path(string name) =>
        Icons.Value.TryGetProperty(name, out var icon)
            ? SKPath.ParseSvgPathData(Outline().Match(icon.GetProperty("body").GetString()!).Groups[1].Value)
            : throw new InvalidDataException($"The icon set has no '{name}'.");

    [GeneratedRegex(" d=\"([^\"]+)\"")]
    private static partial Regex Outline();
}
