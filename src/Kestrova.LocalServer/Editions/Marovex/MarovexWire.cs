/*
 * Builds the JSON that describes a match to its client. State is the entry point: it writes the
 * phase and counters, then has Human describe the player's own seat in full and Opponent the other
 * seats in brief, and adds the battle or the Standings when the phase calls for them. Piece is the
 * common shape for board, bench and shop, so a key changed there changes in all three. Seat 0 is
 * taken to be the player throughout, and nothing is kept between calls.
 */
using System.Text.Json;
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>The match state as every match action answers it: the whole of it, each time.</summary>
internal static class MarovexWire
{
    /// <summary>
    /// The caller passes now in milliseconds on the same clock as PhaseEndsMilli, because the time
    /// left is their plain difference.
    /// </summary>
    public static JsonObject State(MarovexMatch match, long now)
    {
        var human = match.Human;
        // The time left stops at 0 when the deadline has passed (ends at 10000, now 12000 gives 0,
        // not -2000), while -1 means the phase has no countdown. The first seat is skipped among
        // the opponents because it is already sent under "human", so the order of Seats matters
        // here.
        var state = new JsonObject
        {
            ["phase"] = match.Phase,
            ["roundNo"] = match.RoundNo,
            ["multiplayer"] = match.Multiplayer,
            ["isPveRound"] = MarovexEconomy.IsPveRound(match.RoundNo),
            ["meReady"] = match.MeReady,
            ["readyHumans"] = MarovexRounds.ReadyCount(match, now),
            ["aliveHumans"] = match.Multiplayer ? match.AliveSeats.Count() : 1,
            ["phaseRemainingMillis"] = match.Phase == MarovexMatch.Shop ? Math.Max(0, match.PhaseEndsMilli - now) : -1,
            ["human"] = Human(human),
            ["opponents"] = new JsonArray([.. match.Seats.Skip(1).Select(Opponent)]),
            ["events"] = new JsonArray([
                .. match.Events.Select(e =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["seq"] = e.Seq,
                            ["type"] = e.Type,
                            ["who"] = e.Who,
                        }
                ),
            ]),
        };
        // The stored battle is either JSON text, which is parsed into a fresh tree, or a tree,
        // which is cloned. A JsonNode can have only one parent, so attaching the match's own node
        // would throw on a later answer, once it already hung under an earlier one.
        if (match.Phase != MarovexMatch.Shop && match.BattleJson is { } battle)
            state["battle"] =
                battle.GetValueKind() == JsonValueKind.String
                    ? JsonNode.Parse(battle.GetValue<string>())
                    : battle.DeepClone();
        // These keys are absent until the match is finished, so a reader has to test for them and
        // not expect a null or a zero.
        if (match.Phase == MarovexMatch.Finished)
        {
            state["standings"] = Standings(match);
            state["humanRank"] = human.Place;
            state["myRank"] = human.Place;
            state["rankRewardGold"] = match.RewardGold;
            state["ladder"] = new JsonObject
            {
                ["tier"] = match.LadderTier,
                ["lp"] = match.LadderLp,
                ["lpDelta"] = match.LadderDelta,
            };
        }
        return state;
    }

    private static JsonObject Human(MarovexSeat seat)
    {
        // Worked out once for the seat and handed to each Piece call, so the bonuses in the pieces
        // agree with the synergy list sent beside them.
        var synergies = MarovexStats.Synergies(seat);
        return new JsonObject
        {
            ["gold"] = seat.Gold,
            ["hp"] = seat.Hp,
            ["level"] = seat.Level,
            ["xp"] = seat.Xp,
            ["xpToNext"] = MarovexEconomy.XpToNext(seat.Level),
            ["maxBoard"] = seat.MaxBoard,
            ["streak"] = seat.Streak,
            ["rerollCost"] = MarovexEconomy.RerollCost,
            ["xpBuyCost"] = MarovexEconomy.XpBuyCost,
            ["alive"] = seat.Alive,
            ["seat"] = seat.Seat,
            ["shop"] = new JsonArray([.. seat.Shop.Select((heroId, slot) => (JsonNode)Offer(seat, slot, heroId))]),
            ["board"] = new JsonArray([
                .. seat.Board.OrderBy(piece => piece.Cell).Select(piece => (JsonNode)Piece(piece, synergies)),
            ]),
            ["bench"] = new JsonArray([
                .. seat.Bench.OrderBy(piece => piece.Slot).Select(piece => (JsonNode)Piece(piece, synergies)),
            ]),
            ["items"] = new JsonArray([.. seat.Items.Select((id, index) => (JsonNode)Item(id, index))]),
            ["lootOffers"] = new JsonArray([
                .. seat.Loot.Select(loot =>
                    (JsonNode)
                        new JsonObject
                        {
                            // The index given to each choice is its position in this offer's own
                            // list, so it means something only together with the offer it came in.
                            ["round"] = loot.Round,
                            ["choices"] = new JsonArray([
                                .. loot.Choices.Select((id, index) => (JsonNode)Item(id, index)),
                            ]),
                        }
                ),
            ]),
            ["synergies"] = new JsonArray([
                .. synergies.Select(entry =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["name"] = entry.Trait.Name,
                            ["tier"] = entry.Tier,
                            ["count"] = entry.Count,
                            ["nextAt"] = entry.Trait.NextAt(entry.Count),
                            ["effect"] = entry.Trait.Effect,
                        }
                ),
            ]),
        };
    }

    private static JsonObject Offer(MarovexSeat seat, int slot, string? heroId)
    {
        // A slot whose hero id finds no hero goes out with these two keys alone.
        // ElementAtOrDefault keeps an id list shorter than the shop from throwing.
        var offer = new JsonObject { ["slot"] = slot, ["offerId"] = seat.ShopOfferIds.ElementAtOrDefault(slot) };
        if (MarovexRoster.Find(heroId) is not { } hero)
            return offer;
        // A throwaway piece with no synergies stands for the hero, so the offer shows the same
        // keys as an owned piece without the seat's trait bonuses. Its cell or index is copied as
        // well and says nothing about the shop.
        var preview = Piece(new MarovexPiece { HeroId = hero.Id }, []);
        // Each value already belongs to the preview object, and a node with a parent cannot be
        // added to another, hence the clone.
        foreach (var (key, value) in preview)
            offer[key] = value?.DeepClone();
        // Written again after the copy, so the shop slot wins over whatever keys the preview
        // brings.
        offer["slot"] = slot;
        offer["canUpgrade"] = MarovexMoves.CompletesUpgrade(seat, hero.Id);
        return offer;
    }

    public static JsonObject Piece(MarovexPiece piece, List<(MarovexTrait Trait, int Count, int Tier)> synergies)
    {
        var hero = piece.Hero;
        // Two sources of bonus go into the result: this one takes the synergies into account and
        // feeds armor, magic resist and the preview stats, while the "equipment" keys use
        // ItemBonus, which sees the piece alone.
        var bonus = MarovexStats.Bonus(piece, synergies);
        // itemIds keeps all the ids the piece carries, but equipmentDetails drops those
        // MarovexItem.Find does not know, so the two arrays can differ in length and must not be
        // matched by position.
        var json = new JsonObject
        {
            ["heroId"] = hero.Id,
            ["star"] = piece.Star,
            ["name"] = hero.Id,
            ["cost"] = hero.Cost,
            ["speciesName"] = hero.Species,
            ["className"] = hero.Class,
            ["ranged"] = hero.Ranged,
            ["sellPrice"] = hero.SellPrice(piece.Star),
            ["itemIds"] = new JsonArray([.. piece.Items.Select(id => (JsonNode?)id)]),
            ["armor"] = hero.Armor + bonus.Armor,
            ["magicResist"] = hero.MagicResist + bonus.MagicResist,
            ["maxMana"] = hero.MaxMana,
            ["equipmentInitialMana"] = MarovexStats.ItemBonus(piece).InitialMana,
            ["equipmentManaGainPct"] = MarovexStats.ItemBonus(piece).ManaGainPct,
            ["equipmentMagicDamagePct"] = MarovexStats.ItemBonus(piece).MagicDamagePct,
            ["equipmentPhysicalBlock"] = MarovexStats.ItemBonus(piece).PhysicalBlock,
            ["equipmentAttackLifestealPct"] = MarovexStats.ItemBonus(piece).LifestealPct,
            ["equipmentDetails"] = new JsonArray([
                .. piece
                    .Items.Select(MarovexItem.Find)
                    .OfType<MarovexItem>()
                    .Select(item =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["id"] = item.Id,
                                ["name"] = item.Name,
                                ["desc"] = item.Desc,
                            }
                    ),
            ]),
            ["previewStats"] = new JsonObject
            {
                ["includesSynergies"] = piece.OnBoard,
                ["health"] = MarovexStats.Health(piece, bonus),
                ["attack"] = MarovexStats.Attack(piece, bonus),
                ["attackIntervalMillis"] = MarovexStats.AttackInterval(piece, bonus),
                ["rangeCells"] = hero.RangeCells,
                ["evadePercent"] = bonus.EvadePct,
                ["healthRegen"] = bonus.HealthRegen,
                ["initialMana"] = bonus.InitialMana,
            },
            ["skill"] = MarovexStats.Skill(piece),
        };
        // A piece on the board carries cell, cx and cy, and one off it carries index instead, so
        // the keys present tell a reader where it stands.
        if (piece.OnBoard)
        {
            json["cell"] = piece.Cell;
            // Cells are numbered row by row, eight to a row: cell 19 is column 19 % 8 = 3 in row
            // 19 / 8 = 2.
            json["cx"] = piece.Cell % 8;
            json["cy"] = piece.Cell / 8;
        }
        else
            json["index"] = piece.Slot;
        return json;
    }

    private static JsonObject Item(string id, int index)
    {
        // An unknown id still yields an entry, with the id as its name, tier 1 and no description.
        // Dropping it would leave a gap in the index, which is the item's place in the list.
        var item = MarovexItem.Find(id);
        return new JsonObject
        {
            ["index"] = index,
            ["id"] = id,
            ["name"] = item?.Name ?? id,
            ["tier"] = item?.Tier ?? 1,
            ["desc"] = item?.Desc ?? "",
        };
    }

    /// <summary>
    /// Leaves out gold, shop, bench and items in hand, so a rival's private holdings are not sent.
    /// Health is floored at 0 here, whereas Human sends the player's value as it is, and the board
    /// keeps its stored order.
    /// </summary>
    private static JsonNode Opponent(MarovexSeat seat) =>
        new JsonObject
        {
            ["seat"] = seat.Seat,
            ["name"] = seat.Name,
            ["isBot"] = seat.IsBot,
            ["hp"] = Math.Max(0, seat.Hp),
            ["level"] = seat.Level,
            ["alive"] = seat.Alive,
            ["board"] = new JsonArray([
                .. seat.Board.Select(piece =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["cell"] = piece.Cell,
                            ["cx"] = piece.Cell % 8,
                            ["cy"] = piece.Cell / 8,
                            ["heroId"] = piece.HeroId,
                            ["star"] = piece.Star,
                            ["itemIds"] = new JsonArray([.. piece.Items.Select(id => (JsonNode?)id)]),
                        }
                ),
            ]),
        };

    /// <summary>
    /// Sorted by final place, first place on top. An entry is provisional when its seat is still
    /// alive and is not the player's, so a bot that outlasted the player is marked while the
    /// player's own row is not.
    /// </summary>
    private static JsonArray Standings(MarovexMatch match) =>
        new([
            .. match
                .Seats.OrderBy(seat => seat.Place)
                .Select(seat =>
                    (JsonNode)
                        new JsonObject
                        {
                            ["rank"] = seat.Place,
                            ["name"] = seat.Name,
                            ["level"] = seat.Level,
                            ["damage"] = seat.Damage,
                            ["outRound"] = seat.OutRound,
                            ["me"] = seat.Seat == 0,
                            ["provisional"] = seat.Alive && seat.Seat != 0,
                        }
                ),
        ]);
}
