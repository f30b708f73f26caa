namespace Kestrova.Kit.Entity;

/// <summary>One hero. A negative id marks one made on the client, as a sample or a preview.</summary>
public sealed class HeroEntity : Exhibitional
{
    public long heroId;
    public int userId;
    public long heroDelegateId;
    public string heroName = "";
    public string? rootHeroName;
    public List<string> evolveSet = [];
    public List<string> types = [];
    public int level;

    /// <summary>The hero's own level while an academy slot lifts it.</summary>
    public int? originalLevel;
    public bool isNecromance;
    public bool isLocked;
    public int eliteLevel;
    public int evolveLevel;
    public int totalLevel;

    public int strengthWeight;
    public int agilityWeight;
    public int intellectWeight;
    public int strength;
    public int agility;
    public int intellect;
    public int armor;
    public int resistance;
    public int resilience;
    public float combatPower;
    public float maxHealth;

    public int? position;
    public List<ItemEntity> gears = [];
    public int gearSlotCnt;

    // What is carried over from wave to wave in a one-life instance.
    public long? instanceId;
    public float? remainingHealthRatio;
    public float? remainingEnergyRatio;

    /// <summary>The choice of each talent slot, joined by commas; 0 or nothing is no choice yet.</summary>
    public string? talents;
    public string? skinCode;
    public int availableSkinCnt;
    public long skinWatermark;

    private const int TalentSlots = 3;

    public int GetQualityLevel() => eliteLevel;

    public Element GenerateExhibitionIcon() => ExhibitionIcons.Of(this);

    /// <summary>The talent chosen in slot 1, 2 or 3; 0 when there is none.</summary>
    public int GetTalentChoice(int slot) =>
        slot is >= 1 and <= TalentSlots
        && int.TryParse(talents?.Split(',').ElementAtOrDefault(slot - 1), out var choice)
            ? choice
            : 0;

    public bool HasUnselectedTalent()
    {
        var unlocked = heroId < 0 ? TalentSlots : Math.Clamp(eliteLevel, 0, TalentSlots);
        return Enumerable.Range(1, unlocked).Any(slot => GetTalentChoice(slot) < 1);
    }

    public bool IsMaxEvolved() =>
        evolveSet.Count > 0
            ? heroName == evolveSet[^1] || evolveLevel >= evolveSet.Count - 1
            : evolveLevel >= EconomyConstants.EVOLVE_MAX_LEVEL;
}
