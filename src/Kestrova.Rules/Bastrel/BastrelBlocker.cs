namespace Kestrova.Rules.Bastrel;

/// <summary>A unit or building that a new building must not overlap; a radius of 0 or less takes the default.</summary>
public readonly record struct BastrelBlocker(float X, float Y, int Owner, bool Building, float Radius = 0)
{
    public float EffectiveRadius =>
        Radius > 0 ? Radius
        : Building ? BastrelFootprint.DefaultBuildingRadius
        : BastrelFootprint.UnitRadius;
}
