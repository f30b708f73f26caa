namespace Kestrova.Bastrel.Battle;

// How a ranged attack looks on its way: which effect a unit or tower fires, whether it flies, arcs, or is a gun shot or
// a flame jet drawn by the page, how high it arcs and how large its model is; and what a landed shot or a melee blow
// shows: the hit of a projectile, alone or with splash, how large a hit is drawn, and the tinted hit of each unit that
// strikes in melee. The rows are BastrelShotTable's.
public static partial class BastrelSkins
{
    public enum WeaponVisualKind
    {
        Missile = 0,
        StraightBolt = 1,
        HighArc = 2,
        GunHitscan = 3,
        FlameJet = 4,
    }

    private const string SagaProjectilePrefix = "SagaProj_";
    private const string SagaHitPrefix = "SagaHit_";

    private static readonly BastrelShotTable Shots = BastrelShotTable.Load();

    /// <summary>Each race's shot, by the race's number.</summary>
    public static string[] RaceProjectiles => Shots.RaceProjectiles;

    /// <summary>The side's own default shot.</summary>
    public static string ProjectileOf(int teamId) => teamId == 0 ? "SkelvaneProjShadow" : "SkelvaneProjHoly";

    public static string ProjectileOf(BastrelCatalogTable.Row? row, int teamId)
    {
        if (row is null)
            return ProjectileOf(teamId);
        if (!string.IsNullOrEmpty(row.unitName) && Shots.UnitProjectiles.TryGetValue(row.unitName, out var unit))
            return unit;
        if (
            !string.IsNullOrEmpty(row.buildingName)
            && Shots.TowerProjectiles.TryGetValue(row.buildingName, out var tower)
        )
            return tower;
        return row.race >= 0 && row.race < RaceProjectiles.Length ? RaceProjectiles[row.race] : ProjectileOf(teamId);
    }

    /// <summary>Keys of the saga missile family, which load from their own set and keep their own hit size.</summary>
    public static bool IsSagaMissileKey(string? key) =>
        !string.IsNullOrEmpty(key)
        && (
            key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal)
            || key.StartsWith(SagaHitPrefix, StringComparison.Ordinal)
        );

    private static string? RowNameOf(BastrelCatalogTable.Row? row) =>
        row is null ? null
        : !string.IsNullOrEmpty(row.unitName) ? row.unitName
        : row.buildingName;

    public static WeaponVisualKind WeaponKindOf(BastrelCatalogTable.Row? row) =>
        RowNameOf(row) is { Length: > 0 } name ? Shots.Weapons.GetValueOrDefault(name) : WeaponVisualKind.Missile;

    /// <summary>How high the shot's path rises; 0 is straight. A unit's own arc wins over its weapon's.</summary>
    public static float ProjectileArcOf(BastrelCatalogTable.Row? row)
    {
        if (RowNameOf(row) is { Length: > 0 } name && Shots.Arcs.TryGetValue(name, out var arc))
            return arc;
        return WeaponKindOf(row) switch
        {
            WeaponVisualKind.HighArc => 0.34f,
            WeaponVisualKind.Missile => 0.12f,
            _ => 0,
        };
    }

    public static bool IsTwinGun(BastrelCatalogTable.Row? row) => row?.unitName == "战斗直升机";

    public static bool IsHeavyGun(BastrelCatalogTable.Row? row) =>
        row is not null && (row.unitName == "神枪手" || row.buildingName == "现代武器");

    public static float ProjectileScaleOf(string? key) =>
        !string.IsNullOrEmpty(key) && key.StartsWith(SagaProjectilePrefix, StringComparison.Ordinal)
            ? Shots.ProjectileScales.GetValueOrDefault(key, 10)
            : Shots.ProjectileScales.GetValueOrDefault(key ?? "", 0.72f);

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
