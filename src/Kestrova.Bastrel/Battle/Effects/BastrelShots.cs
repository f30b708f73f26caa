namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Shots the page times itself: each is a copy of its weapon's own effect, at most 128 at a time, flown from the
/// shooter to where the server says it lands and in the time the server gives; guns and flame jets fly nothing and
/// show their weapon visuals at once. An off-screen shot makes nothing. A bouncing weapon's shot hops on from its
/// first target to further enemies, one short flight after another.
/// </summary>
/// <param name="units">The units on the field, by id, read only; <paramref name="dying"/> those playing their death.</param>
/// <param name="weaponVisual">Draws a weapon visual: its style, its ends, its seconds and its variant.</param>
internal sealed class BastrelShots(
    IWarScene scene,
    BastrelHitEffects hits,
    BastrelSpellPulses pulses,
    BastrelCatalogTable catalog,
    Dictionary<int, UnitView> units,
    List<UnitView> dying,
    Action<int, Vector3, Vector3, float, int> weaponVisual
)
{
    public const int MaxProjectiles = 128;
    private static readonly Color SplashRingColor = new(0.95f, 0.84f, 0.6f, 0.55f);
    public const float ProjectileScale = 0.115f;
    public const float HopScale = 0.0805f;

    public List<Projectile> Flying { get; } = new(MaxProjectiles);
    private readonly Stack<Projectile> spare = new(MaxProjectiles);

    /// <summary>The side's default shot, for shooters whose own effect is not loaded yet.</summary>
    public readonly SceneObject?[] DefaultShots = new SceneObject?[2];

    public int Live => Flying.Count;

    public int LiveHops
    {
        get
        {
            var count = 0;
            foreach (var shot in Flying)
                if (shot.hop)
                    count++;
            return count;
        }
    }

    /// <summary>Warms the plain hit, then loads each side's default shot.</summary>
    public void Preload()
    {
        hits.Template(BastrelSkins.ProjectileHitOf(null));
        if (Statik.resourceFactory is not { } factory)
            return;
        for (var team = 0; team < DefaultShots.Length; team++)
        {
            var side = team;
            factory.SelectPrefab(
                BastrelSkins.ProjectileOf(side),
                template =>
                {
                    if (template is not null)
                        DefaultShots[side] = template;
                },
                () => { }
            );
        }
    }

    /// <summary>Starts loading what a shooter's shots fly and land as, so that its first volley already shows them.</summary>
    public void Warm(BastrelCatalogTable.Row? row, int owner)
    {
        var key = BastrelSkins.ProjectileOf(row, owner);
        hits.Template(key);
        hits.Template(
            row is { splashRadiusCells: > 0 }
                ? BastrelSkins.ProjectileSplashHitOf(key)
                : BastrelSkins.ProjectileHitOf(key)
        );
    }

    /// <summary>The shooter's catalogue row: its own id's, else the row of the unit that shot, alive or dying.</summary>
    public BastrelCatalogTable.Row? ShooterRow(int catalogId, int sourceId)
    {
        if (catalogId > 0 && catalog.Of(catalogId) is { } row)
            return row;
        if (sourceId <= 0)
            return null;
        if (units.TryGetValue(sourceId, out var view) && view.catalogId > 0)
            return catalog.Of(view.catalogId);
        foreach (var body in dying)
            if (body.id == sourceId && body.catalogId > 0)
                return catalog.Of(body.catalogId);
        return null;
    }

    public string? ShooterKey(int catalogId, int sourceId, int owner) =>
        ShooterRow(catalogId, sourceId) is { } row ? BastrelSkins.ProjectileOf(row, owner) : null;

    /// <summary>Fires a shooter's shot at the impact, from its own height or from the given point.</summary>
    public void FireFrom(UnitView shooter, Vector3 impact, float flightSeconds, Vector3? origin = null)
    {
        if (origin is null && !shooter.hasVisual)
            return;
        var start = origin ?? scene.VisualPosition(shooter) + Vector3.UnitY * (shooter.modelHeight * 0.6f);
        var lift = shooter.modelHeight * 0.5f;
        if (units.TryGetValue(shooter.targetId, out var target))
            lift =
                (target.modelHeight > 0.01f ? target.modelHeight * 0.5f : lift)
                + (target.flying ? BastrelBattlePage.AirHeightWorld : 0);
        FireAt(
            start,
            impact + Vector3.UnitY * lift,
            flightSeconds,
            shooter.owner,
            shooter.catalogId,
            shooter.id,
            shooter.targetId
        );
    }

    /// <summary>The shot itself, once its ends are known; dropped when it would not be seen or has no look yet.</summary>
    public void FireAt(
        Vector3 start,
        Vector3 end,
        float flightSeconds,
        int owner,
        int catalogId,
        int sourceId,
        int targetId
    )
    {
        if (Flying.Count >= MaxProjectiles || (!scene.OnScreen(start) && !scene.OnScreen(end)))
            return;
        var projKey = ShooterKey(catalogId, sourceId, owner);
        var row = catalogId > 0 ? catalog.Of(catalogId) : null;
        var kind = BastrelSkins.WeaponKindOf(row);
        var hitscan = kind is BastrelSkins.WeaponVisualKind.GunHitscan or BastrelSkins.WeaponVisualKind.FlameJet;
        SceneObject? template = null;
        if (!hitscan)
        {
            template = hits.Template(projKey) ?? (owner is 0 or 1 ? DefaultShots[owner] : null);
            if (template is null || !scene.UnitRoot.IsAlive())
                return;
        }
        if (scene.OnScreen(start))
            BastrelAudio.PlayProjectileLaunch(row, projKey);
        var along = end - start;
        var direction = along.LengthSquared() > 1e-10f ? Vector3.Normalize(along) : Vector3.Zero;
        SceneObject? instance = null;
        if (hitscan)
            HitscanVisuals(row, kind, start, end, direction);
        else
        {
            var facing =
                direction == Vector3.Zero ? Quaternion.Identity : Quaternion.LookRotation(direction, Vector3.UnitY);
            instance = template!.Copy(start, facing, scene.UnitRoot);
            var keyScale = string.IsNullOrEmpty(projKey) ? 1 : BastrelSkins.ProjectileScaleOf(projKey);
            instance.LocalScale = new Vector3(keyScale * ProjectileScale);
            BastrelVfx.Prepare(instance, impact: false);
        }
        var shot = Take();
        (shot.transform, shot.from, shot.to, shot.startedAt) = (instance, start, end, scene.BattleTime);
        shot.duration = flightSeconds > 0.001f ? flightSeconds : Math.Max(0.02f, Vector3.Distance(start, end) / 6);
        (shot.splashRadiusCells, shot.bounceTargets) = (row?.splashRadiusCells ?? 0, row?.bounceTargets ?? 0);
        (shot.targetId, shot.owner, shot.catalogId, shot.projKey) = (targetId, owner, catalogId, projKey);
        (shot.arc, shot.visualSuppressed) = (BastrelSkins.ProjectileArcOf(row), hitscan);
        Flying.Add(shot);
    }

    public Projectile Take() => spare.Count > 0 ? spare.Pop() : new Projectile();

    /// <summary>A gun flashes at its muzzle and strikes at once; a flame thrower burns a short jet.</summary>
    public void HitscanVisuals(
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
            weaponVisual(8, muzzle, end, 0.22f, 0);
            return;
        }
        var variant =
            BastrelSkins.IsTwinGun(row) ? 2
            : BastrelSkins.IsHeavyGun(row) ? 1
            : 0;
        weaponVisual(7, muzzle, end, 0.36f, variant);
        weaponVisual(9, muzzle, end, 0.28f, variant);
    }

    public void Step()
    {
        var now = scene.BattleTime;
        for (var i = Flying.Count - 1; i >= 0; i--)
        {
            var shot = Flying[i];
            if (!shot.visualSuppressed && !shot.transform.IsAlive())
            {
                Remove(i);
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
                Impact(shot.splashRadiusCells, shot.to, shot.projKey, row);
                if (shot.bounceTargets > 1 && !shot.hop)
                    LaunchBounceChain(shot);
                BastrelVfx.RetireProjectile(shot.transform);
                Remove(i);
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
                flying.Rotation = Quaternion.LookRotation(Vector3.Normalize(moved), Vector3.UnitY);
        }
    }

    private void Remove(int index)
    {
        var shot = Flying[index];
        Flying.RemoveAt(index);
        shot.Reset();
        spare.Push(shot);
    }

    /// <summary>Where a shot lands: its sound, its weapon's hit or its splash with the splash's ring.</summary>
    public void Impact(float radiusCells, Vector3 position, string? projKey, BastrelCatalogTable.Row? shooterRow)
    {
        if (!scene.OnScreen(position))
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
            hits.Spawn(hit, position, scale);
            return;
        }
        var splash = BastrelSkins.ProjectileSplashHitOf(projKey);
        var size = BastrelSkins.SpellHitScaleFor(radiusCells);
        hits.Spawn(
            splash,
            position,
            BastrelSkins.IsSagaMissileKey(splash) ? Math.Clamp(size * 1.35f, 1.35f, 2.2f) : size * 1.1f
        );
        pulses.Spawn(position, radiusCells * 2 * BastrelGeo.CellWorld, SplashRingColor);
    }

    public void Shift(float seconds)
    {
        foreach (var shot in Flying)
            shot.startedAt += seconds;
    }

    public void Clear()
    {
        for (var i = Flying.Count - 1; i >= 0; i--)
        {
            Flying[i].transform?.Destroy();
            Remove(i);
        }
    }

    public const float BounceRangeCells = 5;
    public const float BounceHopSeconds = 0.12f;

    private readonly HashSet<int> scratchBounceHit = new(8);

    /// <summary>
    /// Sends up to one hop fewer than the weapon's bounce count, each to the nearest enemy soldier not hit yet that
    /// stands strictly within five cells of the last one, each leaving when the one before lands. A hop carries no
    /// splash and no catalogue id, so it lands plainly and starts no chain of its own.
    /// </summary>
    public void LaunchBounceChain(Projectile shot)
    {
        var template =
            !string.IsNullOrEmpty(shot.projKey) ? hits.Template(shot.projKey)
            : shot.owner is 0 or 1 ? DefaultShots[shot.owner]
            : null;
        if (template is null || !scene.UnitRoot.IsAlive())
            return;
        var centre =
            units.TryGetValue(shot.targetId, out var first) && first.hasVisual
                ? scene.VisualPosition(first)
                : new Vector3(shot.to.X, 0.01f, shot.to.Z);
        var hopScale =
            HopScale * (string.IsNullOrEmpty(shot.projKey) ? 1 : BastrelSkins.ProjectileScaleOf(shot.projKey));
        scratchBounceHit.Clear();
        scratchBounceHit.Add(shot.targetId);
        if (shot.bounceTargets < 2)
            return;
        var from = shot.to;
        var delay = 0f;
        var reach = BounceRangeCells * BastrelGeo.CellWorld;
        for (var hop = 1; hop < shot.bounceTargets; hop++)
        {
            if (Flying.Count >= MaxProjectiles)
                return;
            UnitView? best = null;
            var bestDistance = reach;
            foreach (var view in units.Values)
            {
                if (view.owner == shot.owner || !view.hasVisual || view.health < 1 || view.IsBuilding)
                    continue;
                if (scratchBounceHit.Contains(view.id))
                    continue;
                var distance = Vector3.Distance(scene.VisualPosition(view), centre);
                if (distance < bestDistance)
                    (best, bestDistance) = (view, distance);
            }
            if (best is null)
                return;
            scratchBounceHit.Add(best.id);
            centre = scene.VisualPosition(best);
            var to = centre + Vector3.UnitY * (best.modelHeight * 0.5f);
            if (Vector3.DistanceSquared(from, to) > 0.0001f)
            {
                var instance = template.Copy(
                    from,
                    Quaternion.LookRotation(Vector3.Normalize(to - from), Vector3.UnitY),
                    scene.UnitRoot
                );
                instance.LocalScale = new Vector3(hopScale);
                BastrelVfx.Prepare(instance, impact: false);
                instance.Active = false;
                var hopShot = Take();
                (hopShot.transform, hopShot.from, hopShot.to, hopShot.projKey) = (instance, from, to, shot.projKey);
                (hopShot.duration, hopShot.startedAt) = (BounceHopSeconds, scene.BattleTime + delay);
                (hopShot.owner, hopShot.hop) = (shot.owner, true);
                Flying.Add(hopShot);
                delay += BounceHopSeconds;
            }
            from = to;
        }
    }

    /// <summary>Puts a shot record back for the next flight.</summary>
    public void Recycle(Projectile shot)
    {
        shot.Reset();
        spare.Push(shot);
    }
}
