namespace Kestrova.Bastrel.Battle;

// What a landed shot or a melee blow shows: the hit effect of a projectile, alone or with splash, how large a hit
// effect is drawn, and the tinted hit of each unit that strikes in melee.
public static partial class BastrelSkins
{
    public static string ProjectileHitOf(string? projectileKey) =>
        HitOf(projectileKey, Shots.Hits, "SkelvaneHitPhysical");

    public static string ProjectileSplashHitOf(string? projectileKey) =>
        HitOf(projectileKey, Shots.SplashHits, "SkelvaneHitBlast");

    /// <summary>An unlisted saga projectile lands as the saga hit of the same name.</summary>
    private static string HitOf(string? key, Dictionary<string, string> hits, string fallback)
    {
        if (string.IsNullOrEmpty(key))
            return fallback;
        if (key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal))
            return hits.TryGetValue(key, out var hit) ? hit : SagaHitPrefix + key[SagaProjectilePrefix.Length..];
        return hits.GetValueOrDefault(key, fallback);
    }

    /// <summary>Every saga hit that a unit's, a tower's or a race's shot can land as, alone or with splash.</summary>
    internal static IEnumerable<string> SagaHitsLanded() =>
        Shots
            .UnitProjectiles.Values.Concat(Shots.TowerProjectiles.Values)
            .Concat(RaceProjectiles)
            .SelectMany(key => new[] { ProjectileHitOf(key), ProjectileSplashHitOf(key) })
            .Where(hit => hit.StartsWith(SagaHitPrefix, StringComparison.Ordinal))
            .Distinct();

    public static float HitScaleOf(string? hitKey) => Shots.HitScales.GetValueOrDefault(hitKey ?? "", 1);

    public static bool TryGetMeleeHitVfx(string? unitName, out string? vfxKey, out float scale, out Color tint)
    {
        (vfxKey, scale, tint) = (null, 0.65f, new Color(1, 1, 1, 1));
        if (string.IsNullOrEmpty(unitName) || !Shots.MeleeHits.TryGetValue(unitName, out var hit))
            return false;
        (vfxKey, scale, tint) = hit;
        return true;
    }
}
