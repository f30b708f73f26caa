using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>How the units greet the end of the war.</summary>
public sealed class BastrelCelebrationTests
{
    [Fact]
    public void At_the_end_the_units_start_celebrating_in_a_ripple_a_tenth_of_a_second_apart_by_id()
    {
        var page = new BastrelBattlePage { Mode = "1v1" };
        foreach (var id in new[] { 3, 13, 27, 40 })
            page.views[id] = new UnitView
            {
                id = id,
                animState = "Walk",
                oneShotUntil = 99,
            };

        ((IWarResultHost)page).Celebrate();

        // Whatever they did stops at once, and each starts its own moment later: id 13 a second after id 3.
        var now = page.EffectiveBattleTime;
        Assert.Equal(
            [(0.3f, null, 0f), (1.3f, null, 0f), (0.7f, null, 0f), (0f, null, 0f)],
            page.views.Values.OrderBy(view => view.id)
                .Select(view => (MathF.Round(view.nextCelebrateAt - now, 3), view.animState, view.oneShotUntil))
        );
    }
}
