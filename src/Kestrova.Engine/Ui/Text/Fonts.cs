using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>
/// The font families under <c>content/fonts</c>, whose files are named <c>Family_700Bold.ttf</c>, and the order in
/// which they stand in for each other's missing characters.
/// </summary>
public static partial class Fonts
{
    private const string DefaultName = "Nunito";

    private static readonly Dictionary<string, Font> Families = Discover();
    private static readonly Dictionary<string, FontFace> SystemFaces = [];
    private static readonly Dictionary<int, FontFace?> SystemFaceByCharacter = [];

    /// <summary>The font of text whose style names none.</summary>
    public static Font Default { get; } =
        Find(DefaultName) ?? new Font("System", [new FontFace(() => SKTypeface.Default, 400)]);

    /// <summary>The fonts asked, in order, for a character that a text's own font lacks.</summary>
    public static IReadOnlyList<Font> Fallbacks
    {
        get;
        set
        {
            field = [.. value];
            Version++;
        }
    } = [.. Families.Values.OrderBy(font => font != Default).ThenBy(font => font.Name, StringComparer.Ordinal)];

    /// <summary>Rises when the fallbacks change, which makes all measured text stale.</summary>
    internal static int Version { get; private set; }

    /// <summary>
    /// Finds a family, ignoring case and spaces; null when it is not installed. A weight after the name, as in
    /// "Nunito 700", draws its plain text in the family's face nearest to that weight.
    /// </summary>
    public static Font? Find(string? name)
    {
        if (name is null)
            return null;
        var key = name.Replace(" ", "");
        if (Families.TryGetValue(key, out var font))
            return font;
        if (WeightAfterName().Match(key) is not { Success: true } named)
            return null;
        if (!Families.TryGetValue(named.Groups[1].Value, out var family))
            return null;
        return Families[key] = family.Weighted(int.Parse(named.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    internal static FontFace FaceFor(Font font, bool bold, int codePoint)
    {
        var own = font.Face(bold);
        if (own.Glyph(codePoint).Id != 0)
            return own;
        for (var i = 0; i < Fallbacks.Count; i++)
        {
            if (Fallbacks[i].Face(bold).Glyph(codePoint).Id != 0)
                return Fallbacks[i].Face(bold);
        }
        return SystemFace(codePoint) ?? own;
    }

    private static FontFace? SystemFace(int codePoint)
    {
        if (SystemFaceByCharacter.TryGetValue(codePoint, out var face))
            return face;
        if (
            SKFontManager.Default.MatchCharacter(codePoint) is { } typeface
            && !SystemFaces.TryGetValue(typeface.FamilyName, out face)
        )
            face = SystemFaces[typeface.FamilyName] = new FontFace(() => typeface, typeface.FontWeight);
        return SystemFaceByCharacter[codePoint] = face;
    }

    private static Dictionary<string, Font> Discover()
    {
        var folder = Path.Combine(App.ContentFolder, "fonts");
        return (Directory.Exists(folder) ? Directory.GetFiles(folder) : [])
            .Select(path => (Path: path, Name: FileName().Match(Path.GetFileName(path))))
            .Where(file => file.Name.Success)
            .GroupBy(
                file => file.Name.Groups[1].Value,
                file => new FontFace(() => SKTypeface.FromFile(file.Path), int.Parse(file.Name.Groups[2].Value))
            )
            .ToDictionary(
                family => family.Key,
                family => new Font(family.Key, [.. family]),
                StringComparer.OrdinalIgnoreCase
            );
    }

    [GeneratedRegex(@"^(\w+?)(\d{3})$")]
    private static partial Regex WeightAfterName();

    [GeneratedRegex(@"^(\w+)_(\d{3})\w*\.[ot]tf$")]
    private static partial Regex FileName();
}
