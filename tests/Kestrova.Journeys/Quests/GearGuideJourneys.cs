using Kestrova.Client.Pages.Items;
using Kestrova.Client.Quests;
using Kestrova.Journeys.Items;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Ui;

namespace Kestrova.Journeys.Quests;

/// <summary>The guide that points at the gear to put on in the gear picker.</summary>
public sealed class GearGuideJourneys
{
    // Listed by level from the top: a shield too high for the hero, gauntlets it may wear, then a shield it may wear.
    // The guide passes over the refused shield and over the gauntlets above the one it may wear.
    [Fact]
    public async Task The_gear_guide_points_at_a_shield_the_hero_may_wear_even_below_other_gear()
    {
        await using var game = await Game.Start(
            Saves.Veteran.With(player =>
            {
                player
                    .Inventory.Items.Where(item => item.IsGear)
                    .ToList()
                    .ForEach(item => player.Inventory.Take(item, item.Count));
                player.Inventory.Add(new ItemGrant("IronwoodShield", Level: 9));
                player.Inventory.Add(new ItemGrant(Stocked.Gauntlets, Level: 3));
                player.Inventory.Add(new ItemGrant("IronwoodShield", Level: 1));
            })
        );
        await GearJourneys.OpenGearOfFirstHero(game, level: 5);
        await game.WaitFor("Lv.1");
        Assert.Equal(["Lv.9", "Lv.3", "Lv.1"], await game.Texts(".gs2-level"));

        await game.Do(() =>
        {
            var quest = QuestManager.InitQuestByName("GearSelection");
            quest.questName = "GearSelection";
            quest.Handle(() => Log.Info("gear guide over"));
        });
        await game.WaitUntil(() => Guide.Center.HasActiveHintOverlay());

        var aimed = await game.Read(() =>
            Guide.Center.mainContainer.Children.OfType<HintOverlay>().Last().Aimed.Target.UserData is ItemEntity gear
                ? $"{gear.itemName} Lv.{gear.level}"
                : "no gear"
        );
        Assert.Equal("IronwoodShield Lv.1", aimed);
    }
}
