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

    // A row rolled again sheds whatever mark it settled with, and takes only its new one.
    [Theory]
    [InlineData(13, 7, "rf2-delta-down", "rf2-row-down")]
    [InlineData(7, 13, "rf2-delta-up", "rf2-row-up")]
    [InlineData(13, 10, "rf2-delta-same", null)]
    [InlineData(7, 10, "rf2-delta-same", null)]
    [InlineData(10, 13, "rf2-delta-up", "rf2-row-up")]
    public void A_value_settled_again_keeps_only_its_latest_mark(
        int first,
        int then,
        string labelClass,
        string? rowClass
    )
    {
        var row = new Element("rf2-row");
        var label = new Label("?", "rf2-result");
        ReforgeVfxHelper.ApplyDeltaVisual(row, label, 10, first);
        ReforgeVfxHelper.ApplyDeltaVisual(row, label, 10, then);

        Assert.Equal([labelClass], label.Classes.Where(name => name.StartsWith("rf2-delta-")));
        Assert.Equal(
            rowClass is null ? Array.Empty<string>() : [rowClass],
            row.Classes.Where(name => name.StartsWith("rf2-row-"))
        );

        // Cleared for the next roll, the row and its label carry no mark at all, and a missing one is skipped.
        row.AddClass("rf2-row-rolling");
        ReforgeVfxHelper.ClearDeltaVisual(row, label);
        ReforgeVfxHelper.ClearDeltaVisual(null, null);
        Assert.Equal(["rf2-row"], row.Classes);
        Assert.Equal(["rf2-result"], label.Classes);
    }
}
