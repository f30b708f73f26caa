/*
 * Drives a match through its phases: NewMatch fills the seats and opens the first shop, Resolve
 * fights the round, and BeginNextRound opens the next shop until Finish ends it. No timer runs
 * here; the clock is passed in, and Settle, Ready and Next move the match on when time or
 * confirmations allow. All state lives on the match and its seats, including the random source and
 * the hero pool, so the order of steps decides what each seat is paid, draws and places. Fights
 * are computed by the simulator, and Fight turns the outcome into health, streaks, damage credit
 * and loot.
 */
using Kestrova.LocalServer.Editions.Marovex.Simulator;
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>
/// A round from the shop to its result: every seat is paid the income its shop phase showed, fights its pairing,
/// takes damage, drops or earns items, and may be eliminated; the match ends for the human when it is out or alone.
/// </summary>
internal static class MarovexRounds
{
    /// <summary>
    /// The upper bound is exclusive: a generated player's delay falls between 3,000 and 8,999
    /// milliseconds.
    /// </summary>
    private const long GeneratedReadyMinMillis = 3_000;
    private const long GeneratedReadyMaxMillis = 9_000;

    /// <summary>
    /// Seat 0 has to be the human, since the readiness, pairing and battle code recognise it by
    /// that number. The seats are all added before BeginShop, which rolls a shop for each living
    /// seat.
    /// </summary>
    public static MarovexMatch NewMatch(Player player, Request request, bool multiplayer)
    {
        var chance = request.Chance;
        var match = new MarovexMatch
        {
            Id = request.Store.NextId("marovexMatch"),
            Active = true,
            Multiplayer = multiplayer,
            Seed = chance.Next(),
            Pool = MarovexShop.FullPool(),
            LastSeenMilli = request.NowMilli,
        };
        var nickname = player.Profile.Nickname;
        match.Seats.Add(new MarovexSeat { Seat = 0, Name = string.IsNullOrEmpty(nickname) ? "You" : nickname });
        var names = MarovexBots.Names(chance, 7);
        for (var seat = 1; seat < 8; seat++)
        {
            match.Seats.Add(
                multiplayer
                    ? new MarovexSeat { Seat = seat, Name = names[seat - 1] }
                    : new MarovexSeat
                    {
                        Seat = seat,
                        Name = "Bot" + seat,
                        IsBot = true,
                    }
            );
        }
        BeginShop(match, request.NowMilli);
        return match;
    }

    /// <summary>Brings a match up to the clock: a shop whose time ran out is fought, a waiting result moves on.</summary>
    public static void Settle(MarovexMatch match, long now)
    {
        // Resolving and opening a shop both clear MeReady, so a result reached in one pass waits
        // for a fresh confirmation instead of being skipped by the next. The guard bounds the
        // passes of one call.
        for (var guard = 0; guard < 4 && match.Active; guard++)
        {
            // Running out of time forces the fight whether or not anyone is ready. A resolved
            // battle has no such deadline and waits for the human.
            if (match.Phase == MarovexMatch.Shop && now >= match.PhaseEndsMilli)
                Resolve(match, now);
            else if (match.Phase == MarovexMatch.Shop && match.MeReady && OthersReady(match, now))
                Resolve(match, now);
            else if (
                match.Phase == MarovexMatch.BattleResolved
                && match.Multiplayer
                && match.MeReady
                && OthersReady(match, now)
            )
                BeginNextRound(match, now);
            else
                break;
        }
    }

    /// <summary>
    /// A solo match fights at once. In multiplayer the confirmation may only be stored, and a later
    /// Settle call fights when the slowest seat's time has come. The phase is not checked here, so
    /// callers must be in the shop phase.
    /// </summary>
    public static void Ready(MarovexMatch match, long now)
    {
        match.MeReady = true;
        if (!match.Multiplayer || OthersReady(match, now))
            Resolve(match, now);
    }

    /// <summary>
    /// Mirrors Ready for the result phase, and likewise relies on the caller to be in that phase.
    /// </summary>
    public static void Next(MarovexMatch match, long now)
    {
        match.MeReady = true;
        if (!match.Multiplayer || OthersReady(match, now))
            BeginNextRound(match, now);
    }

    public static void Surrender(MarovexMatch match, long now)
    {
        var human = match.Human;
        match.Events.Add(
            new MarovexEvent
            {
                Seq = match.Events.Count + 1,
                Type = "surrender",
                Who = human.Name,
            }
        );
        // Elimination comes first so that the human takes the place below those still standing:
        // with five alive it becomes 5th, and Finish ranks the other four 1 to 4.
        Eliminate(match, human);
        Finish(match);
    }

    /// <summary>
    /// In a solo match the bots count as ready from the start, whatever their ReadyAtMilli says.
    /// </summary>
    public static int ReadyCount(MarovexMatch match, long now) =>
        match.AliveSeats.Count(seat => seat.Seat == 0 ? match.MeReady : !match.Multiplayer || now >= seat.ReadyAtMilli);

    private static bool OthersReady(MarovexMatch match, long now) =>
        match.AliveSeats.All(seat => seat.Seat == 0 || now >= seat.ReadyAtMilli);

    private static void BeginShop(MarovexMatch match, long now)
    {
        match.Phase = MarovexMatch.Shop;
        match.MeReady = false;
        match.PhaseStartedMilli = now;
        match.PhaseEndsMilli = now + match.ShopLengthMillis;
        match.BattleJson = null;
        foreach (var seat in match.AliveSeats)
        {
            MarovexShop.Roll(match, seat);
            seat.ReadyAtMilli = now + GeneratedDelay(match);
        }
    }

    private static long GeneratedDelay(MarovexMatch match) =>
        GeneratedReadyMinMillis + match.NextChance().NextInt64(GeneratedReadyMaxMillis - GeneratedReadyMinMillis);

    private static void BeginNextRound(MarovexMatch match, long now)
    {
        match.RoundNo++;
        // Experience is added before the shop opens because the roll draws by level, so a level
        // gained here already improves the new cards.
        foreach (var seat in match.AliveSeats)
            (seat.Level, seat.Xp) = MarovexEconomy.AddXp(seat.Level, seat.Xp, MarovexEconomy.XpPerRound);
        BeginShop(match, now);
    }

    /// <summary>
    /// The order matters: generated seats spend before income arrives, income is fixed before
    /// fights change streaks, and eliminations wait until every fight is done, so a seat beaten
    /// early in the loop still counts in this round's pairings.
    /// </summary>
    private static void Resolve(MarovexMatch match, long now)
    {
        foreach (var seat in match.AliveSeats.Where(seat => seat.Seat != 0))
            MarovexBots.Shop(match, seat);
        // The income that the shop phase forecast: gold and streak as they stood before the fight.
        foreach (var seat in match.AliveSeats)
            seat.Gold += MarovexEconomy.Income(match.RoundNo, seat.Gold, seat.Streak);

        var pve = MarovexEconomy.IsPveRound(match.RoundNo);
        var alive = match.AliveSeats.ToList();
        var pairs = pve ? alive.Select(seat => (seat, (MarovexSeat?)null, false)).ToList() : Pair(match, alive);
        foreach (var (home, away, ghost) in pairs)
        {
            var battle = Fight(match, home, away, ghost);
            // Only the human's own fight is kept. When the human merely lends its board as a
            // ghost, that battle is passed over, as its real one is elsewhere in the list.
            if (home.Seat == 0 || (away?.Seat == 0 && !ghost))
                match.BattleJson = battle;
        }
        // Seats that fall in the same round are placed in list order, the earlier one worse: with
        // five alive and two beaten, they take 5th and then 4th.
        foreach (var seat in alive.Where(seat => seat.Hp <= 0))
            Eliminate(match, seat);
        match.Phase = MarovexMatch.BattleResolved;
        match.MeReady = false;
        match.PhaseStartedMilli = now;
        // The extra four seconds make the generated players linger on the result, 7 to just under
        // 13 seconds in all.
        foreach (var seat in match.AliveSeats)
            seat.ReadyAtMilli = now + GeneratedDelay(match) + 4_000;
        if (!match.Human.Alive || match.AliveSeats.Count() <= 1)
            Finish(match);
    }

    /// <summary>Random pairs; with an odd count the last seat meets a copy of the first, which risks nothing.</summary>
    private static List<(MarovexSeat, MarovexSeat?, bool)> Pair(MarovexMatch match, List<MarovexSeat> alive)
    {
        var chance = match.NextChance();
        var order = alive.OrderBy(_ => chance.Next()).ToList();
        var pairs = new List<(MarovexSeat, MarovexSeat?, bool)>();
        // With five seats the pairs are 0-1 and 2-3, and the leftover seat 4 meets a ghost of seat
        // 0, which also fights for real.
        for (var i = 0; i + 1 < order.Count; i += 2)
            pairs.Add((order[i], order[i + 1], false));
        if (order.Count % 2 == 1)
            pairs.Add((order[^1], order[0], true));
        return pairs;
    }

    /// <summary>One fight, the human always on team 0. A ghost side is neither hurt nor credited.</summary>
    private static JsonObject Fight(MarovexMatch match, MarovexSeat home, MarovexSeat? away, bool ghost)
    {
        // Sides are swapped only when the human is the real away seat. Against a ghost the home
        // seat stays on team 0, which the code below relies on when it treats team 1 as the copy.
        var (team0, team1) = away?.Seat == 0 && !ghost ? (away, home) : (home, away);
        var fighters = new List<MarovexFighter>();
        var owners = new Dictionary<long, (MarovexSeat Seat, MarovexPiece Piece)>();
        AddTeam(fighters, owners, team0, 0);
        if (team1 is not null)
            AddTeam(fighters, ghost ? null : owners, team1, 1);
        else
            AddCreeps(fighters, match.RoundNo);
        var outcome = MarovexBattleSimulator.Fight(fighters, match.NextChance().Next());
        PayBounties(outcome.Batches, owners);
        var damage = 0;
        var eliminated = false;
        if (outcome.WinnerTeam is { } winner)
        {
            // Loser and victor are null when that side is creeps or a ghost. Beating creeps gives
            // no loser but a drop; losing to a ghost still hurts team 0, though nobody is credited
            // with the damage.
            var loser = winner == 0 ? (ghost ? null : team1) : team0;
            var victor =
                winner == 0 ? team0
                : ghost ? null
                : team1;
            var fromCreeps = team1 is null;
            // Only a player is hurt: beaten creeps and a ghost take no player damage.
            damage = loser is null
                ? 0
                : MarovexEconomy.PlayerDamage(match.RoundNo, winner == 0 ? outcome.Team0Stars : outcome.Team1Stars);
            // A win over creeps or a ghost lengthens the streak like any other.
            Record(victor, won: true);
            if (loser is not null)
            {
                Record(loser, won: false);
                loser.Hp -= damage;
                eliminated = loser.Hp <= 0;
                if (victor is not null)
                    victor.Damage += damage;
            }
            else if (fromCreeps && victor is not null)
                Drop(match, victor);
        }
        else
        {
            // A draw hurts both sides a little, so that a match of stalemates still ends.
            var drawn = MarovexEconomy.PlayerDamage(match.RoundNo, 0);
            team0.Streak = 0;
            team0.Hp -= drawn;
            if (team1 is not null && !ghost)
            {
                team1.Streak = 0;
                team1.Hp -= drawn;
            }
        }
        return new JsonObject
        {
            ["winnerTeam"] = outcome.WinnerTeam,
            ["humanTeam"] = 0,
            ["team0Name"] = team0.Name,
            ["team1Name"] = team1?.Name ?? CreepName(match.RoundNo),
            ["playerDamage"] = damage,
            ["loserEliminated"] = eliminated,
            ["batches"] = outcome.Batches,
        };
    }

    private static void Record(MarovexSeat? seat, bool won)
    {
        // The sign tells wins from losses, and a turn restarts at one: a streak of 3 becomes -1
        // after a loss, and -2 becomes 1 after a win.
        if (seat is not null)
            seat.Streak = won ? Math.Max(0, seat.Streak) + 1 : Math.Min(0, seat.Streak) - 1;
    }

    /// <summary>A won PvE round gives an item at once in the first round, and a choice of three later.</summary>
    private static void Drop(MarovexMatch match, MarovexSeat seat)
    {
        var chance = match.NextChance();
        var tier =
            match.RoundNo < 10 ? 1
            : match.RoundNo < 20 ? 2
            : 3;
        // Shuffling the whole tier and taking from the front gives choices drawn without
        // repetition. The direct gift takes the first item, so the tier must not be empty.
        var items = MarovexItem.OfTier(tier).OrderBy(_ => chance.Next()).Select(item => item.Id).ToList();
        if (MarovexEconomy.OffersLoot(match.RoundNo))
            seat.Loot.Add(new MarovexLoot { Round = match.RoundNo, Choices = items.Take(3).ToList() });
        else
            seat.Items.Add(items[0]);
    }

    /// <summary>
    /// Pays each bounty that the fight wrote to the seat whose piece made the kill, and marks that piece's bounty as
    /// claimed. A ghost side has no owners here, so its kills pay nothing.
    /// </summary>
    private static void PayBounties(JsonArray batches, Dictionary<long, (MarovexSeat Seat, MarovexPiece Piece)> owners)
    {
        foreach (var batch in batches)
        {
            if (batch?["eventRecords"] is not JsonArray records)
                continue;
            foreach (var record in records)
            {
                if (record?["name"]?.GetValue<string>() != "ZavodDieEvent")
                    continue;
                var gold = record["bountyGold"]?.GetValue<int>() ?? 0;
                var killer = record["killer"]?["id"]?.GetValue<long>() ?? -1;
                // Fighter ids start at 1, so the fallback -1 finds no owner. Checking the claim on
                // the piece itself also stops a second kill within the same fight from paying.
                if (gold <= 0 || !owners.TryGetValue(killer, out var owner) || owner.Piece.BountyClaimed)
                    continue;
                // This comes after the round's income was paid, so bounty gold can affect income
                // from the next round at the earliest.
                owner.Seat.Gold += gold;
                owner.Piece.BountyClaimed = true;
            }
        }
    }

    private static void AddTeam(
        List<MarovexFighter> fighters,
        Dictionary<long, (MarovexSeat, MarovexPiece)>? owners,
        MarovexSeat seat,
        int team
    )
    {
        var synergies = MarovexStats.Synergies(seat);
        foreach (var piece in seat.Board)
        {
            var bonus = MarovexStats.Bonus(piece, synergies);
            // Cells run along rows of eight, so a half fills rows 0 to 3. Team 1 is turned by half
            // a circle into rows 8 to 11: cell 10 is (2, 1) for team 0 and (5, 10) for team 1.
            var (cx, cy) = (piece.Cell % 8, piece.Cell / 8);
            if (team == 1)
                (cx, cy) = (7 - cx, 11 - cy);
            var hero = piece.Hero;
            fighters.Add(
                new MarovexFighter(
                    fighters.Count + 1,
                    team,
                    piece.HeroId,
                    piece.Star,
                    cx,
                    cy,
                    MarovexStats.Health(piece, bonus),
                    MarovexStats.Attack(piece, bonus),
                    MarovexStats.AttackInterval(piece, bonus),
                    hero.RangeCells,
                    hero.Armor + bonus.Armor,
                    hero.MagicResist + bonus.MagicResist,
                    hero.MaxMana,
                    bonus.InitialMana,
                    bonus.EvadePct,
                    bonus.LifestealPct,
                    bonus.MagicDamagePct,
                    bonus.PhysicalBlock,
                    bonus.HealthRegen,
                    piece.Items
                )
                {
                    BountyGold = piece.BountyClaimed ? 0 : piece.Star,
                }
            );
            // Ids come from the length of the list both teams share, which keeps them unique and
            // lets a kill be traced to its piece. A ghost team passes no owners.
            owners?.Add(fighters[^1].Id, (seat, piece));
        }
    }

    /// <summary>
    /// Must stay in ascending order of FromRound, since the lookups take the last wave already
    /// reached: round 12 meets the Bears of round 10. The entry for round 1 guarantees a match;
    /// without one, Last would throw.
    /// </summary>
    private static readonly (int FromRound, string Name, string[] Creeps, int Health, int Attack)[] CreepWaves =
    [
        (1, "Wolves", ["pve_wolf_small_a", "pve_wolf_small_b"], 260, 22),
        (2, "Wolf Pack", ["pve_wolf_small_a", "pve_wolf_big", "pve_wolf_small_b"], 420, 36),
        (10, "Bears", ["pve_bear_a", "pve_bear_b", "pve_troll_dark_a", "pve_troll_dark_b"], 1_300, 90),
        (
            15,
            "Stone Guard",
            ["pve_stone_a", "pve_stone_b", "pve_vulture_a", "pve_vulture_b", "pve_troll_dark_c"],
            1_900,
            130
        ),
        (20, "Black Dragon", ["pve_black_dragon", "pve_vulture_a", "pve_vulture_b"], 4_500, 220),
        (25, "The Old One", ["pve_roshan", "pve_nian"], 8_000, 320),
    ];

    private static string CreepName(int roundNo) => CreepWaves.Last(wave => roundNo >= wave.FromRound).Name;

    private static void AddCreeps(List<MarovexFighter> fighters, int roundNo)
    {
        var wave = CreepWaves.Last(wave => roundNo >= wave.FromRound);
        for (var i = 0; i < wave.Creeps.Length; i++)
        {
            // Centres the wave on the row of team 1 nearest the middle: two creeps stand in
            // columns 3 and 4, five in columns 2 to 6.
            var cx = 4 - wave.Creeps.Length / 2 + i;
            // Arguments follow the order used in AddTeam: each creep has one star, an attack
            // interval of 1,100, reach 1, armor 4 and magic resist 10, with no mana, bonuses or
            // items. Health and attack are the same for the whole wave.
            fighters.Add(
                new MarovexFighter(
                    fighters.Count + 1,
                    1,
                    wave.Creeps[i],
                    1,
                    cx,
                    8,
                    wave.Health,
                    wave.Attack,
                    1_100,
                    1,
                    4,
                    10,
                    0,
                    0,
                    0,
                    0,
                    0,
                    0,
                    0,
                    []
                )
                {
                    Creep = true,
                }
            );
        }
    }

    private static void Eliminate(MarovexMatch match, MarovexSeat seat)
    {
        // A repeated call must not overwrite the place or return the same copies to the pool
        // twice.
        if (!seat.Alive)
            return;
        // Counted while the seat is still alive, so it includes itself: the first of eight to fall
        // gets place 8.
        seat.Place = match.AliveSeats.Count();
        seat.Alive = false;
        seat.Hp = Math.Max(0, seat.Hp);
        seat.OutRound = match.RoundNo;
        foreach (var piece in seat.Pieces)
            MarovexShop.Return(match, piece.HeroId, piece.Copies);
        MarovexShop.ReturnShop(match, seat);
        // The cards have just gone back to the pool; leaving them listed would let a later return
        // count them again.
        seat.Shop.Clear();
    }

    /// <summary>The end for the human: its place is settled; the others still standing are ranked by health.</summary>
    private static void Finish(MarovexMatch match)
    {
        match.Phase = MarovexMatch.Finished;
        // A human already eliminated keeps its place and is not in this list; one who stands alone
        // gets place 1. Equal health is settled by the lower seat number.
        var standing = match.AliveSeats.OrderByDescending(seat => seat.Hp).ThenBy(seat => seat.Seat).ToList();
        for (var i = 0; i < standing.Count; i++)
            standing[i].Place = i + 1;
    }
}
