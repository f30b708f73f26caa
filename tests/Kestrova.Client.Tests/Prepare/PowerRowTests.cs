/*
 * Checks how the power row turns two power figures into the widths of the bar's sides, the place
 * of the mark between them and two labels.
 */
using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Prepare;

public sealed class PowerRowTests : ClientStateTest
{
    // Each side keeps at least an eighth or so of the bar, and two empty sides split it evenly.
    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(0, 500, 0.12f)]
    [InlineData(500, 0, 0.88f)]
    [InlineData(300, 100, 0.75f)]
    [InlineData(100, 900, 0.12f)]
    public void The_bar_splits_by_the_share_of_power_and_shows_both_figures(int mine, int enemy, float share)
    {
        var factory = Statik.resourceFactory;
        // A factory is lent only if none is set, and only while the row is built. The finally
        // block puts the earlier value back, even null, so the shared static does not carry over
        // to other tests.
        Statik.resourceFactory ??= new ResourceFactory();
        PowerRow row;
        try
        {
            row = new PowerRow();
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }

        row.Show(mine, enemy);

        var (barMine, barEnemy) = (Part(row, "cp2-bar-mine"), Part(row, "cp2-bar-enemy"));
        // 300 against 100 gives 0.75 and 0.25, with the mark at 75; 100 against 900 would give 0.1
        // but is held at 0.12.
        Assert.Equal(share, barMine.Style.FlexGrow!.Value, 4);
        Assert.Equal(1 - share, barEnemy.Style.FlexGrow!.Value, 4);
        Assert.Equal(share * 100, Part(row, "cp2-vs").Style.Left!.Value.Value, 2);
        Assert.Equal(
            [mine.ToString(), enemy.ToString()],
            row.FindAll<Label>(className: "cp2-pw-num").Select(label => label.Text)
        );
    }

    private static Element Part(Element row, string className) => row.Find(className: className)!;
}
