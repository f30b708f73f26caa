/*
 * Builds one reusable tip popup and refills it for whichever item is shown. Build makes the box;
 * Show then clears it, asks the gear whether the item is worn, writes the lines from top to bottom
 * and adds the two buttons. Build has to come before Show, which does nothing without a box. The
 * tip changes no gear itself: its wear button hands the item to the caller's toggle, hides the box
 * and asks the caller to refresh.
 */
using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseArmoury;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseColours;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseFrostArt;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// An item's tip beside the bag: whether it is worn, its name, quality, slot and power, its lines of figures, its
/// price, and a button that wears it or takes it off.
/// </summary>
public sealed class ShowcaseItemTip(ShowcaseGear gear)
{
    /// <summary>
    /// Null until Build has run; Show and Line both test for that.
    /// </summary>
    public Element? box { get; private set; }

    public void Build(Element parent)
    {
        box = ShowcasePanel.Popup(
            parent,
            "MmoTip",
            tip =>
            {
                (tip.Style.Left, tip.Style.Top, tip.Style.Width) = (
                    Length.Percent(6),
                    Length.Percent(14),
                    Length.Percent(25)
                );
                (tip.Style.PaddingLeft, tip.Style.PaddingRight, tip.Style.PaddingTop, tip.Style.PaddingBottom) = (
                    18,
                    18,
                    12,
                    14
                );
                SetRadius(tip, 8);
                SetBorder(tip, 2, C_GOLD);
                tip.Style.BackgroundColor = new Color(0.04f, 0.04f, 0.07f, 1);
            }
        );
    }

    /// <summary>
    /// Only makes the label and leaves placing it to the caller, so Show can put lines into the
    /// framed block as well as straight into the box. Normal white space lets a long line wrap.
    /// </summary>
    public static Label Text(string text, float size, Color colour)
    {
        var label = new Label(text, "mmo-tip-text");
        (label.Style.FontSize, label.Style.Color, label.Style.WhiteSpace) = (size, colour, WhiteSpace.Normal);
        return label;
    }

    private void Line(string text, float size, Color colour)
    {
        var line = Text(text, size, colour);
        line.Style.MarginTop = 3;
        box?.Add(line);
    }

    /// <summary>
    /// Shows the item's tip, with a button to wear it or take it off: <paramref name="toggle"/> does that, and
    /// <paramref name="refresh"/> redraws the panel behind once the tip has closed.
    /// </summary>
    public void Show(Item? item, bool aldernKit, Action<Item> toggle, Action refresh)
    {
        if (box is not { } tipBox || item is null)
            return;
        // The box is reused, so the last item's lines and button callbacks must go before new ones
        // are added.
        tipBox.Clear();
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        // Read once here: the heading, the button's text and its look all follow the state as it
        // was on opening.
        var worn = gear.Wears(item);
        Line(T(worn ? "MmoWorn" : "MmoNotWorn"), 15, C_GREY);
        Line(item.name + (item.plus >= 1 ? " +" + item.plus : ""), 26, QualityColor(item.quality));
        // Frost items carry no tier code, so the quality name stands in. Power grows by 100 per
        // plus: a staff of 1250 at +2 shows IP 1450.
        var tier = string.IsNullOrEmpty(item.tierCode) ? QualityName(item.quality) : item.tierCode;
        if (aldernKit)
            Line($"{tier} · {SlotName(item.slot)} · IP {item.itemPower + 100 * item.plus}", 16, C_GOLD);
        else
            Line($"{QualityName(item.quality)} · {SlotName(item.slot)}", 15, C_GREY);
        // Frost items leave the code empty and so get no such line.
        if (!string.IsNullOrEmpty(item.uniqueName))
            Line($"{item.uniqueName}  ({item.enName})", 14, C_GREY);
        if (item.main.Count > 0)
        {
            var block = UiKit.Layer(tipBox, "mmo-tip-main");
            block.Style.MarginTop = 8;
            (block.Style.PaddingLeft, block.Style.PaddingRight, block.Style.PaddingTop, block.Style.PaddingBottom) = (
                8,
                8,
                4,
                6
            );
            SetBorder(block, 2, new Color(0.95f, 0.78f, 0.35f, 1));
            SetRadius(block, 4);
            block.Add(Text(T("MmoExcellent"), 16, C_ORANGE));
            foreach (var line in item.main)
                block.Add(Text(line, 18, C_GREEN));
        }
        foreach (var line in item.sub)
            Line(line, 17, Color.White);
        foreach (var line in item.luck)
            Line(line, 17, C_BLUE);
        if (item.extra.Count > 0)
        {
            Line(T("MmoAdditional"), 16, C_RED);
            foreach (var line in item.extra)
                Line(line, 17, C_GREEN);
        }
        Line(Tf("MmoPriceLine", item.price.ToString("N0", culture), item.plus), 15, C_GREY);
        var buttons = UiKit.Layer(tipBox, "mmo-tip-buttons");
        (buttons.Style.FlexDirection, buttons.Style.MarginTop) = (FlexDirection.Row, 12);
        buttons.Pickable = true;
        buttons.Add(
            ShowcasePanel.Button(
                T(worn ? "MmoTakeOff" : "MmoWear"),
                !worn,
                () =>
                {
                    // The gear changes first, so that refresh draws the new state. The tip closes
                    // because its worn line and button text are now out of date.
                    toggle(item);
                    tipBox.Style.Display = Display.None;
                    refresh();
                }
            )
        );
        buttons.Add(ShowcasePanel.Button(T("MmoClose"), false, () => tipBox.Style.Display = Display.None));
        tipBox.Style.Display = Display.Flex;
        tipBox.BringToFront();
    }

    /// <summary>
    /// Any slot other than weapon or armour, an empty one included, reads as an accessory.
    /// </summary>
    private static string SlotName(string slot) =>
        T(
            slot == ShowcaseItems.Weapon ? "MmoSlotWeapon"
            : slot == ShowcaseItems.Armour ? "MmoSlotArmour"
            : "MmoSlotAccessory"
        );
}
