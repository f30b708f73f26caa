namespace Kestrova.Bastrel.Battle;

// A bouncing weapon's shot hops on from its first target to further enemies, one short flight after another.
public sealed partial class BastrelBattlePage
{
    public const float BounceRangeCells = 5;
    public const float BounceHopSeconds = 0.12f;
    private const float HopScale = 0.7f;

    private readonly HashSet<int> scratchBounceHit = new(8);

    /// <summary>
    /// Sends up to one hop fewer than the weapon's bounce count, each to the nearest enemy soldier not hit yet that
    /// stands strictly within five cells of the last one, each leaving when the one before lands.
    /// </summary>
    private void LaunchBounceChain(in Shot shot)
    {
        var bounces = shot.row?.bounceTargets ?? 0;
        scratchBounceHit.Clear();
        scratchBounceHit.Add(shot.targetId);
        if (bounces < 2)
            return;
        var centre =
            views.TryGetValue(shot.targetId, out var first) && first.hasVisual
                ? first.renderPos
                : shot.to with
                {
                    Y = 0.01f,
                };
        var from = shot.to;
        var delay = 0f;
        var reach = BounceRangeCells * BastrelGeo.CellWorld;
        for (var hop = 1; hop < bounces; hop++)
        {
            UnitView? best = null;
            var bestDistance = reach;
            foreach (var view in views.Values)
            {
                if (view.owner == shot.owner || !view.hasVisual || view.health < 1 || view.IsBuilding)
                    continue;
                if (scratchBounceHit.Contains(view.id))
                    continue;
                var distance = Vector3.Distance(view.renderPos, centre);
                if (distance < bestDistance)
                    (best, bestDistance) = (view, distance);
            }
            if (best is null || !TakeShotSlot(out var slot))
                return;
            scratchBounceHit.Add(best.id);
            centre = best.renderPos;
            var to = centre + new Vector3(0, best.modelHeight * 0.5f + (best.flying ? AirHeightWorld : 0), 0);
            var start = EffectiveBattleTime + delay;
            shots[slot] = shot with
            {
                from = from,
                to = to,
                start = start,
                land = start + BounceHopSeconds,
                splash = 0,
                size = shot.size * HopScale,
                hitSize = shot.hitSize * HopScale,
                targetId = best.id,
                hop = true,
                hidden = false,
                live = true,
            };
            delay += BounceHopSeconds;
            from = to;
        }
    }

    internal int LiveHops
    {
        get
        {
            var count = 0;
            foreach (var shot in shots)
                if (shot.live && shot.hop)
                    count++;
            return count;
        }
    }

    private bool TakeShotSlot(out int slot)
    {
        for (slot = 0; slot < shots.Length; slot++)
            if (!shots[slot].live)
                return true;
        return false;
    }
}
