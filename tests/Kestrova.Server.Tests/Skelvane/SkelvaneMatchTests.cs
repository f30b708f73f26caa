/*
 * Plays a bot-filled match through one endpoint and checks the JSON state that its actions return.
 * A test makes its own player, opens a match with resume, start or the queue, then moves it on:
 * pickHero leads from HERO to SHOP, ready runs the round's duels and gives BATTLE_RESOLVED, and
 * next opens the following round in ITEM. Situations that play would reach only by luck are
 * written into the stored SkelvaneStanding with player.Edit, and the calls after it work from
 * that. Phase deadlines and the queue are reached with Time.Advance. Refused actions are checked
 * by the code that CodeOf returns.
 */
using Kestrova.LocalServer.Editions.Skelvane.Match;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Server.Tests.Skelvane;

public sealed class SkelvaneMatchTests : ServerTest
{
    private const string Match = "/skelvaneMatch.do";

    /// <summary>
    /// Reads the player's own gold. An answer without it throws here, so a test stops instead of
    /// comparing a default of zero.
    /// </summary>
    private static int Gold(JsonNode state) => (int)state["me"]!["gold"]!;

    /// <summary>
    /// A missing phase casts to null rather than throwing, so it shows as a failed comparison at
    /// the caller.
    /// </summary>
    private static string Phase(JsonNode state) => (string)state["phase"]!;

    [Fact]
    public async Task A_player_without_a_match_is_told_so_and_resume_starts_one_against_seven_bots()
    {
        var player = await NewPlayer();
        // Asking for the state does not create a match, so a new player gets 230. This has to come
        // before resume, which does create one.
        Assert.Equal(230, await player.CodeOf(Match, new { action = "state" }));

        var state = await player.Call(Match, new { action = "resume" });

        Assert.Equal("HERO", Phase(state));
        Assert.Equal(1, (int)state["roundNumber"]!);
        Assert.Equal(7, state["opponents"]!.AsArray().Count);
        Assert.Equal(3, state["heroOffer"]!.AsArray().Count);
        Assert.Equal(300, Gold(state));
        Assert.False((bool)state["multiplayer"]!);
        // The bots hold their heroes while the player is still choosing, so none may have an empty
        // one in the HERO phase.
        Assert.All(state["opponents"]!.AsArray(), bot => Assert.NotEqual("", (string)bot!["hero"]!));
    }

    [Fact]
    public async Task A_round_goes_from_the_hero_through_the_shop_to_its_duels_and_pays_the_next_one()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });

        var shop = await player.Call(Match, new { action = "pickHero", index = 0 });
        Assert.Equal("SHOP", Phase(shop));
        // The buy action takes a position in the offer, so each slot is paired with its index
        // before the filter drops the dear ones. The limit is the opening gold of 300; if no slot
        // were within it, First would throw.
        var slot = shop["shopOffer"]!.AsArray().Select((s, i) => (s, i)).First(pair => (int)pair.s!["price"]! <= 300);
        var bought = await player.Call(Match, new { action = "buy", slot = slot.i });
        Assert.Equal(300 - (int)slot.s!["price"]!, Gold(bought));
        Assert.Single(bought["me"]!["cards"]!.AsArray());
        // A bought slot stays at its index and is marked as sold out instead of being removed from
        // the offer.
        Assert.True((bool)bought["shopOffer"]![slot.i]!["soldOut"]!);

        var resolved = await player.Call(Match, new { action = "ready" });
        Assert.Equal("BATTLE_RESOLVED", Phase(resolved));
        var battles = resolved["lastRound"]!["battles"]!.AsArray();
        // Eight contenders, the player and seven bots, make four duels.
        Assert.Equal(4, battles.Count);
        Assert.NotNull(resolved["lastRound"]!["humanBattle"]!["simulationResult"]!["batchResults"]);

        var next = await player.Call(Match, new { action = "next" });
        Assert.Equal(2, (int)next["roundNumber"]!);
        Assert.Equal("ITEM", Phase(next));
        Assert.True((int)next["me"]!["lastIncome"]! >= 300);
        // The new income is also held as pending until the client acknowledges having shown it, so
        // right after next the two figures agree.
        Assert.Equal((int)next["me"]!["lastIncome"]!, (int)next["me"]!["pendingGold"]!);
    }

    [Fact]
    public async Task The_shop_sells_only_cards_whose_every_school_is_in_play_and_none_of_a_banned_one()
    {
        // Schools and offers vary from match to match, so several matches are tried, each with a
        // new player.
        for (var match = 0; match < 3; match++)
        {
            var player = await NewPlayer();
            await player.Call(Match, new { action = "resume" });
            var shop = await player.Call(Match, new { action = "pickHero", index = 0 });
            var inPlay = shop["availableSchools"]!.AsArray().Select(school => (string)school!).ToHashSet();
            var banned = shop["bannedSchools"]!.AsArray().Select(school => (string)school!).ToList();
            Assert.Equal(2, banned.Count);
            Assert.DoesNotContain(banned, inPlay.Contains);
            // Checks the offer on show, then pays for another until the gold is gone. At 20 a
            // refresh, 300 gold buys fifteen refreshes, so sixteen offers are checked per match.
            // The check comes before the break so that the last offer is covered too.
            while (true)
            {
                foreach (var slot in shop["shopOffer"]!.AsArray())
                {
                    var skill = (string)slot!["skill"]!;
                    // A card can belong to several schools, and one that is out of play is enough
                    // to rule it out. The schools come from the rules' card pool, since the test
                    // reads just the skill's name from the slot.
                    var schools = CardPool.Skills[skill].Schools;
                    Assert.True(schools.All(inPlay.Contains), $"{skill} of {string.Join(", ", schools)} is offered.");
                }
                if (Gold(shop) < 20)
                    break;
                shop = await player.Call(Match, new { action = "refreshShop" });
            }
        }
    }

    // A hero of a banned school, or one whose talent fires on a banned school's crits, dodges or shields, would be
    // left with nothing to build on.
    [Fact]
    public async Task No_hero_is_offered_whose_school_or_talent_a_ban_empties()
    {
        for (var match = 0; match < 12; match++)
        {
            var player = await NewPlayer();
            var state = await player.Call(Match, new { action = "resume" });
            AssertHeroesKeepToTheSchools(state);
            // The refresh draws a second offer in the same HERO phase, so it must keep to the bans
            // as the first one did. Twelve matches give twenty-four offers.
            AssertHeroesKeepToTheSchools(await player.Call(Match, new { action = "refreshHero" }));
        }
    }

    /// <summary>
    /// The offer holds hero ids, so school and talent are looked up in the catalogue and held
    /// against the state's banned schools.
    /// </summary>
    private static void AssertHeroesKeepToTheSchools(JsonNode state)
    {
        var banned = state["bannedSchools"]!.AsArray().Select(school => (string)school!).ToHashSet();
        foreach (var id in state["heroOffer"]!.AsArray().Select(hero => (string)hero!))
        {
            var hero = SkelvaneCatalogue.Hero(id)!;
            Assert.DoesNotContain(hero.school, banned);
            // Names the school a talent depends on, which may differ from the hero's own. With
            // Shield banned, a hero of a permitted school still fails if his talent fires on
            // ShieldGain. Other triggers give null and are not tied to a school here.
            var school = hero.talent.trigger switch
            {
                "Crit" => "Crit",
                "Dodge" => "Dodge",
                "ShieldGain" => "Shield",
                _ => null,
            };
            Assert.False(school is not null && banned.Contains(school), $"{id}'s talent needs {school}, banned");
        }
    }

    [Fact]
    public async Task Choices_are_checked_against_the_phase_the_offer_and_the_gold()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });

        // The phase is wrong for buying, which gives 231. The next call is made in the right phase
        // but with an index outside the three heroes offered, which gives InvalidData instead.
        Assert.Equal(231, await player.CodeOf(Match, new { action = "buy", slot = 0 }));
        Assert.Equal(ErrorCode.InvalidData, await player.CodeOf(Match, new { action = "pickHero", index = 7 }));
        var shop = await player.Call(Match, new { action = "pickHero", index = 1 });
        // Index 0 was on offer, but the first pick has already moved the match to SHOP, so the
        // refusal is about the phase.
        Assert.Equal(231, await player.CodeOf(Match, new { action = "pickHero", index = 0 }));

        // Spend it all on refreshes, then the shop's cards are out of reach.
        for (var i = 0; i < 15; i++)
            await player.Call(Match, new { action = "refreshShop" });
        var broke = await player.Call(Match, new { action = "state" });
        Assert.Equal(0, Gold(broke));
        // Fifteen refreshes at 20 each come to the whole 300, and the state keeps that sum apart
        // from the gold left.
        Assert.Equal(300, (int)broke["me"]!["refreshSpent"]!);
        Assert.Equal(ErrorCode.NotEnoughGold, await player.CodeOf(Match, new { action = "refreshShop" }));
        Assert.Equal(ErrorCode.NotEnoughGold, await player.CodeOf(Match, new { action = "buyRandom" }));
        // This player has bought no skill, so there is none of that name to sell. That is bad
        // data, not a lack of gold.
        Assert.Equal(
            ErrorCode.InvalidData,
            await player.CodeOf(Match, new { action = "sell", skillName = "BasicPoison" })
        );
        Assert.Equal("SHOP", Phase(shop));
    }

    [Fact]
    public async Task A_phase_that_runs_out_of_time_is_settled_by_the_next_request()
    {
        var player = await NewPlayer();
        var hero = await player.Call(Match, new { action = "resume" });
        // The hero phase lasts 40 seconds. The range leaves a second for the time that passes
        // between the start of the phase and the answer.
        Assert.InRange((long)hero["phaseRemainingMillis"]!, 39_000, 40_000);

        // One second past the 40 second limit. Nothing happens for the player until the state
        // call, which finds the phase overdue and settles it by giving him a hero from his own
        // offer.
        Time.Advance(TimeSpan.FromSeconds(41));
        var shop = await player.Call(Match, new { action = "state" });

        Assert.Equal("SHOP", Phase(shop));
        Assert.Contains((string)shop["me"]!["hero"]!, hero["heroOffer"]!.AsArray().Select(id => (string)id!));
        // Another 61 seconds outlast the shop, and a single state call then runs the duels without
        // a ready from the player.
        Time.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal("BATTLE_RESOLVED", Phase(await player.Call(Match, new { action = "state" })));
    }

    [Fact]
    public async Task A_surrender_ends_the_match_with_a_rank_coins_and_a_record_entry()
    {
        var player = await NewPlayer();
        // The mode is named here so that the finished state carries a botLadder entry, which is
        // read below.
        await player.Call(Match, new { action = "resume", mode = "botLadder" });

        var finished = await player.Call(Match, new { action = "surrender" });

        Assert.Equal("FINISHED", Phase(finished));
        // The player gives up in the first round with seven bots still standing, so he takes the
        // last of eight places, which pays one coin.
        Assert.Equal(8, (int)finished["myRank"]!);
        Assert.Equal(1, (int)finished["rankRewardCoin"]!);
        Assert.Equal("surrender", (string)finished["events"]![0]!["type"]!);
        Assert.NotEqual("", (string)finished["winnerName"]!);
        Assert.Equal(0, (int)finished["botLadder"]!["lp"]!);
        var record = await player.Call(Match, new { action = "myRecord" });
        Assert.Equal(1, (int)record["summary"]!["totalMatches"]!);
        Assert.Equal(8, (int)record["recent"]![0]!["rank"]!);
        Assert.False((bool)record["ongoingMatch"]!);
        // The coin is read back from the account's details as well, which shows that it was paid
        // and not merely listed in the match's result.
        Assert.Equal(1, (int)(await player.Call("/getUserDetails.do"))["skelvaneCoin"]!);

        // Its rewards are paid once, however often the finished match is asked for.
        await player.Call(Match, new { action = "state" });
        Assert.Equal(1, (int)(await player.Call(Match, new { action = "myRecord" }))["summary"]!["totalMatches"]!);

        // The next match is told from this one by its number, though its round and player are the same.
        var next = await player.Call(Match, new { action = "start" });
        Assert.Equal(1, (int)next["roundNumber"]!);
        Assert.NotEqual((long)finished["matchId"]!, (long)next["matchId"]!);
    }

    [Fact]
    public async Task Seven_bots_play_whole_matches_out_by_the_rules_to_a_single_winner()
    {
        var player = await NewPlayer();
        for (var match = 0; match < 6; match++)
        {
            await player.Call(Match, new { action = "start" });
            // Surrendering makes the server play the remaining rounds among the bots within this
            // one call, so the answer already shows how their match ended.
            var end = await player.Call(Match, new { action = "surrender" });

            // Opponents leave out the player, who has surrendered, so the one still alive here
            // must be the winner named in the state.
            var standing = end["opponents"]!.AsArray().Where(p => (bool)p!["alive"]!).ToList();
            Assert.Single(standing);
            Assert.Equal((string)standing[0]!["name"]!, (string)end["winnerName"]!);
            Assert.True((int)end["roundNumber"]! > 5);
            Assert.All(end["opponents"]!.AsArray(), p => Assert.True((int)p!["battlesPlayed"]! > 0));
            // Each fallen bot names the round it fell in, which orders the roster's fallen.
            Assert.All(
                end["opponents"]!.AsArray().Where(p => !(bool)p!["alive"]!),
                p => Assert.InRange((int)p!["eliminatedAtRound"]!, 1, (int)end["roundNumber"]!)
            );
            // No round follows the last one, so no income is left to show.
            Assert.All([end["me"], .. end["opponents"]!.AsArray()], p => Assert.Equal(0, (int)p!["pendingGold"]!));
        }
    }

    [Fact]
    public async Task An_eliminated_player_of_a_solo_match_watches_and_can_skip_to_its_end()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        await player.Call(Match, new { action = "pickHero", index = 0 });
        player.Edit(p =>
        {
            // Health, rank and round of elimination are set along with Alive, so the stored player
            // looks like one who fell last in round 1. The rank of 8 is what the end of the match
            // must still report.
            var me = p.State<SkelvaneStanding>().Current!.Me;
            (me.Alive, me.Hp, me.Rank, me.EliminatedAtRound) = (false, 0, 8, 1);
        });

        // The others still play their phases; a player who is out only watches.
        Assert.Equal(231, await player.CodeOf(Match, new { action = "ready" }));
        // He cannot press ready, so the clock has to carry the round on. Thirteen seconds are
        // enough here for the others to reach their duels.
        Time.Advance(TimeSpan.FromSeconds(13));
        var watched = await player.Call(Match, new { action = "state" });
        Assert.Equal("BATTLE_RESOLVED", Phase(watched));
        // There were duels this round, but none of them was his, so the entry for his own is null.
        Assert.Null(watched["lastRound"]!["humanBattle"]);
        // A replay is found by its round and battle index. Both are taken from a duel just seen in
        // round 1, so one must exist.
        var first = watched["lastRound"]!["battles"]![0]!;
        var replay = await player.Call(
            Match,
            new
            {
                action = "battleReplay",
                index = (int)first["battleIndex"]!,
                round = 1,
            }
        );
        Assert.NotNull(replay["replay"]!["simulationResult"]);
        // Round 5 has not been played, and asking for it gives a null replay, not an error code.
        Assert.Null(
            (
                await player.Call(
                    Match,
                    new
                    {
                        action = "battleReplay",
                        index = 0,
                        round = 5,
                    }
                )
            )["replay"]
        );

        // Plays the rest out at once. The rank stays at the 8 he was given when he fell, whoever
        // wins afterwards.
        var end = await player.Call(Match, new { action = "endSpectate" });

        Assert.Equal("FINISHED", Phase(end));
        Assert.Equal(8, (int)end["myRank"]!);
    }

    [Fact]
    public async Task The_queue_fills_one_player_at_a_time_and_starts_a_match_of_eight()
    {
        var player = await NewPlayer();
        var first = await player.Call(Match, new { action = "matchQueue" });
        Assert.False((bool)first["matched"]!);
        // The first call joins the queue, so the player counts as its first member.
        Assert.Equal(1, (int)first["queueSize"]!);

        Time.Advance(TimeSpan.FromSeconds(6));
        var later = await player.Call(Match, new { action = "matchQueue" });
        // A place fills every 1.5 seconds: after 6 seconds four have joined the player, which
        // makes five. The three still missing need 3 × 1.5 = 4.5 seconds, the 4,500 milliseconds
        // expected next.
        Assert.Equal(5, (int)later["queueSize"]!);
        Assert.Equal(4_500, (long)later["etaMillis"]!);

        // Eleven seconds in all, past the 10.5 that seven further places take, so this call finds
        // the queue full.
        Time.Advance(TimeSpan.FromSeconds(5));
        Assert.True((bool)(await player.Call(Match, new { action = "matchQueue" }))["matched"]!);
        // Here resume returns the match that the queue made rather than starting a solo one, which
        // the multiplayer flag confirms.
        var state = await player.Call(Match, new { action = "resume" });
        Assert.True((bool)state["multiplayer"]!);
        Assert.Equal(7, state["opponents"]!.AsArray().Count);
    }

    [Fact]
    public async Task The_match_outlives_a_restart_and_the_bot_ladder_resets_to_zero()
    {
        var player = await NewPlayer();
        var before = await player.Call(Match, new { action = "resume" });
        await Restart();

        var after = await player.Call(Match, new { action = "state" });

        // The offers are compared as JSON text, so the same heroes must come back in the same
        // order after the restart.
        Assert.Equal(before["heroOffer"]!.ToJsonString(), after["heroOffer"]!.ToJsonString());
        Assert.Equal(0, (int)(await player.Call(Match, new { action = "resetBotLadder" }))["lp"]!);
    }

    /// <summary>Each gold box pays between 0 and its one figure, 400: over a dozen boxes some pay under the half.</summary>
    [Fact]
    public async Task A_gold_box_pays_a_random_amount_from_nothing_to_its_figure()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        var state = await player.Call(Match, new { action = "pickHero", index = 0 });
        player.Edit(p =>
        {
            var me = p.State<SkelvaneStanding>().Current!.Me;
            // Twelve separate boxes of one use each, so that each call in the loop below opens
            // another one.
            for (var box = 0; box < 12; box++)
                me.Items.Add(new HeldItem { Id = "RandomGoldBox", UsesLeft = 1 });
        });
        var gains = new List<int>();
        for (var box = 0; box < 12; box++)
        {
            var opened = await player.Call(Match, new { action = "useItem", itemId = "RandomGoldBox" });
            // A gain is measured against the answer before it, and so state moves on with each
            // box. Measured from the first state, the gains would add up.
            gains.Add(Gold(opened) - Gold(state));
            state = opened;
        }

        Assert.All(gains, gain => Assert.InRange(gain, 0, 400));
        // Both halves of the range must turn up, which a fixed payout could not do. If a box is as
        // likely to pay under 200 as not, twelve land on one side about once in 2,048 runs.
        Assert.Contains(gains, gain => gain < 200);
        Assert.Contains(gains, gain => gain >= 200);
    }

    [Fact]
    public async Task Items_are_used_on_a_school_of_the_match_while_uses_last_and_a_loan_is_paid_back()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        var shop = await player.Call(Match, new { action = "pickHero", index = 0 });
        var school = (string)shop["availableSchools"]![0]!;
        var banned = (string)shop["bannedSchools"]![0]!;
        player.Edit(p =>
        {
            var me = p.State<SkelvaneStanding>().Current!.Me;
            me.Items.Add(new HeldItem { Id = "MysticBook", UsesLeft = 1 });
            me.Items.Add(new HeldItem { Id = "LoanContract", UsesLeft = 1 });
        });

        // A refused use must not be spent: the book has a single use, and the next call still
        // needs it for a school in play.
        Assert.Equal(
            ErrorCode.InvalidData,
            await player.CodeOf(
                Match,
                new
                {
                    action = "useItem",
                    itemId = "MysticBook",
                    arg = banned,
                }
            )
        );
        var read = await player.Call(
            Match,
            new
            {
                action = "useItem",
                itemId = "MysticBook",
                arg = school,
            }
        );
        Assert.Equal(2, (int)read["me"]!["schoolExp"]![school]!);
        // A used-up item stays in the list with no uses left. The book was added first, so it is
        // read at index 0.
        Assert.Equal(0, (int)read["me"]!["activeItems"]![0]!["usesLeft"]!);
        // The same call that worked a moment ago is now refused, since its school is still valid
        // but the book has no use left.
        Assert.Equal(
            ErrorCode.InvalidData,
            await player.CodeOf(
                Match,
                new
                {
                    action = "useItem",
                    itemId = "MysticBook",
                    arg = school,
                }
            )
        );

        var loaned = await player.Call(Match, new { action = "useItem", itemId = "LoanContract" });
        Assert.Equal(Gold(read) + 150, Gold(loaned));
        await player.Call(Match, new { action = "ready" });
        var next = await player.Call(Match, new { action = "next" });
        var income = next["me"]!;
        // Nothing is bought between the loan and the next round, so the change in gold is exactly
        // the income, with the repayment already taken off.
        Assert.Equal((int)income["lastIncome"]!, Gold(next) - Gold(loaned));
        var mine = next["lastRound"]!["battles"]!
            .AsArray()
            .First(b => (string)b!["dualer1Name"]! == "You" || (string)b!["dualer2Name"]! == "You")!;
        // A win pays 40, a loss pays 20 for each health lost, and a draw names the player as
        // neither and pays nothing. Losing 3 health thus gives 60.
        var duel =
            (string)mine["winnerName"]! == "You" ? 40
            : (string)mine["loserName"]! == "You" ? 20 * (int)mine["hpLost"]!
            : 0;
        // One instalment of the 150 borrowed. If base and interest came to 300 and the duel paid
        // 60, the income would be 300 + 60 - 25 = 335.
        var repayment = 25;
        Assert.Equal(
            (int)income["lastIncomeBase"]! + (int)income["lastIncomeInterest"]! + duel - repayment,
            (int)income["lastIncome"]!
        );
    }

    [Fact]
    public async Task A_duel_that_knocks_a_player_out_records_only_the_health_he_had()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        player.Edit(p =>
        {
            // Health of 1 or 2 by position lets a lost duel knock its loser out, even when the
            // damage is greater than what he had left.
            foreach (var (contender, i) in p.State<SkelvaneStanding>().Current!.Players.Select((c, i) => (c, i)))
                contender.Hp = 1 + i % 2;
        });
        await player.Call(Match, new { action = "pickHero", index = 0 });

        var resolved = await player.Call(Match, new { action = "ready" });

        // The player followed by the opponents must match the order of the stored Players, because
        // the starting health is worked out again from the position in this list.
        var everyone = new[] { resolved["me"] }.Concat(resolved["opponents"]!.AsArray()).ToList();
        var losses = resolved["lastRound"]!["battles"]!.AsArray().Where(b => (string)b!["loserName"]! != "").ToList();
        Assert.NotEmpty(losses);
        foreach (var battle in losses)
        {
            var loser = everyone.Single(p => (string)p!["name"]! == (string)battle!["loserName"]!)!;
            var winner = everyone.Single(p => (string)p!["name"]! == (string)battle!["winnerName"]!)!;
            var before = 1 + everyone.IndexOf(loser) % 2;
            // The record must add up to the health before the duel. A contender at index 3 had 1 +
            // 3 % 2 = 2, so a hit of 5 may be recorded only as 2.
            Assert.Equal(before, (int)battle!["loserHpAfter"]! + (int)battle["hpLost"]!);
            Assert.Equal(0, (int)loser["playerHp"]!);
            // The winner is credited with the health really taken, not the full hit. It is the
            // first round, so his total holds nothing but this duel.
            Assert.Equal((int)battle["hpLost"]!, (int)winner["playerDamage"]!);
        }
    }

    [Fact]
    public async Task A_ghost_that_loses_its_duel_is_recorded_as_losing_no_health()
    {
        var player = await NewPlayer();
        var ghostLosses = 0;
        // Whether a ghost loses is up to the duel, so matches are played until two such losses are
        // seen or thirty have been tried.
        for (var match = 0; match < 30 && ghostLosses < 2; match++)
        {
            await player.Call(Match, new { action = "start" });
            // Three left standing, so one of them meets the ghost of a player who is out.
            player.Edit(p =>
            {
                foreach (var bot in p.State<SkelvaneStanding>().Current!.Players.Skip(3))
                    (bot.Alive, bot.Hp, bot.Rank) = (false, 0, 8);
            });
            await player.Call(Match, new { action = "pickHero", index = 0 });
            var resolved = await player.Call(Match, new { action = "ready" });

            var everyone = new[] { resolved["me"] }.Concat(resolved["opponents"]!.AsArray()).ToList();
            foreach (var battle in resolved["lastRound"]!["battles"]!.AsArray())
            {
                // The ghost is the second dualer. A ghost duel lost by the first one cost a living
                // player his health and is not what is checked here.
                if (!(bool)battle!["ghost"]! || (string)battle["loserName"]! != (string)battle["dualer2Name"]!)
                    continue;
                ghostLosses++;
                var shade = everyone.Single(p => (string)p!["name"]! == (string)battle["loserName"]!)!;
                Assert.Equal(0, (int)battle["hpLost"]!);
                // The ghost's owner is already out, so the record must show the health he has now,
                // unchanged by the duel.
                Assert.Equal((int)shade["playerHp"]!, (int)battle["loserHpAfter"]!);
                // The round is the match's first, so its winner has dealt only what the record says, which the duel
                // viewer takes away to show him as he was before the duel.
                var winner = everyone.Single(p => (string)p!["name"]! == (string)battle["winnerName"]!)!;
                Assert.Equal(0, (int)winner["playerDamage"]!);
            }
        }
        // Without this the test would pass even if the checks in the loop had never run.
        Assert.True(ghostLosses > 0, "No ghost lost a duel in thirty matches.");
    }

    [Fact]
    public async Task The_day_s_first_win_pays_its_rewards_once()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        player.Edit(p =>
        {
            // Skips the player, who is first in the list, and leaves him as the last one alive
            // before the round is played.
            foreach (var bot in p.State<SkelvaneStanding>().Current!.Players.Skip(1))
                (bot.Alive, bot.Hp) = (false, 0);
        });
        await player.Call(Match, new { action = "pickHero", index = 0 });
        var won = await player.Call(Match, new { action = "ready" });
        // The duels are still shown after ready. It is next that finds one contender left and
        // finishes the match instead of opening a round.
        won = await player.Call(Match, new { action = "next" });

        Assert.Equal("FINISHED", Phase(won));
        Assert.Equal(1, (int)won["myRank"]!);
        Assert.NotNull(won["firstWinRewards"]);
        Assert.Equal(20 + 5, (int)(await player.Call("/getUserDetails.do"))["skelvaneCoin"]!);
        // The rewards appear in the answer that ends the match. Asking for the same finished match
        // again gives null, so the client cannot show them twice.
        Assert.Null((await player.Call(Match, new { action = "state" }))["firstWinRewards"]);
    }

    [Fact]
    public async Task Shown_income_is_acknowledged_only_while_it_is_the_income_on_record()
    {
        var player = await NewPlayer();
        var state = await player.Call(Match, new { action = "resume" });
        var earned = (int)state["me"]!["goldEarned"]!;

        // The client names each income it has shown as a contender and his total gold earned. A
        // total that is one too high is not refused, but it leaves the 300 pending.
        var stale = await player.Call(Match, new { action = "ackFloat", seen = $"You:{earned + 1}" });
        Assert.Equal(300, (int)stale["me"]!["pendingGold"]!);
        // With the right total the pending gold is cleared. Several contenders can be named in one
        // list, separated by commas.
        var seen = await player.Call(Match, new { action = "ackFloat", seen = $"You:{earned},Bot1:0" });
        Assert.Equal(0, (int)seen["me"]!["pendingGold"]!);
    }

    [Theory]
    [InlineData("HolyRelic", 4)]
    [InlineData("ShopkeepersToken", 2)]
    public async Task Free_shop_refreshes_run_out_and_then_cost_again(string item, int free)
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        await player.Call(Match, new { action = "pickHero", index = 0 });
        await player.Call(Match, new { action = "ready" });
        // The first round has no ITEM phase, so one round is played through to reach an item
        // offer.
        var items = await player.Call(Match, new { action = "next" });
        Assert.Equal("ITEM", Phase(items));
        // The offer is random, so its first entry is replaced after it was drawn and before it is
        // picked.
        player.Edit(p => p.State<SkelvaneStanding>().Current!.Me.ItemOffer[0] = item);
        var shop = await player.Call(Match, new { action = "pickItem", index = 0 });
        Assert.Equal("SHOP", Phase(shop));
        var gold = Gold(shop);
        Assert.Equal(free, (int)shop["freeRefreshCredits"]!);
        for (var i = 0; i < free; i++)
            shop = await player.Call(Match, new { action = "refreshShop" });
        // Free refreshes must use up the credits and leave the gold alone, so both are compared
        // together. The next refresh then costs the normal price.
        Assert.Equal((gold, 0), (Gold(shop), (int)shop["freeRefreshCredits"]!));
        shop = await player.Call(Match, new { action = "refreshShop" });
        Assert.Equal(gold - MatchRules.RefreshPrice, Gold(shop));
    }

    /// <summary>The tablet lowers the round's fourth buy, whether from a slot or at random, and only that one.</summary>
    [Fact]
    public async Task The_fourth_skill_bought_in_a_round_costs_less_with_the_tablet()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        await player.Call(Match, new { action = "pickHero", index = 0 });
        await player.Call(Match, new { action = "ready" });
        await player.Call(Match, new { action = "next" });
        player.Edit(p => p.State<SkelvaneStanding>().Current!.Me.ItemOffer[0] = "TabletOfTruth");
        await player.Call(Match, new { action = "pickItem", index = 0 });
        // Set after the pick and before the prices are read, so that four random buys cannot run
        // short of gold.
        player.Edit(p => p.State<SkelvaneStanding>().Current!.Me.Gold = 2000);
        var shop = await player.Call(Match, new { action = "state" });
        var full = Prices(shop);
        for (var bought = 0; bought < 3; bought++)
        {
            // Checked before each of the first three buys, so the lower price must not show until
            // the third is done. Random buys leave the slots as they are, which keeps the prices
            // comparable.
            Assert.Equal(full, Prices(shop)[..full.Length]);
            var gold = Gold(shop);
            shop = await player.Call(Match, new { action = "buyRandom" });
            Assert.Equal(gold - MatchRules.RandomSkillPrice, Gold(shop));
        }
        // Three buys are done, so the slots already show the fourth one's price: 20 less, but
        // never below zero, so a price of 10 would show as 0.
        Assert.Equal([.. full.Select(price => Math.Max(0, price - 20))], Prices(shop));
        var before = Gold(shop);
        shop = await player.Call(Match, new { action = "buyRandom" });
        Assert.Equal(before - MatchRules.RandomSkillPrice + 20, Gold(shop));
        Assert.Equal(full, Prices(shop));

        // A slot without a price reads as -1, so it keeps its place and the two lists still
        // compare position by position.
        static int[] Prices(JsonNode state) =>
            [.. state["shopOffer"]!.AsArray().Select(slot => (int?)slot!["price"] ?? -1)];
    }

    /// <summary>The card keeps a free refresh for every five health its holder loses, and carries the rest over.</summary>
    [Fact]
    public async Task The_bloodstained_card_banks_a_free_refresh_for_every_five_health_lost()
    {
        var player = await NewPlayer();
        await player.Call(Match, new { action = "resume" });
        player.Edit(p =>
        {
            // Each contender gets the card, since who loses is not known beforehand. Starting at 4
            // of the 5 health needed means that a loss of 1 already earns a refresh.
            foreach (var contender in p.State<SkelvaneStanding>().Current!.Players)
                contender.Items.Add(new HeldItem { Id = "BloodstainedMembershipCard", HealthTowardRefresh = 4 });
        });
        await player.Call(Match, new { action = "pickHero", index = 0 });

        var resolved = await player.Call(Match, new { action = "ready" });

        // Adds up the health lost under each loser's name. A draw has an empty loser's name and
        // falls into a group of its own.
        var lost = resolved["lastRound"]!["battles"]!
            .AsArray()
            .GroupBy(battle => (string)battle!["loserName"]!)
            .ToDictionary(losses => losses.Key, losses => losses.Sum(battle => (int)battle!["hpLost"]!));
        List<(string Name, HeldItem Card)> cards = [];
        // This edit changes nothing; it is used to read the cards from the stored match.
        player.Edit(p =>
            cards.AddRange(
                p.State<SkelvaneStanding>()
                    .Current!.Players.Select(contender =>
                        (contender.Name, contender.Items.Single(item => item.Id == "BloodstainedMembershipCard"))
                    )
            )
        );
        // Makes sure that somebody lost health. Otherwise the cards would all still stand at 4 and
        // the check below would prove little.
        Assert.Contains(lost, loss => loss.Value > 0);
        Assert.All(
            cards,
            card =>
            {
                // A loss of 7 gives 4 + 7 = 11, which is two refreshes with 1 carried over. A
                // contender who lost nothing stays at 4 with no refresh.
                var total = 4 + lost.GetValueOrDefault(card.Name);
                Assert.Equal((total / 5, total % 5), (card.Card.RefreshesLeft, card.Card.HealthTowardRefresh));
            }
        );
    }
}
