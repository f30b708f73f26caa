/*
 * Carries out what a player or bot chooses during a phase: picking a hero or item, buying, selling
 * and rerolling skills, and using held items. Each choice first passes Require or a like check,
 * then its own checks on index, offer and gold, and only then changes the player, so a refused
 * choice leaves him as he was. Purchases and gifts of cards all go through Learn, which takes the
 * price, raises the card and adds school experience. RestockShop draws the cards that a shop
 * offers, under the bans and luck that UseItem has set.
 */
namespace Kestrova.LocalServer.Editions.Skelvane.Match;

// What a player may do in a phase. Every choice is checked against the phase, the offer and the gold.
internal sealed partial class SkelvaneMatch
{
    /// <summary>
    /// Refuses a choice made in the wrong phase, by a fallen player or by one already done, and a
    /// reroll of an offer with none left.
    /// </summary>
    public const int NotNow = 231;
    public const int NotEnoughGold = ErrorCode.NotEnoughGold;

    public void PickHero(Contender player, int index, long atMilli)
    {
        Require(player, Phases.Hero);
        GameError.ThrowIf(index < 0 || index >= player.HeroOffer.Count, ErrorCode.InvalidData);
        player.Hero = player.HeroOffer[index];
        // Require turns away a player who is done outside the shop, so this makes the pick final
        // and also ends his rerolls of the offer.
        player.Done = true;
        player.NotePick("hero", player.Hero, atMilli - PhaseStartMilli, null);
    }

    public void PickItem(Contender player, int index, long atMilli)
    {
        Require(player, Phases.Item);
        GameError.ThrowIf(index < 0 || index >= player.ItemOffer.Count, ErrorCode.InvalidData);
        var item = MatchItems.Def(player.ItemOffer[index]);
        // A negative UsesLeft never runs out, since UseItem refuses only 0 and counts down only
        // from above 0. Items of other rules start with no banked refreshes; those that pay for
        // lost health gain theirs in BankRefreshesForHealthLost.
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
        GameError.ThrowIf(skill == "", ErrorCode.InvalidData);
        var card = CardPool.Skills[skill];
        // One shop can show the same card twice, so the level is checked again at the purchase.
        GameError.ThrowIf(player.LevelOf(skill) >= card.Diamonds, ErrorCode.InvalidData);
        // The price must be taken before SkillsBought rises: with three bought, 3 + 1 matches the
        // discounted fourth buy. Learn throws when gold is short, which leaves the slot still
        // filled.
        Learn(player, card, MatchRules.ShopPrice(player, card), atMilli);
        // The slot is emptied, not removed, so the indexes of the others stay valid for callers
        // that walk through them.
        player.Shop[slot].Skill = "";
        player.SkillsBought++;
    }

    public void BuyRandom(Contender player, Random chance, long atMilli)
    {
        Require(player, Phases.Shop);
        // Legends and cards at their top level are left out. The player's shop bans are not
        // applied here; they narrow RestockShop alone.
        var open = CardPool
            .InSchools(AvailableSchools, AvailableSchools)
            .Where(card => !card.IsLegend && player.LevelOf(card.Id) < card.Diamonds)
            .ToList();
        GameError.ThrowIf(open.Count == 0, ErrorCode.NotAvailable);
        // Of the discounts, the fourth-buy one alone counts here: 30 off makes 70, and more than
        // 100 off makes it free. The purchase itself also counts towards the fourth.
        var price = Math.Max(0, MatchRules.RandomSkillPrice - MatchRules.FourthBuyDiscount(player));
        Learn(player, open[chance.Next(open.Count)], price, atMilli);
        player.SkillsBought++;
    }

    public void Refresh(Contender player, string phase, Random chance)
    {
        Require(player, phase);
        if (phase == Phases.Shop)
        {
            // Free refreshes go first, the player's credits before those banked on items, and gold
            // last. With one credit and one banked refresh, the third reroll is the first to cost
            // 20. RefreshSpent counts only the gold.
            if (player.FreeRefreshCredits > 0)
                player.FreeRefreshCredits--;
            else if (player.Items.FirstOrDefault(item => item.RefreshesLeft > 0) is { } banked)
                banked.RefreshesLeft--;
            else
            {
                Spend(player, MatchRules.RefreshPrice);
                player.RefreshSpent += MatchRules.RefreshPrice;
            }
        }
        else
        {
            GameError.ThrowIf(player.OfferRefreshLeft <= 0, NotNow);
            player.OfferRefreshLeft--;
        }
        // A new deal would hand out the round's free refreshes afresh; a refresh keeps what is left of them.
        var (refreshes, credits) = (player.OfferRefreshLeft, player.FreeRefreshCredits);
        Deal(player, chance);
        (player.OfferRefreshLeft, player.FreeRefreshCredits) = (refreshes, credits);
    }

    public void Sell(Contender player, string skill)
    {
        Require(player, Phases.Shop);
        var owned = player.Cards.Find(card => card.Skill == skill);
        GameError.ThrowIf(owned is null, ErrorCode.InvalidData);
        // The card goes with all its levels, but the stars and experience it brought to its
        // schools stay. The value follows the list price, so a card got for nothing sells for as
        // much as a bought one.
        player.Cards.Remove(owned);
        player.Gold += MatchRules.SellValue(CardPool.Skills[skill], owned.Level);
    }

    public void Ready(Contender player)
    {
        Require(player, Phases.Shop);
        player.Done = true;
    }

    public void UseItem(Contender player, string itemId, string? arg, Random chance)
    {
        // Done is not looked at, so items can still be used after the item pick or after Ready.
        GameError.ThrowUnless(player.Alive && Phase is Phases.Item or Phases.Shop, NotNow);
        // Skips used-up copies, so a second copy of the same item can still be found.
        var held = player.Items.Find(held => held.Id == itemId && held.UsesLeft != 0);
        GameError.ThrowIf(held is null, ErrorCode.InvalidData);
        var item = MatchItems.Def(itemId);
        GameError.ThrowUnless(item.IsUsable, ErrorCode.InvalidData);
        if (MatchItems.NeedsSchool(item))
            GameError.ThrowUnless(arg is not null && AvailableSchools.Contains(arg), ErrorCode.InvalidData);
        Contender? rival = null;
        if (MatchItems.NeedsOpponent(item))
        {
            rival = Find(arg);
            GameError.ThrowIf(rival is null || rival == player || !rival.Alive, ErrorCode.InvalidData);
        }
        // Arguments that the item lacks read as 0; what each one means depends on the rule below.
        var (x, y, z) = (MatchItems.Arg(item, 0), MatchItems.Arg(item, 1), MatchItems.Arg(item, 2));
        switch (item.rule)
        {
            case "RandomGold":
                // The upper bound of Next is exclusive, so y + 1 lets y itself come up.
                player.Gold += chance.Next(x, y + 1);
                break;
            case "Loan":
                // The gold comes at once; RoundGold then takes y in each of the next z rounds.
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
            case "SchoolExp":
                MatchRules.AddExperience(player, arg!, x);
                break;
            case "SchoolLuck":
                (player.LuckSchool, player.LuckRefreshesLeft) = (arg, x);
                break;
            case "SchoolBan":
                player.ShopBans.Add(arg!);
                break;
            case "SchoolGold" or "SchoolHunt" or "SchoolDrain":
                // Only remembered here; RoundGold, for one, reads it to pay SchoolGold by that
                // school's star.
                held.School = arg;
                break;
            case "Scout" or "ScoutBonus":
                player.ChosenOpponent = rival!.Name;
                player.ScoutBonusPct = item.rule == "ScoutBonus" ? x : 0;
                // Swaps names between two pairs: with A-B and C-D, A choosing C gives A-C and B-D.
                // Nothing changes if the two already meet.
                RepairFor(player);
                break;
        }
        if (held.UsesLeft > 0)
            held.UsesLeft--;
    }

    /// <summary>Cards from these schools, free, each a level up where the player has it already.</summary>
    private void GiveRandomCards(Contender player, IEnumerable<string> schools, int count, Random chance)
    {
        for (var i = 0; i < count; i++)
        {
            // Listed anew for each card, as the one before may have reached its top level. The
            // gift ends early when nothing is left to raise.
            var open = CardPool
                .InSchools(schools, AvailableSchools)
                .Where(card => !card.IsLegend && player.LevelOf(card.Id) < card.Diamonds)
                .ToList();
            if (open.Count == 0)
                return;
            // No time is passed in, so the phase start is used and the pick is noted at 0.
            Learn(player, open[chance.Next(open.Count)], 0, PhaseStartMilli);
        }
    }

    /// <summary>A choice is only heard in its own phase, from a player still in the match.</summary>
    private void Require(Contender player, string phase) =>
        GameError.ThrowUnless(player.Alive && Phase == phase && !(player.Done && phase != Phases.Shop), NotNow);

    private void Learn(Contender player, SkillCard card, int price, long atMilli)
    {
        // Paying comes first because it can throw, and nothing may be learned unpaid. Callers must
        // have checked that the card is below its top level, as Learn does not.
        Spend(player, price);
        if (player.Cards.Find(owned => owned.Skill == card.Id) is { } owned)
            owned.Level++;
        else
            player.Cards.Add(new OwnedCard { Skill = card.Id });
        // Every school of the card gets the full experience, not a share. A school at star 0 with
        // 6 that gains 4 reaches 10, passes the threshold of 8 and stands at star 1 with 2.
        foreach (var school in card.Schools)
            MatchRules.AddExperience(player, school, card.Experience);
        player.NotePick("skill", card.Id, atMilli - PhaseStartMilli, card.Schools[0]);
    }

    private static void Spend(Contender player, int price)
    {
        // Gold equal to the price is enough and leaves 0.
        GameError.ThrowIf(player.Gold < price, NotEnoughGold);
        player.Gold -= price;
    }

    private void RestockShop(Contender player, Random chance)
    {
        // A restock uses up one lucky refresh and draws only cards of the lucky school; when none
        // are left, the school no longer matters.
        var favoured = player.LuckRefreshesLeft > 0 ? player.LuckSchool : null;
        if (favoured is not null)
            player.LuckRefreshesLeft--;
        var pool = CardPool
            .InSchools(AvailableSchools.Except(player.ShopBans), AvailableSchools)
            .Where(card => player.LevelOf(card.Id) < card.Diamonds)
            .Where(card => favoured is null || card.Schools.Contains(favoured))
            .ToList();
        // All slots draw from the same pool and nothing is taken out of it, so a card can appear
        // more than once.
        player.Shop = [.. Enumerable.Range(0, MatchRules.ShopSlots).Select(_ => new ShopSlot { Skill = Roll(pool) })];

        // Rolls 0 to 5 give grade 1 (6%), 6 to 35 grade 3 (30%) and the rest grade 6 (64%),
        // matched against a card's diamonds.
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
            // When the pool has no card of the rolled grade, as can happen with a lucky school,
            // any card in it may come. An empty pool gives an empty slot, which Buy refuses and
            // the view shows as sold out.
            var from = graded.Count > 0 ? graded : cards;
            return from.Count == 0 ? "" : from[chance.Next(from.Count)].Id;
        }
    }
}
