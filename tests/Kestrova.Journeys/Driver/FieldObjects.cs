using Kestrova.Kit.Battle;

namespace Kestrova.Journeys;

/// <summary>The objects that stand in the scene, for the journeys that trace what a cast puts on the field.</summary>
internal sealed class FieldObjects
{
    private readonly HashSet<SceneObject> known = [.. Everything()];

    /// <summary>
    /// What appeared since the last look: each new object whose parent is not new as well. The battle's effect holder
    /// is made with the first effect of a battle; what it holds is listed instead of it.
    /// </summary>
    public List<SceneObject> Appeared()
    {
        var now = Everything().ToList();
        var fresh = now.Where(thing => !known.Contains(thing)).ToHashSet();
        var tops = now.Where(thing =>
                fresh.Contains(thing)
                && thing != CombatVfx.Root
                && (thing.Parent is null || thing.Parent == CombatVfx.Root || !fresh.Contains(thing.Parent))
            )
            .ToList();
        known.UnionWith(fresh);
        return tops;
    }

    private static IEnumerable<SceneObject> Everything() =>
        Scene.Roots.Where(root => root.Active).SelectMany(root => root.SelfAndDescendants(includeInactive: false));
}
