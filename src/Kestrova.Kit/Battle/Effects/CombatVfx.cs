/*
 * Gathers a battle's effects under one root object and reports renderers that lack a material or
 * texture. BeginBattle names the owning page, Own takes in each new effect, and EndBattle drops
 * the owner and destroys what hangs under the root. The state lives in the session's BattleKeep,
 * so the reports already made are remembered from one battle to the next.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Owns every effect of a battle, so that all can be swept away at once and none outlives it.</summary>
public static class CombatVfx
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const int MostAnomalies = 32;

    public static AbstractPage? owner
    {
        get => S.owner;
        set => S.owner = value;
    }

    /// <summary>
    /// Made on first use, and again once the old one is destroyed. ClearAll and GetActiveVfxSummary
    /// read the field instead, so that they never create a root.
    /// </summary>
    public static SceneObject Root
    {
        get
        {
            if (!S.root.IsAlive())
                CombatSceneRoot.Adopt(S.root = new SceneObject("VfxRoot"));
            return S.root;
        }
    }

    public static void BeginBattle(AbstractPage page) => S.owner = page;

    public static void EndBattle(AbstractPage page)
    {
        // A page that closes late must not sweep away the effects of the battle that has since
        // begun.
        if (S.owner != page)
            return;
        S.owner = null;
        ClearAll();
    }

    /// <summary>
    /// Works on a copy of the list, since destroying an effect can change the children being
    /// walked.
    /// </summary>
    public static void ClearAll() => S.root.IfAlive()?.Children.ToList().ForEach(effect => effect.Destroy());

    public static SceneObject Own(SceneObject effect)
    {
        // An effect that already has a parent stays there, out of reach of ClearAll.
        if (effect.Parent is null)
            effect.SetParent(Root);
        if (ClientApp.Device.IsMobile && !SettingsManager.IsRealShadow)
            ParticleBudget.ApplyTo(effect);
        InspectVfxAnomalies(effect);
        // An effect that arrives after the battle has ended is destroyed at once, yet still
        // returned, so callers may receive a dead object.
        if (S.owner is null && CombatSceneRoot.IsPresent)
            effect.Destroy();
        return effect;
    }

    public static string GetActiveVfxSummary(int maxNames) =>
        string.Join(
            ',',
            S.root.IfAlive()?.Children.Select(NameOf).Where(name => name != "").Distinct().Take(maxNames) ?? []
        );

    private static string NameOf(SceneObject effect) => effect.Name.Replace("(Clone)", "");

    /// <summary>Tells telemetry, once for each, of layers that would draw nothing or bare squares.</summary>
    private static void InspectVfxAnomalies(SceneObject effect)
    {
        S.inspected.Clear();
        foreach (var renderer in effect.GetAllInChildren(into: S.inspected))
        {
            if (
                S.reportedVfxAnomalies.Count >= MostAnomalies
                || !renderer.Enabled
                || FaultOf(renderer) is not { } reason
            )
                continue;
            var material = renderer.SharedMaterial;
            if (S.reportedVfxAnomalies.Add($"{NameOf(effect)}|{material?.Name}|{reason}"))
                ClientProbe.RecordVfxAnomaly(
                    NameOf(effect),
                    renderer.Owner.Name,
                    material?.Name,
                    material?.Shading.ToString(),
                    reason
                );
        }
    }

    /// <summary>
    /// The order matters: renderers that draw nothing on purpose are passed over before the
    /// material is tested, and mesh particles may go without a texture.
    /// </summary>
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
