using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Explore;

public sealed class ValleyHudTests : ClientStateTest
{
    [Fact]
    public void The_word_on_a_lost_fight_is_toasted_once_and_then_forgotten()
    {
        using var bench = new RootBench();
        var hud = new ValleyHud(null!, null!, null!, null!);
        var valley = new ValleyState();

        hud.ShowPendingOutcome(valley);
        (valley.pendingOutcomeToastCN, valley.pendingOutcomeToastEN) = ("败", "Defeated");
        hud.ShowPendingOutcome(valley);
        hud.ShowPendingOutcome(valley);
        RootBench.Pass(0.5f);

        var shown = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text).ToArray();
        Assert.Equal(["Defeated"], shown);
        Assert.Null(valley.pendingOutcomeToastCN);
        Assert.Null(valley.pendingOutcomeToastEN);
    }
}
