using Kestrova.LocalServer.Editions.Skelvane.Duels;

namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>One duel of a round, as the standings and the viewer read it.</summary>
internal sealed class BattleRecord
{
    public int BattleIndex;
    public string Dualer1Name = "";
    public string Dualer2Name = "";
    public string WinnerName = "";
    public string LoserName = "";
    public int HpLost;
    public int LoserHpAfter;
    public bool Ghost;
    public bool ByDecision;

    /// <summary>The fought duel's record, kept as text until the round after.</summary>
    public string Replay = "";
}

/// <summary>The round that was resolved last.</summary>
internal sealed class RoundRecord
{
    public int Round;
    public List<BattleRecord> Battles = [];
    public List<string> Eliminated = [];
}

/// <summary>A ladder's standing after a match.</summary>
internal sealed class LadderResult
{
    public int Tier;
    public int Lp;
    public int LpDelta;
}

// Pairing, the round's duels, health, eliminations and income.
internal sealed partial class SkelvaneMatch
{
    public string? UpcomingOpponentOf(Contender player)
    {
        var pair = Pairs.Find(pair => pair.Contains(player.Name));
        return pair?.FirstOrDefault(name => name != player.Name && name != "");
    }

    /// <summary>Pairs the living players for this round's duels, avoiding last round's rival where it can.</summary>
    private void PlanPairs(Random chance)
    {
        var waiting = Living.OrderBy(_ => chance.Next()).ToList();
        Pairs = [];
        while (waiting.Count > 1)
        {
            var first = waiting[0];
            waiting.RemoveAt(0);
            var rival = waiting.Find(other => other.Name != first.LastOpponent) ?? waiting[0];
            waiting.Remove(rival);
            Pairs.Add([first.Name, rival.Name]);
        }
        if (waiting.Count == 1)
            Pairs.Add([waiting[0].Name, ""]);
    }

    /// <summary>Gives the player the opponent he chose, and that opponent's old rival the player's old one.</summary>
    private void RepairFor(Contender player)
    {
        if (player.ChosenOpponent is not { } chosen)
            return;
        var mine = Pairs.Find(pair => pair.Contains(player.Name));
        var theirs = Pairs.Find(pair => pair.Contains(chosen));
        if (mine is null || theirs is null || mine == theirs)
            return;
        var myOld = mine[0] == player.Name ? 1 : 0;
        var theirIndex = theirs[0] == chosen ? 0 : 1;
        (mine[myOld], theirs[theirIndex]) = (theirs[theirIndex], mine[myOld]);
    }

    private void ResolveRound(Random chance)
    {
        var round = new RoundRecord { Round = Round };
        var losses = new List<Contender>();
        var fallen = new Dictionary<Contender, string>();
        foreach (var pair in Pairs)
        {
            var (first, second) = (Find(pair[0]), Find(pair[1]));
            if (first is not { Alive: true })
                continue;
            var ghost = second is not { Alive: true };
            if (ghost)
                second = GhostFor(first, chance);
            if (second is null)
                continue;
            var battle = Fight(round.Battles.Count, first, second, ghost, chance);
            round.Battles.Add(battle);
            if (battle.LoserName == "")
                continue;
            var (winner, loser) = battle.WinnerName == first.Name ? (first, second) : (second, first);
            if (ghost && loser != first)
            {
                // A ghost is a shade and loses no health: the record shows its player as he stands, and the winner
                // has dealt no damage to another player.
                (battle.HpLost, battle.LoserHpAfter) = (0, Math.Max(0, loser.Hp));
                continue;
            }
            // The record and the winner's damage count no more health than the loser had, so that what he had before
            // the duel can be told from it; his health goes below zero, as the hardest hit of those who fall together
            // ranks lowest.
            Plunder(winner, loser);
            var blow = battle.HpLost;
            battle.HpLost = Math.Min(blow, loser.Hp);
            winner.Damage += battle.HpLost;
            loser.Hp -= blow;
            MatchItems.BankRefreshesForHealthLost(loser, battle.HpLost);
            battle.LoserHpAfter = Math.Max(0, loser.Hp);
            if (loser.Hp <= 0)
                fallen[loser] = winner.Name;
        }
        foreach (var (loser, killer) in fallen)
            Eliminate([loser], killer);
        round.Eliminated = [.. fallen.Keys.OrderBy(player => player.Hp).Select(player => player.Name)];
        LastRound = round;
        Phase = Phases.Resolved;
    }

    private BattleRecord Fight(int index, Contender first, Contender second, bool ghost, Random chance)
    {
        var outcome = SkelvaneDuelSimulator.Fight(Side(first), Side(second), chance.Next());
        var battle = new BattleRecord
        {
            BattleIndex = index,
            Dualer1Name = first.Name,
            Dualer2Name = second.Name,
            Ghost = ghost,
            ByDecision = outcome.ByDecision,
            Replay = outcome.SimulationResult.ToJsonString(),
        };
        first.LastOpponent = second.Name;
        first.BattlesPlayed++;
        if (!ghost)
        {
            second.LastOpponent = first.Name;
            second.BattlesPlayed++;
        }
        if (outcome.Winner < 0)
            return battle;
        var (winner, loser) = outcome.Winner == 0 ? (first, second) : (second, first);
        (battle.WinnerName, battle.LoserName) = (winner.Name, loser.Name);
        battle.HpLost = MatchRules.HealthLost(Round, winner, loser);
        if (!ghost || winner == first)
        {
            winner.BattleWins++;
            winner.WinStreak++;
        }
        if (!ghost || loser == first)
            loser.WinStreak = 0;
        return battle;
    }

    /// <summary>The odd player out meets the shade of a fallen player, or of another living one when none fell.</summary>
    private Contender? GhostFor(Contender player, Random chance)
    {
        var shades = Players.Where(other => !other.Alive).ToList();
        if (shades.Count == 0)
            shades = [.. Living.Where(other => other != player)];
        return shades.Count == 0 ? null : shades[chance.Next(shades.Count)];
    }

    private static DuelSide Side(Contender player) =>
        new(
            player.Name,
            player.Hero,
            [.. player.Cards.Select(card => (card.Skill, card.Level))],
            player.Schools,
            [.. player.Items.Select(item => item.Id)]
        )
        {
            Refreshes = player.Refreshes,
        };

    /// <summary>Ranks those who fall together below everyone still standing, the lowest health last.</summary>
    private void Eliminate(List<Contender> fallen, string? killer)
    {
        var standing = Living.Count(player => !fallen.Contains(player));
        foreach (var player in fallen.OrderByDescending(player => player.Hp))
        {
            player.Alive = false;
            player.KilledBy = killer;
            player.EliminatedAtRound = Round;
            player.Rank = ++standing;
            player.Hp = Math.Max(0, player.Hp);
        }
    }

    /// <summary>A talent may take gold from the player its hero has beaten: the winner gains it all, the loser loses what he has of it.</summary>
    internal static void Plunder(Contender winner, Contender loser)
    {
        if (MatchRules.TalentEffect(winner, "Plunder") is not { } plunder)
            return;
        var amount = (int)plunder.amount;
        winner.Gold += amount;
        winner.GoldEarned += amount;
        loser.Gold -= Math.Min(loser.Gold, amount);
    }

    private void PayRoundIncome(Contender player)
    {
        var battle = LastRound?.Battles.Find(b => b.Dualer1Name == player.Name || b.Dualer2Name == player.Name);
        var extra = 0;
        if (battle?.WinnerName == player.Name)
            extra +=
                MatchRules.WinIncome + MatchRules.StreakBonus(player.WinStreak) + MatchItems.Sum(player, "WinGold");
        else if (battle?.LoserName == player.Name)
            extra += battle.HpLost * MatchRules.LossPerHealth + MatchItems.Sum(player, "LossGold");
        var interest = MatchRules.Interest(player.Gold, MatchRules.InterestCap(player));
        extra += MatchItems.RoundGold(player, Players.Count(other => !other.Alive));
        MatchItems.RoundExperience(player);
        PayIncome(player, MatchRules.BaseIncome(Round), interest, extra);
    }

    private void PayIncome(Contender player, int baseIncome, int interest, int extra)
    {
        var total = baseIncome + interest + extra;
        player.Gold += total;
        player.LastIncome = total;
        player.LastIncomeBase = baseIncome;
        player.LastIncomeInterest = interest;
        player.PendingGold = total;
        player.GoldEarned += total;
        player.TotalIncome += total;
        player.TotalInterest += interest;
    }
}
