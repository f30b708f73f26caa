using System.Globalization;

namespace Kestrova.Art.Creatures;

/// <summary>Named colours. A part sees its caller's names unless it gives them a meaning of its own.</summary>
internal sealed class Palette(Palette? outer)
{
    private static readonly Vector3 Shade = new(1, 0.94f, 1.05f);

    private readonly Dictionary<string, Tint> named = [];

    public bool DefinesHere(string name) => named.ContainsKey(name);

    public void Define(string name, Tint tint) => named[name] = tint;

    /// <summary>Reads a name or six hex digits, lightened by each trailing + and darkened by each -; a>b fades.</summary>
    public Tint Read(string text, Statement at)
    {
        var arrow = text.IndexOf('>');
        if (arrow > 0)
            return new Tint(Read(text[..arrow], at).From, Read(text[(arrow + 1)..], at).To);
        if (text.EndsWith('+'))
            return Read(text[..^1], at).Map(colour => Vector3.Lerp(colour, Vector3.One, 0.4f));
        if (text.EndsWith('-'))
            return Read(text[..^1], at).Map(colour => colour * (new Vector3(0.42f) + 0.34f * colour) * Shade);
        if (Find(text) is { } tint)
            return tint;
        if (text.Length != 6 || !int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw at.Error($"\"{text}\" is not a colour");
        var plain = new Vector3(rgb >> 16, (rgb >> 8) & 255, rgb & 255) / 255;
        return new Tint(plain, plain);
    }

    private Tint? Find(string name) => named.TryGetValue(name, out var tint) ? tint : outer?.Find(name);
}
