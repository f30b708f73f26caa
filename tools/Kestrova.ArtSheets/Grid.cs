/*
 * Draws pictures into one texture of equal square cells, left to right and then down, with a strip
 * for the label under each. The cell size follows from the largest picture and the number of
 * pictures, and the columns, rows and sheet size follow from the cell.
 */
using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.ArtSheets;

/// <summary>Lays labelled pictures out in rows.</summary>
internal static class Grid
{
    private const int SheetWidth = 1980;
    private const int LargestCell = 220;
    private const int CrowdedCell = 110;
    private const int Crowd = 400;
    private const int LabelHeight = 16;

    public static Texture Of(IReadOnlyList<(string Label, Texture Picture)> pictures)
    {
        // The list must not be empty, or Max throws. Cells of 220 give 9 columns, and the crowded
        // 110 gives 18.
        var cell = Math.Clamp(
            pictures.Max(entry => Math.Max(entry.Picture.Width, entry.Picture.Height)),
            96,
            pictures.Count > Crowd ? CrowdedCell : LargestCell
        );
        var columns = SheetWidth / cell;
        // Rounds up so that a part-filled row is kept: 20 pictures in 9 columns take 3 rows.
        var rows = (pictures.Count + columns - 1) / columns;
        var sheet = new Texture(columns * cell, rows * (cell + LabelHeight));
        using var canvas = new SKCanvas(sheet.Bitmap);
        using var font = new SKFont(
            SKTypeface.FromFile(Path.Combine(App.ContentFolder, "fonts", "Nunito_600SemiBold.ttf")),
            12
        );
        using var ink = new SKPaint { Color = SKColor.Parse("#4B2B0D"), IsAntialias = true };
        canvas.Clear(SKColor.Parse("#E6D2A1"));
        foreach (var (index, (label, picture)) in pictures.Index())
        {
            var box = SKRect.Create(index % columns * cell, index / columns * (cell + LabelHeight), cell, cell);
            var fitted = SKRect.Inflate(box, -2, -2).AspectFit(new SKSize(picture.Width, picture.Height));
            canvas.DrawImage(picture.Image, fitted, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            canvas.DrawText(label, box.MidX, box.Bottom + 11, SKTextAlign.Center, font, ink);
        }
        sheet.Apply();
        return sheet;
    }
}
