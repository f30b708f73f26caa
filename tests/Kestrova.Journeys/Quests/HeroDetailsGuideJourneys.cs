using Kestrova.Client.Pages.Advancement;
using Kestrova.Client.Pages.Campaign;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Home;
using Kestrova.Client.Quests;

namespace Kestrova.Journeys.Quests;

public class HeroDetailsGuideJourneys
{
    private const string LevelUpLine = "Gold and experience help a monster grow. Tap Level Up.";
    private const string EquipLine = "Claws are good, but claws and gear are better. Tap the empty slot.";
    private const string AdvanceLine =
        "Go back to the list and tap Advance at the top left. Spending the right monsters as materials breaks the tier cap and greatly raises your power!";
    private const string BackToTheRaidLine = "Much stronger already! Back to Whisper Path with you, and press on.";

    // Whether the player levelled a hero up under the guide before, what gear is left to wear, and the lines the
    // guide then says: the level-up is asked for once, and the gear slot only when some gear fits the hero's level.
    [Theory]
    [InlineData(false, "fits", true, true)]
    [InlineData(true, "fits", false, true)]
    [InlineData(false, "none", true, false)]
    [InlineData(true, "too strong", false, false)]
    [InlineData(true, "worn", false, false)]
    public async Task The_hero_guide_asks_for_a_level_up_once_and_for_gear_only_when_some_fits(
        bool leveledUpBefore,
        string gear,
        bool asksLevelUp,
        bool asksGear
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Do(() => Statik.LoadUserItems());
        await game.WaitUntil(() => Statik.user!.items is not null);
        await game.Open<HeroListPage>();
        await game.Play(2);
        await game.Do(() =>
        {
            Statik.player.Kept<HeroGuideState>().leveledUpThisSession = leveledUpBefore;
            if (gear == "none")
                Statik.user!.items = [.. Statik.user.items!.Where(item => item.itemType != 1)];
            if (gear == "too strong")
                foreach (var item in Statik.user!.items!.Where(item => item.itemType == 1))
                    item.level = 999;
            // All of it on the hero that the guide opens, the top-left one.
            if (gear == "worn")
                foreach (var item in Statik.user!.items!.Where(item => item.itemType == 1))
                    (item.level, item.equippedByHeroId) = (
                        1,
                        ((HeroListPage)Stage.CurrentPage!).FirstShownHero!.heroId
                    );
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

    // The academy's supplies: shown in a popup that only its button closes, then the roster tab is lit; with nothing
    // paid the tab is lit at once, and a player who skipped the tutorial sees neither and is answered at once.
    [Theory]
    [InlineData("""{"gold":100}""", false, "rewards stays, Mons")]
    [InlineData("{}", false, "Mons")]
    [InlineData("""{"gold":100}""", true, "handed")]
    public async Task The_academys_supplies_are_shown_and_lead_to_the_roster(string paid, bool skipped, string seen)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.WaitFor<HomePage>();
        await game.Do(() => Statik.LoadUserHeroes());
        await game.WaitUntil(() => Statik.user!.heroes is not null);
        await game.Do(() =>
        {
            QuestManager.skipTutorialDialogue = skipped;
            new HeroListQuest { questName = "HeroList" }.OnCompleteSuccess(
                System.Text.Json.Nodes.JsonNode.Parse(paid),
                () => Log.Info("supplies handed")
            );
        });
        await game.Play(1);
        List<string> steps = [];
        if (await game.Read(() => Stage.CurrentPage is RewardsPopupPage))
        {
            await game.TapAt(0.5f, 0.04f);
            await game.Play(1);
            steps.Add(await game.Read(() => Stage.CurrentPage is RewardsPopupPage) ? "rewards stays" : "rewards gone");
            await game.Tap(".rewards-confirm-btn");
            await game.Play(1);
        }

        if (await game.Read(() => Pupil.SpotlightTarget()?.Name) is { } lit)
            steps.Add(lit);
        if (await game.Read(() => Stage.LogLines.Contains("supplies handed")))
            steps.Add("handed");
        Assert.Equal(seen, string.Join(", ", steps));
        Assert.True(await game.Read(() => Statik.user!.heroes is null && Statik.user.items is null));
    }

    // A player who can pay for a first advance and has the advance guide open is sent back to the list to advance,
    // and is led on to the advance page; every other player is sent back to the raid.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public async Task After_the_gear_the_mentor_sends_a_player_who_can_advance_to_the_advance_first(
        bool isAdvanceOpen,
        bool advancesFirst
    )
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                (player.Wallet.Gold, player.Wallet.Experience) = (20_000, 5_000);
                foreach (var hero in player.Roster.Heroes)
                    hero.EliteLevel = 0;
            })
        );
        await game.Open<HeroListPage>();
        await game.Play(2);
        await game.Do(() =>
        {
            if (isAdvanceOpen)
                QuestManager.availableQuests["AdvanceIntro"] = new AdvanceIntroQuest { questName = "AdvanceIntro" };
            ((Client.Pages.Heroes.HeroListPage)Stage.CurrentPage!).OpenHeroDetails(Statik.user!.heroes![0]);
        });
        await game.WaitUntil(() => Stage.CurrentPage is Client.Pages.Heroes.HeroDetailsPage);
        // Told twice, the guide runs once.
        await game.Do(() =>
        {
            GearSelectionQuest.ShowPostEquipAndGuideRaid((HeroDetailsPage)Stage.CurrentPage!);
            GearSelectionQuest.ShowPostEquipAndGuideRaid((HeroDetailsPage)Stage.CurrentPage!);
        });

        HashSet<string> said = [];
        var dialogs = 0;
        for (var quiet = 0f; quiet < 3 && !await game.Read(() => Stage.CurrentPage is AdvancePage or RaidPage); )
        {
            await game.Play(0.5f);
            dialogs = Math.Max(
                dialogs,
                await game.Read(() => Stage.Navigator.pageList.Count(page => page is DialogPopupPage))
            );
            said.UnionWith(await game.Read(() => Stage.CurrentPage is DialogPopupPage ? Eyes.Texts() : []));
            quiet = await game.Read(() => Pupil.ReadAlong()) ? 0 : quiet + 0.5f;
        }

        Assert.Equal(
            (advancesFirst, !advancesFirst, advancesFirst),
            (
                said.Contains(AdvanceLine),
                said.Contains(BackToTheRaidLine),
                await game.Read(() => Stage.CurrentPage is AdvancePage)
            )
        );
        Assert.Equal(1, dialogs);
    }

    // A popup over the page holds up the way back to the raid: nothing is lit under it while it stands, and the raid
    // tab is lit once it has closed.
    [Fact]
    public async Task The_way_back_to_the_raid_waits_while_a_popup_stands_and_goes_on_once_it_has_closed()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<HeroListPage>();
        await game.Play(2);
        await game.Open<RedeemCodePopupPage>();
        await game.Do(() => GearSelectionQuest.GuideReturnToRaidAndWave());

        await game.Play(2);
        Assert.False(await game.Read(() => Guide.Center.HasActiveHintOverlay()));

        await game.Back();
        await game.WaitUntil(() => Guide.Center.HasActiveHintOverlay());
        await game.Tap("#Raid");
        await game.WaitFor<RaidPage>();
    }

    // The way back to the raid starts from where the player stands: on the battle preparation page the player is on
    // the road already and nothing is lit; below a tab the back button is lit, and the advance page is told to leave
    // at once; with the footer hidden the guide gives up.
    [Theory]
    [InlineData("prepare", "nothing", false)]
    [InlineData("advance", "goPreviousButton, leaves at once", true)]
    [InlineData("hidden footer", "nothing", false)]
    public async Task The_way_back_to_the_raid_starts_from_where_the_player_stands(
        string from,
        string lit,
        bool isGuiding
    )
    {
        await using var game = await Game.Start(Saves.Veteran);
        if (from == "prepare")
        {
            await PrepareJourneys.OpenWave(game);
        }
        else if (from == "advance")
        {
            await game.Open<HeroListPage>();
            await game.Open<AdvancePage>();
        }
        else
        {
            await game.WaitFor<HomePage>();
            await game.Do(() => Guide.Center.genericFooter!.Style.Display = Kestrova.Engine.Ui.Display.None);
        }

        await game.Play(1);
        await game.Do(() => GearSelectionQuest.GuideReturnToRaidAndWave());
        await game.Play(from == "hidden footer" ? 12 : 2);

        Assert.Equal(
            lit,
            await game.Read(() =>
                (Pupil.SpotlightTarget()?.Name ?? "nothing")
                + (Stage.CurrentPage is AdvancePage { exitDirectlyOnGuidedBack: true } ? ", leaves at once" : "")
            )
        );
        Assert.Equal(isGuiding, await game.Read(() => GearSelectionQuest.IsGuidingToRaid));
    }
}
