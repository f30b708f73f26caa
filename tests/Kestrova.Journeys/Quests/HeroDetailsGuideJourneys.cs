using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

public class HeroDetailsGuideJourneys
{
    private const string LevelUpLine = "Gold and experience help a monster grow. Tap Level Up.";
    private const string EquipLine = "Claws are good, but claws and gear are better. Tap the empty slot.";
    private const string BackToTheRaidLine = "Much stronger already! Back to Whisper Path with you, and press on.";

    // Whether the player levelled a hero up under the guide before, whether any gear is left to wear, and the lines
    // the guide then says: the level-up is asked for once, and the gear slot only when some gear fits.
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    public async Task The_hero_guide_asks_for_a_level_up_once_and_for_gear_only_when_some_fits(
        bool leveledUpBefore,
        bool hasGear,
        bool asksLevelUp,
        bool asksGear
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Statik.LoadUserItems());
        await game.WaitUntil(() => Statik.user!.items is not null);
        await game.Open<Client.Pages.Heroes.HeroListPage>();
        await game.Play(2);
        await game.Do(() =>
        {
            Statik.player.Kept<HeroGuideState>().leveledUpThisSession = leveledUpBefore;
            if (!hasGear)
                Statik.user!.items = [.. Statik.user.items!.Where(item => item.itemType != 1)];
            var quest = QuestManager.InitQuestByName("HeroDetails");
            quest.questName = "HeroDetails";
            QuestManager.HandleQuest(quest);
        });

        HashSet<string> said = [];
        for (var quiet = 0f; quiet < 3 && !said.Contains(EquipLine) && !said.Contains(BackToTheRaidLine); )
        {
            await game.Play(0.5f);
            said.UnionWith(await game.Read(() => Stage.CurrentPage is DialogPopupPage ? Eyes.Texts() : []));
            if (await game.Read(() => Stage.CurrentPage is PopupPage and not DialogPopupPage))
            {
                await game.Back();
                quiet = 0;
                continue;
            }
            quiet = await game.Read(() => Pupil.ReadAlong()) ? 0 : quiet + 0.5f;
        }

        // Without gear to wear the guide goes straight on to the way back to the raid.
        Assert.Equal(
            (asksLevelUp, asksGear, !asksGear),
            (said.Contains(LevelUpLine), said.Contains(EquipLine), said.Contains(BackToTheRaidLine))
        );
    }
}
