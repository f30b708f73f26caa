using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Items;

[Collection(nameof(ReforgeResultTests))]
public class ReforgeResultTests
{
    // A settled row reads its new value and the change, and is marked up, down or the same.
    [Theory]
    [InlineData(10, 13, "13 (+3)", "rf2-delta-up", "rf2-row-up")]
    [InlineData(10, 7, "7 (-3)", "rf2-delta-down", "rf2-row-down")]
    [InlineData(10, 10, "10 (0)", "rf2-delta-same", null)]
    public void A_settled_value_shows_its_change(
        int before,
        int after,
        string text,
        string labelClass,
        string? rowClass
    )
    {
        var row = new Element("rf2-row rf2-row-rolling");
        var label = new Label("?", "rf2-result rf2-delta-up");
        ReforgeVfxHelper.ApplyDeltaVisual(row, label, before, after);

        Assert.Equal(text, label.Text);
        Assert.Equal([labelClass], label.Classes.Where(name => name.StartsWith("rf2-delta-")));
        Assert.Equal(
            rowClass is null ? Array.Empty<string>() : [rowClass],
            row.Classes.Where(name => name.StartsWith("rf2-row-"))
        );
    }
}
