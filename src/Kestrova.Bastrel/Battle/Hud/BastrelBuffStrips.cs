using Kestrova.Bastrel.Pages;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The selected unit's buffs and debuffs as icons on two strips, from the buffs that the server reports for its focus
/// unit; a tap on one opens its card. It keeps the strips and what they last showed.
/// </summary>
/// <param name="war">The focus unit and its buffs.</param>
/// <param name="openBuff">Opens the card of a buff kind.</param>
internal sealed class BastrelBuffStrips(BastrelWar war, BastrelCatalogTable catalog, Action<int> openBuff)
{
    public const int IconSize = 54;

    public Element? Box { get; private set; }

    public ScrollView? BuffRow { get; private set; }

    public ScrollView? DebuffRow { get; private set; }

    /// <summary>What the strips last showed, folded into one number; -1 makes the next refresh fill them.</summary>
    public int Fingerprint { get; set; } = -1;

    public void Build(Element panel)
    {
        var box = Box = UiKit.El(panel, "bastrel-detail-buffs");
        box.Pickable = false;
        box.Style.Display = Display.None;
        DebuffRow = Strip(box, "cw-summary-buff-strip--debuff");
        BuffRow = Strip(box, "cw-summary-buff-strip--buff");
    }

    private static ScrollView Strip(Element box, string side)
    {
        var strip = new ScrollView(ScrollMode.Horizontal) { Overscroll = Overscroll.Clamped };
        strip.AddClass("cw-summary-buff-strip");
        strip.AddClass(side);
        strip.VerticalScroller.IsHidden = strip.HorizontalScroller.IsHidden = true;
        strip.ContentContainer.Style.FlexDirection = FlexDirection.Row;
        strip.ContentContainer.Style.FlexWrap = FlexWrap.NoWrap;
        strip.ContentContainer.Style.AlignItems = Align.Center;
        strip.Style.Display = Display.None;
        UICenter.PreventClickWhenDragging(strip.ContentContainer);
        box.Add(strip);
        return strip;
    }

    /// <summary>Fills the strips for the selected unit, when what they would show has changed.</summary>
    public void Refresh(int selectedUnitId)
    {
        if (Box is null || BuffRow is null || DebuffRow is null)
            return;
        var buffs = war.focusBuffs;
        int fingerprint;
        unchecked
        {
            fingerprint = 31 * selectedUnitId + war.focusBuffUnitId;
            fingerprint = 31 * fingerprint + buffs.Count;
            foreach (var (type, stacks, _) in buffs)
                fingerprint = 31 * fingerprint + 97 * type + stacks;
        }
        if (fingerprint == Fingerprint)
            return;
        Fingerprint = fingerprint;
        BuffRow.Clear();
        DebuffRow.Clear();
        if (war.focusBuffUnitId == selectedUnitId && buffs.Count > 0 && catalog.Ready)
            foreach (var (type, stacks, _) in buffs)
                if (catalog.BuffOf(type) is { } buff)
                    (buff.debuff ? DebuffRow : BuffRow).Add(Icon(buff, stacks));
        BastrelWarText.Show(DebuffRow, DebuffRow.ContentContainer.ChildCount > 0);
        BastrelWarText.Show(BuffRow, BuffRow.ContentContainer.ChildCount > 0);
        BastrelWarText.Show(Box, DebuffRow.ContentContainer.ChildCount + BuffRow.ContentContainer.ChildCount > 0);
    }

    private Button Icon(BastrelCatalogTable.Buff buff, int stacks)
    {
        var icon = BastrelBuffIcons.CreateIconElement(
            buff.id,
            BastrelCatalogLocalization.BuffName(buff.name),
            buff.debuff,
            stacks,
            IconSize
        );
        icon.Pickable = false;
        var button = new Button() { Focusable = false, Name = "DetailBuff" + buff.id };
        button.AddClass("cw-summary-buff-icon");
        var style = button.Style;
        style.Width = style.Height = IconSize;
        style.FlexShrink = 0;
        style.PaddingLeft = style.PaddingRight = style.PaddingTop = style.PaddingBottom = 0;
        style.MarginTop = style.MarginBottom = style.MarginLeft = 0;
        style.BorderLeftWidth = style.BorderRightWidth = style.BorderTopWidth = style.BorderBottomWidth = 0;
        style.BackgroundImage = Background.None;
        style.BackgroundColor = new Color(0, 0, 0, 0);
        button.Add(icon);
        button.On<ClickEvent>(click =>
        {
            click.StopPropagation();
            openBuff(buff.id);
        });
        return button;
    }
}
