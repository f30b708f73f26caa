using SkiaSharp;

namespace Kestrova.Engine.Ui;

public partial class Element
{
    private Action<Painter>? draw;
    private SKPicture? drawing;
    private Vector2 drawingSize;

    /// <summary>Draws over the background and under text and children. See <see cref="Painter"/> for when it is asked.</summary>
    public event Action<Painter>? Draw
    {
        add
        {
            draw += value;
            Repaint();
        }
        remove
        {
            draw -= value;
            Repaint();
        }
    }

    /// <summary>Lets a first child, such as a plate, be painted before its parent's text instead of over it.</summary>
    public bool IsUnderText { get; init; }

    internal SKPicture? Drawing
    {
        get
        {
            if (draw is null)
                return null;
            if (drawingSize != Layout.Size)
                DropDrawing();
            drawingSize = Layout.Size;
            return drawing ??= Painter.Record(draw);
        }
    }

    /// <summary>Where the last paint put an element without children, in the panel's pixels; empty where it showed nothing.</summary>
    internal Rect PaintedBounds { get; set; }

    /// <summary>
    /// Where the last paint that went through the element put it and all within it, in the panel's pixels; known until
    /// something inside has its look changed alone. A partial paint passes over a subtree that lies outside its clip.
    /// </summary>
    internal Rect SubtreeBounds;

    internal bool IsSubtreeBoundsKnown;

    /// <summary>Has <see cref="Draw"/> asked again before the next picture.</summary>
    public void Repaint()
    {
        DropDrawing();
        Panel?.RequestRepaint(this);
    }

    private void DropDrawing()
    {
        drawing?.Dispose();
        drawing = null;
    }
}
