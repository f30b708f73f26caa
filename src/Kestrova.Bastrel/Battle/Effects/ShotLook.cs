namespace Kestrova.Bastrel.Battle;

/// <summary>
/// How a shot is drawn from its shooter's row: the effect it fires, coloured by what its key tells, sized by its model
/// scale, arcing by its weapon, and the hit it lands as. A gun shot is a thin fast tracer, a flame jet a short fat burst.
/// </summary>
internal readonly record struct ShotLook(string key, float arc, Vector3 size, Color tint, float hitSize, Color hitTint)
{
    private static readonly Vector3 BoltSize = new(0.07f, 0.07f, 0.34f);

    public static ShotLook Of(BastrelCatalogTable.Row? row, int owner, float splashCells, Color sideColour)
    {
        var key = BastrelSkins.ProjectileOf(row, owner);
        var kind = BastrelSkins.WeaponKindOf(row);
        var size = kind switch
        {
            BastrelSkins.WeaponVisualKind.GunHitscan => new Vector3(0.035f, 0.035f, 0.5f),
            BastrelSkins.WeaponVisualKind.FlameJet => new Vector3(0.16f, 0.12f, 0.3f),
            _ => BoltSize * ModelScale(key),
        };
        var hit = splashCells > 0 ? BastrelSkins.ProjectileSplashHitOf(key) : BastrelSkins.ProjectileHitOf(key);
        // Saga hits keep their own size; the others grow or shrink about the common 0.38.
        var hitScale = BastrelSkins.IsSagaMissileKey(hit)
            ? 1
            : Math.Clamp(BastrelSkins.HitScaleOf(hit) / 0.38f, 0.6f, 2);
        return new ShotLook(
            key,
            BastrelSkins.ProjectileArcOf(row),
            size,
            BastrelBattlePage.GlowOf(key, sideColour),
            (splashCells > 0 ? 0.55f : 0.3f) * hitScale,
            BastrelBattlePage.GlowOf(hit, new Color(1, 0.85f, 0.55f, 1))
        );
    }

    /// <summary>Model scales of the two families about their common sizes, kept within reason for a bolt.</summary>
    private static float ModelScale(string key) =>
        Math.Clamp(BastrelSkins.ProjectileScaleOf(key) / (BastrelSkins.IsSagaMissileKey(key) ? 12 : 0.72f), 0.7f, 1.5f);
}
