using Kestrova.Engine.Particles;
using Kestrova.Engine.Physics2D;

namespace Kestrova.Bastrel;

/// <summary>How an effect object made for other uses is made inert for the war, and how it appears and leaves.</summary>
public static partial class BastrelVfx
{
    public const string BaseColorId = MaterialProperty.BaseColor;
    public const string ColorId = MaterialProperty.Color;
    public const string TintColorId = MaterialProperty.TintColor;
    public const string SurfaceId = MaterialProperty.Surface;
    public const string SrcBlendId = MaterialProperty.SrcBlend;
    public const string DstBlendId = MaterialProperty.DstBlend;

    private const float ImpactOpacity = 0.85f;
    private const float EndlessLifeSeconds = 1.5f;

    // Scripts that effect packs put on their effects to fly, follow a parent or face the camera on their own; the war
    // moves and turns every effect itself, so these would fight it.
    private static readonly HashSet<string> MoverScripts =
    [
        "ProjectileController",
        "ProjectileMover",
        "ParentCallback",
        "CameraFacing",
    ];

    /// <summary>
    /// Strips what would move it or collide, and scales its particles with the object. An impact becomes one
    /// non-looping, slightly see-through burst that plays from the start.
    /// </summary>
    public static void Prepare(SceneObject? instance, bool impact)
    {
        if (!instance.IsAlive())
            return;
        foreach (var script in instance.GetAllInChildren<Component>(includeInactive: true))
        {
            if (!MoverScripts.Contains(script.GetType().Name))
                continue;
            script.Enabled = false;
            DestroyComponent(script);
        }
        foreach (var collider in instance.GetAllInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
            DestroyComponent(collider);
        }
        foreach (var body in instance.GetAllInChildren<Collider2D>(includeInactive: true))
        {
            body.Enabled = false;
            DestroyComponent(body);
        }
        foreach (var body in instance.GetAllInChildren<Rigidbody2D>(includeInactive: true))
        {
            body.BodyType = BodyType.Kinematic;
            DestroyComponent(body);
        }
        foreach (var system in instance.GetAllInChildren<ParticleEmitter>(includeInactive: true))
        {
            system.Scaling = ParticleScaling.Hierarchy;
            if (!impact)
                continue;
            system.Stop(withChildren: false, clear: true);
            system.Loop = false;
            system.StartColor = WithOpacity(system.StartColor, ImpactOpacity);
            if (!float.IsFinite(system.StartLife.Max))
                system.StartLife = EndlessLifeSeconds;
            system.Play(withChildren: false);
        }
    }

    public static void DestroyComponent(Component? component) => component?.Destroy();

    /// <summary>A projectile's meshes go in a tenth of a second; its trail of particles may run on for up to 1.2 s.</summary>
    public static void RetireProjectile(SceneObject? instance) => FadeOutAndDestroy(instance, 0.1f, 1.2f);

    /// <summary>A solid part of an effect, the colour property its material draws with and that colour when captured.</summary>
    public readonly record struct RendererFadeTarget(
        Renderer renderer,
        int matIndex,
        string colorPropId,
        Color baseColor,
        bool isOpaque,
        bool scaleRgbWithAlpha
    );

    /// <summary>The renderers under the root that carry a colour; particles and trails fade by their own lives.</summary>
    public static List<RendererFadeTarget> CaptureRenderers(SceneObject? root)
    {
        var targets = new List<RendererFadeTarget>(4);
        if (!root.IsAlive())
            return targets;
        foreach (var renderer in root.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is ParticleRenderer or RibbonRenderer)
                continue;
            for (var j = 0; j < renderer.MaterialCount; j++)
                if (renderer.SharedMaterialAt(j) is { } material && TargetOf(renderer, j, material) is { } target)
                    targets.Add(target);
        }
        return targets;
    }

    private static RendererFadeTarget? TargetOf(Renderer renderer, int index, Material material)
    {
        // The engine draws with the first of the tint, base and plain colours that a material has, so that one is faded.
        if (ColorPropertyOf(material) is not { } property)
            return null;
        var opaque = material.Has(SurfaceId) ? material.GetFloat(SurfaceId) < 0.5f : material.Queue < 2600;
        var additive =
            material.Has(DstBlendId)
            && material.Has(SrcBlendId)
            && (int)material.GetFloat(DstBlendId) == 1
            && (int)material.GetFloat(SrcBlendId) == 1;
        return new(renderer, index, property, material.GetColor(property), opaque, additive);
    }

    private static string? ColorPropertyOf(Material material) =>
        material.Has(TintColorId) ? TintColorId
        : material.Has(BaseColorId) ? BaseColorId
        : material.Has(ColorId) ? ColorId
        : null;

    /// <summary>
    /// Shows each target at a share of its own alpha through the renderer's overrides, never touching the material; an
    /// additive one darkens with it, since its alpha alone would not dim it.
    /// </summary>
    public static void ApplyFadeToRenderers(List<RendererFadeTarget>? targets, float alpha)
    {
        if (targets is not { Count: > 0 })
            return;
        var a = Maths.Clamp01(alpha);
        foreach (var target in targets)
        {
            if (!target.renderer.IsAlive())
                continue;
            var k = target.scaleRgbWithAlpha ? a : 1;
            var c = target.baseColor;
            target
                .renderer.OverridesAt(target.matIndex)
                .SetColor(target.colorPropId, new Color(c.R * k, c.G * k, c.B * k, c.A * a));
            // A part faded to nothing is skipped, so it neither hides what is behind nor costs a draw.
            target.renderer.Hidden = a <= 0.001f;
        }
    }

    /// <summary>
    /// Whether any of the systems still emits or shows a particle; the list holds every system under the effect. One
    /// that has just been played counts, though its first particle comes with the next frame.
    /// </summary>
    public static bool AnyParticleAlive(IReadOnlyList<ParticleEmitter>? systems)
    {
        if (systems is null)
            return false;
        for (var i = 0; i < systems.Count; i++)
            if (systems[i].IsAlive() && (systems[i].IsEmitting || systems[i].Count > 0))
                return true;
        return false;
    }

    /// <summary>Shows a newly spawned effect from nothing over the given seconds (0.05 at least).</summary>
    public static void FadeIn(SceneObject? instance, float duration)
    {
        if (!instance.IsAlive())
            return;
        foreach (var system in instance.GetAllInChildren<ParticleEmitter>(includeInactive: true))
            system.Prewarm = false;
        var fader = FaderOf(instance);
        fader.Enabled = true;
        fader.StartFadeIn(duration);
    }

    /// <summary>
    /// Stops it emitting and lets live particles finish, fades its meshes over the first span and destroys it once
    /// its particles are gone or the longest tail has passed.
    /// </summary>
    public static void FadeOutAndDestroy(SceneObject? instance, float meshFadeSeconds, float maxParticleTailSeconds)
    {
        if (!instance.IsAlive())
            return;
        foreach (var system in instance.GetAllInChildren<ParticleEmitter>(includeInactive: true))
        {
            system.Loop = false;
            system.Stop(withChildren: false);
        }
        foreach (var trail in instance.GetAllInChildren<TrailRenderer>(includeInactive: true))
            trail.Emitting = false;
        var fader = FaderOf(instance);
        fader.Enabled = true;
        fader.StartFadeOut(meshFadeSeconds, maxParticleTailSeconds);
    }

    private static BastrelVfxFader FaderOf(SceneObject instance) => instance.GetOrAdd<BastrelVfxFader>();

    internal static float Smoothstep(float x)
    {
        var c = Maths.Clamp01(x);
        return c * c * (3 - 2 * c);
    }

    private const float FinishFadeSeconds = 0.25f;
    private const float FinishLongestSeconds = 6;

    /// <summary>
    /// Lets a hit effect play out: its meshes fade after a moment, and it is destroyed once they have and its particles
    /// have died, after 6 s at the most. Run it as a routine of the page.
    /// </summary>
    public static IEnumerator Finish(SceneObject? instance)
    {
        if (!instance.IsAlive())
            yield break;
        var systems = instance.GetAllInChildren<ParticleEmitter>(includeInactive: true);
        var targets = CaptureRenderers(instance);
        var fadeStart = systems.Count > 0 ? 0.2f : 0.35f;
        var fadeEnd = fadeStart + FinishFadeSeconds;
        var elapsed = 0f;
        while (instance.IsAlive())
        {
            elapsed += Clock.Delta;
            if (targets.Count > 0 && elapsed >= fadeStart)
                ApplyFadeToRenderers(targets, Smoothstep(1 - Maths.Clamp01((elapsed - fadeStart) / FinishFadeSeconds)));
            var meshesFading = elapsed < fadeEnd && (targets.Count > 0 || systems.Count == 0);
            if (elapsed >= FinishLongestSeconds || !(meshesFading || AnyParticleAlive(systems)))
                break;
            yield return null;
        }
        if (instance.IsAlive())
            instance.Destroy();
    }

    /// <summary>The same colours with their alpha scaled; the source is left as it was.</summary>
    public static ParticleColor WithOpacity(ParticleColor source, float opacity)
    {
        var k = Maths.Clamp01(opacity);
        return source.Mode switch
        {
            ParticleColorMode.Color => Faded(source.Max, k),
            ParticleColorMode.TwoColors => new ParticleColor(Faded(source.Min, k), Faded(source.Max, k)),
            ParticleColorMode.TwoGradients => new ParticleColor(
                WithOpacity(source.MinGradient, k)!,
                WithOpacity(source.MaxGradient, k)!
            ),
            ParticleColorMode.RandomColor => ParticleColor.RandomFrom(WithOpacity(source.MaxGradient, k)!),
            _ => WithOpacity(source.MaxGradient, k)!,
        };
    }

    /// <summary>A new gradient with every alpha key multiplied by the opacity, unclamped; null for null.</summary>
    public static Gradient? WithOpacity(Gradient? source, float opacity)
    {
        if (source is null)
            return null;
        var colors = new (float Time, Color Color)[source.ColorKeys.Count];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = source.ColorKeys[i];
        var alphas = new (float Time, float Alpha)[source.AlphaKeys.Count];
        for (var i = 0; i < alphas.Length; i++)
            alphas[i] = (source.AlphaKeys[i].Time, source.AlphaKeys[i].Alpha * opacity);
        return new Gradient(colors, alphas);
    }

    private static Color Faded(Color color, float opacity) => color with { A = color.A * opacity };
}
