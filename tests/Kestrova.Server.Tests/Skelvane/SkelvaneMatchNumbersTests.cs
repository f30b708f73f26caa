/*
 * Pins down the numbers of a match at three levels. The theories call the pure functions of
 * MatchRules, the states test plays through the server's match endpoint as a new player, and the
 * remaining tests work on Contender and SkelvaneMatch objects in memory. ShopOf builds a match in
 * its shop phase for those that need one. The calls change gold, health and items in place, so the
 * tests compare values before and after.
 */
using Kestrova.LocalServer.Editions.Skelvane.Match;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The figures of a match as the hub shows them: health, prices, refreshes, income and the shop's flags.</summary>
public sealed class SkelvaneMatchNumbersTests : ServerTest
{
    private const string Match = "/skelvaneMatch.do";

    /// <summary>
    /// The rounds stand on both sides of each step: income rises by 50 at round 8 and again at
    /// round 15.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(7, 300)]
    [InlineData(8, 350)]
    [InlineData(14, 350)]
    [InlineData(15, 400)]
    public void Base_income_rises_with_the_round(int round, int income) =>
        Assert.Equal(income, MatchRules.BaseIncome(round));

    /// <summary>
    /// Part of a hundred earns nothing, so 450 gold gives 4 * 5 = 20; 5000 gold would give 250 and
    /// is held to the cap of 50.
    /// </summary>
    [Theory]
    [InlineData(99, 50, 0)]
    [InlineData(100, 50, 5)]
    [InlineData(450, 50, 20)]
    [InlineData(5000, 50, 50)]
    public void Interest_is_five_for_each_whole_hundred_up_to_the_cap(int gold, int cap, int interest) =>
        Assert.Equal(interest, MatchRules.Interest(gold, cap));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 10)]
    [InlineData(3, 20)]
    [InlineData(6, 20)]
    public void The_streak_bonus_starts_after_the_first_win_and_stops_at_twenty(int streak, int bonus) =>
        Assert.Equal(bonus, MatchRules.StreakBonus(streak));

    [Fact]
    public void A_card_sells_for_half_its_price_for_each_level_and_a_lost_duel_always_costs_health()
    {
        // Half of a price of 160 is 80, and three levels of it make 240.
        Assert.Equal(240, MatchRules.SellValue(new SkillCard("A", ["Frost"], 3), 3));
        // The third argument is the beaten player, whose items count. Even with three medals in
        // the first round the loss stays at 1.
        var shielded = new Contender();
        for (var i = 0; i < 3; i++)
            shielded.Items.Add(new HeldItem { Id = "ShelterMedal" });
        Assert.Equal(1, MatchRules.HealthLost(1, new Contender(), shielded));
    }

    [Fact]
    public async Task The_states_carry_health_refreshes_prices_and_the_player_s_own_flags()
    {
        var player = await NewPlayer();
        // A new player's first resume answers with the choice of heroes; the shop's fields are
        // read only after pickHero has moved the match on.
        var hero = await player.Call(Match, new { action = "resume" });
        Assert.Equal(40, (int)hero["me"]!["playerHpMax"]!);
        Assert.Equal(40, (int)hero["me"]!["playerHp"]!);
        Assert.Equal(2, (int)hero["offerRefreshLeft"]!);
        Assert.False((bool)hero["me"]!["isBot"]!);
        // The flag is set for the player only; the opponents' entries carry no value for it.
        Assert.All(hero["opponents"]!.AsArray(), bot => Assert.Null(bot!["isBot"]));

        var shop = await player.Call(Match, new { action = "pickHero", index = 0 });
        Assert.Equal(20, (int)shop["refreshPrice"]!);
        Assert.Equal(100, (int)shop["randomSkillPrice"]!);
        Assert.False((bool)shop["meReady"]!);
        // The two fields are checked against each other, so this holds for whatever number of
        // credits the state gives.
        Assert.Equal((int)shop["freeRefreshCredits"]! > 0, (bool)shop["freeRefresh"]!);

        var gold = (int)shop["me"]!["gold"]!;
        var bought = await player.Call(Match, new { action = "buyRandom" });
        Assert.Equal(gold - 100, (int)bought["me"]!["gold"]!);
        var owned = bought["me"]!["cards"]![0]!;
        var same = bought["shopOffer"]!.AsArray().FirstOrDefault(s => (string?)s!["skill"] == (string)owned["skill"]!);
        // The offer need not hold the skill just drawn, so its owned level is compared only when
        // it does.
        if (same is not null)
            Assert.Equal((int)owned["level"]!, (int)same["ownedLevel"]!);
    }

    [Theory]
    [InlineData("Miser", 100)]
    [InlineData("Paladin", 50)]
    public void The_miser_s_talent_raises_the_base_interest_cap_by_fifty(string hero, int cap) =>
        Assert.Equal(cap, MatchRules.InterestCap(new Contender { Hero = hero }));

    private static (SkelvaneMatch Match, Contender Me) ShopOf(string hero, params string[] skills)
    {
        // The two names give the match two opponents, which become Players[1] and Players[2]; the
        // player is match.Me.
        var match = SkelvaneMatch.Start(1, new Random(1), 0, "Me", ["B1", "B2"], false, false);
        match.Phase = Phases.Shop;
        var me = match.Me;
        (me.Hero, me.Gold) = (hero, 5000);
        // Replacing the drawn slots makes the offer known, and the 5000 gold set above covers all
        // purchases made from it. With no skills given the shop is empty.
        me.Shop = [.. skills.Select(skill => new ShopSlot { Skill = skill })];
        return (match, me);
    }

    /// <summary>Star Bounty pays forty gold for every third common card of a round; a rare card does not count.</summary>
    [Theory]
    [InlineData("BountyHunter", 40)]
    [InlineData("Paladin", 0)]
    public void The_star_bounty_pays_for_every_third_common_skill_of_a_round(string hero, int bounty)
    {
        string[] commons =
        [
            "BasicPoison",
            "BasicFrost",
            "BasicHaste",
            "HealthIncrease",
            "CritIncrease",
            "DodgeIncrease",
        ];
        // Six commons reach the third purchase twice, at slots 2 and 5; the rare card comes last
        // and costs its full 160.
        var (match, me) = ShopOf(hero, [.. commons, "AttackSurge"]);
        var paid = new List<int>();
        for (var slot = 0; slot < me.Shop.Count; slot++)
        {
            // The difference in gold is the price less any bounty, so a third common card shows as
            // 80 - 40 = 40. Slots are taken by index, which relies on Buy leaving them in place.
            var before = me.Gold;
            match.Buy(me, slot, 0);
            paid.Add(before - me.Gold);
        }

        Assert.Equal([80, 80, 80 - bounty, 80, 80, 80 - bounty, 160], paid);
    }

    /// <summary>The blood pendant trades a point of health for sixty gold at each round's income, never the last point.</summary>
    [Fact]
    public void The_blood_pendant_trades_health_for_gold_at_each_round()
    {
        var me = new Contender { Hp = 3 };
        me.Items.Add(new HeldItem { Id = "BloodPendant" });

        // Each call takes the health itself: 3 to 2, then 2 to 1, and at 1 nothing is traded and
        // no gold is paid.
        Assert.Equal([60, 60, 0], [.. Enumerable.Range(0, 3).Select(_ => MatchItems.RoundGold(me, 0))]);
        Assert.Equal(1, me.Hp);
    }

    /// <summary>Plunder: the goblin's win takes forty gold from the beaten player, or what he has, and gains forty.</summary>
    [Theory]
    [InlineData("WolfWarrior", 100, 40, 60)]
    [InlineData("WolfWarrior", 25, 40, 0)]
    [InlineData("Paladin", 100, 0, 100)]
    public void The_goblin_s_plunder_takes_gold_from_the_player_it_beats(string hero, int before, int won, int left)
    {
        var (winner, loser) = (new Contender { Hero = hero }, new Contender { Gold = before });

        // The winner's gain does not depend on what the loser can pay: with 25 gold the loser
        // drops to 0 and the winner still gets 40. Without the talent no gold moves.
        SkelvaneMatch.Plunder(winner, loser);

        Assert.Equal((won, left), (winner.Gold, loser.Gold));
    }

    /// <summary>The holy feather costs two more health at each defeat, and once used sets health to the highest still in the match.</summary>
    [Fact]
    public void The_holy_feather_costs_health_on_a_defeat_and_restores_the_highest_health_of_the_match()
    {
        var (match, me) = ShopOf("Paladin");
        me.Items.Add(new HeldItem { Id = "HolyFeather", UsesLeft = 1 });
        var plain = new Contender();
        // Round and winner are alike in both calls, so the difference of 2 is the feather's alone.
        Assert.Equal(
            MatchRules.HealthLost(5, new Contender(), plain) + 2,
            MatchRules.HealthLost(5, new Contender(), me)
        );

        (me.Hp, match.Players[1].Hp, match.Players[2].Hp) = (9, 31, 24);
        // The highest health among the players, 31, replaces the player's own 9 and is not added
        // to it.
        match.UseItem(me, "HolyFeather", null, new Random(1));

        Assert.Equal(31, me.Hp);
        // The feather had a single use, so asking for it again is refused with an error.
        Assert.Equal(
            ErrorCode.InvalidData,
            Assert.Throws<GameError>(() => match.UseItem(me, "HolyFeather", null, new Random(1))).Code
        );
    }
}
