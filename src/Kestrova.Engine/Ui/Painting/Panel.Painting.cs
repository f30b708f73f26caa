using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

public partial class Panel
{
    private readonly List<(Texture Texture, int Version)> shownTextures = [];

    /// <summary>Paints the panel from the canvas's origin, one canvas unit to a screen pixel.</summary>
    public void Paint(SKCanvas canvas)
    {
        NeedsRepaint = false;
        shownTextures.Clear();
        TreePainter.Paint(canvas, this);
    }

    internal void NoteShown(Texture texture) => shownTextures.Add((texture, texture.Version));

    private void RepaintIfTexturesChanged()
    {
        foreach (var (texture, version) in shownTextures)
        {
            if (texture.Version != version)
                RequestRepaint();
        }
    }
}
