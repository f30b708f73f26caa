namespace Kestrova.LocalServer.Players;

/// <summary>A hero in a roster, or a generated one.</summary>
public sealed record Hero
{
    public long Id;

    /// <summary>The name of its current form in the hero archive.</summary>
    public string Name = "";
    public int Level = 1;
    public int EliteLevel;

    /// <summary>The level that an academy slot lifts it to, while it sits in one.</summary>
    public int? AcademyLevel;
    public bool IsLocked;

    /// <summary>Its slot in the lineup that fought last.</summary>
    public int? Position;
    public string? Talents;
    public string? SkinCode;

    /// <summary>Takes the place of the archive's weights once the hero has been retrained.</summary>
    public Attributes? TrainedWeights;

    public HeroIntro Intro => HeroDataStatic.Roster.Find(Name) ?? throw new GameError(ErrorCode.NoSuchHero);

    public string RootName => HeroDataStatic.Roster.FirstFormOf(Name);

    public Attributes Weights =>
        TrainedWeights ?? new(Intro.strengthWeight, Intro.agilityWeight, Intro.intellectWeight);
    public int EvolveLevel => HeroDataStatic.Roster.StageOf(Name);

    public int EffectiveLevel => Math.Max(Level, AcademyLevel ?? 0);

    /// <summary>A slot to begin with and one more for each evolution or advancement, up to three.</summary>
    public int GearSlots => Math.Min(3, 1 + EvolveLevel + EliteLevel);

    /// <summary>The choice in each talent tier; 0 where there is none.</summary>
    public int[] TalentPicks()
    {
        var picks = (Talents ?? "").Split(',');
        return
        [
            .. Enumerable
                .Range(0, HeroGrowth.TalentTiers)
                .Select(tier =>
                    int.TryParse(picks.ElementAtOrDefault(tier), out var pick) && pick is 1 or 2 ? pick : 0
                ),
        ];
    }

    /// <summary>The wire form of any hero. For a player's own, <see cref="Roster.ToWire"/> adds what features know.</summary>
    public JsonObject ToWire(IReadOnlyList<Item> gears)
    {
        var stats = HeroStats.Of(this, gears);
        return Wire.Of(
                new
                {
                    heroId = Id,
                    heroDelegateId = CatalogueId.Of(RootName),
                    heroName = Name,
                    rootHeroName = RootName,
                    Intro.types,
                    evolveSet = HeroDataStatic.GetEvolveSetByName(Name),
                    level = EffectiveLevel,
                    originalLevel = AcademyLevel is null ? (int?)null : Level,
                    isNecromance = AcademyLevel is not null,
                    IsLocked,
                    EliteLevel,
                    EvolveLevel,
                    Talents,
                    SkinCode,
                    stats.TotalLevel,
                    stats.Armor,
                    stats.Resistance,
                    stats.Resilience,
                    stats.MaxHealth,
                    stats.CombatPower,
                    gearSlotCnt = GearSlots,
                    Position,
                    gears = gears.Select(gear => gear.ToWire()),
                }
            )
            .With(stats.Attributes);
    }
}
