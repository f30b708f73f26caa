namespace Kestrova.Rules;

/// <summary>A hero or wildcard as it relates to the hero being advanced. The defaults are a wildcard's.</summary>
public readonly record struct AdvanceMaterial(int EliteLevel, bool IsSameRoot = true, bool SharesType = true);
