/*
 * Keeps one outfit per hero, in slot order, and scores the lineup as a whole, since the logit
 * depends on all slots together. Each slot starts bare. A caller puts on a starting set with Wear,
 * then passes Improve trials that call WearIfBetter, and reads the result by slot or through
 * ToCandidates.
 */
namespace Kestrova.Client.Rules;

/// <summary>A lineup trying on gear: what each slot wears, and whether another set would score better.</summary>
internal sealed class Wardrobe(
    Appraiser appraiser,
    Matchup matchup,
    TrainerEntity? trainer,
    IReadOnlyList<HeroEntity> heroes
)
{
    private const int MostPasses = 2;
    private const float SmallestGain = 0.0001f;

    private readonly float[] trainerVector = matchup.TrainerVector(trainer);
    private readonly Outfit[] outfits =
    [
        .. heroes.Select((hero, slot) => Outfit.Of(appraiser, matchup, hero, slot, [])),
    ];
    /// <summary>
    /// The score of what is worn now. Only Wear sets it, so it stays 0 until the first call.
    /// </summary>
    private float total;

    public List<ItemEntity> this[int slot] => outfits[slot].Gears;

    /// <summary>
    /// Builds a new list, so the set passed in keeps its items: [a, b, c] with x at index 1 gives
    /// [a, x, c].
    /// </summary>
    public static List<ItemEntity> With(List<ItemEntity> set, int index, ItemEntity gear) =>
        [.. set[..index], gear, .. set[(index + 1)..]];

    public float ScoreWith(params (int Slot, List<ItemEntity> Gears)[] changes)
    {
        // The trial goes into a copy of the array, so a rejected change leaves nothing to undo.
        Outfit[] tried = [.. outfits];
        foreach (var (slot, gears) in changes)
            tried[slot] = Outfit.Of(appraiser, matchup, heroes[slot], slot, gears);
        return tried.Sum(outfit => outfit.Affinity)
            + matchup.Weight * matchup.Logit(Matchup.Sum(trainerVector, tried.Select(outfit => outfit.Vector)));
    }

    public void Wear(int slot, List<ItemEntity> gears)
    {
        outfits[slot] = Outfit.Of(appraiser, matchup, heroes[slot], slot, gears);
        total = ScoreWith();
    }

    public void WearIfBetter(params (int Slot, List<ItemEntity> Gears)[] changes)
    {
        // The margin keeps rounding noise from passing as a gain. Changes to several slots are
        // judged together, so a swap between two heroes counts as one move.
        if (ScoreWith(changes) <= total + SmallestGain)
            return;
        foreach (var (slot, gears) in changes)
            Wear(slot, gears);
    }

    public int Count => outfits.Length;

    /// <summary>Runs passes of the trials, each over the whole lineup, until one changes nothing.</summary>
    public void Improve(params Action[] trials)
    {
        for (var pass = 0; pass < MostPasses; pass++)
        {
            var before = total;
            foreach (var trial in trials)
                trial();
            // An exact comparison works here because a rejected trial leaves total untouched.
            if (total == before)
                return;
        }
    }

    /// <summary>Every worn item's place, by slot and index.</summary>
    public IEnumerable<(int Slot, int Index)> Places() =>
        Enumerable.Range(0, Count).SelectMany(slot => Enumerable.Range(0, this[slot].Count).Select(i => (slot, i)));

    /// <summary>The lineup as it is dressed now.</summary>
    /// <param name="leans">Whether sturdy heroes are drawn to the front slots.</param>
    public List<Candidate> ToCandidates(bool leans = true) =>
        [.. heroes.Select((hero, slot) => new Candidate(appraiser, matchup, hero, this[slot], leans))];

    private sealed record Outfit(List<ItemEntity> Gears, float[] Vector, float Affinity)
    {
        public static Outfit Of(Appraiser appraiser, Matchup matchup, HeroEntity hero, int slot, List<ItemEntity> gears)
        {
            // Heroes count at full health here, whatever they have left.
            var unit = appraiser.Describe(hero, gears) with { HpRatio = 1 };
            return new Outfit(gears, matchup.UnitVector(unit, slot), appraiser.GearAffinity(unit.HeroIdx, gears));
        }
    }
}
