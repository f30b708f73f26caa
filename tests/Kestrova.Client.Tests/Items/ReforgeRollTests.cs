using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Items;

public class ReforgeRollTests
{
    // A roll with no rows to spin has nothing to show, and is over at once.
    [Fact]
    public void A_roll_without_labels_completes_at_once()
    {
        foreach (var host in new[] { new Element(), null })
        {
            var completed = 0;
            new ReforgeVfxHelper.RollAnimationHandle(host, null, null, null, null, [], [48, 62, 24]).Start(() =>
                completed++
            );
            Assert.Equal(1, completed);
        }
    }

    // An aborted roll puts the tile back, hides its glow and flash, never calls back, and ignores a late result.
    [Fact]
    public void An_aborted_roll_rests_and_ignores_a_late_result()
    {
        var (host, tile, glow, flash) = (new Element(), new Element(), new Element(), new Element());
        var rows = new[] { new Element("rf2-row"), new Element("rf2-row"), new Element("rf2-row") };
        var labels = new[] { new Label("?"), new Label("?"), new Label("?") };
        var completed = 0;
        var roll = new ReforgeVfxHelper.RollAnimationHandle(host, tile, glow, flash, rows, labels, [48, 62, 24]);
        roll.Start(() => completed++);
        Assert.NotNull(tile.Style.Scale);
        Assert.All(rows, row => Assert.Contains("rf2-row-rolling", row.Classes));

        roll.Abort();
        roll.SetResult([50, 62, 20], playSfx: false);
        Assert.Null(tile.Style.Scale);
        Assert.Null(glow.Style.Scale);
        Assert.Equal((0f, 0f), (glow.Style.Opacity, flash.Style.Opacity));
        Assert.Equal(["?", "?", "?"], labels.Select(label => label.Text));
        Assert.Equal(0, completed);
    }
}
