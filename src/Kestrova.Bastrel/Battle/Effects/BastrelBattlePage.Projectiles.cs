namespace Kestrova.Bastrel.Battle;

// The shots that the page times itself, under the names that the page's cues and its callers use; the shots in
// flight and each side's default shot are the shots' own.
public sealed partial class BastrelBattlePage
{
    public const int MaxProjectiles = BastrelShots.MaxProjectiles;
    public const float ProjectileScale = BastrelShots.ProjectileScale;
    public const float BounceRangeCells = BastrelShots.BounceRangeCells;
    public const float BounceHopSeconds = BastrelShots.BounceHopSeconds;

    internal List<Projectile> projectiles => shots.Flying;

    /// <summary>The side's default shot, for shooters whose own effect is not loaded yet.</summary>
    internal SceneObject?[] projectilePrefabs => shots.DefaultShots;

    internal int LiveProjectiles => shots.Live;

    internal int LiveHops => shots.LiveHops;

    /// <summary>Warms the ultimate's and the ice arrow's effects, then loads each side's default shot.</summary>
    private void PreloadProjectiles()
    {
        WarmSpellVfx(BastrelSkins.UltimateStyle);
        WarmSpellVfx(BastrelSkins.IceArrowStyle);
        shots.Preload();
    }

    /// <summary>Starts loading what a shooter's shots fly and land as, so that its first volley already shows them.</summary>
    internal void WarmShotVfx(BastrelCatalogTable.Row? row, int owner) => shots.Warm(row, owner);

    /// <summary>The shooter's catalogue row: its own id's, else the row of the unit that shot, alive or dying.</summary>
    internal BastrelCatalogTable.Row? ResolveShooterRow(int catalogId, int sourceId) =>
        shots.ShooterRow(catalogId, sourceId);

    internal string? ResolveShooterProjectileKey(int catalogId, int sourceId, int owner) =>
        shots.ShooterKey(catalogId, sourceId, owner);

    private Vector3 VisualPosition(UnitView view) =>
        view.renderPos + new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    /// <summary>Fires a shooter's shot at the impact, from its own height or from the given point.</summary>
    internal void SpawnProjectileFrom(UnitView shooter, Vector3 impact, float flightSeconds, Vector3? origin = null) =>
        shots.FireFrom(shooter, impact, flightSeconds, origin);

    /// <summary>The shot itself, once its ends are known; dropped when it would not be seen or has no look yet.</summary>
    internal void SpawnProjectileAt(
        Vector3 start,
        Vector3 end,
        float flightSeconds,
        int owner,
        int catalogId,
        int sourceId,
        int targetId
    ) => shots.FireAt(start, end, flightSeconds, owner, catalogId, sourceId, targetId);

    /// <summary>Where a shot lands: its sound, its weapon's hit or its splash with the splash's ring.</summary>
    internal void PlayProjectileImpact(
        float radiusCells,
        Vector3 position,
        string? projKey,
        BastrelCatalogTable.Row? shooterRow
    ) => shots.Impact(radiusCells, position, projKey, shooterRow);
}
