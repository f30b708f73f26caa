namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>How an ultimate reaches its target in the record.</summary>
public enum UltShape
{
    /// <summary>A cast record that the ultimate's own choreography plays, then the blows at their times.</summary>
    Effect,

    /// <summary>A projectile record, whose blow lands when the flight ends.</summary>
    Shot,

    /// <summary>A cast record for the caster's pose and sound, and projectile records for the blows.</summary>
    EffectAndShots,
}

/// <summary>One ultimate's shape in the record: how it reaches its target, when its blows land after the cast (milliseconds) and of what kind they are.</summary>
public sealed record UltimateRule(UltShape Shape, int[] HitsMs, DamageKind Damage = DamageKind.Magical)
{
    public int FlightMs { get; init; } = 450;
}

/// <summary>The damage types that the records carry; poison ignores shields, holy ignores shields and frailty.</summary>
public enum DamageKind
{
    Poison = 0,
    Physical = 1,
    Magical = 2,
    Holy = 3,
}
