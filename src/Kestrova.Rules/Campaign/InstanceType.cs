namespace Kestrova.Rules;

/// <summary>The kinds of dungeon run, numbered as on the wire.</summary>
public enum InstanceType
{
    Campaign,
    Farm,
    Heroic,
    RandomHeroic,
    Mythic,
    VersatilityChallenge,
    TypeChallenge,
    Hardcore,
    TrainerChallenge,
    MonsterChallenge,
}
