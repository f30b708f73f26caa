using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// Shots whose flight the war server simulates arrive as projectile segments; the segment view samples them on the
// same server clock that places the units, and every flying shot joins the shot batch, so a volley of a hundred
// costs one draw call. Launch and impact sounds, hits and splash rings come from the view's callbacks.
public sealed partial class BastrelBattlePage
{
    private static readonly Color SplashRingColor = new(0.95f, 0.84f, 0.6f, 0.55f);
    private BastrelProjectileView? segmentView;

    /// <summary>Projectiles of the server that are in flight or about to land.</summary>
    internal int ServerProjectiles => segmentView?.TrackCount ?? 0;

    /// <summary>Shots drawn in the last frame, the page's own and the server's.</summary>
    internal int ShotsDrawn => shotBatch?.Transforms.Count ?? 0;

    internal int LiveHits
    {
        get
        {
            var count = 0;
            foreach (var hit in hits)
                if (hit.live)
                    count++;
            return count;
        }
    }

    private BastrelProjectileView SegmentView =>
        segmentView ??= new BastrelProjectileView(
            root: null,
            prefabOf: null,
            scale: 1,
            limit: MaxProjectiles,
            heightOf: SegmentHeightOf,
            onImpact: OnSegmentImpact,
            elevationOf: SegmentElevationOf,
            onLaunch: OnSegmentLaunch,
            onDraw: DrawSegment
        );

    private void ApplySegments(IEnumerable<ProjectileSegment> segments, bool snapshot)
    {
        if (snapshot)
            SegmentView.Snapshot(segments);
        else
            SegmentView.Apply(segments);
    }

    private float SegmentHeightOf(uint id) => views.TryGetValue((int)id, out var view) ? view.modelHeight : 0;

    private float SegmentElevationOf(uint id) =>
        views.TryGetValue((int)id, out var view) && view.flying ? AirHeightWorld : 0;

    private void OnSegmentLaunch(ProjectileSegment segment, Vector3 at)
    {
        if (OnScreen(at))
        {
            var row = ShooterRowOf(segment);
            BastrelAudio.PlayProjectileLaunch(row, BastrelSkins.ProjectileOf(row, (int)segment.Owner));
        }
    }

    /// <summary>The shooter's catalogue row: the segment's own, else that of the unit that fired it.</summary>
    private BastrelCatalogTable.Row? ShooterRowOf(ProjectileSegment segment)
    {
        if (segment.CatalogId > 0 && catalog.Of((int)segment.CatalogId) is { } row)
            return row;
        return views.TryGetValue((int)segment.SourceId, out var shooter) && shooter.catalogId > 0
            ? catalog.Of(shooter.catalogId)
            : null;
    }

    private void OnSegmentImpact(ProjectileSegment segment, Vector3 at)
    {
        if (!OnScreen(at))
            return;
        var shooter = ShooterRowOf(segment);
        var splash = shooter?.splashRadiusCells ?? 0;
        BastrelAudio.PlayProjectileImpact(shooter, BastrelSkins.ProjectileOf(shooter, (int)segment.Owner), splash);
        if (splash <= 0)
        {
            SpawnHit(at, (int)segment.Owner, 0.3f);
            return;
        }
        SpawnHit(at, (int)segment.Owner, 0.55f);
        SpawnSplashRing(at, splash);
    }

    private void DrawSegment(ProjectileSegment segment, Vector3 at, Vector3 heading)
    {
        if (shotBatch is null || !InRenderBounds(at))
            return;
        var yaw = MathF.Atan2(heading.X, heading.Z) * Maths.RadToDeg;
        var ground = MathF.Sqrt(heading.X * heading.X + heading.Z * heading.Z);
        var pitch = -MathF.Atan2(heading.Y, Math.Max(ground, 1e-5f)) * Maths.RadToDeg;
        shotBatch.Transforms.Add(
            Matrix4x4.CreateScale(0.07f, 0.07f, 0.34f)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(pitch, yaw, 0))
                * Matrix4x4.CreateTranslation(at)
        );
        shotBatch.Colors.Add(ShotColor((int)segment.Owner));
    }

    private Color ShotColor(int owner) => owner == myTeam ? new Color(0.6f, 0.9f, 1, 1) : new Color(1, 0.55f, 0.25f, 1);

    /// <summary>Draws the server's shots at the units' render time; the clock stands still while paused.</summary>
    private void RenderSegments()
    {
        if (segmentView is not null && unitClock.IsObserved && !fakeMode)
            segmentView.Render(unitClock.Sample(EffectiveBattleTime));
    }

    private void ClearSegments()
    {
        segmentView?.Dispose();
        segmentView = null;
    }
}
