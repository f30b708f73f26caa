/*
 * Holds back a match reply, opens the settings over the match and lets the reply arrive there,
 * then goes back to see that the page has freed itself and drawn its shop. Page() still finds the
 * covered page, because it falls back to the navigator's page list.
 */
using Kestrova.Kit.Pages.Settings;
using Kestrova.Marovex;
using static Kestrova.Journeys.Marovex.MarovexGame;

namespace Kestrova.Journeys.Marovex;

/// <summary>A match page that another page covers while its request is on the way.</summary>
public sealed class MarovexCoveredJourneys
{
    [Fact]
    public async Task A_reply_that_comes_while_another_page_covers_the_match_leaves_it_free_to_act_and_up_to_date()
    {
        await using var game = await Lobby();
        await game.Practice();
        // The hold must stand before the request is sent, or the reply could arrive before the
        // settings cover the page.
        var release = await game.HoldReply(MarovexWelcomePage.MatchPath);
        await game.Do(() =>
        {
            Page()!.SendAction("state");
            Stage.Navigator.LoadAndRecrodPage(
                SingletonComponent.instanceContainer.InitIntance<SettingsPage>(true),
                false,
                true
            );
        });
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is SettingsPage, 20);
        // Without a request still open here, the later check that it has ended would prove
        // nothing.
        Assert.True(await game.Read(() => Page()!.IsRequestInFlight));

        await release();
        await game.Play(0.5f);
        await game.Back();
        await game.WaitUntil(() => Stage.Navigator.GetCurrentUIPage() is MarovexPreparePage, 20);
        await game.Play(1);

        // Well before the page would give up on its reply and free itself.
        Assert.False(await game.Read(() => Page()!.IsRequestInFlight));
        await game.WaitUntil(() => Eyes.FindAll(".mx-shop-card").Count > 0, 20);
        await game.Picture("Marovex-shop-after-covered-reply");
    }
}
