/*
 * Lays the tree out again when the root node is dirty or no longer matches the panel's size, then
 * tells the elements gathered through ReportMove, if still in this panel, where they were.
 */
namespace Kestrova.Engine.Ui;

public partial class Panel
{
    private readonly List<(Element Element, Rect From)> moves = [];
    private int fontsVersion;

    internal void ReportMove(Element element, Rect from) => moves.Add((element, from));

    partial void UpdateLayout(ref bool changed)
    {
        RepaintIfTexturesChanged();
        if (fontsVersion != Fonts.Version)
        {
            fontsVersion = Fonts.Version;
            Root.FindAll<TextElement>().ForEach(text => text.MarkContentChanged());
        }
        if (!Root.Node.IsDirty && Root.Node.Rect.Size == Size)
            return;

        Root.Node.LayOut(Size.X, Size.Y);
        RequestRepaint();
        if (moves.Count == 0)
            return;
        changed = true;
        // Copied and cleared first, so that a handler that reports a move adds to an empty list
        // instead of breaking the loop.
        var reported = moves.ToArray();
        moves.Clear();
        foreach (var (element, from) in reported)
        {
            if (element.Panel == this)
                element.Send(new GeometryChangedEvent(from, element.Layout));
        }
    }
}
