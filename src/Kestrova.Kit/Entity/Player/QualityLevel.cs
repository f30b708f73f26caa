namespace Kestrova.Kit.Entity;

/// <summary>The quality scale of heroes, trainers, items and gear.</summary>
public enum QualityLevel
{
    Common,
    Uncommon,
    Rare,
    Epic,
    Legendary,
    Astral,
    Eternal,
    Primal,
    Artifact,
    Celestial,
}
