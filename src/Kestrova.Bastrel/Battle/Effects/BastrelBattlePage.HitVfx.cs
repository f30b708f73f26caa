using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

// Hits land as the effects their weapons name, loaded once a key and played out by the effect fader; a hit whose
// effect is not loaded yet is not shown, and its effect is asked for so that the next one is.
public sealed partial class BastrelBattlePage
{
    public const int MaxActiveHitVfx = 24;
    private const string SagaMissileFolder = "VFX/SagaMissiles/";

    private readonly Dictionary<string, SceneObject> vfxPrefabs = new(64, StringComparer.Ordinal);
    private readonly HashSet<string> vfxRequested = new(64, StringComparer.Ordinal);
    private readonly List<SceneObject> activeHitVfx = new(32);

    /// <summary>The loaded template of an effect key, or null while it loads or when there is none; a failed load is tried again.</summary>
    internal SceneObject? VfxPrefab(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (vfxPrefabs.TryGetValue(name, out var known))
            return known;
        if (!vfxRequested.Contains(name))
            RequestVfx(name);
        return vfxPrefabs.GetValueOrDefault(name);
    }

    // Apart from the look-up, so that only a request makes its callbacks.
    private void RequestVfx(string name)
    {
        void Loaded(SceneObject? template)
        {
            if (template is not null && unitRoot.IsAlive())
            {
                if (BastrelSkins.IsSagaMissileKey(name))
                    BastrelSagaMotions.DressMissile(template);
                vfxPrefabs[name] = template;
            }
            else
                vfxRequested.Remove(name);
        }
        void Failed() => vfxRequested.Remove(name);
        if (BastrelSkins.IsSagaMissileKey(name))
        {
            var address = SagaMissileFolder + name + ".prefab";
            if (AddressableManager.Exists(address) && vfxRequested.Add(name))
                AddressableManager.LoadAssetAsync<SceneObject>(address, Loaded, Failed);
        }
        else if (Statik.resourceFactory is { } factory && vfxRequested.Add(name))
            factory.SelectPrefab(name, Loaded, Failed);
    }

    /// <summary>Hit effects of their own still playing, by the name of their template.</summary>
    internal int LiveHitEffects(string name)
    {
        var count = 0;
        foreach (var effect in activeHitVfx)
            if (effect.IsAlive() && effect.Name.StartsWith(name, StringComparison.Ordinal))
                count++;
        return count;
    }

    /// <summary>Plays a hit effect once where it is seen, within the cap; false when it could not be shown.</summary>
    internal bool SpawnHitVfx(string? name, Vector3 world, float scale, Color? tint = null)
    {
        if (!OnScreen(world))
            return false;
        for (var i = activeHitVfx.Count - 1; i >= 0; i--)
            if (!activeHitVfx[i].IsAlive())
                activeHitVfx.RemoveAt(i);
        if (activeHitVfx.Count >= MaxActiveHitVfx || VfxPrefab(name) is not { } template || !unitRoot.IsAlive())
            return false;
        var instance = template.Copy(world, Quaternion.Identity, unitRoot);
        if (!BastrelSkins.IsSagaMissileKey(name))
            scale *= BastrelSkins.HitScaleOf(name);
        instance.LocalScale = new Vector3(scale);
        if (tint is { } colour && (colour.ToVector() - Vector4.One).LengthSquared() >= 1e-10f)
            TintHitVfxParticles(instance, colour);
        BastrelVfx.Prepare(instance, impact: true);
        activeHitVfx.Add(instance);
        Run(BastrelVfx.Finish(instance));
        return true;
    }

    /// <summary>Multiplies every particle system's start colour by the tint, channel by channel; random colours stay.</summary>
    internal static void TintHitVfxParticles(SceneObject effect, Color tint)
    {
        foreach (var system in effect.GetAllInChildren<ParticleEmitter>(includeInactive: true))
        {
            var start = system.StartColor;
            system.StartColor = start.Mode switch
            {
                ParticleColorMode.Color => start.Max * tint,
                ParticleColorMode.TwoColors => new ParticleColor(start.Min * tint, start.Max * tint),
                ParticleColorMode.Gradient => MultiplyGradient(start.MaxGradient, tint)!,
                ParticleColorMode.TwoGradients => new ParticleColor(
                    MultiplyGradient(start.MinGradient, tint)!,
                    MultiplyGradient(start.MaxGradient, tint)!
                ),
                _ => start,
            };
        }
    }

    /// <summary>A new gradient with every colour key multiplied by the tint and the alpha keys as they were.</summary>
    internal static Gradient? MultiplyGradient(Gradient? source, Color tint)
    {
        if (source is null)
            return null;
        var colors = new (float Time, Color Color)[source.ColorKeys.Count];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = (source.ColorKeys[i].Time, source.ColorKeys[i].Color * tint);
        var alphas = new (float Time, float Alpha)[source.AlphaKeys.Count];
        for (var i = 0; i < alphas.Length; i++)
            alphas[i] = source.AlphaKeys[i];
        return new Gradient(colors, alphas);
    }

    private void ClearHitVfx()
    {
        foreach (var effect in activeHitVfx)
            if (effect.IsAlive())
                effect.Destroy();
        activeHitVfx.Clear();
    }
}
