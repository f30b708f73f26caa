/*
 * Runs the life of a one-shot effect and offers places to put it. Spawn hands its work to
 * SkillEffects.Spawn as a callback, which scales the effect, calls Prepare, fades it in and
 * schedules FadeOut, which also destroys it. Prepare and FadeOut can be called on their own too,
 * as for an effect that loops until its owner ends it.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Places, tints, fades and removes the ice spirits' effects.</summary>
public static class IceSpiritVfx
{
    private const float ShortestLoop = 4;
    private const int MostLoopParticles = 128;

    public static float Speed => BattlePace.Speed;

    /// <summary>
    /// Without a mesh to measure, a box of one unit standing on the object's position is used.
    /// </summary>
    public static Bounds BodyBounds(SceneObject go) =>
        SkillEffects.BoundsOf(go, renderer => renderer is MeshRenderer or SkinnedRenderer)
        ?? new Bounds(go.Position + Vector3.Up * 0.5f, Vector3.One);

    /// <summary>
    /// A body 2 high is hit at 0.9. One 4 high would be hit at 1.8 and is held to 1.4.
    /// </summary>
    public static Vector3 HitPosition(SceneObject go) =>
        go.Position + Vector3.Up * Math.Clamp(0.45f * BodyBounds(go).Size.Y, 0.25f, 1.4f);

    public static Vector3 TeamCenter(Combat? combat, int side, bool frontOnly = false) =>
        combat is null ? Vector3.Zero : SkillEffects.TeamCenter(combat, side, frontOnly);

    public static void Prepare(
        SceneObject go,
        float rate,
        bool continuous = false,
        float opacity = 1,
        Color? tint = null
    )
    {
        var color = tint ?? Color.White;
        // Full opacity with a white tint would change nothing, so the particles are left alone.
        // Otherwise the opacity multiplies the tint's alpha: 0.8 at half opacity gives 0.4.
        if (opacity < 1 || color != Color.White)
            Statik.TintParticles(go, color.WithAlpha(color.A * opacity));
        var isCone = go.Name.StartsWith("IceSpiritCone", StringComparison.Ordinal);
        SkillEffects.Restart(
            go,
            rate,
            layer =>
            {
                layer.Loop = continuous;
                // A looping effect drops its start delays. A one-shot cone drops those of a second
                // or more and keeps shorter ones.
                if (continuous || (isCone && layer.StartDelay.Max >= 1))
                    layer.StartDelay = 0;
                if (!continuous)
                    return;
                // Looping layers last at least 4 seconds per round and hold at most 128 particles,
                // which limits the cost of an effect that stays.
                layer.Duration = Math.Max(layer.Duration, ShortestLoop);
                layer.MaxParticles = Math.Min(layer.MaxParticles, MostLoopParticles);
            }
        );
        // The armour's heat shimmer would warp the hero it covers for as long as it lasts.
        if (go.Name.StartsWith("IceSpiritArmor", StringComparison.Ordinal))
            go.PartsOf<ParticleRenderer>()
                .FindAll(renderer => renderer.SharedMaterials.Any(IsDistortion))
                .ForEach(renderer => renderer.Enabled = false);
    }

    private static bool IsDistortion(Material? material) =>
        material?.Shader?.Name.Contains("Distortion", StringComparison.Ordinal) == true;

    public static void FadeOut(SceneObject? go, float seconds)
    {
        if (!go.IsAlive())
            return;
        Statik.FadeOutParticlesByAlphaAndStop(go, seconds, strong: true);
        // The object outlives its fade by 0.15 seconds, so it isn't removed while still visible.
        go.Destroy(seconds + 0.15f);
    }

    /// <summary>All times are divided by the playback speed.</summary>
    public static void Spawn(
        string key,
        SceneObject? owner,
        Vector3 position,
        Quaternion rotation,
        Vector3 scale,
        float seconds,
        float visualRate = 1,
        float opacity = 1,
        Color? tint = null,
        float? fadeIn = null,
        float? fadeOut = null
    )
    {
        // The speed is read once, so the whole effect keeps one pace even if the battle's changes
        // before the callback or the fade.
        var speed = Speed;
        var head = fadeIn ?? Math.Clamp(0.2f * seconds, 0.08f, 0.32f);
        var tail = fadeOut ?? Math.Clamp(0.35f * seconds, 0.25f, 0.55f);
        SkillEffects.Spawn(
            key,
            owner,
            position,
            rotation,
            effect =>
            {
                effect.LocalScale = scale;
                Prepare(effect, speed * visualRate, false, opacity, tint);
                Statik.FadeInParticlesByAlpha(effect, head / speed, strong: true);
                // One second at speed 2 waits 0.325 and fades for 0.175, half a second in all. An
                // effect shorter than its fade would give a negative wait, hence the minimum.
                Tween
                    .After(Math.Max((seconds - tail) / speed, 0.05f), () => FadeOut(effect, tail / speed))
                    .BoundTo(effect);
            }
        );
    }
}
