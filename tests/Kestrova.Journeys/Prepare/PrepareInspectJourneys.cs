/*
 * Levels a piece of gear from the popup of a hero held on the field and compares the popup's
 * figures before and after.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Items;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Journeys;

public sealed class PrepareInspectJourneys
{
    /// <summary>
    /// Takes the label texts in the order found, so equal indexes in two readings stand for the
    /// same row.
    /// </summary>
    private static string[] Figures() =>
        [.. Eyes.FindAll(".attribute-row >> .stats-value").OfType<Label>().Select(label => label.Text)];

    [Fact]
    public async Task Gear_levelled_from_a_held_heros_panel_shows_at_once_in_its_figures()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await PrepareJourneys.OpenWave(game);
        await game.PressHero(0, seconds: 0.7f);
        await game.WaitFor<HeroPopupPage>();
        var before = await game.Read(Figures);
        await game.Picture("HeroPopupPage-before-gear-level-up");

        await game.Tap("#heroPopupGearsContainer >> .hp-tile");
        await game.WaitFor<GearDetailsPopupPage>();
        await game.Tap("Level Up");
        await game.Tap("Level Up ▲");
        await game.WaitForGone(".gear-lu-spine");
        // Going back twice returns to the popup opened earlier; it isn't opened afresh, so its
        // figures must have been renewed in place.
        await game.Back();
        await game.Back();
        await game.WaitFor<HeroPopupPage>();
        await game.Play(1);
        await game.Picture("HeroPopupPage-after-gear-level-up");

        var after = await game.Read(Figures);
        Assert.NotEqual(before[0], after[0]);
    }
}
