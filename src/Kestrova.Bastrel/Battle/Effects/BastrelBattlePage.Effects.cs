namespace Kestrova.Bastrel.Battle;

// Shots, hits, spell rings and corpses live in fixed pools and are drawn as instanced batches: an effect that finds
// its pool full, or would be off screen, is simply not shown, and nothing is allocated while a battle runs.
public sealed partial class BastrelBattlePage
{
    public const int MaxProjectiles = 128;
    public const int MaxHitEffects = 24;
    public const int MaxCorpses = 48;
    private const float HitSeconds = 0.32f;
    private const float CorpseSeconds = 14;

    private struct Shot
    {
        public Vector3 from,
            to;
        public float start,
            land,
            splash,
            arc,
            hitSize;
        public Vector3 size;
        public Color tint,
            hitTint;
        public int owner,
            targetId;
        public bool live;

        /// <summary>A gun's or a flame's shot: only its timer runs, and its look is the weapon visual.</summary>
        public bool hidden;

        /// <summary>A hop of a bounce chain: it waits for its turn, lands plainly and starts no chain of its own.</summary>
        public bool hop;
        public string key;
        public BastrelCatalogTable.Row? row;
    }

    private struct Flash
    {
        public Vector3 at;
        public float start,
            size,
            seconds;
        public int owner;
        public Color tint;
        public bool live,
            ground;
    }

    private struct Corpse
    {
        public Vector3 at;
        public float yaw,
            scale,
            start;
        public int unitId;
        public bool live;
    }

    private readonly Shot[] shots = new Shot[MaxProjectiles];
    private readonly Flash[] hits = new Flash[MaxHitEffects];
    private readonly Corpse[] corpses = new Corpse[MaxCorpses];
    private InstancedRenderer? shotBatch,
        hitBatch,
        corpseBatch;
    private Material? shotMaterial,
        hitMaterial;
    private float ultimateFlashAt = -10;
    private bool ultimateFlashMine;

    private void PrepareEffectBatches()
    {
        shotMaterial ??= Material.Toon(Color.White);
        hitMaterial ??= Material.Additive(Color.White);
        shotBatch = Batch("shots", BastrelModels.Gem, shotMaterial);
        hitBatch = Batch("hits", BastrelModels.Gem, hitMaterial);
        if (BastrelModels.CorpseMesh() is { } bones)
            corpseBatch = Batch("corpses", bones, modelMaterial!);
    }

    internal int LiveProjectiles
    {
        get
        {
            var count = 0;
            foreach (var shot in shots)
                if (shot.live)
                    count++;
            return count;
        }
    }

    private void SpawnProjectile(
        Vector3 from,
        Vector3 to,
        float flight,
        int owner,
        float splashCells,
        BastrelCatalogTable.Row? row = null,
        int targetId = 0
    )
    {
        if (!OnScreen(from) && !OnScreen(to))
            return;
        for (var i = 0; i < shots.Length; i++)
        {
            if (shots[i].live)
                continue;
            var now = EffectiveBattleTime;
            var look = ShotLook.Of(row, owner, splashCells, ShotColor(owner));
            shots[i] = new Shot
            {
                from = from,
                to = to,
                start = now,
                land = now + flight,
                owner = owner,
                targetId = targetId,
                splash = splashCells,
                arc = look.arc,
                size = look.size,
                tint = look.tint,
                hitSize = look.hitSize,
                hitTint = look.hitTint,
                key = look.key,
                row = row,
                live = true,
                hidden = SpawnHitscanVisuals(row, from, to),
            };
            if (OnScreen(from))
                BastrelAudio.PlayProjectileLaunch(row, look.key);
            return;
        }
    }

    /// <summary>
    /// A gun flashes at its muzzle and strikes at once, a flame thrower burns a short jet: both are drawn as weapon
    /// visuals in place of a flying shot. False for every other weapon.
    /// </summary>
    private bool SpawnHitscanVisuals(BastrelCatalogTable.Row? row, Vector3 from, Vector3 to)
    {
        var kind = BastrelSkins.WeaponKindOf(row);
        if (kind is not (BastrelSkins.WeaponVisualKind.GunHitscan or BastrelSkins.WeaponVisualKind.FlameJet))
            return false;
        var muzzle = (to - from).LengthSquared() > 0.0001f ? from + (to - from) * 0.16f : from;
        if (kind == BastrelSkins.WeaponVisualKind.FlameJet)
        {
            SpawnWeaponVisual(8, muzzle, to, 0.22f, 0);
            return true;
        }
        var variant =
            BastrelSkins.IsTwinGun(row) ? 2
            : BastrelSkins.IsHeavyGun(row) ? 1
            : 0;
        SpawnWeaponVisual(7, muzzle, to, 0.36f, variant);
        SpawnWeaponVisual(9, muzzle, to, 0.28f, variant);
        return true;
    }

    private void SpawnHit(Vector3 at, int owner, float size) => Put(hits, at, owner, size, HitSeconds, ground: false);

    /// <summary>A hit in its effect's own colour, in place of the plain spark of a shot.</summary>
    private void SpawnTintedHit(Vector3 at, float size, Color tint) =>
        Put(hits, at, 0, size, HitSeconds * 1.4f, ground: false, tint);

    /// <summary>The ground ring of a splash, as wide as the area it struck.</summary>
    private void SpawnSplashRing(Vector3 at, float splashCells) =>
        SpawnSpellPulse(at, splashCells * 2 * BastrelGeo.CellWorld, SplashRingColor);

    private void Put(
        Flash[] pool,
        Vector3 at,
        int owner,
        float size,
        float seconds,
        bool ground,
        Color tint = default,
        bool always = false
    )
    {
        if (!always && !OnScreen(at))
            return;
        for (var i = 0; i < pool.Length; i++)
            if (!pool[i].live)
            {
                pool[i] = new Flash
                {
                    at = at,
                    start = EffectiveBattleTime,
                    size = size,
                    seconds = seconds,
                    owner = owner,
                    tint = tint,
                    live = true,
                    ground = ground,
                };
                return;
            }
    }

    private void TriggerUltimateFlash(bool mine) => (ultimateFlashAt, ultimateFlashMine) = (EffectiveBattleTime, mine);

    /// <summary>A corpse stays a while where a soldier fell; the oldest makes room when all 48 are taken.</summary>
    private void NoteCorpse(UnitView view)
    {
        var slot = 0;
        for (var i = 0; i < corpses.Length; i++)
        {
            if (!corpses[i].live)
            {
                slot = i;
                break;
            }
            if (corpses[i].start < corpses[slot].start)
                slot = i;
        }
        corpses[slot] = new Corpse
        {
            at = view.renderPos,
            yaw = view.yaw,
            scale = view.scale,
            start = EffectiveBattleTime + DeathSeconds,
            unitId = view.id,
            live = true,
        };
    }

    private void RemoveCorpsesNotIn(HashSet<int> keep)
    {
        for (var i = 0; i < corpses.Length; i++)
            if (corpses[i].live && !keep.Contains(corpses[i].unitId))
                corpses[i].live = false;
    }

    private void StepEffects(float dt)
    {
        var now = EffectiveBattleTime;
        for (var i = 0; i < shots.Length; i++)
        {
            ref var shot = ref shots[i];
            if (!shot.live || now < shot.land)
                continue;
            shot.live = false;
            // A gun's own strike already shows where a plain bullet hits.
            var gun = shot.hidden && BastrelSkins.WeaponKindOf(shot.row) == BastrelSkins.WeaponVisualKind.GunHitscan;
            if ((!gun || shot.splash > 0) && !SpawnShotHitVfx(shot))
                Put(hits, shot.to, shot.owner, shot.hitSize, HitSeconds, ground: false, shot.hitTint);
            if (OnScreen(shot.to))
                BastrelAudio.PlayProjectileImpact(shot.row, shot.key, shot.splash);
            if (!shot.hop && shot.row is { bounceTargets: > 1 })
                LaunchBounceChain(shot);
            if (shot.splash > 0)
                SpawnSplashRing(shot.to, shot.splash);
        }
        StepSpellShots();
        StepSpellPulses();
        Expire(hits, now);
        for (var i = 0; i < corpses.Length; i++)
            if (corpses[i].live && now - corpses[i].start > CorpseSeconds)
                corpses[i].live = false;
    }

    private static void Expire(Flash[] pool, float now)
    {
        for (var i = 0; i < pool.Length; i++)
            if (pool[i].live && now - pool[i].start > pool[i].seconds)
                pool[i].live = false;
    }

    private void DrawEffects()
    {
        if (shotBatch is null || hitBatch is null)
            return;
        Clear(shotBatch);
        Clear(hitBatch);
        RenderSegments();
        var now = EffectiveBattleTime;
        foreach (ref readonly var shot in shots.AsSpan())
        {
            if (!shot.live || shot.hidden || now < shot.start)
                continue;
            var t = Maths.Clamp01((now - shot.start) / Math.Max(0.01f, shot.land - shot.start));
            var arc = MathF.Sin(t * MathF.PI) * Math.Min(1.2f, Vector3.Distance(shot.from, shot.to) * shot.arc);
            var at = Vector3.Lerp(shot.from, shot.to, t) + new Vector3(0, arc, 0);
            // A bolt drawn along its flight, tipped up or down as its arc rises and falls.
            var along = shot.to - shot.from;
            var yaw = MathF.Atan2(along.X, along.Z) * Maths.RadToDeg;
            var pitch = -MathF.Cos(t * MathF.PI) * 25;
            shotBatch.Transforms.Add(
                Matrix4x4.CreateScale(shot.size)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(shot.arc > 0 ? pitch : 0, yaw, 0))
                    * Matrix4x4.CreateTranslation(at)
            );
            shotBatch.Colors.Add(shot.tint);
        }
        foreach (ref readonly var hit in hits.AsSpan())
        {
            if (!hit.live)
                continue;
            var t = Maths.Clamp01((now - hit.start) / hit.seconds);
            hitBatch.Transforms.Add(Matrix4x4.CreateScale(hit.size * (0.5f + t)) * Matrix4x4.CreateTranslation(hit.at));
            hitBatch.Colors.Add(hit.tint.A > 0 ? hit.tint with { A = 1 - t } : new Color(1, 0.85f, 0.55f, 1 - t));
        }
        if (corpseBatch is null)
            return;
        Clear(corpseBatch);
        foreach (ref readonly var corpse in corpses.AsSpan())
        {
            if (!corpse.live || now < corpse.start || !InRenderBounds(corpse.at))
                continue;
            var fade = Maths.Clamp01((CorpseSeconds - (now - corpse.start)) / 2);
            corpseBatch.Transforms.Add(
                Matrix4x4.CreateScale(corpse.scale * (0.6f + 0.4f * fade))
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, corpse.yaw, 0))
                    * Matrix4x4.CreateTranslation(corpse.at with { Y = 0.01f - 0.1f * (1 - fade) })
            );
            corpseBatch.Colors.Add(new Color(0.8f, 0.78f, 0.72f, 1));
        }
    }

    private void ShiftEffects(float seconds)
    {
        for (var i = 0; i < shots.Length; i++)
            (shots[i].start, shots[i].land) = (shots[i].start + seconds, shots[i].land + seconds);
        for (var i = 0; i < hits.Length; i++)
            hits[i].start += seconds;
        for (var i = 0; i < corpses.Length; i++)
            corpses[i].start += seconds;
        ultimateFlashAt += seconds;
        ShiftSpellShots(seconds);
        ShiftSpellPulses(seconds);
        ShiftFloatingTexts(seconds);
    }

    private void ClearEffects()
    {
        Array.Clear(shots);
        Array.Clear(hits);
        Array.Clear(corpses);
        ClearHitVfx();
        ClearSpellShots();
        ClearSpellPulses();
        ClearSegments();
        (shotBatch, hitBatch, corpseBatch) = (null, null, null);
        ultimateFlashAt = -10;
        ClearFloatingTexts();
    }
}
