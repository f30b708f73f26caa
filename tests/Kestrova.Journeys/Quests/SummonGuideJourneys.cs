/*
 * Runs the summon guide on the summoning page while the server refuses its completion, and checks
 * that the guide still ends and the player is off that page.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

public class SummonGuideJourneys
{
    // Started on the summoning page, the guide goes straight to the summon; a completion the server refuses still
    // leads the player back.
    [Fact]
    public async Task A_summon_guide_whose_completion_is_refused_still_leads_back()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<GachaPage>();
        await game.Play(1);
        // Two refusals are prepared although one call is expected, so a second attempt would be
        // refused too and show up in the count below.
        game.Server.Traffic.Spoil("/completeUserQuest.do", Fault.Error(100), times: 2);
        game.Tolerate("100");
        await game.Do(() =>
        {
            var quest = new GachaQuest
            {
                questName = "Gacha",
                userQuestId = 7,
                status = AbstractQuest.InProgress,
            };
            QuestManager.availableQuests["Gacha"] = quest;
            quest.Handle(() => Stage.LogLines.Enqueue("» summon guide over"));
        });

        // Gives up after three quiet seconds in a row, which is six steps of 0.5. Closing a popup,
        // or a step in which ReadAlong returns true, sets the count back to 0.
        for (var quiet = 0f; quiet < 3 && !await game.Read(() => Stage.LogLines.Contains("» summon guide over")); )
        {
            await game.Play(0.5f);
            if (await game.Read(() => Stage.CurrentPage is PopupPage and not DialogPopupPage))
            {
                await game.Back();
                quiet = 0;
                continue;
            }
            quiet = await game.Read(() => Pupil.ReadAlong()) ? 0 : quiet + 0.5f;
        }

        Assert.True(await game.Read(() => Stage.LogLines.Contains("» summon guide over")));
        Assert.Equal(1, game.Server.Traffic.CountOf("/completeUserQuest.do"));
        Assert.False(await game.Read(() => Stage.CurrentPage is GachaPage));
    }
}
