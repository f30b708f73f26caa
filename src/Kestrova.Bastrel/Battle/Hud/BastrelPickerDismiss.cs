namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How the war's overlays are put away: the layer over the field, under the war's bars, that lies there exactly while
/// a picker, the rules or a question is open, and a tap on a picker's blank area, which a drag over its cards never
/// counts as. It keeps the layer; what a tap puts away is the page's.
/// </summary>
public sealed class BastrelPickerDismiss(Action tapOverField, Action closePickers)
{
    private const float DragTolerance = 20;

    /// <summary>Where the press that may end in a blank tap began, and whether it has since turned into a drag.</summary>
    private sealed class Press
    {
        public Vector2 start;
        public bool moved;
    }

    public Element? Layer { get; private set; }

    public void Build(Element root)
    {
        var layer = Layer = BastrelWarText.WarElement(root, "cw-picker-dismiss");
        layer.Style.Display = Display.None;
        layer.On<PointerDownEvent>(down => down.StopPropagation());
        layer.On<ClickEvent>(click =>
        {
            tapOverField();
            click.StopPropagation();
        });
    }

    /// <summary>A tap on the picker that no button or card takes puts the pickers away.</summary>
    public void CloseOnBlankTap(Element picker)
    {
        var press = new Press();
        picker.On<PointerDownEvent>(down => (press.moved, press.start) = (false, down.Position), trickleDown: true);
        picker.On<PointerMoveEvent>(
            move =>
            {
                if (move.IsPressed && Vector2.Distance(move.Position, press.start) > DragTolerance)
                    press.moved = true;
            },
            trickleDown: true
        );
        picker.On<ClickEvent>(click =>
        {
            if (press.moved || OwnsClick(click.Target, picker))
                return;
            closePickers();
            click.StopPropagation();
        });
    }

    /// <summary>A button or card between the target and the picker takes the click for itself.</summary>
    private static bool OwnsClick(Element? target, Element picker)
    {
        for (var element = target; element is not null && element != picker; element = element.Parent)
            if (element is Button || element.HasClass("cw-card") || element.HasClass("cw-item-card"))
                return true;
        return false;
    }

    /// <summary>
    /// Shows the layer exactly while an overlay is open, dimmed unless the overlay is the extra menu, and keeps that
    /// overlay in front of it.
    /// </summary>
    public void Cover(Element? overlay, bool dimmed)
    {
        if (Layer is not { } layer)
            return;
        layer.SetClass("cw-picker-dismiss--scrim", overlay is not null && dimmed);
        var display = overlay is null ? Display.None : Display.Flex;
        if (layer.Style.Display != display)
            layer.Style.Display = display;
        if (overlay is null)
            return;
        layer.BringToFront();
        overlay.BringToFront();
    }
}
