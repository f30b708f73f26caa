/*
 * Gives skill visuals stateless helpers for placing an effect, replaying its particle layers, and
 * measuring a team or model. Spawn loads a template through BattleAssets and hands the placed copy
 * to its callback, testing the owner with IsOnField on both sides of the load. TeamCenter and
 * BoundsOf only read the scene.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The steps that the families of skill visuals share.</summary>
internal static class SkillEffects
{
    private const int FrontRow = 3;

    public static bool IsOnField(SceneObject? model) => model.IsAlive() && model.ActiveInHierarchy;

    /// <summary>Places an effect once it has loaded, unless its owner has left the field by then.</summary>
    public static void Spawn(
        string key,
        SceneObject? owner,
        Vector3 position,
        Quaternion rotation,
        Action<SceneObject> onPlaced
    )
    {
        if (!IsOnField(owner))
            return;
        BattleAssets.Load(
            key,
            template =>
            {
                // The owner may die or be deactivated during the load; onPlaced is then never
                // called, so no caller may wait on it.
                if (IsOnField(owner))
                    onPlaced(BattleAssets.Place(template, position, rotation));
            }
        );
    }

    /// <summary>Plays every layer afresh at a rate, retuned, with the effect's own sounds and lights off.</summary>
    public static void Restart(SceneObject? effect, float rate, Action<ParticleEmitter> tune)
    {
        effect.PartsOf<Engine.Audio.Speaker>().ForEach(speaker => speaker.Enabled = false);
        effect.PartsOf<Light>().ForEach(light => light.Enabled = false);
        foreach (var layer in effect.Layers())
        {
            layer.Stop(withChildren: false, clear: true);
            layer.Scaling = ParticleScaling.Hierarchy;
            // A rate of zero or less becomes 0.01, so the layer still advances. The tune callback
            // runs later and can override this.
            layer.SimulationSpeed = Math.Max(rate, 0.01f);
            tune(layer);
            if (layer.Owner.ActiveInHierarchy)
                layer.Play(withChildren: false);
        }
    }

    public static Vector3 TeamCenter(Combat combat, int side, bool frontOnly)
    {
        // A missing or empty side falls back to the team's standing position, which also keeps the
        // division below away from zero.
        if (combat.teamMemberPositions.ElementAtOrDefault(side) is not { Count: > 0 } slots)
            return combat.TeamPosition(isFacingCamera: side == 1);
        // With five slots, frontOnly averages the first three; with two, it averages both.
        var count = frontOnly ? Math.Min(FrontRow, slots.Count) : slots.Count;
        return slots.Take(count).Aggregate(Vector3.Add) / count;
    }

    public static Bounds? BoundsOf(SceneObject? model, Predicate<Renderer> counts)
    {
        Bounds? all = null;
        // The first match seeds the box, so the origin is not drawn into it; without a match the
        // result stays null.
        foreach (var renderer in model.IfAlive()?.GetAllInChildren<Renderer>().FindAll(counts) ?? [])
            all = all?.Including(renderer.Bounds) ?? renderer.Bounds;
        return all;
    }
}
