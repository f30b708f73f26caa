namespace Kestrova.Kit.Battle;

/// <summary>Which way a projectile faces as it appears. A flight does not turn it afterwards.</summary>
public enum ProjectileFacing
{
    /// <summary>Towards where it is to land.</summary>
    End,

    /// <summary>As the caster faces, for things that are lobbed.</summary>
    Caster,

    /// <summary>Unturned, as its template stands.</summary>
    World,
}
