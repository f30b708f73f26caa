/*
 * Checks how the two quests for a starting trainer and a starting hero run when Handle is called
 * on them, once with the choice already made and once with it still open. The quests are built by
 * hand, and their status decides which way they go, whatever the save says. The callback given to
 * Handle writes a marked line to the client's log, and the tests read that log to learn whether
 * and when control was handed back.
 */
using Kestrova.Client.Pages.Campaign;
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
            // Both quests run in the same call, one after the other, so the log also shows their
            // order. The "» " mark sets these lines apart from the rest of the log, and the check
            // below cuts off its two characters.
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

    // A starting choice still to make: the mentor's words (none once the tutorial is skipped), then the popup, which
    // closes once the choice is made and only then hands back.
    [Theory]
    [InlineData("ChooseTrainer", false, "TrainerSelectionDialog1 TrainerSelectionDialog2, choice, over")]
    [InlineData("ChooseHero", false, "TutorialDialog1, choice, over")]
    [InlineData("ChooseHero", true, "choice, over")]
    public async Task A_starting_choice_to_make_is_told_then_chosen_then_closed(string name, bool skipped, string seen)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() =>
        {
            // The flag must be set before Handle, which starts the mentor's words.
            QuestManager.skipTutorialDialogue = skipped;
            AbstractQuest quest =
                name == "ChooseTrainer" ? new ChooseStartingTrainerQuest() : new ChooseStartingHeroQuest();
            (quest.questName, quest.status) = (name, AbstractQuest.InProgress);
            quest.Handle(() => Stage.LogLines.Enqueue("» starting choice over"));
        });
        // What happens is gathered as words and compared as one text at the end; a step that did
        // not occur is simply missing from it.
        List<string> steps = [];
        await game.Play(1);
        if (await game.Read(() => Stage.CurrentPage is DialogPopupPage))
        {
            string[] keys =
                name == "ChooseTrainer" ? ["TrainerSelectionDialog1", "TrainerSelectionDialog2"] : ["TutorialDialog1"];
            List<string> told = [];
            // Four turns are the limit, so a dialogue that does not end cannot hang the test.
            for (var line = 0; line < 4 && await game.Read(() => Stage.CurrentPage is DialogPopupPage); line++)
            {
                // The texts are collected before the tap, which may take the line away.
                told.AddRange(await game.Texts());
                await game.Do(Pupil.Act);
                await game.Play(0.5f);
            }

            // The keys are tested in their expected order, so this proves that each line was told,
            // not which came first.
            var heard = new List<string>();
            foreach (var key in keys)
                if (told.Contains(await game.Label(key)))
                    heard.Add(key);
            steps.Add(string.Join(' ', heard));
        }

        await game.WaitUntil(() => Stage.CurrentPage is ChooseStartingTrainerPopupPage or ChooseStartingHeroPopupPage);
        steps.Add("choice");
        // The popup is open and nothing is chosen yet, so the quest must not have handed back.
        Assert.False(await game.Read(() => Stage.LogLines.Contains("» starting choice over")));
        // The popup's own callback is called in place of a player's choice, so no trainer or hero
        // has to be picked on screen.
        await game.Do(() =>
        {
            if (Stage.CurrentPage is ChooseStartingTrainerPopupPage trainers)
                trainers.onTrainerSelectedCallback!();
            else
                ((ChooseStartingHeroPopupPage)Stage.CurrentPage!).onHeroChosenCallback!();
        });
        await game.Play(2);
        // Both must hold for "over": the quest has handed back and no popup is left. Otherwise the
        // text ends at "choice" and the comparison fails.
        if (
            await game.Read(() =>
                Stage.LogLines.Contains("» starting choice over") && Stage.CurrentPage is not PopupPage
            )
        )
            steps.Add("over");
        Assert.Equal(seen, string.Join(", ", steps));
    }
}
