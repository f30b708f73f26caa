using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

public class StarterChoiceJourneys
{
    // A starting choice that was made already is done at once, without its mentor or its popup.
    [Fact]
    public async Task A_starting_choice_made_already_is_done_at_once()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            foreach (
                var quest in new AbstractQuest[]
                {
                    new ChooseStartingTrainerQuest { questName = "ChooseTrainer", status = AbstractQuest.Claimable },
                    new ChooseStartingHeroQuest { questName = "ChooseHero", status = AbstractQuest.Claimable },
                }
            )
                quest.Handle(() => Stage.LogLines.Enqueue("» " + quest.questName));
        });
        await game.Play(1);

        Assert.Equal(
            ["ChooseTrainer", "ChooseHero"],
            await game.Read(() =>
                Stage.LogLines.Where(line => line.StartsWith("» ")).Select(line => line[2..]).ToArray()
            )
        );
        Assert.False(await game.Read(() => Stage.CurrentPage is PopupPage));
    }
}
