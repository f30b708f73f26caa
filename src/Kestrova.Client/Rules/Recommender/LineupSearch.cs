/*
 * Builds one lineup and improves it in place until no trial helps. Run fills the required types,
 * completes the lineup greedily, then alternates swaps of slots with replacements from the
 * candidates. The trials change the shared lineup first and ask IsBetter afterwards, undoing the
 * change if it says no. The candidates should come in the order of Shortlist, since replacements
 * look only at the front of the list.
 */
namespace Kestrova.Client.Rules;

/// <summary>Picks heroes: those that a perfect clear needs first, then greedily, then by swaps and replacements.</summary>
internal sealed class LineupSearch(
    Appraiser appraiser,
    LineupJudge judge,
    List<Candidate> candidates,
    IEnumerable<string> requirementCodes
)
{
    private const int MostPasses = 12;
    private const float SmallestGain = 0.0001f;

    private readonly List<Candidate> lineup = [];
    private readonly int size = Math.Min(candidates.Count, Placements.Slots);

    // Each is cut down to what the roster can field.
    private readonly (string Type, int Count)[] requirements =
    [
        .. requirementCodes
            .Select(RequirementCode.Parse)
            .Select(code =>
                (code.Word, Math.Min(Math.Min(code.Amount ?? 0, Placements.Slots), CountOfType(candidates, code.Word)))
            ),
    ];

    /// <summary>
    /// The score of the lineup as last accepted. Run must set it before any trial.
    /// </summary>
    private float best;

    /// <summary>The living heroes, the most promising first and one of each name.</summary>
    public static List<HeroEntity> Shortlist(Appraiser appraiser, IEnumerable<HeroEntity> heroes) =>
        [
            .. heroes
                .Where(hero => !(appraiser.IsOneLife && hero.remainingHealthRatio <= 0))
                .OrderByDescending(hero =>
                    appraiser.IsFair
                        ? Appraiser.StageOf(hero)
                        : (0.4f + 0.6f * appraiser.HealthOf(hero)) * Appraiser.TotalLevel(hero)
                )
                .ThenByDescending(hero => hero.gears.Count)
                .ThenByDescending(hero => appraiser.IsFair ? hero.level : 0)
                .ThenByDescending(hero => hero.strength + hero.agility + hero.intellect)
                .DistinctBy(hero => hero.heroName),
        ];

    public List<Candidate> Run()
    {
        // Heroes picked for one requirement count towards the next if they have that type too.
        foreach (var (type, count) in requirements)
        {
            // The required count is no higher than the number of such candidates, so one is still
            // free whenever the loop runs and MaxBy finds it. The current length of the lineup is
            // the slot to be filled.
            while (CountOfType(lineup, type) < count && lineup.Count < size)
                lineup.Add(
                    candidates
                        .Except(lineup)
                        .Where(unit => unit.Hero.types.Contains(type))
                        .MaxBy(unit => judge.ScoreAlone(unit, lineup.Count))!
                );
        }
        while (lineup.Count < size)
            lineup.Add(candidates.Except(lineup).MaxBy(unit => judge.Score([.. lineup, unit], isPartial: true))!);

        best = judge.Score(lineup);
        for (var pass = 0; pass < MostPasses; pass++)
        {
            var before = best;
            TrySwaps();
            TryReplacements();
            // Only an accepted trial changes the score, so exact equality means that a full pass
            // found nothing.
            if (best == before)
                break;
        }
        return lineup;
    }

    private static int CountOfType(List<Candidate> units, string type) =>
        units.Count(unit => unit.Hero.types.Contains(type));

    /// <summary>
    /// Swaps keep the same heroes, so the requirements need no check here.
    /// </summary>
    private void TrySwaps()
    {
        for (var i = 0; i < size; i++)
        for (var j = i + 1; j < size; j++)
        {
            (lineup[i], lineup[j]) = (lineup[j], lineup[i]);
            if (!IsBetter())
                (lineup[i], lineup[j]) = (lineup[j], lineup[i]);
        }
    }

    private void TryReplacements()
    {
        for (var slot = 0; slot < size; slot++)
        {
            // The filter runs as the loop advances, so it sees each replacement already made. A
            // hero put out of one slot can still be tried in a later one.
            foreach (
                var challenger in candidates.Take(appraiser.KnowsLevels ? 36 : 28).Where(unit => !lineup.Contains(unit))
            )
            {
                (var holder, lineup[slot]) = (lineup[slot], challenger);
                // The requirements must be tested first: IsBetter records the new score when it
                // succeeds, and a lineup rejected after that would leave a score that it does not
                // have.
                if (requirements.Any(need => CountOfType(lineup, need.Type) < need.Count) || !IsBetter())
                    lineup[slot] = holder;
            }
        }
    }

    /// <summary>
    /// Not a plain test: on success it raises the recorded score, so the caller must keep the
    /// change, and on failure must undo it.
    /// </summary>
    private bool IsBetter()
    {
        var score = judge.Score(lineup);
        // Tiny gains are refused, so rounding differences do not keep the search trading near
        // equals: 1.00005 does not beat 1.
        if (score <= best + SmallestGain)
            return false;
        best = score;
        return true;
    }
}
