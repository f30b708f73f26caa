using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Who the player is on: the lock the player chose while it lives, else the best mob in reach by nearness, facing and
/// threat, the one already held counting a little extra so that the target does not flicker between two.
/// </summary>
public sealed class ShowcaseTargeting
{
    public Unit? locked;
    public Unit? manualLocked;

    /// <summary>The target the player is on: a living manual lock, else the automatic one.</summary>
    public Unit? Current => manualLocked ?? locked;

    /// <summary>How good a target the mob makes for a living player facing that way; none beyond reach.</summary>
    public float Score(Unit? d, Unit? player, Vector3 facing, bool withSticky)
    {
        if (d is null || d.dead || !d.tr.IsAlive() || player is not { dead: false } p)
            return float.MinValue;
        var dist = ShowcaseGround.FlatDist(d.tr.Position, p.tr.Position);
        if (dist > TARGET_MAX_DIST)
            return float.MinValue;
        var offset = ShowcaseGround.Flat(p.tr.Position, d.tr.Position);
        // Within a hundredth of a millimetre a mob has no direction: its facing counts as a right angle.
        var n = offset.Length() > 1e-5f ? Vector3.Normalize(offset) : Vector3.Zero;
        return (1 - MathF.Min(dist / TARGET_MAX_DIST, 1)) * 0.55f
            + (Vector3.Dot(n, facing) + 1) * 0.5f * 0.3f
            + (withSticky && d == locked ? 0.22f : 0)
            + (d.aggro ? 0.08f : 0);
    }

    /// <summary>One frame: a living manual lock holds; otherwise the best-scoring mob, or none, is the target.</summary>
    public void Tick(List<Unit> mobs, Unit? player, Vector3 facing)
    {
        if (manualLocked is { dead: false })
        {
            locked = manualLocked;
            return;
        }
        manualLocked = null;
        Unit? best = null;
        var bestScore = float.MinValue;
        foreach (var mob in mobs)
        {
            var score = Score(mob, player, facing, true);
            if (score > bestScore)
                (best, bestScore) = (mob, score);
        }
        locked = best;
    }

    /// <summary>
    /// Locks the next mob in reach after the current one, best first, and returns it; null when none is in reach.
    /// </summary>
    public Unit? Cycle(List<Unit> mobs, Unit? player, Vector3 facing)
    {
        var candidates = new List<Unit>();
        foreach (var mob in mobs)
        {
            if (Score(mob, player, facing, false) > float.MinValue)
                candidates.Add(mob);
        }
        if (candidates.Count == 0)
            return null;
        candidates.Sort((a, b) => Score(b, player, facing, false).CompareTo(Score(a, player, facing, false)));
        var next = candidates[(candidates.IndexOf(Current!) + 1) % candidates.Count];
        Lock(next);
        return next;
    }

    public void Lock(Unit u) => manualLocked = locked = u;

    /// <summary>A unit that falls or leaves is nobody's target any more.</summary>
    public void Forget(Unit u)
    {
        if (locked == u)
            locked = null;
        if (manualLocked == u)
            manualLocked = null;
    }

    public void Clear() => (locked, manualLocked) = (null, null);
}
