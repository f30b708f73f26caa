using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The HUD's panel box: a framed box with a title, a close button and a body that the character, bag and settings
/// panels fill with rows and buttons. A notice shown when it opens waits behind it.
/// </summary>
public sealed class ShowcasePanel(ShowcaseNotices notices)
{
    public static readonly Color KeyColour = new(0.72f, 0.76f, 0.84f, 1);

    public Element? box { get; private set; }
    public Label? title { get; private set; }
    public Element? body { get; private set; }

    public void Build(Element parent, Action close)
    {
        var box = this.box = UiKit.El(parent, "mmo-panel");
        box.Name = "MmoPanel";
        box.Style.Position = Position.Absolute;
        (box.Style.Left, box.Style.Right, box.Style.Top) = (Length.Percent(32), Length.Percent(32), Length.Percent(16));
        (box.Style.PaddingLeft, box.Style.PaddingRight, box.Style.PaddingTop, box.Style.PaddingBottom) = (
            22,
            22,
            14,
            18
        );
        SetRadius(box, 12);
        SetBorder(box, 3, new Color(0.85f, 0.7f, 0.35f, 1));
        box.Style.BackgroundColor = new Color(0.06f, 0.07f, 0.1f, 1);
        var header = UiKit.Layer(box, "mmo-panel-header");
        (header.Style.FlexDirection, header.Style.JustifyContent, header.Style.AlignItems) = (
            FlexDirection.Row,
            Justify.FlexEnd,
            Align.Center
        );
        header.Style.MarginBottom = 12;
        header.Pickable = true;
        title = UiKit.Txt(header, "", "mmo-panel-title");
        (title.Style.FontSize, title.Style.Color) = (28, new Color(0.85f, 0.7f, 0.35f, 1));
        var button = UiKit.Txt(header, T("MmoClose"), "mmo-panel-close");
        button.Name = "MmoPanelClose";
        (button.Style.FontSize, button.Style.Color) = (20, Color.White);
        (button.Style.PaddingLeft, button.Style.PaddingRight, button.Style.PaddingTop, button.Style.PaddingBottom) = (
            12,
            12,
            4,
            4
        );
        SetRadius(button, 6);
        button.Style.BackgroundColor = new Color(0.55f, 0.15f, 0.12f, 0.9f);
        button.On<ClickEvent>(_ => close());
        body = UiKit.Layer(box, "mmo-panel-body");
        body.Pickable = true;
        box.Style.Display = Display.None;
    }

    /// <summary>Opens the box empty under a title; a notice on screen waits until it closes.</summary>
    public void Show(string heading)
    {
        if (box is null || title is null || body is null)
            return;
        title.Text = heading;
        body.Clear();
        box.Style.Display = Display.Flex;
        box.BringToFront();
        notices.Hold();
    }

    /// <summary>Hides the box and lets a notice that waited behind it show.</summary>
    public void Hide()
    {
        if (box is not null)
            box.Style.Display = Display.None;
        notices.Release();
    }

    public bool open => box is { Style.Display: Display.Flex };

    /// <summary>A line of a key and its value, in the box's body or in another box that shares the look.</summary>
    public void Row(string key, string value, Element? into = null)
    {
        if ((into ?? body) is not { } parent)
            return;
        var row = UiKit.Layer(parent, "mmo-panel-row");
        (row.Style.FlexDirection, row.Style.JustifyContent, row.Style.MarginBottom) = (
            FlexDirection.Row,
            Justify.SpaceBetween,
            8
        );
        var k = UiKit.Txt(row, key, "mmo-row-key");
        (k.Style.FontSize, k.Style.Color) = (20, KeyColour);
        var v = UiKit.Txt(row, value, "mmo-row-value");
        (v.Style.FontSize, v.Style.Color) = (20, Color.White);
    }

    public static Label Button(string text, bool selected, Action act)
    {
        var button = new Label(text, "mmo-panel-btn");
        (button.Style.FontSize, button.Style.Color) = (20, Color.White);
        (button.Style.PaddingLeft, button.Style.PaddingRight, button.Style.PaddingTop, button.Style.PaddingBottom) = (
            16,
            16,
            5,
            5
        );
        button.Style.MarginRight = 8;
        SetRadius(button, 6);
        SetBorder(button, 2, selected ? new Color(0.95f, 0.8f, 0.4f, 1) : new Color(0.4f, 0.45f, 0.55f, 1));
        button.Style.BackgroundColor = selected
            ? new Color(0.45f, 0.35f, 0.12f, 0.95f)
            : new Color(0.15f, 0.17f, 0.22f, 0.95f);
        button.On<ClickEvent>(_ => act());
        return button;
    }

    /// <summary>A box over the HUD, named and hidden until shown, in the look given.</summary>
    public static Element Popup(Element parent, string name, Action<Element> look)
    {
        var box = UiKit.El(parent, "mmo-item-box");
        box.Name = name;
        box.Style.Position = Position.Absolute;
        look(box);
        box.Style.Display = Display.None;
        return box;
    }
}
