/*
 * Lets the player step a quantity up or down or jump to the maximum. The buttons and Limit go
 * through Set, which keeps Quantity between 1 and max and rewrites the label.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Chooses how many of a stack to use.</summary>
internal sealed class QuantityRow : Element
{
    private readonly Label value;
    private int max = 1;

    public QuantityRow()
        : base("id2-qty-row")
    {
        AddStep("-", -1);
        value = UiKit.Txt(this, "", "id2-qty-val item-well");
        AddStep("+", 1);
        ParchmentConfirmDesign.StyleButton(
            Add(new Button(L("MaxQty"), () => Set(max), "id2-qty-max")),
            ParchmentConfirmDesign.ButtonColor.Ivory
        );
    }

    public int Quantity { get; private set; } = 1;

    /// <summary>
    /// Must be called once before display, since the label is empty until Set runs. An empty stack
    /// still gives a maximum of 1.
    /// </summary>
    public void Limit(int stackCount)
    {
        max = Math.Max(1, stackCount);
        Set(Quantity);
    }

    private void AddStep(string text, int step) =>
        ParchmentConfirmDesign.StyleSquareButton(
            Add(new Button(text, () => Set(Quantity + step), "id2-qty-step")),
            ParchmentConfirmDesign.ButtonColor.Ivory
        );

    /// <summary>
    /// Out-of-range steps stop at the ends: with max 3, pressing "+" at 3 leaves "3 / 3".
    /// </summary>
    private void Set(int quantity)
    {
        Quantity = Math.Clamp(quantity, 1, max);
        value.Text = $"{Quantity} / {max}";
    }
}
