namespace Kestrova.Bastrel.Battle;

// A bouncing weapon's shot hops on from its first target to further enemies, one short flight after another.
public sealed partial class BastrelBattlePage
{
    public const float BounceRangeCells = 5;
    public const float BounceHopSeconds = 0.12f;

    private readonly HashSet<int> scratchBounceHit = new(8);

    /// <summary>
    /// Sends up to one hop fewer than the weapon's bounce count, each to the nearest enemy soldier not hit yet that
    /// stands strictly within five cells of the last one, each leaving when the one before lands. A hop carries no
    /// splash and no catalogue id, so it lands plainly and starts no chain of its own.
    /// </summary>
    internal void LaunchBounceChain(Projectile shot)
    {
        var template =
            !string.IsNullOrEmpty(shot.projKey) ? VfxPrefab(shot.projKey)
            : shot.owner is 0 or 1 ? projectilePrefabs[shot.owner]
            : null;
        if (template is null || !unitRoot.IsAlive())
            return;
        var centre =
            views.TryGetValue(shot.targetId, out var first) && first.hasVisual
                ? VisualPosition(first)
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
            if (projectiles.Count >= MaxProjectiles)
                return;
            UnitView? best = null;
            var bestDistance = reach;
            foreach (var view in views.Values)
            {
                if (view.owner == shot.owner || !view.hasVisual || view.health < 1 || view.IsBuilding)
                    continue;
                if (scratchBounceHit.Contains(view.id))
                    continue;
                var distance = Vector3.Distance(VisualPosition(view), centre);
                if (distance < bestDistance)
                    (best, bestDistance) = (view, distance);
            }
            if (best is null)
                return;
            scratchBounceHit.Add(best.id);
            centre = VisualPosition(best);
            var to = centre + Up * (best.modelHeight * 0.5f);
            if (Vector3.DistanceSquared(from, to) > 0.0001f)
            {
                var instance = template.Copy(from, Quaternion.LookRotation(Vector3.Normalize(to - from), Up), unitRoot);
                instance.LocalScale = new Vector3(hopScale);
                BastrelVfx.Prepare(instance, impact: false);
                instance.Active = false;
                var hopShot = TakeProjectile();
                (hopShot.transform, hopShot.from, hopShot.to, hopShot.projKey) = (instance, from, to, shot.projKey);
                (hopShot.duration, hopShot.startedAt) = (BounceHopSeconds, EffectiveBattleTime + delay);
                (hopShot.owner, hopShot.hop) = (shot.owner, true);
                projectiles.Add(hopShot);
                delay += BounceHopSeconds;
            }
            from = to;
        }
    }
}
