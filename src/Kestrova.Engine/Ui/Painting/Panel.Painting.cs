using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

public partial class Panel
{
    private readonly List<(Texture Texture, int Version)> shownTextures = [];

    /// <summary>Elements whose own picture changed and nothing else, so that only where they lie need be painted.</summary>
    private readonly List<Element> changedAlone = [];
    private bool needsWholeRepaint = true;

    /// <summary>
    /// Paints the panel from the canvas's origin, one canvas unit to a screen pixel. Where the canvas is clipped to
    /// <see cref="Panels.ChangedPixels"/>, what lies outside is left as the last paint left it.
    /// </summary>
    public void Paint(SKCanvas canvas)
    {
        var isWhole =
            needsWholeRepaint || canvas.DeviceClipBounds.Contains(SKRectI.Create(0, 0, Screen.Width, Screen.Height));
        needsWholeRepaint = false;
        changedAlone.Clear();
        if (isWhole)
            shownTextures.Clear();
        TreePainter.Paint(canvas, this, isWhole);
    }

    /// <summary>
    /// Has an element painted again whose look changed while its place, size and what it holds stayed. Only a box
    /// without children and text counts: anything else may change what spills beyond it, and has the panel painted.
    /// A picture is painted clipped to its box, so an image turning or fading is painted alone as a bare box is.
    /// </summary>
    internal void RequestRepaint(Element element)
    {
        if (needsWholeRepaint)
            return;
        // Where it now lies may be outside what its parents last covered, so their bounds are asked again.
        for (var above = element; above is not null && above.IsSubtreeBoundsKnown; above = above.Parent)
            above.IsSubtreeBoundsKnown = false;
        if (element.OwnChildren.Count > 0 || element is TextElement { HasContent: true })
            needsWholeRepaint = true;
        else if (!changedAlone.Contains(element))
            changedAlone.Add(element);
    }

    /// <summary>Where the panel's pixels change in its next paint, from where the elements were to where they are; null for everywhere.</summary>
    internal Rect? ChangedArea()
    {
        if (needsWholeRepaint)
            return null;
        var area = new Rect();
        foreach (var element in changedAlone)
        {
            if (element.Panel != this)
                continue;
            area = Cover(Cover(area, element.PaintedBounds), TreePainter.BoundsOf(element, Scale));
        }
        return area;
    }

    private static Rect Cover(Rect area, Rect more) =>
        more.Width <= 0 || more.Height <= 0 ? area
        : area.Width <= 0 || area.Height <= 0 ? more
        : area.Union(more);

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
