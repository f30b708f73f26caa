/*
 * Checks the player's progress in the showcase: experience and levels, the multipliers on attack
 * and health, the potion belt and the recovery over time. ShowcaseProgress is handed the time as
 * now and dt, so the tests pick exact moments on either side of a limit without waiting. They run
 * one instance through a sequence of moments, so later numbers rest on the earlier calls.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Drink = Kestrova.Client.Pages.Developer.Showcase.ShowcaseProgress.Drink;
using Unit = Kestrova.Client.Pages.Developer.Showcase.Unit;

namespace Kestrova.Client.Tests.Showcase;

[Collection(nameof(ShowcaseProgressTests))]
public class ShowcaseProgressTests
{
    [Fact]
    public void Experience_that_fills_two_levels_takes_both_keeps_the_rest_and_blesses_the_player()
    {
        var progress = new ShowcaseProgress { playerMp = 10 };
        var levelsSeen = new List<int>();
        // 100 to reach level 2, then 190 to reach level 3.
        progress.GainExp(100 + 190 + 7, now: 5, () => levelsSeen.Add(progress.level));
        // The callback reads the level itself, so 2 and 3 show that it runs once per level gained,
        // after the level has gone up. The rest follows from 297 − 100 − 190 = 7.
        Assert.Equal([2, 3], levelsSeen);
        Assert.Equal(7, progress.exp);
        Assert.Equal(500f, progress.playerMp);
        Assert.Equal(5 + 30, progress.blessUntil);
        // Items +20%, level 3 +20%, the blessing +20% while it lasts.
        Assert.Equal(1.2f * 1.2f * 1.2f, progress.AttackMultiplier(0.2f, now: 6), 4);
        // At exactly blessUntil the blessing no longer counts.
        Assert.Equal(1.2f * 1.2f, progress.AttackMultiplier(0.2f, now: 5 + 30), 4);
    }

    /// <summary>
    /// Two levels add 360 to the 1500, and the items then multiply that sum: 1860 × 1.5 = 2790.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1500)]
    [InlineData(3, 0, 1860)]
    [InlineData(3, 0.5f, 2790)]
    public void Health_grows_with_the_level_and_the_items_worn(int level, float itemHp, float maxHp) =>
        Assert.Equal(maxHp, new ShowcaseProgress { level = level }.MaxHp(itemHp), 2);

    [Fact]
    public void A_potion_is_refused_while_the_last_still_heals_and_the_belt_refills_one_at_a_time()
    {
        var progress = new ShowcaseProgress();
        Assert.Equal(Drink.Drunk, progress.DrinkPotion(now: 10));
        Assert.Equal(4 - 1, progress.potions);
        Assert.Equal(10 + 25, progress.potionRechargeAt);
        Assert.Equal(Drink.StillWorking, progress.DrinkPotion(now: 10.5f));
        // The refusal seen half a second after a drink is over by a second and a half.
        Assert.Equal(Drink.Drunk, progress.DrinkPotion(now: 11.5f));
        // A drink short of a full belt leaves the refill where it was.
        Assert.Equal(10 + 25, progress.potionRechargeAt);

        var player = new Unit { hp = 100, maxHp = 1000 };
        // A hit at 34 keeps the player in the fight at 34.9 and 35, so health must stay at 100
        // while the belt refills.
        progress.lastDamagedAt = 34;
        progress.Tick(player, now: 34.9f, dt: 0.1f);
        Assert.Equal(4 - 2, progress.potions);
        progress.Tick(player, now: 10 + 25, dt: 0.1f);
        Assert.Equal(4 - 1, progress.potions);
        Assert.Equal(100, player.hp);
        // The next one comes a full recharge later, and a full belt takes no more.
        progress.Tick(player, now: 35 + 25 - 0.1f, dt: 0.1f);
        Assert.Equal(4 - 1, progress.potions);
        progress.Tick(player, now: 35 + 25, dt: 0.1f);
        Assert.Equal(4, progress.potions);
        progress.Tick(player, now: 200, dt: 0.1f);
        Assert.Equal(4, progress.potions);

        progress.potions = 0;
        Assert.Equal(Drink.Empty, progress.DrinkPotion(now: 60));
    }

    [Fact]
    public void Out_of_combat_health_and_mana_flow_back_and_a_potion_heals_while_it_lasts()
    {
        var progress = new ShowcaseProgress { playerMp = 0 };
        var player = new Unit { hp = 100, maxHp = 1000 };
        progress.lastDamagedAt = 0;
        progress.Tick(player, now: 2, dt: 0.5f);
        // Mana comes back during the fight, 11 in half a second, while health waits.
        Assert.Equal((100f, 11f), (player.hp, progress.playerMp));
        // Four seconds after the last hit is still in the fight; only past them does health come back.
        progress.Tick(player, now: 4, dt: 0.5f);
        Assert.Equal(100, player.hp, 3);
        progress.Tick(player, now: 5, dt: 0.5f);
        Assert.Equal(120, player.hp, 3);

        progress.DrinkPotion(now: 5);
        // This hit holds back the natural recovery, so the gain is the potion's alone: 45% of 1000
        // spread over five seconds gives 45 in half a second, from 120 to 165.
        progress.lastDamagedAt = 5;
        progress.Tick(player, now: 6, dt: 0.5f);
        Assert.Equal(120 + 0.5f * 1000 * 0.45f / 5, player.hp, 3);
        // The potion's heal ends with its fifth second.
        progress.lastDamagedAt = 9.5f;
        progress.Tick(player, now: 10, dt: 0.5f);
        Assert.Equal(120 + 0.5f * 1000 * 0.45f / 5, player.hp, 3);
    }
}
