/*
 * Turns a match into the JSON state that its own player reads. Of takes the match and the current
 * time and writes the common fields first, then the keys that belong to the current phase, then
 * the last round and, once the match is finished, its results. Player, Card, Slot, Battle and the
 * other helpers each build one nested piece, looking up cards in CardPool, items in MatchItems and
 * prices in MatchRules. The code assigns nothing to the match, so building a state does not move
 * the game on.
 */
namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>The match as its player may see it: his own offers, shop and gold, and of the others what shows.</summary>
internal static class MatchView
{
    /// <summary>
    /// The time passed in must come from the same clock as PhaseStartMilli, since the elapsed time
    /// is their difference; a moment before the phase began counts as 0.
    /// </summary>
    public static JsonObject Of(SkelvaneMatch match, long nowMilli, int skelvaneCoin)
    {
        var me = match.Me;
        // The opponents are whoever is left after skipping one player, so Me has to stand first in
        // Players. The next rival is named in timed phases alone, and is empty for the odd player
        // out, whose pair holds no second name.
        var state = new JsonObject
        {
            ["matchId"] = match.Id,
            ["phase"] = match.Phase,
            ["roundNumber"] = match.Round,
            ["phaseRemainingMillis"] = match.RemainingMillis(nowMilli),
            ["phaseElapsedMillis"] = Math.Max(0, nowMilli - match.PhaseStartMilli),
            ["multiplayer"] = match.Multiplayer,
            ["botLadderMode"] = match.BotLadder,
            ["me"] = Player(match, me, isMe: true),
            ["opponents"] = new JsonArray([.. match.Players.Skip(1).Select(p => (JsonNode)Player(match, p, false))]),
            ["upcomingOpponent"] = Phases.IsTimed(match.Phase) ? match.UpcomingOpponentOf(me) ?? "" : "",
            ["availableSchools"] = Strings(match.AvailableSchools),
            ["bannedSchools"] = Strings(match.BannedSchools),
            ["skelvaneCoin"] = skelvaneCoin,
            ["events"] = new JsonArray([.. match.Events.Select(Event)]),
            ["myRank"] = me.Rank,
        };
        // An offer is written just in the phase it belongs to, so a reader must expect these keys
        // to be missing at other times.
        switch (match.Phase)
        {
            case Phases.Hero:
                state["heroOffer"] = Strings(me.HeroOffer);
                state["offerRefreshLeft"] = me.OfferRefreshLeft;
                break;
            case Phases.Item:
                state["itemOffer"] = Strings(me.ItemOffer);
                // A JSON object throws when a key is added twice, so an item offered twice must be
                // reduced to one entry.
                state["itemOfferParams"] = new JsonObject(
                    me.ItemOffer.Distinct().Select(id => KeyValuePair.Create(id, (JsonNode?)Args(id)))
                );
                state["itemStage"] = match.ItemStage;
                state["offerRefreshLeft"] = me.OfferRefreshLeft;
                break;
            case Phases.Shop:
                // Sold slots stay in the array, so a position here is the index that
                // SkelvaneMatch.Buy expects.
                state["shopOffer"] = new JsonArray([.. me.Shop.Select(slot => (JsonNode)Slot(me, slot))]);
                state["freeRefresh"] = me.FreeRefreshesLeft > 0;
                state["freeRefreshCredits"] = me.FreeRefreshesLeft;
                state["refreshPrice"] = MatchRules.RefreshPrice;
                state["randomSkillPrice"] = MatchRules.RandomSkillPrice;
                // Being ready does not shut the shop: Require still lets a player who is done buy,
                // sell and refresh.
                state["meReady"] = me.Done;
                break;
        }
        if (match.LastRound is { } round)
            state["lastRound"] = LastRound(match, round);
        if (match.IsFinished)
        {
            state["winnerName"] = match.WinnerName ?? "";
            state["rankRewardCoin"] = match.RankRewardCoin;
            // Either ladder result is left out, not written as null, when the match has none.
            if (match.Ladder is { } ladder)
                state["ladder"] = Wire.Of(ladder);
            if (match.BotLadderResult is { } botLadder)
                state["botLadder"] = Wire.Of(botLadder);
        }
        return state;
    }

    /// <summary>The full record of one of the last round's duels, for watching it.</summary>
    public static JsonObject? Replay(BattleRecord battle) =>
        battle.Replay == "" ? null : new JsonObject { ["simulationResult"] = JsonNode.Parse(battle.Replay) };

    /// <summary>
    /// Serves both the player and his opponents; isMe decides whether the gold in hand is shown.
    /// </summary>
    private static JsonObject Player(SkelvaneMatch match, Contender p, bool isMe)
    {
        var record = new JsonObject
        {
            ["name"] = p.Name,
            ["hero"] = p.Hero,
            ["alive"] = p.Alive,
            ["playerHp"] = p.Hp,
            ["playerHpMax"] = p.HpMax,
            ["playerDamage"] = p.Damage,
            ["winStreak"] = p.WinStreak,
            ["eliminatedAtRound"] = p.EliminatedAtRound,
            ["schools"] = Counts(p.Schools),
            ["schoolExp"] = Counts(p.SchoolExp),
            ["schoolsStart"] = Counts(p.SchoolsStart),
            ["schoolExpStart"] = Counts(p.SchoolExpStart),
            ["cards"] = new JsonArray([.. p.Cards.Select(card => (JsonNode)Card(card))]),
            ["items"] = Strings(p.Items.Select(item => item.Id)),
            ["activeItems"] = new JsonArray([
                .. p
                    .Items.Where(item => MatchItems.Def(item.Id).IsUsable)
                    .Select(item => (JsonNode)new JsonObject { ["id"] = item.Id, ["usesLeft"] = item.UsesLeft }),
            ]),
            ["itemParams"] = new JsonObject(
                p.Items.Select(item => item.Id).Distinct().Select(id => KeyValuePair.Create(id, (JsonNode?)Args(id)))
            ),
            ["pendingGold"] = p.PendingGold,
            ["goldEarned"] = p.GoldEarned,
            ["lastIncome"] = p.LastIncome,
            ["lastIncomeBase"] = p.LastIncomeBase,
            ["lastIncomeInterest"] = p.LastIncomeInterest,
            ["battleWins"] = p.BattleWins,
            ["battlesPlayed"] = p.BattlesPlayed,
            ["totalIncome"] = p.TotalIncome,
            ["totalInterest"] = p.TotalInterest,
            ["refreshSpent"] = p.RefreshSpent,
            ["picks"] = new JsonArray([.. p.Picks.Select(Pick)]),
        };
        if (isMe)
            record["gold"] = p.Gold;
        // Written for humans alone, so a missing key means a bot.
        if (!p.IsBot)
            record["isBot"] = false;
        // Left out while KilledBy is null, as it is until Eliminate names a killer.
        if (p.KilledBy is { } killer)
            record["killedBy"] = killer;
        return record;
    }

    /// <summary>
    /// The sale value comes from the same SellValue that Sell pays, so the two agree. It halves the
    /// price in whole numbers before multiplying: a price of 75 at level 2 gives 37 * 2 = 74, not
    /// 75.
    /// </summary>
    private static JsonObject Card(OwnedCard owned)
    {
        var card = CardPool.Skills[owned.Skill];
        return new JsonObject
        {
            ["skill"] = owned.Skill,
            ["level"] = owned.Level,
            ["diamonds"] = card.Diamonds,
            ["sellValue"] = MatchRules.SellValue(card, owned.Level),
            ["schools"] = Strings(card.Schools),
        };
    }

    private static JsonObject Slot(Contender me, ShopSlot slot)
    {
        // A slot is empty after its card was bought, or when the restock found no card to put in
        // it. CardPool has to be asked after this check, as an empty slot names no card.
        if (slot.Skill == "")
            return new JsonObject { ["soldOut"] = true };
        var card = CardPool.Skills[slot.Skill];
        // The price is worked out for this player at this moment, with his discounts, so it can
        // change after a purchase: the fourth-buy discount shows once three skills have been
        // bought.
        return new JsonObject
        {
            ["soldOut"] = false,
            ["skill"] = card.Id,
            ["price"] = MatchRules.ShopPrice(me, card),
            ["ownedLevel"] = me.LevelOf(card.Id),
            ["maxLevel"] = card.Diamonds,
            ["diamonds"] = card.Diamonds,
            ["schools"] = Strings(card.Schools),
        };
    }

    /// <summary>
    /// The school is null for hero and item picks; for a skill it is the card's first school.
    /// </summary>
    private static JsonNode Pick(PickRecord pick) =>
        new JsonObject
        {
            ["type"] = pick.Type,
            ["key"] = pick.Key,
            ["at"] = pick.At,
            ["school"] = pick.School,
            ["schools"] = Counts(pick.Schools),
            ["schoolExp"] = Counts(pick.SchoolExp),
        };

    private static JsonObject LastRound(SkelvaneMatch match, RoundRecord round)
    {
        var record = new JsonObject
        {
            ["battles"] = new JsonArray([.. round.Battles.Select(Battle)]),
            ["eliminated"] = Strings(round.Eliminated),
        };
        var mine = round.Battles.Find(b => b.Dualer1Name == match.Me.Name || b.Dualer2Name == match.Me.Name);
        // A fallen player can come back as a ghost under his own name, and those duels are not
        // his. His replay is therefore given while he lives and for the round in which he fell,
        // but not for later ones.
        if (mine is not null && (match.Me.Alive || match.Me.EliminatedAtRound == round.Round))
            record["humanBattle"] = Replay(mine);
        return record;
    }

    /// <summary>
    /// A duel without a winner has both result names empty and hpLost 0. The loss is capped at the
    /// health the loser had: a blow of 7 against 3 health reads as hpLost 3 and loserHpAfter 0.
    /// </summary>
    private static JsonNode Battle(BattleRecord battle) =>
        new JsonObject
        {
            ["battleIndex"] = battle.BattleIndex,
            ["dualer1Name"] = battle.Dualer1Name,
            ["dualer2Name"] = battle.Dualer2Name,
            ["winnerName"] = battle.WinnerName,
            ["loserName"] = battle.LoserName,
            ["hpLost"] = battle.HpLost,
            ["loserHpAfter"] = battle.LoserHpAfter,
            ["ghost"] = battle.Ghost,
            ["byDecision"] = battle.ByDecision,
        };

    private static JsonNode Event(MatchEvent e) =>
        new JsonObject
        {
            ["seq"] = e.Seq,
            ["type"] = e.Type,
            ["who"] = e.Who,
        };

    /// <summary>
    /// Builds new nodes on every call, because a JsonNode can have only one parent and a shared
    /// array could not be placed in two records.
    /// </summary>
    private static JsonArray Strings(IEnumerable<string> values) => [.. values.Select(value => (JsonNode)value)];

    private static JsonArray Args(string itemId) =>
        [.. MatchItems.Def(itemId).args.Select(value => (JsonNode)(value % 1 == 0 ? (int)value : value))];

    /// <summary>
    /// Copies the numbers out, so later changes to the player's dictionaries do not reach a state
    /// already built.
    /// </summary>
    private static JsonObject Counts(Dictionary<string, int> values) =>
        new(values.Select(pair => KeyValuePair.Create(pair.Key, (JsonNode?)pair.Value)));
}
