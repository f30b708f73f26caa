using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Hits land as the effects their weapons name, loaded once a key and played out by the effect fader; a hit whose
/// effect is not loaded yet is not shown, and its effect is asked for so that the next one is. It keeps the loaded
/// templates and the hits still playing, at most <see cref="MaxActive"/>.
/// </summary>
internal sealed class BastrelHitEffects(IWarScene scene)
{
    public const int MaxActive = 24;
    private const string SagaMissileFolder = "VFX/SagaMissiles/";

    private readonly Dictionary<string, SceneObject> templates = new(64, StringComparer.Ordinal);
    private readonly HashSet<string> requested = new(64, StringComparer.Ordinal);
    private readonly List<SceneObject> active = new(32);

    /// <summary>The loaded template of an effect key, or null while it loads or when there is none; a failed load is tried again.</summary>
    public SceneObject? Template(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (templates.TryGetValue(name, out var known))
            return known;
        if (!requested.Contains(name))
            Request(name);
        return templates.GetValueOrDefault(name);
    }

    // Apart from the look-up, so that only a request makes its callbacks.
    private void Request(string name)
    {
        void Loaded(SceneObject? template)
        {
            if (template is not null && scene.UnitRoot.IsAlive())
            {
                if (BastrelSkins.IsSagaMissileKey(name))
                    BastrelSagaMotions.DressMissile(template);
                templates[name] = template;
            }
            else
                requested.Remove(name);
        }
        void Failed() => requested.Remove(name);
        if (BastrelSkins.IsSagaMissileKey(name))
        {
            var address = SagaMissileFolder + name + ".prefab";
            if (AddressableManager.Exists(address) && requested.Add(name))
                AddressableManager.LoadAssetAsync<SceneObject>(address, Loaded, Failed);
        }
        else if (Statik.resourceFactory is { } factory && requested.Add(name))
            factory.SelectPrefab(name, Loaded, Failed);
    }

    /// <summary>Hit effects of their own still playing, by the name of their template.</summary>
    public int Live(string name)
    {
        var count = 0;
        foreach (var effect in active)
            if (effect.IsAlive() && effect.Name.StartsWith(name, StringComparison.Ordinal))
                count++;
        return count;
    }

    /// <summary>Plays a hit effect once where it is seen, within the cap; false when it could not be shown.</summary>
    public bool Spawn(string? name, Vector3 world, float scale, Color? tint = null)
    {
        if (!scene.OnScreen(world))
            return false;
        for (var i = active.Count - 1; i >= 0; i--)
            if (!active[i].IsAlive())
                active.RemoveAt(i);
        if (active.Count >= MaxActive || Template(name) is not { } template || scene.UnitRoot is not { } root)
            return false;
        if (!root.IsAlive())
            return false;
        var instance = template.Copy(world, Quaternion.Identity, root);
        if (!BastrelSkins.IsSagaMissileKey(name))
            scale *= BastrelSkins.HitScaleOf(name);
        instance.LocalScale = new Vector3(scale);
        if (tint is { } colour && (colour.ToVector() - Vector4.One).LengthSquared() >= 1e-10f)
            Tint(instance, colour);
        BastrelVfx.Prepare(instance, impact: true);
        active.Add(instance);
        scene.Run(BastrelVfx.Finish(instance));
        return true;
    }

    /// <summary>Multiplies every particle system's start colour by the tint, channel by channel; random colours stay.</summary>
    public static void Tint(SceneObject effect, Color tint)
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
    public static Gradient? MultiplyGradient(Gradient? source, Color tint)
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

    public void Clear()
    {
        foreach (var effect in active)
            if (effect.IsAlive())
                effect.Destroy();
        active.Clear();
    }
}
