/*
 * Journeys that open the guide card and compare its texts with the language labels. The first
 * walks the three hubs in one game, taps each info button, and checks the title, the four row
 * titles and whether the card carries the arena's class and style sheet. The second opens the card
 * directly, with a title of its own and then without title or rows, and checks that it is gone
 * once a page opened over it is left.
 */
using Kestrova.Client.Pages.Pvp;
using Kestrova.LocalServer;

namespace Kestrova.Journeys;

/// <summary>The "How It Works" card as each competition's info button opens it.</summary>
public sealed class GuidePopupJourneys
{
    /// <summary>
    /// A season under way with the player alive in round 2 of 4; the one answer serves the arena,
    /// the cup and the summit alike.
    /// </summary>
    private const string Season =
        """[0,{"hasTournament":true,"status":1,"myStatus":"alive","myRoundNo":2,"roundsTotal":4,"seasonNo":2,"tournamentId":7}]""";

    [Fact]
    public async Task Each_info_button_opens_its_own_guide_and_only_the_cup_wears_the_arena_look()
    {
        await using var game = await Game.Start(Saves.Veteran);
        game.Server.Traffic.Spoil("/getTournamentSummary.do", Fault.Reply(Season), times: 100);
        (Func<Task> open, string mode, bool cup)[] hubs =
        [
            (() => game.Open<ArenaHubPage>(), "Arena", false),
            (() => game.Open<TournamentCupHubPage>(), "Cup", true),
            (() => game.Open<TournamentPageV2>(), "Summit", false),
        ];
        foreach (var (open, mode, cup) in hubs)
        {
            await open();
            await game.WaitFor(".nav-help-btn-container");
            await game.Play(1);
            await game.Tap(".nav-help-btn-container");
            await game.WaitFor(".hub-guide-popup-card");
            // The label keys are built from the mode, so the cup expects "How It Works" and then
            // TV2CupTile1T to TV2CupTile4T, in that order.
            var expected = await game.Read(() =>
                Enumerable
                    .Range(1, 4)
                    .Select(row => Statik.languageHandler.GetLabel($"TV2{mode}Tile{row}T")!)
                    .Prepend("How It Works")
                    .ToArray()
            );
            var (seen, themed) = await game.Read(() =>
            {
                var card = Eyes.FindAll(".hub-guide-popup-card").Single();
                var title = card.FindAll<Label>(className: "hub-guide-popup-title").Select(label => label.Text);
                var rows = card.FindAll<Label>(className: "hub-guide-item-title").Select(label => label.Text);
                // Both are needed for the look: the class on the card and the sheet that is loaded
                // with it.
                var arenaLook = card.HasClass("ah-cup") && card.Sheets.Contains(StyleSheet.Load("ArenaHub"));
                return (title.Concat(rows).ToArray(), arenaLook);
            });
            Assert.Equal(expected, seen);
            Assert.Equal(cup, themed);
            // A tap near the top edge falls outside the card and closes it; the hub is then left
            // too, so that the next one does not open above it.
            await game.TapAt(0.5f, 0.03f);
            await game.WaitForGone(".hub-guide-popup-card");
            await game.Do(() => Stage.CurrentPage!.Exit());
            await game.Play(1);
        }
    }

    [Fact]
    public async Task A_guide_shows_the_title_it_is_given_and_going_back_passes_over_it()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<TournamentPageV2>();
        await game.Play(1);
        await game.Do(() => TournamentUiKit.ShowGuidePopup(TournamentUiKit.SummitGuideItems, "TV2ArenaTile1T"));
        await game.WaitFor(".hub-guide-popup-card");
        var title = await game.Read(() => Statik.languageHandler.GetLabel("TV2ArenaTile1T")!);
        Assert.Equal([title], await game.Texts(".hub-guide-popup-title"));

        await game.Open<TournamentHistoryPage>(page => page.SetMode("Summit"));
        await game.WaitFor("No History Yet");
        await game.Back();
        await game.WaitFor<TournamentPageV2>();
        await game.Play(1);
        // The guide lay between the summit page and the history, and the second played before this
        // gives it time to show if going back had brought it up again.
        Assert.False(await game.Sees(".hub-guide-popup-card"));

        // Without a title of its own it is the usual one, and without rows its body stays empty.
        await game.Open<TournamentGuidePopupPage>(page => (page.titleKey, page.items) = ("", null));
        await game.WaitFor(".hub-guide-popup-card");
        Assert.Equal(["How It Works"], await game.Texts(".hub-guide-popup-title"));
        Assert.Empty(await game.Texts(".hub-guide-popup-body"));
    }
}
