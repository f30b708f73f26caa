namespace Kestrova.LineupModel;

/// <summary>The kinds of weight that add up to a team's rating.</summary>
internal enum Term
{
    Hero,
    HeroInFront,
    AnyHero,
    AnyHeroInFront,
    Scalar,
    Gear,
    Trainer,
    TrainerLevel,
}
