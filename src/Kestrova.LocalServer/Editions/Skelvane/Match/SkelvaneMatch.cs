/*
 * Runs one eight-player match as a state machine driven by the clock of the requests: a hero pick,
 * an item pick in the rounds that have one, a shop, then a resolved round that waits for Advance.
 * Settle closes each phase whose time is up, and Close either opens the next phase or hands over
 * to ResolveRound. Open sets the phase and its times, plans the pairs, deals to each living player
 * and lets the non-human ones play at once. The player actions check the phase but not the
 * deadline, so a caller must Settle before acting.
 */
namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>The phases of a match, as the client names them.</summary>
internal static class Phases
{
    public const string Hero = "HERO";
    public const string Item = "ITEM";
    public const string Shop = "SHOP";
    public const string Resolved = "BATTLE_RESOLVED";
    public const string Finished = "FINISHED";

    /// <summary>
    /// The other phases have no deadline, so Settle stops at them and RemainingMillis answers -1.
    /// </summary>
    public static bool IsTimed(string phase) => phase is Hero or Item or Shop;
}

/// <summary>A notice about another player, numbered within its match.</summary>
internal sealed class MatchEvent
{
    public long Seq;
    public string Type = "";
    public string Who = "";
}

/// <summary>
/// One eight-player match: the signed-in player in seat 0 and seven others who play by the same rules. Phases end at
/// their deadline or when the player is done, and are settled from the clock whenever a request arrives.
/// </summary>
internal sealed partial class SkelvaneMatch
{
    public long Id;
    public bool Multiplayer;
    public bool BotLadder;
    public string Phase = Phases.Hero;
    public int Round = 1;
    public long PhaseStartMilli;
    /// <summary>
    /// Open alone sets this, and it keeps its old value after the phase, so it means something only
    /// while the phase is timed.
    /// </summary>
    public long PhaseEndMilli;
    public long LastSeenMilli;
    public int ItemStage;
    /// <summary>
    /// Seat 0 must stay the signed-in player, because Me reads it by position.
    /// </summary>
    public List<Contender> Players = [];
    public List<string> AvailableSchools = [];
    public List<string> BannedSchools = [];
    public List<string[]> Pairs = [];
    public RoundRecord? LastRound;
    public List<MatchEvent> Events = [];
    public string? WinnerName;
    public bool RewardsPaid;
    public int RankRewardCoin = -1;
    public LadderResult? Ladder;
    public LadderResult? BotLadderResult;

    public Contender Me => Players[0];

    /// <summary>
    /// A lazy query: each enumeration tests Alive again and so sees eliminations made since the
    /// last one.
    /// </summary>
    public IEnumerable<Contender> Living => Players.Where(player => player.Alive);

    public bool IsFinished => Phase == Phases.Finished;

    public static SkelvaneMatch Start(
        long id,
        Random chance,
        long nowMilli,
        string myName,
        IReadOnlyList<string> others,
        bool multiplayer,
        bool botLadder
    )
    {
        // One shuffle serves both lists, so no school can be in play and banned at once: the first
        // SchoolsInPlay are in play and the next SchoolsBanned are banned. The lists are then put
        // back in a fixed order, which hides the shuffle.
        var schools = CardPool.Schools.OrderBy(_ => chance.Next()).ToList();
        var match = new SkelvaneMatch
        {
            Id = id,
            Multiplayer = multiplayer,
            BotLadder = botLadder && !multiplayer,
            LastSeenMilli = nowMilli,
            AvailableSchools = [.. CardPool.Schools.Where(schools.Take(MatchRules.SchoolsInPlay).Contains)],
            BannedSchools = [.. schools.Skip(MatchRules.SchoolsInPlay).Take(MatchRules.SchoolsBanned).Order()],
        };
        match.Players.Add(
            new Contender
            {
                Name = myName,
                IsHuman = true,
                IsBot = false,
            }
        );
        match.Players.AddRange(others.Select(name => new Contender { Name = name }));
        // Round 1 is paid here because Advance pays only from round 2 on.
        foreach (var player in match.Players)
            match.PayIncome(player, MatchRules.BaseIncome(1), 0, 0);
        match.Open(Phases.Hero, nowMilli, chance);
        return match;
    }

    /// <summary>
    /// Names serve as keys for rivals and acknowledgements, so they should differ within a match;
    /// with duplicates the lowest seat wins.
    /// </summary>
    public Contender? Find(string? name) => Players.Find(player => player.Name == name);

    /// <summary>Closes every phase whose time is up, in order, up to the next moment that waits for the player.</summary>
    public void Settle(long nowMilli, Random chance)
    {
        LastSeenMilli = nowMilli;
        // A phase that ran out closes at its deadline, not at the time of the request, so the next
        // one starts on schedule. With a deadline of 10,000 and a request at 95,000, the next
        // phase opens at 10,000 and may itself be over already, hence the loop. If the player
        // finished early, the phase closes now instead.
        while (Phases.IsTimed(Phase) && IsPhaseOver(nowMilli))
            Close(Math.Min(nowMilli, PhaseEndMilli), chance);
    }

    public long RemainingMillis(long nowMilli) => Phases.IsTimed(Phase) ? Math.Max(0, PhaseEndMilli - nowMilli) : -1;

    /// <summary>
    /// Measured from the last Settle, or from Start if none came yet; exactly the expiry time is
    /// not yet expired.
    /// </summary>
    public bool HasExpired(long nowMilli) => nowMilli - LastSeenMilli > (long)MatchRules.Expiry.TotalMilliseconds;

    /// <summary>After the resolved round was shown: the next round, or the end when one player is left.</summary>
    public void Advance(long nowMilli, Random chance)
    {
        // A repeated call finds another phase and does nothing, so it cannot skip a round or pay
        // income twice.
        if (Phase != Phases.Resolved)
            return;
        if (Living.Count() <= 1)
        {
            Finish();
            return;
        }
        // The round goes up first because the choice of the next phase looks up the new number.
        // Income comes before Open because the bots play inside Open and need their gold by then.
        Round++;
        foreach (var player in Living)
            PayRoundIncome(player);
        Open(MatchRules.ItemRounds.Contains(Round) ? Phases.Item : Phases.Shop, nowMilli, chance);
    }

    /// <summary>The player is out: the others play on among themselves to the end, at once.</summary>
    public void PlayOutWithoutMe(long nowMilli, Random chance)
    {
        // Each turn closes one phase or advances one round. A round takes two or three turns, so
        // 200 turns cover at least some 65 rounds; at the limit the method returns with the match
        // unfinished.
        var guard = 0;
        while (!IsFinished && guard++ < 200)
        {
            // Every phase here opens and closes at the same moment, so the played-out rounds take
            // no match time.
            if (Phases.IsTimed(Phase))
                Close(nowMilli, chance);
            else
                Advance(nowMilli, chance);
        }
    }

    /// <summary>
    /// The rest of the match runs inside this call, so the answer to a surrender can already carry
    /// the final result. A player who is already out is ignored.
    /// </summary>
    public void Surrender(long nowMilli, Random chance)
    {
        if (IsFinished || !Me.Alive)
            return;
        Me.Hp = 0;
        Eliminate([Me], killer: null);
        Note("surrender", Me.Name);
        PlayOutWithoutMe(nowMilli, chance);
    }

    /// <summary>
    /// Numbers start at 1 and continue from the last event in the list, not from its length.
    /// </summary>
    public void Note(string type, string who) =>
        Events.Add(
            new MatchEvent
            {
                Seq = (Events.Count == 0 ? 0 : Events[^1].Seq) + 1,
                Type = type,
                Who = who,
            }
        );

    /// <summary>
    /// Only the signed-in player can end a phase early, because the others have already played when
    /// it opened.
    /// </summary>
    private bool IsPhaseOver(long nowMilli)
    {
        if (nowMilli >= PhaseEndMilli)
            return true;
        // A player who is out watches the others, who take no longer than the bots need.
        return Me.Alive ? Me.Done : nowMilli >= PhaseStartMilli + MatchBots.LatestPickMillis;
    }

    private void Open(string phase, long nowMilli, Random chance)
    {
        // Phase and times are set before anything is dealt, because Deal branches on Phase and the
        // picks made below check it and measure from PhaseStartMilli.
        Phase = phase;
        PhaseStartMilli = nowMilli;
        PhaseEndMilli =
            nowMilli
            + (long)
                (
                    phase switch
                    {
                        Phases.Hero => MatchRules.HeroTime,
                        Phases.Item => MatchRules.ItemTime,
                        _ => MatchRules.ShopTime,
                    }
                ).TotalMilliseconds;
        if (phase == Phases.Item)
            ItemStage++;
        // A round with an item phase plans twice, once for that phase and once for the shop. The
        // plan is made before the loop so that it exists before anyone acts.
        if (phase != Phases.Hero)
            PlanPairs(chance);
        foreach (var player in Living)
        {
            player.OpenPhase();
            Deal(player, chance);
            // Players are handled seat by seat, so a bot plays on its own fresh deal before the
            // later seats have theirs.
            if (!player.IsHuman)
                MatchBots.Play(this, player, chance);
        }
    }

    /// <summary>Ends the phase: whoever has not chosen gets a choice made for him, then the next phase opens.</summary>
    private void Close(long atMilli, Random chance)
    {
        // Missing choices go through the same pick methods as real ones and are noted the same
        // way. The offer must not be empty: Next(0) gives 0, and the pick rejects index 0 of an
        // empty list.
        foreach (var player in Living.Where(player => !player.Done))
        {
            if (Phase == Phases.Hero)
                PickHero(player, chance.Next(player.HeroOffer.Count), atMilli);
            else if (Phase == Phases.Item)
                PickItem(player, chance.Next(player.ItemOffer.Count), atMilli);
            // The picks have set this already; it matters for the shop, where nothing is chosen
            // for a player who was not ready.
            player.Done = true;
        }
        if (Phase == Phases.Hero)
            Open(MatchRules.ItemRounds.Contains(Round) ? Phases.Item : Phases.Shop, atMilli, chance);
        else if (Phase == Phases.Item)
            Open(Phases.Shop, atMilli, chance);
        else
            ResolveRound(chance);
    }

    private void Finish()
    {
        // Only those still living are ranked here; the ranks of players already out are left
        // alone.
        foreach (var player in Living)
            player.Rank = 1;
        // No round follows, so no one has an income waiting to be shown.
        foreach (var player in Players)
            player.PendingGold = 0;
        // Stays null when nobody is left alive.
        WinnerName = Living.FirstOrDefault()?.Name;
        Phase = Phases.Finished;
    }

    /// <summary>New offers and a new shop for the phase that opens.</summary>
    private void Deal(Contender player, Random chance)
    {
        switch (Phase)
        {
            case Phases.Hero:
                player.HeroOffer = Draw(CardPool.HeroesWithout(BannedSchools), MatchRules.HeroOffers, chance);
                player.OfferRefreshLeft = MatchRules.HeroRefreshes;
                break;
            case Phases.Item:
                // Held items with the ExtraChoice effect widen the offer beyond the usual
                // ItemOffers.
                player.ItemOffer = Draw(
                    [.. MatchItems.Ids],
                    MatchRules.ItemOffers + MatchItems.Sum(player, "ExtraChoice"),
                    chance
                );
                player.OfferRefreshLeft = MatchRules.ItemRefreshes;
                break;
            case Phases.Shop:
                // Assigned, not added, so credits left from an earlier shop lapse when a new one
                // opens.
                player.FreeRefreshCredits = MatchItems.Sum(player, "FreeRefresh");
                player.SkillsBought = 0;
                RestockShop(player, chance);
                break;
        }
    }

    /// <summary>
    /// Shuffles and cuts, so no entry of the pool is drawn twice; a pool smaller than count gives a
    /// shorter offer.
    /// </summary>
    private static List<string> Draw(IReadOnlyList<string> pool, int count, Random chance) =>
        [.. pool.OrderBy(_ => chance.Next()).Take(count)];

    // What a player may do in a phase. Every choice is checked against the phase, the offer and the gold.
    public const int NotNow = 231;
    public const int NotEnoughGold = ErrorCode.NotEnoughGold;

    /// <summary>
    /// The checks come before any change, so a refused pick leaves the player as he was. Setting
    /// Done makes Require turn down a second pick in the same phase.
    /// </summary>
    public void PickHero(Contender player, int index, long atMilli)
    {
        Require(player, Phases.Hero);
        GameError.ThrowIf(index < 0 || index >= player.HeroOffer.Count, ErrorCode.InvalidData);
        player.Hero = player.HeroOffer[index];
        player.Done = true;
        player.NotePick("hero", player.Hero, atMilli - PhaseStartMilli, null);
    }

    public void PickItem(Contender player, int index, long atMilli)
    {
        Require(player, Phases.Item);
        GameError.ThrowIf(index < 0 || index >= player.ItemOffer.Count, ErrorCode.InvalidData);
        var item = MatchItems.Def(player.ItemOffer[index]);
        // Use counts are kept on the held item, so two copies of one item run down separately.
        // Banked refreshes come from the item's first argument and only under the BankedRefresh
        // rule.
        player.Items.Add(
            new HeldItem
            {
                Id = item.key,
                UsesLeft = item.uses,
                RefreshesLeft = item.rule == "BankedRefresh" ? MatchItems.Arg(item, 0) : 0,
            }
        );
        player.Done = true;
        player.NotePick("item", item.key, atMilli - PhaseStartMilli, null);
    }

    public void Buy(Contender player, int slot, long atMilli)
    {
        Require(player, Phases.Shop);
        GameError.ThrowIf(slot < 0 || slot >= player.Shop.Count, ErrorCode.InvalidData);
        var skill = player.Shop[slot].Skill;
        // An empty name marks a slot already bought, or one for which no card could be rolled.
        GameError.ThrowIf(skill == "", ErrorCode.InvalidData);
        var card = CardPool.Skills[skill];
        // A card's Diamonds is also its highest level.
        GameError.ThrowIf(player.LevelOf(skill) >= card.Diamonds, ErrorCode.InvalidData);
        // Learn throws when the gold is short, so the slot is emptied and the purchase counted
        // only once the card is paid for.
        Learn(player, card, MatchRules.ShopPrice(player, card), atMilli);
        player.Shop[slot].Skill = "";
        player.SkillsBought++;
    }

    public void BuyRandom(Contender player, Random chance, long atMilli)
    {
        Require(player, Phases.Shop);
        // Legends are left out, and the player's ShopBans do not apply here, unlike in
        // RestockShop.
        var open = CardPool
            .InSchools(AvailableSchools, AvailableSchools)
            .Where(card => !card.IsLegend && player.LevelOf(card.Id) < card.Diamonds)
            .ToList();
        GameError.ThrowIf(open.Count == 0, ErrorCode.NotAvailable);
        // Kept at zero or above, because Spend would pay gold out for a negative price.
        var price = Math.Max(0, MatchRules.RandomSkillPrice - MatchRules.FourthBuyDiscount(player));
        Learn(player, open[chance.Next(open.Count)], price, atMilli);
        player.SkillsBought++;
    }

    public void Refresh(Contender player, string phase, Random chance)
    {
        Require(player, phase);
        if (phase == Phases.Shop)
        {
            // Credits that would lapse with this shop go first, then charges banked on items, and
            // gold only when both are gone. RefreshSpent counts just the gold, Refreshes counts
            // all three ways.
            if (player.FreeRefreshCredits > 0)
                player.FreeRefreshCredits--;
            else if (player.Items.FirstOrDefault(item => item.RefreshesLeft > 0) is { } banked)
                banked.RefreshesLeft--;
            else
            {
                Spend(player, MatchRules.RefreshPrice);
                player.RefreshSpent += MatchRules.RefreshPrice;
            }
            player.Refreshes++;
        }
        else
        {
            GameError.ThrowIf(player.OfferRefreshLeft <= 0, NotNow);
            player.OfferRefreshLeft--;
        }
        // A new deal would hand out the round's free refreshes afresh; a refresh keeps what is left of them.
        var (refreshes, credits) = (player.OfferRefreshLeft, player.FreeRefreshCredits);
        // For example, with 2 free credits this refresh leaves 1, Deal sets 2 again, and the line
        // below puts back 1.
        Deal(player, chance);
        (player.OfferRefreshLeft, player.FreeRefreshCredits) = (refreshes, credits);
    }

    public void Sell(Contender player, string skill)
    {
        Require(player, Phases.Shop);
        var owned = player.Cards.Find(card => card.Skill == skill);
        GameError.ThrowIf(owned is null, ErrorCode.InvalidData);
        // The card goes with all its levels, but the school experience it brought stays.
        player.Cards.Remove(owned);
        player.Gold += MatchRules.SellValue(CardPool.Skills[skill], owned.Level);
    }

    /// <summary>
    /// Require lets a player who is done keep acting in the shop. For the signed-in player, though,
    /// the next Settle sees Done and closes the phase.
    /// </summary>
    public void Ready(Contender player)
    {
        Require(player, Phases.Shop);
        player.Done = true;
    }

    public void UseItem(Contender player, string itemId, string? arg, Random chance)
    {
        // The "or" belongs to the pattern, so Alive is needed in both phases. Done is not looked
        // at, so an item can still be used after the pick.
        GameError.ThrowUnless(player.Alive && Phase is Phases.Item or Phases.Shop, NotNow);
        // Zero uses means spent. A negative count passes here and is never lowered below, so such
        // an item has no limit.
        var held = player.Items.Find(held => held.Id == itemId && held.UsesLeft != 0);
        GameError.ThrowIf(held is null, ErrorCode.InvalidData);
        var item = MatchItems.Def(itemId);
        GameError.ThrowUnless(item.IsUsable, ErrorCode.InvalidData);
        if (MatchItems.NeedsSchool(item))
            GameError.ThrowUnless(arg is not null && AvailableSchools.Contains(arg), ErrorCode.InvalidData);
        Contender? rival = null;
        if (MatchItems.NeedsOpponent(item))
        {
            // An unknown name, the player himself and a rival already out are all refused.
            rival = Find(arg);
            GameError.ThrowIf(rival is null || rival == player || !rival.Alive, ErrorCode.InvalidData);
        }
        // What the three numbers mean depends on the rule: for a loan they are the gold now, the
        // debt per round and the number of rounds.
        var (x, y, z) = (MatchItems.Arg(item, 0), MatchItems.Arg(item, 1), MatchItems.Arg(item, 2));
        switch (item.rule)
        {
            case "RandomGold":
                // The upper bound of Next is exclusive, so x + 1 makes x itself possible: 10 gives
                // 0 to 10.
                player.Gold += chance.Next(0, x + 1);
                break;
            case "Loan":
                player.Gold += x;
                (held.DebtPerRound, held.DebtRoundsLeft) = (y, z);
                break;
            case "Savings":
                player.Gold += held.Stored;
                held.Stored = 0;
                break;
            case "RandomSkill":
                GiveRandomCards(player, AvailableSchools, x, chance);
                break;
            case "SchoolSkill":
                GiveRandomCards(player, [arg!], x, chance);
                break;
            case "HighestHealth":
                // Raises health to the best among the living, never lowers it and never passes
                // HpMax. With 40 of 100 and a best of 120, the result is 100.
                player.Hp = Math.Clamp(Living.Max(other => other.Hp), player.Hp, player.HpMax);
                break;
            case "SchoolExp":
                MatchRules.AddExperience(player, arg!, x);
                break;
            case "SchoolLuck":
                (player.LuckSchool, player.LuckRefreshesLeft) = (arg, x);
                break;
            case "SchoolBan":
                // Takes effect at the next restock; cards already in the shop remain.
                player.ShopBans.Add(arg!);
                break;
            case "SchoolGold" or "SchoolHunt" or "SchoolDrain":
                held.School = arg;
                break;
            case "Scout" or "ScoutBonus":
                // RepairFor is given only the player, so the choice must be stored on him before
                // the call. A plain Scout also clears an earlier bonus.
                player.ChosenOpponent = rival!.Name;
                player.ScoutBonusPct = item.rule == "ScoutBonus" ? x : 0;
                RepairFor(player);
                break;
        }
        // Counted after the effect, so a use refused by a check above costs nothing.
        if (held.UsesLeft > 0)
            held.UsesLeft--;
    }

    /// <summary>Cards from these schools, free, each a level up where the player has it already.</summary>
    private void GiveRandomCards(Contender player, IEnumerable<string> schools, int count, Random chance)
    {
        for (var i = 0; i < count; i++)
        {
            // Rebuilt for each card, because the one just given may have reached its highest
            // level. If none is left, the remaining cards are dropped.
            var open = CardPool
                .InSchools(schools, AvailableSchools)
                .Where(card => !card.IsLegend && player.LevelOf(card.Id) < card.Diamonds)
                .ToList();
            if (open.Count == 0)
                return;
            // With the phase start as its time, the card is noted at zero elapsed milliseconds.
            Learn(player, open[chance.Next(open.Count)], 0, PhaseStartMilli);
        }
    }

    /// <summary>A choice is only heard in its own phase, from a player still in the match.</summary>
    private void Require(Contender player, string phase) =>
        GameError.ThrowUnless(player.Alive && Phase == phase && !(player.Done && phase != Phases.Shop), NotNow);

    /// <summary>
    /// Callers must have checked the level cap, which is not tested here. Payment comes first, so
    /// short gold leaves cards and experience untouched.
    /// </summary>
    private void Learn(Contender player, SkillCard card, int price, long atMilli)
    {
        Spend(player, price);
        if (player.Cards.Find(owned => owned.Skill == card.Id) is { } owned)
            owned.Level++;
        else
            player.Cards.Add(new OwnedCard { Skill = card.Id });
        // A card of two schools gives its full experience to both, though only the first is noted
        // with the pick.
        foreach (var school in card.Schools)
            MatchRules.AddExperience(player, school, card.Experience);
        player.NotePick("skill", card.Id, atMilli - PhaseStartMilli, card.Schools[0]);
        if (card.IsCommon)
            GainCommon(player);
    }

    /// <summary>A talent may pay gold for every so many common cards gained within one round.</summary>
    private void GainCommon(Contender player)
    {
        // The count starts over at the first common card of a new round, so nothing has to reset
        // it between rounds.
        if (player.CommonsRound != Round)
            (player.CommonsRound, player.CommonsGained) = (Round, 0);
        player.CommonsGained++;
        // Pays at every multiple: with a count of 3, the third and sixth common card of the round
        // pay. The cast drops any fraction of the amount.
        if (
            MatchRules.TalentEffect(player, "CommonSetGold") is { count: > 0 } set
            && player.CommonsGained % set.count == 0
        )
        {
            player.Gold += (int)set.amount;
            player.GoldEarned += (int)set.amount;
        }
    }

    /// <summary>
    /// Gold equal to the price is enough. The price must not be negative.
    /// </summary>
    private static void Spend(Contender player, int price)
    {
        GameError.ThrowIf(player.Gold < price, NotEnoughGold);
        player.Gold -= price;
    }

    private void RestockShop(Contender player, Random chance)
    {
        // Read before the counter falls, so the last lucky restock still counts. The restock that
        // opens a shop phase uses one up too.
        var favoured = player.LuckRefreshesLeft > 0 ? player.LuckSchool : null;
        if (favoured is not null)
            player.LuckRefreshesLeft--;
        var pool = CardPool
            .InSchools(AvailableSchools.Except(player.ShopBans), AvailableSchools)
            .Where(card => player.LevelOf(card.Id) < card.Diamonds)
            .Where(card => favoured is null || card.Schools.Contains(favoured))
            .ToList();
        // Each slot is rolled on its own from the same pool, so one card can appear in several
        // slots.
        player.Shop = [.. Enumerable.Range(0, MatchRules.ShopSlots).Select(_ => new ShopSlot { Skill = Roll(pool) })];

        // Of 100 equally likely numbers, 6 give grade 1, 30 give grade 3 and 64 give grade 6.
        string Roll(List<SkillCard> cards)
        {
            // Legends are rare, the rare grade uncommon.
            var grade = chance.Next(100) switch
            {
                < 6 => 1,
                < 36 => 3,
                _ => 6,
            };
            var graded = cards.Where(card => card.Diamonds == grade).ToList();
            // If the pool has no card of the rolled grade, any card in it may come; an empty pool
            // leaves the slot empty.
            var from = graded.Count > 0 ? graded : cards;
            return from.Count == 0 ? "" : from[chance.Next(from.Count)].Id;
        }
    }
}
