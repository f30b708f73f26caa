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

    // With the first wave still ahead, a home visit leads to that wave and not to the summons, and it does so by
    // itself once: a later visit with the same step pending leaves the player at home.
    [Fact]
    public async Task A_home_visit_before_the_first_wave_leads_to_it_once_and_not_to_the_summons()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Do(PendFirstWave);
        await game.WaitUntil(() => Stage.CurrentPage is CampaignWaveListPage);
        Assert.False(await game.Read(() => Stage.Navigator.pageList.Any(page => page is GachaPage)));

        await game.Open<HomePage>();
        await game.Play(1);
        await game.Do(PendFirstWave);
        await game.Play(3);
        Assert.Equal(nameof(HomePage), await game.Read(() => Stage.CurrentPage!.GetType().Name));

        static void PendFirstWave()
        {
            Statik.user!.progress = new Kestrova.Kit.Entity.ProgressEntity();
            QuestManager.availableQuests.Clear();
            QuestManager.availableQuests["Progress1-1-1"] = new ProgressC1D1W1
            {
                questName = "Progress1-1-1",
                status = 1,
            };
            QuestManager.availableQuests["Gacha"] = new GachaQuest { questName = "Gacha", status = 1 };
            Statik.player.Kept<QuestSession>().IsTutorialAllDone = false;
            QuestManager.RunHomeOnboarding((HomePage)Stage.CurrentPage!, null);
        }
    }
}
