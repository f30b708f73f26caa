using Kestrova.Client.Pages.Developer;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Journeys.Skelvane;

public sealed class DuelViewerJourneys
{
    [Fact]
    public async Task A_duel_fought_from_the_test_page_plays_to_its_end_and_can_be_played_again()
    {
        await using var game = await Game.Start(Saves.Developer);
        await game.Open<TestPage>();

        await game.Tap("Skelvane Duel");
        await game.WaitFor<SkelvaneDualPortraitPage>(30);
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 2000 }, 30);
        await game.Picture("skelvane-duel");
        await game.WaitFor("Replay Battle", 60);
        Assert.True(await game.Read(() => Statik.animationSpeedFactor is 1 or 2));

        await game.Tap("Replay Battle");
        await game.WaitUntil(() => Stage.CurrentPage is SkelvaneDualPage { ShownClockMs: > 1000 }, 30);
        await game.Back();
        await game.WaitFor<TestPage>(30);
        Assert.Equal(1, game.Server.Traffic.CountOf("/skelvaneDuel.do"));
    }
}
