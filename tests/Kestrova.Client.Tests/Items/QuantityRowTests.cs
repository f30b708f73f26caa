using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Items;

public sealed class QuantityRowTests : ClientStateTest
{
    // The steps stop at one and at the stack; the largest button takes the whole stack, and a stack of one or none
    // offers one.
    [Theory]
    [InlineData(3, "+ + + +", "3 / 3")]
    [InlineData(3, "+ -  - -", "1 / 3")]
    [InlineData(5, "max -", "4 / 5")]
    [InlineData(5, "", "1 / 5")]
    [InlineData(1, "+ max", "1 / 1")]
    [InlineData(0, "max", "1 / 1")]
    public void The_quantity_keeps_between_one_and_the_stack(int stack, string presses, string shown)
    {
        var row = new QuantityRow();
        row.Limit(stack);
        var buttons = row.Children.OfType<Button>().ToList();
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            buttons[
                press switch
                {
                    "-" => 0,
                    "+" => 1,
                    _ => 2,
                }
            ]
                .Click();
        Assert.Equal(shown, row.Children.OfType<Label>().Single().Text);
        Assert.Equal(int.Parse(shown.Split(' ')[0]), row.Quantity);
    }
}
