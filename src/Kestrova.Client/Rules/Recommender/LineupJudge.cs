/*
 * Adds up the trainer's and the units' vectors, lets the matchup turn the sum into a logit, and
 * adds bonuses that the model does not supply. Score judges a whole or growing lineup, ScoreAlone
 * a single candidate, and Reorder compares orders of the same heroes. A candidate's place in the
 * list is its slot, so moving it changes which of its vectors and priors count.
 */
namespace Kestrova.Client.Rules;

/// <summary>Scores lineups of candidates, in slot order, with one trainer against one opponent.</summary>
internal sealed class LineupJudge(Appraiser appraiser, Matchup matchup, TrainerEntity? trainer)
{
    private readonly float[] trainerVector = matchup.TrainerVector(trainer);

    /// <param name="unitFactor">Scales the units, to judge a part of a lineup as if it were whole.</param>
    public float Logit(List<Candidate> lineup, float unitFactor = 1)
    {
        // A copy, because the units are added into it and the trainer's vector is used again for
        // the next lineup.
        float[] team = [.. trainerVector];
        for (var slot = 0; slot < lineup.Count; slot++)
            ModelWeights.Add(team, lineup[slot].Vectors[slot], unitFactor);
        return matchup.Logit(team);
    }

    public float Score(List<Candidate> lineup, bool isPartial = false)
    {
        // Without level awareness, a partial lineup is scaled up to full size: two heroes in six
        // slots each count three times. The lineup must not be empty then.
        var unitFactor = isPartial && !appraiser.KnowsLevels ? Placements.Slots / (float)lineup.Count : 1;
        return OrderScore(lineup, unitFactor)
            + lineup.Sum(unit => unit.Merit)
            + (appraiser.KnowsLevels ? 0 : BondScore(lineup));
    }

    /// <summary>A candidate's worth in a slot, whoever else is picked.</summary>
    public float ScoreAlone(Candidate unit, int slot) =>
        unit.SlotPriors[slot]
        + unit.Merit
        + (
            appraiser.KnowsLevels
                ? matchup.Logit(Matchup.Sum(trainerVector, [unit.Vectors[slot]]))
                : 1.5f * matchup.Logit(unit.Vectors[slot])
        );

    /// <summary>Tries every order, by Heap's algorithm, and leaves the lineup in the best.</summary>
    public void Reorder(List<Candidate> lineup)
    {
        if (appraiser.Model is null)
            return;
        List<Candidate> order = [.. lineup];
        var best = OrderScore(order);
        var counters = new int[order.Count];
        for (var i = 1; i < order.Count; i++)
        {
            if (counters[i] == i)
            {
                counters[i] = 0;
                continue;
            }
            // Heap's rule: an even position swaps with the first, an odd one with the position
            // that its counter gives.
            var other = i % 2 == 0 ? 0 : counters[i];
            (order[i], order[other]) = (order[other], order[i]);
            counters[i]++;
            // The loop's increment turns this into 1, so the search starts again from the lowest
            // position after each swap.
            i = 0;
            // The margin keeps the earlier order when two are practically equal.
            if (OrderScore(order) is var score && score > best + 0.00001f)
            {
                best = score;
                lineup.Clear();
                lineup.AddRange(order);
            }
        }
    }

    /// <summary>
    /// A complete bond gives 0.9, and a partial one at most 0.2 in proportion: two heroes of a
    /// needed four give 0.1.
    /// </summary>
    private static float BondScore(List<Candidate> lineup) =>
        BondConfig.Bonds.Sum(bond =>
            BondConfig.Count(bond, lineup.Select(unit => unit.Hero)) is var count && count >= bond.threshold
                ? 0.9f
                : 0.2f * count / bond.threshold
        );

    /// <summary>
    /// Holds just the terms that depend on order. Merit and bonds are the same in any order, so
    /// Reorder can do without them.
    /// </summary>
    private float OrderScore(List<Candidate> lineup, float unitFactor = 1)
    {
        var score = matchup.Weight * Logit(lineup, unitFactor);
        for (var slot = 0; slot < lineup.Count; slot++)
            score += lineup[slot].SlotPriors[slot];
        return score;
    }
}
