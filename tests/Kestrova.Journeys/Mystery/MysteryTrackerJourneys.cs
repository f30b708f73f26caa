/*
 * Measures where the quest tracker lies on the valley page and checks that it keeps to the upper
 * left, with the Rules button further right and no navigation button beneath it. The measures are
 * taken in one read, so they belong to the same frame.
 */
using Kestrova.Client.Pages.Explore;

namespace Kestrova.Journeys.Mystery;

/// <summary>The quest tracker stands where the rulebook sends the player to tap it.</summary>
public sealed class MysteryTrackerJourneys
{
    [Fact]
    public async Task The_tracker_stands_at_the_top_left_as_the_rulebook_says_clear_of_the_back_button()
    {
        await using var game = await Game.Start(Saves.Developer);
        await MysteryValley.Enter(game);
        await game.WaitFor("~Tracking: ");
        await game.Play(0.5f);

        var (cardLeft, cardRight, cardTop, screenWidth, buttonsLeft, overBack) = await game.Read(() =>
        {
            var card = Eyes.FindAll(".exp-quest-card")[0];
            // Positions are taken relative to the card's grandparent, so an offset of that
            // container on the screen does not count.
            var root = card.Parent!.Parent!.WorldBounds;
            var rules = Eyes.FindAll("Rules")[0].WorldBounds;
            var back = Eyes.FindAll(".nav-btn").Any(button => button.WorldBounds.Overlaps(card.WorldBounds));
            return (
                card.WorldBounds.X - root.X,
                card.WorldBounds.XMax - root.X,
                card.WorldBounds.Y - root.Y,
                root.Width,
                rules.X - root.X,
                back
            );
        });

        // The card's middle is compared, not its edges: a card from 20 to 320 on a width of 750
        // has its middle at 170, left of 375.
        Assert.True(
            (cardLeft + cardRight) / 2 < screenWidth / 2,
            $"the tracker spans {cardLeft}..{cardRight} of {screenWidth}"
        );
        Assert.True(cardTop < screenWidth / 2, $"the tracker's top is {cardTop}");
        Assert.True(buttonsLeft > cardLeft, "the row of Rules and Script stands to the tracker's right");
        Assert.False(overBack, "the tracker covers the back button");
        await game.Picture("mystery-tracker-top-left");
    }
}
