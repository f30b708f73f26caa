namespace Kestrova.Bastrel.Battle;

// Shots the page times itself: each is a copy of its weapon's own effect, at most 128 at a time, flown from the
// shooter to where the server says it lands and in the time the server gives; guns and flame jets fly nothing and
// show their weapon visuals at once. An off-screen shot makes nothing.
public sealed partial class BastrelBattlePage
{
    public const int MaxProjectiles = 128;
    public const float ProjectileScale = 0.115f;
    private const float HopScale = 0.0805f;

    internal readonly List<Projectile> projectiles = new(MaxProjectiles);
    private readonly Stack<Projectile> spareProjectiles = new(MaxProjectiles);

    /// <summary>The side's default shot, for shooters whose own effect is not loaded yet.</summary>
    internal readonly SceneObject?[] projectilePrefabs = new SceneObject?[2];

    internal int LiveProjectiles => projectiles.Count;

    internal int LiveHops
    {
        get
        {
            var count = 0;
            foreach (var shot in projectiles)
                if (shot.hop)
                    count++;
            return count;
        }
    }

    /// <summary>Warms the ultimate's and the ice arrow's effects, then loads each side's default shot.</summary>
    private void PreloadProjectiles()
    {
        WarmSpellVfx(BastrelSkins.UltimateStyle);
        WarmSpellVfx(BastrelSkins.IceArrowStyle);
        VfxPrefab(BastrelSkins.ProjectileHitOf(null));
        if (Statik.resourceFactory is not { } factory)
            return;
        for (var team = 0; team < projectilePrefabs.Length; team++)
        {
            var side = team;
            factory.SelectPrefab(
                BastrelSkins.ProjectileOf(side),
                template =>
                {
                    if (template is not null)
                        projectilePrefabs[side] = template;
                },
                () => { }
            );
        }
    }

    /// <summary>Starts loading what a shooter's shots fly and land as, so that its first volley already shows them.</summary>
    internal void WarmShotVfx(BastrelCatalogTable.Row? row, int owner)
    {
        var key = BastrelSkins.ProjectileOf(row, owner);
        VfxPrefab(key);
        VfxPrefab(
            row is { splashRadiusCells: > 0 }
                ? BastrelSkins.ProjectileSplashHitOf(key)
                : BastrelSkins.ProjectileHitOf(key)
        );
    }

    /// <summary>The shooter's catalogue row: its own id's, else the row of the unit that shot, alive or dying.</summary>
    internal BastrelCatalogTable.Row? ResolveShooterRow(int catalogId, int sourceId)
    {
        if (catalogId > 0 && catalog.Of(catalogId) is { } row)
            return row;
        if (sourceId <= 0)
            return null;
        if (views.TryGetValue(sourceId, out var view) && view.catalogId > 0)
            return catalog.Of(view.catalogId);
        foreach (var body in dying)
            if (body.id == sourceId && body.catalogId > 0)
                return catalog.Of(body.catalogId);
        return null;
    }

    internal string? ResolveShooterProjectileKey(int catalogId, int sourceId, int owner) =>
        ResolveShooterRow(catalogId, sourceId) is { } row ? BastrelSkins.ProjectileOf(row, owner) : null;

    private Vector3 VisualPosition(UnitView view) =>
        view.renderPos + new Vector3(0, view.flying ? AirHeightWorld : 0, 0);

    /// <summary>Fires a shooter's shot at the impact, from its own height or from the given point.</summary>
    internal void SpawnProjectileFrom(UnitView shooter, Vector3 impact, float flightSeconds, Vector3? origin = null)
    {
        if (origin is null && !shooter.hasVisual)
            return;
        var start = origin ?? VisualPosition(shooter) + Up * (shooter.modelHeight * 0.6f);
        var lift = shooter.modelHeight * 0.5f;
        if (views.TryGetValue(shooter.targetId, out var target))
            lift =
                (target.modelHeight > 0.01f ? target.modelHeight * 0.5f : lift) + (target.flying ? AirHeightWorld : 0);
        SpawnProjectileAt(
            start,
            impact + Up * lift,
            flightSeconds,
            shooter.owner,
            shooter.catalogId,
            shooter.id,
            shooter.targetId
        );
    }

    /// <summary>The shot itself, once its ends are known; dropped when it would not be seen or has no look yet.</summary>
    internal void SpawnProjectileAt(
        Vector3 start,
        Vector3 end,
        float flightSeconds,
        int owner,
        int catalogId,
        int sourceId,
        int targetId
    )
    {
        if (projectiles.Count >= MaxProjectiles || (!OnScreen(start) && !OnScreen(end)))
            return;
        var projKey = ResolveShooterProjectileKey(catalogId, sourceId, owner);
        var row = catalogId > 0 ? catalog.Of(catalogId) : null;
        var kind = BastrelSkins.WeaponKindOf(row);
        var hitscan = kind is BastrelSkins.WeaponVisualKind.GunHitscan or BastrelSkins.WeaponVisualKind.FlameJet;
        SceneObject? template = null;
        if (!hitscan)
        {
            template = VfxPrefab(projKey) ?? (owner is 0 or 1 ? projectilePrefabs[owner] : null);
            if (template is null || !unitRoot.IsAlive())
                return;
        }
        if (OnScreen(start))
            BastrelAudio.PlayProjectileLaunch(row, projKey);
        var along = end - start;
        var direction = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.Zero;
        SceneObject? instance = null;
        if (hitscan)
            SpawnHitscanVisuals(row, kind, start, end, direction);
        else
        {
            var facing = direction == Vector3.Zero ? Quaternion.Identity : Quaternion.LookRotation(direction, Up);
            instance = template!.Copy(start, facing, unitRoot);
            var keyScale = string.IsNullOrEmpty(projKey) ? 1 : BastrelSkins.ProjectileScaleOf(projKey);
            instance.LocalScale = new Vector3(keyScale * ProjectileScale);
            BastrelVfx.Prepare(instance, impact: false);
        }
        var shot = TakeProjectile();
        (shot.transform, shot.from, shot.to, shot.startedAt) = (instance, start, end, EffectiveBattleTime);
        shot.duration = flightSeconds > 0.001f ? flightSeconds : Math.Max(0.02f, Vector3.Distance(start, end) / 6);
        (shot.splashRadiusCells, shot.bounceTargets) = (row?.splashRadiusCells ?? 0, row?.bounceTargets ?? 0);
        (shot.targetId, shot.owner, shot.catalogId, shot.projKey) = (targetId, owner, catalogId, projKey);
        (shot.arc, shot.visualSuppressed) = (BastrelSkins.ProjectileArcOf(row), hitscan);
        projectiles.Add(shot);
    }

    private Projectile TakeProjectile() => spareProjectiles.Count > 0 ? spareProjectiles.Pop() : new Projectile();

    /// <summary>A gun flashes at its muzzle and strikes at once; a flame thrower burns a short jet.</summary>
    private void SpawnHitscanVisuals(
        BastrelCatalogTable.Row? row,
        BastrelSkins.WeaponVisualKind kind,
        Vector3 start,
        Vector3 end,
        Vector3 direction
    )
    {
        var muzzle = (end - start).LengthSquared() > 0.0001f ? start + direction * 0.16f : start;
        if (kind == BastrelSkins.WeaponVisualKind.FlameJet)
        {
            SpawnWeaponVisual(8, muzzle, end, 0.22f, 0);
            return;
        }
        var variant =
            BastrelSkins.IsTwinGun(row) ? 2
            : BastrelSkins.IsHeavyGun(row) ? 1
            : 0;
        SpawnWeaponVisual(7, muzzle, end, 0.36f, variant);
        SpawnWeaponVisual(9, muzzle, end, 0.28f, variant);
    }

    private void StepProjectiles()
    {
        var now = EffectiveBattleTime;
        for (var i = projectiles.Count - 1; i >= 0; i--)
        {
            var shot = projectiles[i];
            if (!shot.visualSuppressed && !shot.transform.IsAlive())
            {
                RemoveProjectile(i);
                continue;
            }
            var t = (now - shot.startedAt) / shot.duration;
            if (t < 0)
                continue;
            if (shot.transform is { Active: false } waiting)
                waiting.Active = true;
            if (t >= 1)
            {
                var row = shot.catalogId > 0 ? catalog.Of(shot.catalogId) : null;
                PlayProjectileImpact(shot.splashRadiusCells, shot.to, shot.projKey, row);
                if (shot.bounceTargets > 1 && !shot.hop)
                    LaunchBounceChain(shot);
                BastrelVfx.RetireProjectile(shot.transform);
                RemoveProjectile(i);
                continue;
            }
            if (shot.transform is not { } flying)
                continue;
            var at = shot.from + (shot.to - shot.from) * t;
            if (shot.arc > 0)
                at.Y += MathF.Sin(t * MathF.PI) * shot.arc;
            var moved = at - flying.Position;
            flying.Position = at;
            // An arcing shot tips along its path; a straight one keeps the facing it left with.
            if (shot.arc > 0.05f && moved.LengthSquared() > 0.000001f)
                flying.Rotation = Quaternion.LookRotation(Vector3.Normalize(moved), Up);
        }
    }

    private void RemoveProjectile(int index)
    {
        var shot = projectiles[index];
        projectiles.RemoveAt(index);
        shot.Reset();
        spareProjectiles.Push(shot);
    }

    /// <summary>Where a shot lands: its sound, its weapon's hit or its splash with the splash's ring.</summary>
    internal void PlayProjectileImpact(
        float radiusCells,
        Vector3 position,
        string? projKey,
        BastrelCatalogTable.Row? shooterRow
    )
    {
        if (!OnScreen(position))
            return;
        BastrelAudio.PlayProjectileImpact(shooterRow, projKey ?? "", radiusCells);
        // A plain gun's rifle strike already shows where its bullet hits.
        if (radiusCells <= 0 && BastrelSkins.WeaponKindOf(shooterRow) == BastrelSkins.WeaponVisualKind.GunHitscan)
            return;
        if (radiusCells <= 0)
        {
            var hit = BastrelSkins.ProjectileHitOf(projKey);
            var scale =
                BastrelSkins.IsSagaMissileKey(hit) ? 1.15f
                : projKey == "SagaProj_snapMissile" ? 0.42f
                : 0.48f;
            SpawnHitVfx(hit, position, scale);
            return;
        }
        var splash = BastrelSkins.ProjectileSplashHitOf(projKey);
        var size = BastrelSkins.SpellHitScaleFor(radiusCells);
        SpawnHitVfx(
            splash,
            position,
            BastrelSkins.IsSagaMissileKey(splash) ? Math.Clamp(size * 1.35f, 1.35f, 2.2f) : size * 1.1f
        );
        SpawnSplashRing(position, radiusCells);
    }

    private void ShiftProjectiles(float seconds)
    {
        foreach (var shot in projectiles)
            shot.startedAt += seconds;
    }

    private void ClearProjectiles()
    {
        for (var i = projectiles.Count - 1; i >= 0; i--)
        {
            projectiles[i].transform?.Destroy();
            RemoveProjectile(i);
        }
    }
}
