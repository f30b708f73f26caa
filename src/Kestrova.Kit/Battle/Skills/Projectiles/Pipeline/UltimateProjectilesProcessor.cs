namespace Kestrova.Kit.Battle;

/// <summary>A projectile for each receiver, after the caster's portrait.</summary>
public class UltimateProjectilesProcessor(ProjectileSkill skill)
    : CastMultipleTrajectoriesProcessor(skill),
        PreCastImage;
