/*
 * Adds the hero deeds, each constant holding its own name, which HeroTraining passes to
 * player.Did.
 */
namespace Kestrova.LocalServer.Players;

public sealed partial record Deed
{
    public const string LevelUpHero = nameof(LevelUpHero);
    public const string EvolveHero = nameof(EvolveHero);
    public const string RetrainHero = nameof(RetrainHero);
    public const string PickTalent = nameof(PickTalent);
}
