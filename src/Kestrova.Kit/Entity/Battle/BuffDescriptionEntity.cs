namespace Kestrova.Kit.Entity;

/// <summary>A buff as the current language describes it.</summary>
public sealed record BuffDescriptionEntity(string key, string name, string tag, string rarity, string description);
