/*
 * Works out where an effect should leave a unit and how large it should be, and plays short puffs.
 * The mouth is sought among the model's bones by TryBoneMouth, and AboveHead estimates it from the
 * model's bounds when no bone fits. The overload of MouthOf with a target starts from that same
 * point and moves it out of the body.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>For effects that start at a unit's mouth or over its head and run towards another unit.</summary>
public static class PollenLineVfx
{
    /// <summary>
    /// A share of the model's height, used when it has neither a jaw nor a head bone.
    /// </summary>
    private const float MouthHeight = 0.72f;

    public static Vector3 MouthOf(CombatHero? hero) =>
        TryBoneMouth(hero?.go, out var mouth) ? mouth : AboveHead(hero, MouthHeight);

    /// <summary>The mouth, pushed level towards a point until it is clear of the body.</summary>
    public static Vector3 MouthOf(CombatHero? hero, Vector3 toward)
    {
        var mouth = MouthOf(hero);
        var level = (toward - mouth).WithY(0);
        // A target straight above or below leaves no level direction to push in.
        if (hero?.go is not { } model || level.LengthSquared() < 0.0001f)
            return mouth;
        var extents = Statik.GetModelWorldBounds(model).Extents;
        // A bone's mouth needs a small push, 0.24 for a body 2 high. The estimated one lies in the
        // middle of the bounds, so it moves most of the way to their edge.
        var push = TryBoneMouth(model, out _) ? 0.12f * BodyHeight(hero) : 0.9f * Math.Max(extents.X, extents.Z);
        return mouth + level.Normalized * push;
    }

    public static bool TryBoneMouth(SceneObject? go, out Vector3 pos)
    {
        var bones = go.IfAlive()?.SelfAndDescendants().ToList() ?? [];
        // With two jaw bones the mouth is halfway between them; with one, the first and last are
        // the same bone. A head bone counts when there is no jaw.
        var mouth = bones.Where(bone => bone.Name.ContainsAnyOf("jaw")).Take(2).ToList();
        if (mouth.Count == 0)
            mouth.AddRange(bones.Where(bone => bone.Name.ContainsAnyOf("head")).Take(1));
        pos = mouth.Count == 0 ? Vector3.Zero : (mouth[0].Position + mouth[^1].Position) / 2;
        return mouth.Count > 0;
    }

    /// <param name="k">0 is the bottom of the model and 1 its top.</param>
    public static Vector3 AboveHead(CombatHero? hero, float k)
    {
        if (hero?.go is not { } model)
            return Vector3.Zero;
        var bounds = Statik.GetModelWorldBounds(model);
        // Bounds without size give the model's own position. With the bottom at 1 and a height of
        // 2, a k of 0.72 gives 2.44, and a k above 1 lies over the head.
        return bounds.Size.LengthSquared() < 0.0001f
            ? model.Position
            : bounds.Center.WithY(bounds.Min.Y + k * bounds.Size.Y);
    }

    public static float BodyHeight(CombatHero? hero) =>
        hero?.go is { } model ? Math.Clamp(Statik.GetModelWorldBounds(model).Size.Y, 0.8f, 3) : 1;

    /// <summary>
    /// A width too small to divide by leaves the scale at 1.
    /// </summary>
    public static float ScaleTo(float nativeWidth, float desiredWidth) =>
        nativeWidth > 0.01f ? desiredWidth / nativeWidth : 1;

    /// <summary>A short effect that swells and fades. Its life and its rise follow the speed; its fade does not.</summary>
    public static void Puff(
        string vfxKey,
        Vector3 at,
        float scale,
        float life,
        float fade,
        float speed,
        float riseIn = 0
    ) =>
        BattleAssets.Load(
            vfxKey,
            template =>
            {
                var effect = BattleAssets.Place(template, at);
                // The full size is noted before the effect is shrunk, as it is what the swelling
                // grows back to.
                var fullScale = effect.LocalScale * scale;
                effect.LocalScale = riseIn > 0 ? fullScale * 0.35f : fullScale;
                if (riseIn > 0)
                    effect.TweenScale(fullScale, riseIn / speed).WithEase(Ease.OutQuart);
                foreach (var layer in effect.Layers())
                {
                    // Particles must follow the object's scale, or the swelling wouldn't show in
                    // them.
                    layer.Scaling = ParticleScaling.Hierarchy;
                    // Multiplying keeps the layers' speeds in proportion to each other.
                    layer.SimulationSpeed *= speed;
                    layer.Play();
                }
                // A life of 1.2 at speed 2 starts the fade after 0.6 seconds.
                Tween
                    .After(life / speed, () => Statik.FadeOutParticlesByAlphaAndStop(effect, fade, strong: true))
                    .BoundTo(effect);
            }
        );
}
