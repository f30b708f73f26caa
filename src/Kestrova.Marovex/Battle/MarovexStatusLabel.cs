using SkiaSharp;

namespace Kestrova.Marovex;

/// <summary>
/// A short bold word drawn once into a texture and shown on a small quad, for the labels that hang over a piece's
/// status visuals ("x2" over a ready multicast).
/// </summary>
public static class MarovexStatusLabel
{
    /// <summary>Size of a font's em in world units, as the label is drawn at 36 points and 0.11 a character.</summary>
    private const float CharacterSize = 0.11f;
    private const int FontSize = 36;
    private static readonly Color Ink = new(0.15f, 0.45f, 1, 1);
    private static readonly Dictionary<string, (Texture Texture, Material Material)> Drawn = new(
        StringComparer.Ordinal
    );
    private static SKTypeface? face
    {
        get => MarovexSessionState.Current.statusFace;
        set => MarovexSessionState.Current.statusFace = value;
    }

    /// <summary>Adds the label under a visual of the given scale, cancelling that scale and sitting just in front.</summary>
    public static SceneObject Attach(SceneObject visual, string text, float scale)
    {
        var (texture, material) = Look(text);
        var holder = new SceneObject("MulticastReady", visual)
        {
            LocalScale = new Vector3(1 / scale),
            LocalPosition = new Vector3(0, 0, -0.05f / scale),
        };
        var height = CharacterSize * 1.4f;
        var quad = new SceneObject("label", holder)
        {
            LocalScale = new Vector3(height * texture.Width / texture.Height, height, 1),
        };
        quad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = material });
        return holder;
    }

    private static (Texture, Material) Look(string text)
    {
        if (Drawn.TryGetValue(text, out var known) && known.Texture.IsAlive() && known.Material.IsAlive())
            return known;
        var texture = Draw(text);
        var material = new Material
        {
            Name = "MarovexStatusLabel",
            Texture = texture,
            Queue = 3030,
        };
        Drawn[text] = (texture, material);
        return (texture, material);
    }

    private static Texture Draw(string text)
    {
        face ??= OpenFace();
        using var font = new SKFont(face, FontSize * 2) { Embolden = true };
        var width = (int)MathF.Ceiling(font.MeasureText(text)) + 8;
        var height = FontSize * 2 + 8;
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var outline = new SKPaint
            {
                Color = SKColors.White,
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 6,
            };
            using var fill = new SKPaint
            {
                Color = new SKColor((byte)(Ink.R * 255), (byte)(Ink.G * 255), (byte)(Ink.B * 255), (byte)(Ink.A * 255)),
                IsAntialias = true,
            };
            var baseline = height / 2f - (font.Metrics.Ascent + font.Metrics.Descent) / 2;
            canvas.DrawText(text, 4, baseline, SKTextAlign.Left, font, outline);
            canvas.DrawText(text, 4, baseline, SKTextAlign.Left, font, fill);
        }
        return new Texture(bitmap.Copy(), "MarovexStatusLabel_" + text);
    }

    private static SKTypeface OpenFace()
    {
        var folder = Path.Combine(App.ContentFolder, "fonts");
        var file = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*_700Bold.ttf").Order().FirstOrDefault()
            : null;
        return (file is not null ? SKTypeface.FromFile(file) : null) ?? SKTypeface.Default;
    }
}
