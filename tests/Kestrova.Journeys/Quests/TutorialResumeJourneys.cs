using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

public class TutorialResumeJourneys
{
    // A step resumed from the quest list turns a skipped tutorial back on and takes the player to the page where its
    // guide runs; the campaign's step completes its quest on the way to the raid.
    [Theory]
    [InlineData("HeroList", nameof(HomePage))]
    [InlineData("Gacha", nameof(GachaPage))]
    [InlineData("HeroDetails", nameof(HeroListPage))]
    [InlineData("Campaign", nameof(RaidPage))]
    public async Task A_resumed_step_turns_the_tutorial_on_and_leads_to_its_page(string step, string page)
    {
        await using var game = await Game.Start(Saves.Veteran);
        var sent = game.Server.Traffic.CountOf("/completeUserQuest.do");
        await game.Open<Client.Pages.Items.InventoryPage>();
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = true;
            if (step == "Campaign")
                QuestManager.availableQuests[step] = new CampaignQuest { questName = step, userQuestId = 0 };
            QuestManager.ResumeTutorialStep(new TutorialStepInfo(step, 4, null));
        });
        await game.WaitUntil(() => Stage.CurrentPage!.GetType().Name == page);

        Assert.False(await game.Read(() => QuestManager.skipTutorialDialogue));
        Assert.Equal(step == "Campaign" ? sent + 1 : sent, game.Server.Traffic.CountOf("/completeUserQuest.do"));
    }
}
