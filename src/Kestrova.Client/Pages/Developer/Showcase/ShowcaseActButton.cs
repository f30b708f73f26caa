using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>The round button that prays, talks or opens the gate, shown where the player can do so.</summary>
public sealed class ShowcaseActButton
{
    public Element? box { get; private set; }
    public Label? label { get; private set; }

    public void Build(Element hud, Action tapped)
    {
        var act = box = UiKit.El(hud, "mmo-act-btn");
        act.Name = "MmoActButton";
        act.Style.Position = Position.Absolute;
        (act.Style.Right, act.Style.Bottom, act.Style.Width, act.Style.Height) = (772, 44, 116, 116);
        SetRadius(act, 58);
        SetBorder(act, 4, new Color(0.95f, 0.82f, 0.45f, 1));
        act.Style.BackgroundColor = new Color(0.15f, 0.35f, 0.55f, 0.88f);
        (act.Style.AlignItems, act.Style.JustifyContent) = (Align.Center, Justify.Center);
        label = UiKit.Txt(act, "", "mmo-act-label");
        (label.Pickable, label.Style.FontSize, label.Style.Color) = (false, 28, Color.White);
        act.On<ClickEvent>(_ => tapped());
        act.Style.Display = Display.None;
    }

    /// <summary>Shows the button with this text, or hides it where there is nothing to do.</summary>
    public void Show(string? text)
    {
        if (box is null || label is null)
            return;
        box.Style.Display = text is null ? Display.None : Display.Flex;
        if (text is not null && label.Text != text)
            label.Text = text;
    }

    /// <summary>Whether the button is up and says this.</summary>
    public bool Says(string text) => box?.Style.Display == Display.Flex && label?.Text == text;

    /// <summary>The button on its frost ring, standing off the wheel as far as it keeps from the fire button.</summary>
    public void SkinFrost(ShowcaseFrostArt art)
    {
        if (box is null)
            return;
        (box.Style.Right, box.Style.Bottom, box.Style.BackgroundColor) = (560 + WHEEL_INSET_RIGHT, 102, FrostInk);
        SetBorder(box, 0, Color.Black);
        art.FrostArt(box, 1, -9, -9, 134, 134);
        if (label is not null)
        {
            FrostText(label, 28, FrostGold);
            label.BringToFront();
        }
    }
}
