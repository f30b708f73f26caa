/*
 * Connects the server's projectile segments to the page's units, sounds and shared shots.
 * ApplySegments hands each batch to the segment view, which is built on first use; RenderSegments
 * then advances it. The view calls back here for the shooter's row, effect key, height and
 * elevation, and again at launch and impact. ClearSegments drops the view, so the next batch
 * starts a fresh one.
 */
using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// Shots whose flight the war server simulates arrive as projectile segments; the segment view samples them on the
// same server clock that places the units and flies a copy of each shooter's own effect, at most 128 at a time.
// Launch and impact sounds, weapon visuals, hits, splash rings and bounce chains come from its callbacks.
public sealed partial class BastrelBattlePage
{
    /// <summary>
    /// Null until segments first arrive and again after ClearSegments; read this field instead of
    /// SegmentView where looking must not create a view.
    /// </summary>
    internal BastrelProjectileView? segmentView;

    /// <summary>Projectiles of the server that are in flight or about to land.</summary>
    internal int ServerProjectiles => segmentView?.TrackCount ?? 0;

    /// <summary>The server's shots flying as effects now.</summary>
    internal int ShotsDrawn
    {
        get
        {
            var count = 0;
            if (unitRoot.IsAlive())
                foreach (var child in unitRoot.Children)
                    if (child.Active && child.Name.StartsWith("BastrelProjectile:", StringComparison.Ordinal))
                        count++;
            return count;
        }
    }

    /// <summary>
    /// The lookups are passed as delegates, so they run when the view asks. An owner other than 0
    /// or 1 has no default prefab, and a missing or empty key leaves the scale at 1.
    /// </summary>
    private BastrelProjectileView SegmentView =>
        segmentView ??= new BastrelProjectileView(
            root: unitRoot,
            prefabOf: owner => owner is 0 or 1 ? projectilePrefabs[owner] : null,
            scale: ProjectileScale,
            limit: MaxProjectiles,
            heightOf: SegmentHeightOf,
            onImpact: OnSegmentImpact,
            segmentPrefabOf: segment => VfxPrefab(SegmentKeyOf(segment)),
            segmentScaleOf: segment =>
                SegmentKeyOf(segment) is { Length: > 0 } key ? BastrelSkins.ProjectileScaleOf(key) : 1,
            elevationOf: SegmentElevationOf,
            onLaunch: OnSegmentLaunch,
            segmentArcOf: segment => BastrelSkins.ProjectileArcOf(ShooterRowOf(segment)),
            suppressVisualOf: segment => IsHitscan(ShooterRowOf(segment))
        );

    /// <summary>
    /// Both the view's suppressed flight and the weapon visuals in OnSegmentLaunch hang on this
    /// test; if they disagreed, a shot would show twice or not at all.
    /// </summary>
    private static bool IsHitscan(BastrelCatalogTable.Row? row) =>
        BastrelSkins.WeaponKindOf(row)
            is BastrelSkins.WeaponVisualKind.GunHitscan
                or BastrelSkins.WeaponVisualKind.FlameJet;

    private void ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot)
    {
        if (snapshot)
            SegmentView.Snapshot(segments);
        else
            SegmentView.Apply(segments);
    }

    /// <summary>
    /// A shooter that died after firing is still found among the dying; an id found in neither
    /// gives null, which the height lookups turn into 0.
    /// </summary>
    private UnitView? AnyView(uint id) => views.GetValueOrDefault((int)id) ?? DyingView((int)id);

    private float SegmentHeightOf(uint id) => AnyView(id)?.modelHeight ?? 0;

    private float SegmentElevationOf(uint id) => AnyView(id) is { flying: true } ? AirHeightWorld : 0;

    private BastrelCatalogTable.Row? ShooterRowOf(ProjectileSegment segment) =>
        ResolveShooterRow((int)segment.CatalogId, (int)segment.SourceId);

    private string? SegmentKeyOf(ProjectileSegment segment) =>
        ResolveShooterProjectileKey((int)segment.CatalogId, (int)segment.SourceId, (int)segment.Owner);

    private void OnSegmentLaunch(ProjectileSegment segment, Vector3 at)
    {
        var row = ShooterRowOf(segment);
        if (unitViews.OnScreen(at))
            BastrelAudio.PlayProjectileLaunch(row, SegmentKeyOf(segment));
        if (!IsHitscan(row))
            return;
        var muzzle = at;
        // Prefers where the shooter is drawn now, raised by 0.55 of its height but at least 0.28:
        // a height of 0.4 gives 0.22, so 0.28 is used.
        if (views.TryGetValue((int)segment.SourceId, out var source) && source.hasVisual)
            muzzle = VisualPosition(source) + Vector3.UnitY * MathF.Max(0.28f, 0.55f * source.modelHeight);
        var target = SegmentTargetPoint(segment);
        var along = target - muzzle;
        // Coinciding ends get a zero direction, since normalizing a zero vector would give NaN.
        shots.HitscanVisuals(
            row,
            BastrelSkins.WeaponKindOf(row),
            muzzle,
            target,
            along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.Zero
        );
    }

    /// <summary>Where a gun's strike lands: its target's body, else where the segment is headed.</summary>
    private Vector3 SegmentTargetPoint(ProjectileSegment segment)
    {
        var target = views.GetValueOrDefault((int)segment.TargetId);
        if (target is { hasVisual: true })
            return VisualPosition(target) + Vector3.UnitY * MathF.Max(0.25f, 0.5f * target.modelHeight);
        // Without a visible target, the end is extrapolated from position and velocity: 2000 mm at
        // 3000 mm/s for 500 ms gives 3.5 field units. Phase 4 takes the position as it stands.
        var seconds = Math.Max(0.04, (segment.UntilMs - (double)segment.AtMs) / 1000);
        var (x, z) =
            segment.Phase == 4
                ? (segment.XMm / 1000f, segment.ZMm / 1000f)
                : (
                    (float)((segment.XMm + segment.VxMmS * seconds) / 1000),
                    (float)((segment.ZMm + segment.VzMmS * seconds) / 1000)
                );
        var lift = target is not null && target.modelHeight > 0.01f ? 0.5f * target.modelHeight : 0.3f;
        return BastrelGeo.FieldToWorld(x, z)
            + Vector3.UnitY * (lift + (target is { flying: true } ? AirHeightWorld : 0));
    }

    private void OnSegmentImpact(ProjectileSegment segment, Vector3 at)
    {
        var row = ShooterRowOf(segment);
        var key = SegmentKeyOf(segment);
        PlayProjectileImpact(row?.splashRadiusCells ?? 0, at, key, row);
        // The count includes the first target, so 1 means no hop and 3 allows up to two.
        if (row is not { bounceTargets: > 1 })
            return;
        // No page-timed flight exists here, so a pooled record carries just the five values that
        // LaunchBounceChain reads.
        var chain = shots.Take();
        (chain.to, chain.owner, chain.bounceTargets) = (at, (int)segment.Owner, row.bounceTargets);
        (chain.targetId, chain.projKey) = ((int)segment.TargetId, key);
        shots.LaunchBounceChain(chain);
        // The hops have copied what they need into records of their own, so this one can be reset
        // at once, but not before the launch.
        shots.Recycle(chain);
    }

    /// <summary>Draws the server's shots on their own clock, at least a frame behind; nothing moves while paused.</summary>
    private void RenderSegments()
    {
        // Tests the field so that drawing never builds a view, and waits until the projectile
        // clock has been observed.
        if (segmentView is not null && war.clocks.projectileClock.IsObserved && !fakeMode && !battlePaused)
            segmentView.Render(war.clocks.projectileClock.Sample(EffectiveBattleTime, war.clocks.frameSeconds));
    }

    private void ClearSegments()
    {
        segmentView?.Dispose();
        segmentView = null;
    }
}
