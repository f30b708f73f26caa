namespace Kestrova.Engine.Ui;

/// <summary>The open list of a drop-down: a layer over the whole panel, which closes when it is clicked anywhere.</summary>
public sealed class DropdownMenu : Element
{
    private const float EdgeMargin = 16;

    internal DropdownMenu(Dropdown dropdown)
        : base("ui-menu")
    {
        Dropdown = dropdown;
        Box = Add(new Element("ui-menu-box"));
        List = Box.Add(new ScrollView { Overscroll = Overscroll.Clamped });
        foreach (var choice in dropdown.Choices)
            AddItem(choice);
        On<ClickEvent>(_ => RemoveFromParent());
        On<GeometryChangedEvent>(_ => Place());
        List.ContentContainer.On<GeometryChangedEvent>(_ => Place());
    }

    public Dropdown Dropdown { get; }
    public Element Box { get; }

    /// <summary>Holds one item for each choice. The chosen one matches <c>:checked</c>.</summary>
    public ScrollView List { get; }

    private void AddItem(string choice)
    {
        var item = List.Add(new Element("ui-menu-item"));
        item.Add(new Label(choice, "ui-menu-label") { Pickable = false });
        item.SetState(PseudoStates.Checked, choice == Dropdown.Value);
        item.On<ClickEvent>(_ => Dropdown.Value = choice);
    }

    /// <summary>Below the field, or above it where that shows more of the list.</summary>
    private void Place()
    {
        var field = Dropdown.Input.WorldBounds;
        var roomBelow = Layout.Height - field.YMax - EdgeMargin;
        var roomAbove = field.Y - EdgeMargin;
        var wanted = List.ContentContainer.Layout.Height + Box.Layout.Height - List.Layout.Height;
        var isBelow = wanted <= roomBelow || roomBelow >= roomAbove;
        var width = MathF.Max(Box.Layout.Width, field.Width);
        Box.Style.MinWidth = field.Width;
        Box.Style.MaxHeight = isBelow ? roomBelow : roomAbove;
        Box.Style.Left = MathF.Max(0, MathF.Min(field.X, Layout.Width - width - EdgeMargin));
        Box.Style.Top = isBelow ? field.YMax : Length.Auto;
        Box.Style.Bottom = isBelow ? Length.Auto : Layout.Height - field.Y;
    }
}
