using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Win32.SafeHandles;
using SkiaSharp;

namespace Kestrova.Art;

/// <summary>The outlines of the icon set, each in a square of 512 units.</summary>
internal static partial class IconShapes
{
    private static readonly Lazy<IconShapeFile> Set = new(() => new($"{App.ContentFolder}/art/icon-shapes.json"));

    public static SKPath Path(string name) => Set.Value.Path(name);

    [GeneratedRegex(" d=\"([^\"]+)\"")]
    internal static partial Regex Outline();
}

/// <summary>
/// The icon set's file, read an outline at a time. The set is some thousands of icons in several megabytes of text, of
/// which a game draws a few dozen, mostly once, into pictures that are cached; so only where each icon's body lies in
/// the file is kept, and its text is read when it is drawn.
/// </summary>
internal sealed class IconShapeFile
{
    private readonly string file;
    private readonly Dictionary<string, (long Start, int Length)> bodies;

    public IconShapeFile(string file)
    {
        this.file = file;
        bodies = Index(File.ReadAllBytes(file));
    }

    public SKPath Path(string name)
    {
        if (!bodies.TryGetValue(name, out var body))
            throw new InvalidDataException($"The icon set has no '{name}'.");
        var text = new byte[body.Length];
        using (SafeFileHandle handle = File.OpenHandle(file))
        {
            for (var read = 0; read < text.Length; )
            {
                var count = RandomAccess.Read(handle, text.AsSpan(read), body.Start + read);
                read += count > 0 ? count : throw new InvalidDataException($"The icon set ends inside '{name}'.");
            }
        }
        var reader = new Utf8JsonReader(text);
        reader.Read();
        return SKPath.ParseSvgPathData(IconShapes.Outline().Match(reader.GetString()!).Groups[1].Value);
    }

    /// <summary>Where each icon's body stands in the file, its quotes included, by the icon's name.</summary>
    private static Dictionary<string, (long, int)> Index(ReadOnlySpan<byte> json)
    {
        Dictionary<string, (long, int)> found = new(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isIcons = reader.ValueTextEquals("icons"u8);
            reader.Read();
            if (!isIcons)
            {
                reader.Skip();
                continue;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var isBody = reader.ValueTextEquals("body"u8);
                    reader.Read();
                    if (isBody && reader.TokenType == JsonTokenType.String)
                        found[name] = (reader.TokenStartIndex, (int)(reader.BytesConsumed - reader.TokenStartIndex));
                    else
                        reader.Skip();
                }
            }
        }
        return found;
    }
}
