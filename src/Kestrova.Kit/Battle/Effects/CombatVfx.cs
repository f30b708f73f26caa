using Kestrova.Engine.Particles;

namespace Kestrova.Client.Battle;

/// <summary>Owns every effect of a battle, so that all can be swept away at once and none outlives it.</summary>
public static class CombatVfx
{
    private const int MostAnomalies = 32;

    public static AbstractPage? owner;

    private static readonly HashSet<string> reportedVfxAnomalies = [];
    private static readonly List<Renderer> inspected = [];
    private static SceneObject? root;

    public static SceneObject Root
    {
        get
        {
            if (!root.IsAlive())
                CombatSceneRoot.Adopt(root = new SceneObject("VfxRoot"));
            return root;
        }
    }

    public static void BeginBattle(AbstractPage page) => owner = page;

    public static void EndBattle(AbstractPage page)
    {
        if (owner != page)
            return;
        owner = null;
        ClearAll();
    }

    public static void ClearAll() => root.IfAlive()?.Children.ToList().ForEach(effect => effect.Destroy());

    public static SceneObject Own(SceneObject effect)
    {
        if (effect.Parent is null)
            effect.SetParent(Root);
        if (ClientApp.Device.IsMobile && !SettingsManager.IsRealShadow)
            ParticleBudget.ApplyTo(effect);
        InspectVfxAnomalies(effect);
        if (owner is null && CombatSceneRoot.IsPresent)
            effect.Destroy();
        return effect;
    }

    public static string GetActiveVfxSummary(int maxNames) =>
        string.Join(
            ',',
            root.IfAlive()?.Children.Select(NameOf).Where(name => name != "").Distinct().Take(maxNames) ?? []
        );

    private static string NameOf(SceneObject effect) => effect.Name.Replace("(Clone)", "");

    /// <summary>Tells telemetry, once for each, of layers that would draw nothing or bare squares.</summary>
    private static void InspectVfxAnomalies(SceneObject effect)
    {
        inspected.Clear();
        foreach (var renderer in effect.GetAllInChildren(into: inspected))
        {
            if (reportedVfxAnomalies.Count >= MostAnomalies || !renderer.Enabled || FaultOf(renderer) is not { } reason)
                continue;
            var material = renderer.SharedMaterial;
            if (reportedVfxAnomalies.Add($"{NameOf(effect)}|{material?.Name}|{reason}"))
                ClientProbe.RecordVfxAnomaly(
                    NameOf(effect),
                    renderer.Owner.Name,
                    material?.Name,
                    material?.Shading.ToString(),
                    reason
                );
        }
    }

    private static string? FaultOf(Renderer renderer) =>
        renderer switch
        {
            ParticleRenderer { Mode: ParticleRenderMode.None } => null,
            ParticleRenderer
                when renderer.Owner.Get<ParticleEmitter>() is { Emission.Enabled: false, Trails.Enabled: false } =>
                null,
            { SharedMaterial: null } => "missing_material",
            ParticleRenderer { Mode: not ParticleRenderMode.Mesh, SharedMaterial.Texture: null } =>
                "missing_particle_texture",
            _ => null,
        };
}
