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
    private float total;

    public List<ItemEntity> this[int slot] => outfits[slot].Gears;

    public static List<ItemEntity> With(List<ItemEntity> set, int index, ItemEntity gear) =>
        [.. set[..index], gear, .. set[(index + 1)..]];

    public float ScoreWith(params (int Slot, List<ItemEntity> Gears)[] changes)
    {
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
        if (ScoreWith(changes) <= total + SmallestGain)
            return;
        foreach (var (slot, gears) in changes)
            Wear(slot, gears);
    }

    /// <summary>Runs a pass of trials over every worn item, by slot and index, until one changes nothing.</summary>
    public void Improve(params Action<int, int>[] trials)
    {
        for (var pass = 0; pass < MostPasses; pass++)
        {
            var before = total;
            foreach (var trial in trials)
                for (var slot = 0; slot < outfits.Length; slot++)
                for (var index = 0; index < this[slot].Count; index++)
                    trial(slot, index);
            if (total == before)
                return;
        }
    }

    /// <summary>The lineup as it is dressed now.</summary>
    public List<Candidate> ToCandidates() =>
        [.. heroes.Select((hero, slot) => new Candidate(appraiser, matchup, hero, this[slot]))];

    private sealed record Outfit(List<ItemEntity> Gears, float[] Vector, float Affinity)
    {
        public static Outfit Of(Appraiser appraiser, Matchup matchup, HeroEntity hero, int slot, List<ItemEntity> gears)
        {
            var unit = appraiser.Describe(hero, gears) with { HpRatio = 1 };
            return new Outfit(gears, matchup.UnitVector(unit, slot), appraiser.GearAffinity(unit.HeroIdx, gears));
        }
    }
}
