namespace Kestrova.Client.Rules;

/// <summary>A hero in a set of gear, with everything that scoring a lineup needs of it worked out once.</summary>
internal sealed class Candidate
{
    private const int FrontSlots = 3;

    public Candidate(Appraiser appraiser, Matchup matchup, HeroEntity hero, List<ItemEntity> gears, bool leans = true)
    {
        (Hero, Gears, Feature) = (hero, gears, appraiser.Describe(hero, gears));
        var slots = Enumerable.Range(0, Placements.Slots);
        Vectors = [.. slots.Select(slot => matchup.UnitVector(Feature, slot))];
        Merit = appraiser.GearAffinity(Feature.HeroIdx, gears);

        // What a level-aware model knows for itself: sturdy heroes belong in front, and grown ones are better.
        var lean = 0f;
        if (!appraiser.KnowsLevels)
        {
            lean = !leans
                ? 0
                : Math.Clamp(
                    (hero.strengthWeight - 1.5f) * 0.25f + (hero.armor + hero.resistance - 40) * 0.005f,
                    -0.35f,
                    0.35f
                );
            Merit += (0.4f + 0.6f * Feature.HpRatio) * (Feature.Stage * 0.25f + Feature.GearCount * 0.08f);
        }
        SlotPriors =
        [
            .. slots.Select(slot => appraiser.SlotPrior(Feature.HeroIdx, slot) + (slot < FrontSlots ? lean : -lean)),
        ];
    }

    public HeroEntity Hero { get; }
    public List<ItemEntity> Gears { get; }
    public UnitFeature Feature { get; }

    /// <summary>By slot.</summary>
    public float[][] Vectors { get; }
    public float[] SlotPriors { get; }

    /// <summary>The part of its score that depends on neither slot nor team.</summary>
    public float Merit { get; }
}
