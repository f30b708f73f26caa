/*
 * Checks by their pixels what figures drawn from a small rig look like. One test draws a turned
 * pose with all the triangles of a mesh and again with those ShownIndices picks for the picture,
 * before and after the picture changes. The other draws through Skeleton.Draw and reads back the
 * tint. Both record with Painter and play the result onto a bitmap of the rig's own size.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Engine.Tests.Ui;

public sealed class SkeletonTests
{
    private const string Rig = """
        {
          "width": 100, "height": 100,
          "bones": [{ "name": "root", "x": 50, "y": 50 }],
          "parts": [{ "bone": "root", "at": [0, 0, 100, 100], "grid": 10 }],
          "clips": { "Idle": { "seconds": 1, "bones": { "root": { "rotate": [0, 20, 0] } } } }
        }
        """;

    [Fact]
    public void A_figure_looks_the_same_without_the_cells_over_clear_ground_and_follows_its_picture()
    {
        // A disc in the middle of a clear picture, with a dot in one corner that turns up later.
        var picture = Texture.Generate(
            64,
            64,
            (x, y) => Vector2.Distance(new(x, y), new(32, 32)) < 14 ? Color.Red : Color.Clear
        );
        var data = SkeletonData.Read(Rig, picture)!;
        var mesh = data.Meshes[0];
        // The disc covers about 15 percent of the picture, so at least half the indices must go.
        // Without this check the comparison below would also pass if nothing were left out.
        Assert.InRange(mesh.ShownIndices(picture).Length, 3, mesh.Indices.Length / 2);
        Assert.Equal(Drawn(data, mesh.Indices), Drawn(data, mesh.ShownIndices(picture)));

        // The dot falls where the picture was clear, so an answer kept from before Apply would
        // leave its cell undrawn.
        picture.Bitmap.SetPixel(1, 1, SKColors.Blue);
        picture.Apply();

        Assert.Equal(Drawn(data, mesh.Indices), Drawn(data, mesh.ShownIndices(picture)));
    }

    [Fact]
    public void A_drawn_figure_takes_its_tint_over_its_picture()
    {
        var picture = Texture.Generate(64, 64, (_, _) => Color.White);
        var skeleton = new Skeleton(SkeletonData.Read(Rig, picture)!);
        using var bitmap = new SKBitmap(new SKImageInfo(100, 100));
        using var drawing = Painter.Record(painter =>
            skeleton.Draw(painter, new Rect(0, 0, 100, 100), new Color(0.2f, 0.6f, 1f, 1f))
        );
        using (var canvas = new SKCanvas(bitmap))
            canvas.DrawPicture(drawing);

        var middle = bitmap.GetPixel(50, 50);
        // White takes the tint unchanged: 0.2, 0.6 and 1 times 255 give 51, 153 and 255.
        Assert.Equal((51, 153, 255), ((int)middle.Red, (int)middle.Green, (int)middle.Blue));
    }

    /// <summary>The figure in a turned pose, drawn with the given triangles.</summary>
    private static SKColor[] Drawn(SkeletonData data, ushort[] indices)
    {
        var skeleton = new Skeleton(data);
        skeleton.Play("Idle", loop: true);
        // A quarter second into the clip the bone is between its first two keys, so the figure is
        // turned.
        skeleton.Advance(0.25f);
        var vertices = skeleton.Pose(Color.White)[0];
        using var bitmap = new SKBitmap(new SKImageInfo(100, 100));
        using var drawing = Painter.Record(painter => painter.DrawMesh(vertices, indices, data.Texture));
        using (var canvas = new SKCanvas(bitmap))
            canvas.DrawPicture(drawing);
        return bitmap.Pixels;
    }
}
