namespace Kestrova.Kit.Battle;

/// <summary>An <see cref="AreaBlast"/> that opens with the caster's portrait.</summary>
public sealed class UltimateAreaBlast(string effect, float hitAt, float endAt)
    : AreaBlast(effect, hitAt, endAt),
        PreCastImage;
