using Kestrova.Client.Battle;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Quests;
using Kestrova.Engine.Storage;
using Kestrova.LocalServer.Quests;

namespace Kestrova.Journeys.Quests;

public class TutorialJourneys
{
    [Fact]
    public async Task A_new_player_who_follows_the_spotlights_graduates()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);

        await FollowUntilCompleted(game, "Progress1-1-5");

        Assert.Superset(TutorialQuests.MainChain.ToHashSet(), Completed(game));
        Assert.Contains(game.OnServer(player => player.Roster.Heroes.ToList()), hero => hero.EliteLevel > 0);
    }

    [Fact]
    public async Task The_tutorial_goes_on_after_a_restart_at_every_step()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial);

        foreach (var quest in new[] { "PrologueCrisis", "ChooseTrainer", "ChooseHero", "Campaign", "Progress1-1-1", "Gacha", "HeroList", "HeroDetails", "Progress1-1-5" })
        {
            await FollowUntilCompleted(game, quest);
            await game.Restart();
        }

        await game.WaitFor<HomePage>();
    }

    [Fact]
    public async Task Skipping_the_tutorial_leaves_the_starting_choices_and_pays_the_supplies()
    {
        await using var game = await Game.Start(Saves.BeforeTutorial.WithClient(() => Preferences.SetInt("completeTutorialCnt", 1)));
        await game.Tap("Confirm");

        await FollowUntilCompleted(game, "AdvanceIntro");

        Assert.Equal((1, 1), game.OnServer(player => (player.Roster.Heroes.Count, player.Inventory.CountOf("AdvanceWildcard0"))));
    }

    [Fact]
    public async Task A_newcomers_parcel_is_claimed_once_a_day()
    {
        await using var game = await Game.Start(Saves.Veteran.With(player => player.State<QuestLog>().Completed.RemoveWhere(name => name.StartsWith("Newbie") || name == "Progress3-13")));
        var crystals = game.OnServer(player => player.Wallet.Crystal);
        await game.Open<QuestListPage>();
        await game.WaitFor("Clear 3-13");
        await game.Picture(nameof(QuestListPage));

        await game.Tap("Claim");
        await game.Tap("Confirm");
        await game.WaitForGone("Claim");
        Assert.Equal(crystals + 100, await game.Read(() => Statik.user!.crystal));

        await game.Restart(TimeSpan.FromDays(1));
        await game.Open<QuestListPage>();
        await game.WaitFor("~Day 2");
    }

    private static HashSet<string> Completed(Game game) => game.OnServer(player => player.State<QuestLog>().Completed);

    private static async Task FollowUntilCompleted(Game game, string quest)
    {
        List<string> trail = [];
        while (!Completed(game).Contains(quest) || (quest == "Progress1-1-5" && !trail.Contains("TutorialGraduationPopupPage")))
        {
            await game.Play(1.5f);
            var step = await game.Read(Pupil.Act);
            if (!trail.Contains(step))
                await game.Picture("tutorial-" + step);
            if (step != Pupil.Watching)
                trail.Add(step);
            Assert.True(trail.Count < 400 && trail.TakeLast(25).Count(taken => taken == step) < 25, "Stuck after " + string.Join(", ", trail));
        }
    }
}
