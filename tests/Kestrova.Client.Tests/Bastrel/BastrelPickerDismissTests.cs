using Kestrova.Bastrel.Battle;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>
/// A picker put away by a tap on its blank area, and never by a drag over it or a tap on what it holds; the layer over
/// the field that lies there while an overlay is open.
/// </summary>
public sealed class BastrelPickerDismissTests : WidgetBench
{
    private int overField,
        closed,
        reachedOutside;

    private readonly Element picker;

    public BastrelPickerDismissTests()
    {
        var dismiss = new BastrelPickerDismiss(() => overField++, () => closed++);
        // What lies around the picker sees a click that the picker did not take for itself.
        var around = UiKit.El(Root);
        around.On<ClickEvent>(_ => reachedOutside++);
        picker = UiKit.El(around);
        (picker.Style.Width, picker.Style.Height) = (600, 400);
        var card = UiKit.El(picker, "cw-card");
        (card.Style.Width, card.Style.Height) = (200, 100);
        UiKit.El(card).Style.Height = 50;
        picker.Add(new Button("Buy") { Style = { Width = 200, Height = 100 } });
        var itemCard = UiKit.El(picker, "cw-item-card");
        (itemCard.Style.Width, itemCard.Style.Height) = (200, 60);
        UiKit.El(itemCard).Style.Height = 30;
        dismiss.CloseOnBlankTap(picker);
        Pass(0.02f);
    }

    /// <summary>From a press at (x, y), a release that many units to the right, through steps of a few units.</summary>
    private void Press(float x, float y, float travel)
    {
        Finger(InputKind.PointerDown, x, y);
        for (var step = 1; step <= 5; step++)
            Finger(InputKind.PointerMove, x + travel * step / 5, y);
        Finger(InputKind.PointerUp, x + travel, y);
    }

    [Theory]
    // A tap on the blank area below the card and the button.
    [InlineData(400, 350, 0, 1)]
    // A finger that wanders up to 20 units still taps; a scroll that ends on blank area, 21 or 25 units away, does not.
    [InlineData(400, 350, 19, 1)]
    [InlineData(400, 350, 21, 0)]
    [InlineData(400, 350, 25, 0)]
    [InlineData(300, 350, 25, 0)]
    // A tap on the card, inside it on what it holds, on the button, or on an item card and what it holds: each keeps
    // it for itself.
    [InlineData(100, 75, 0, 0)]
    [InlineData(100, 20, 0, 0)]
    [InlineData(100, 150, 0, 0)]
    [InlineData(100, 210, 0, 0)]
    [InlineData(100, 250, 0, 0)]
    public void A_picker_closes_on_a_tap_on_its_blank_area_only(float x, float y, float travel, int closes)
    {
        Press(x, y, travel);

        Assert.Equal(closes, closed);
        // A tap that closes the pickers goes no further; one that a card or a button takes goes on as usual.
        Assert.Equal(1 - closes, reachedOutside);
    }

    [Fact]
    public void Each_press_forgets_the_drag_before_it()
    {
        Press(400, 350, 25);
        Press(400, 350, 0);

        Assert.Equal(1, closed);
    }

    [Fact]
    public void The_layer_lies_over_the_field_while_an_overlay_is_open_and_a_tap_on_it_is_the_fields()
    {
        var dismiss = new BastrelPickerDismiss(() => overField++, () => closed++);
        dismiss.Build(Root);
        var layer = dismiss.Layer!;
        Assert.Equal(Display.None, layer.Style.Display);

        var overlay = UiKit.El(Root);
        dismiss.Cover(overlay, dimmed: true);
        Assert.Equal((Display.Flex, true), (layer.Style.Display, layer.HasClass("cw-picker-dismiss--scrim")));
        Assert.Equal([layer, overlay], Root.Children.TakeLast(2).ToArray());
        dismiss.Cover(overlay, dimmed: false);
        Assert.False(layer.HasClass("cw-picker-dismiss--scrim"));

        layer.Click();
        Assert.Equal((1, 0), (overField, closed));

        dismiss.Cover(null, dimmed: true);
        Assert.Equal((Display.None, false), (layer.Style.Display, layer.HasClass("cw-picker-dismiss--scrim")));
    }
}
