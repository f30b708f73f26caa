using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

public sealed class MysteryRulebookJourneys
{
    [Fact]
    public async Task The_rulebook_shows_the_four_steps_and_closes_on_its_button()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(TrpgRulebookPopupPage.Show);
        await game.WaitFor("Mystery Rulebook");
        Assert.True(await game.Sees("4. Final Deduction"));
        await game.Play(0.5f);
        await game.Picture("mystery-rulebook");
        await game.Tap("Got it, keep investigating");
        await game.WaitForGone("Mystery Rulebook");
    }
}
