/*
 * Each Add aims one camera at a spot, captures a frame and keeps the encoded render target as a
 * labelled tile; Save then lays the tiles out in the order they were added and writes one image.
 */
using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Journeys.Battle;

/// <summary>Collects labelled close-ups of the field into one picture.</summary>
internal sealed class BuffSheet
{
    private const int Columns = 12;
    private const int Width = 160;
    private const int Height = 190;

    private readonly List<(string Label, SKImage Picture)> tiles = [];
    private readonly Texture screen = new(4, 4);
    private readonly Camera camera = new SceneObject("SheetCamera").Add(
        new Camera
        {
            FieldOfView = 30,
            Background = Color.Hex("#4d5a45"),
            Target = new RenderTexture(Width, Height),
        }
    );

    public void Add(string label, Vector3 at, float distance)
    {
        // The offset grows with distance: 4 puts the camera 1.8 up and 4 back along Z. Position
        // must be set before LookAt, which turns from there.
        camera.Owner.Position = at + new Vector3(0, 0.45f, -1) * distance;
        camera.Owner.LookAt(at + Vector3.Up * 1.1f);
        OffscreenGraphics.Capture(screen);
        tiles.Add((label, SKImage.FromEncodedData(camera.Target!.EncodePng())));
    }

    public void Save(string path)
    {
        // Rounds the rows up: 13 tiles give (13 + 11) / 12 = 2 rows, 380 pixels high.
        using var surface = SKSurface.Create(
            new SKImageInfo(Columns * Width, (tiles.Count + Columns - 1) / Columns * Height)
        );
        // Matches the camera's background, so empty cells in the last row blend in.
        surface.Canvas.Clear(new SKColor(0x4d, 0x5a, 0x45));
        using var font = new SKFont(
            SKTypeface.FromFile(Path.Combine(App.ContentFolder, "fonts", "Nunito_600SemiBold.ttf")),
            13
        );
        using var ink = new SKPaint { Color = SKColors.White };
        foreach (var (index, (label, picture)) in tiles.Index())
        {
            var (x, y) = (index % Columns * Width, index / Columns * Height);
            surface.Canvas.DrawImage(picture, x, y, SKSamplingOptions.Default);
            // Drawn after the picture, which would otherwise cover it.
            surface.Canvas.DrawText(label, x + 4, y + Height - 5, SKTextAlign.Left, font, ink);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, surface.Snapshot().Encode().ToArray());
    }
}
