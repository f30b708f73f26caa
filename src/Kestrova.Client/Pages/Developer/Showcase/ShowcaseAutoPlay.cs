using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseTuning;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// Automatic play: whether it is on, how long the player's own steering and casting keep it back, and its choices of
/// where to walk and what to cast. What lies beyond a closed gate is left alone, and once the inner gate has opened
/// on the lair nothing outside the sanctum draws the player back out.
/// </summary>
public sealed class ShowcaseAutoPlay(
    List<Unit> mobs,
    List<Loot> loots,
    ShowcaseWalkway walkway,
    ShowcaseStory story,
    ShowcaseTargeting targeting
)
{
    public bool on;
    public float nextCastAt;
    public float manualCastUntil;
    public float manualUntil;

    /// <summary>Whether automatic play may walk from one point to another.</summary>
    public bool MayGo(Vector3 from, Vector3 to) =>
        walkway.WalkableBetween(from, to) && (story.step is not (Step.EnterLair or Step.Boss) || to.Z >= SANCTUM_Z);

    /// <summary>Whether any living mob is hunting the player.</summary>
    public bool AnyMobHunting()
    {
        foreach (var mob in mobs)
        {
            if (!mob.dead && mob.aggro)
                return true;
        }
        return false;
    }

    public Loot? NearestLoot(Vector3 at, float within, bool reachable)
    {
        Loot? best = null;
        var bestDistance = within;
        foreach (var loot in loots)
        {
            if (reachable && !MayGo(at, loot.tr.Position))
                continue;
            var d = ShowcaseGround.FlatDist(loot.tr.Position, at);
            if (d < bestDistance)
                (best, bestDistance) = (loot, d);
        }
        return best;
    }

    public Unit? NearestMob(Vector3 at, float within, bool reachable)
    {
        Unit? best = null;
        var bestDistance = within;
        foreach (var mob in mobs)
        {
            if (mob.dead || mob.returning || (reachable && !MayGo(at, mob.tr.Position)))
                continue;
            var d = ShowcaseGround.FlatDist(mob.tr.Position, at);
            if (d < bestDistance)
                (best, bestDistance) = (mob, d);
        }
        return best;
    }

    /// <summary>The mob to walk to: the target, else the nearest mob, passing over those it cannot reach.</summary>
    public Unit? Foe(Vector3 at) =>
        targeting.Current is { dead: false } target && MayGo(at, target.tr.Position)
            ? target
            : NearestMob(at, 45, reachable: true);

    /// <summary>
    /// Where automatic play wants to walk from a point: loot when nothing hunts the player, else the foe, else loot
    /// further off, else into the lair once its gate is open. Nothing while it is off, aiming or held back by the
    /// player's own steering.
    /// </summary>
    public Vector2 MoveInput(Vector3 at, bool aiming, float now, float basicRange, Vector3? lair)
    {
        if (!on || aiming || now < manualUntil)
            return Vector2.Zero;
        Vector3 destination;
        float stop;
        if (!AnyMobHunting() && NearestLoot(at, 10, reachable: true) is { } near)
            (destination, stop) = (near.tr.Position, 0.3f);
        else if (Foe(at) is { } foe)
            (destination, stop) = (foe.tr.Position, basicRange - 0.8f + foe.radius);
        else if (NearestLoot(at, 60, reachable: true) is { } far)
            (destination, stop) = (far.tr.Position, 0.3f);
        else if (story.step == Step.EnterLair && lair is { } goal)
            (destination, stop) = (goal + new Vector3(0, 0, 1), 0.3f);
        else
            return Vector2.Zero;
        var offset = ShowcaseGround.Flat(at, destination);
        var distance = offset.Length();
        return distance > stop && distance > 1e-4f ? new Vector2(offset.X, offset.Z) / distance : Vector2.Zero;
    }

    /// <summary>How close automatic play goes before it casts the skill.</summary>
    public static float Reach(Skill skill) =>
        skill.kind switch
        {
            AimKind.Instant => 0.8f * skill.radius,
            AimKind.Line or AimKind.Cone => 0.8f * skill.range,
            _ => skill.range,
        };

    /// <summary>The last skill of the wheel that is ready, paid for and in reach of a target that far; null for none.</summary>
    public static Skill? SkillFor(IReadOnlyList<Skill> skills, float now, float mana, float distance)
    {
        for (var i = skills.Count - 1; i >= 0; i--)
        {
            var skill = skills[i];
            if (now >= skill.readyAt && skill.cost <= mana && distance <= Reach(skill))
                return skill;
        }
        return null;
    }
}
