/*
 * Builds a growth object out of a procedural vine coil and copies of up to three particle
 * templates, all under one root. A caller can ask RequiredKeys which templates a look needs and
 * MeasureHeight how tall the unit is, then hands both to Build. Build picks a Growth through
 * GrowthOf, derives one scale from the height and lets BloomLayers tune the copied layers. The
 * coil's material is taken from the impale template, and the darkened copy for enemies is kept in
 * the session's BattleKeep.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The growth at a unit's feet: blooming vines in one of four looks for an ally, dark thorns for an enemy.</summary>
public static class MyriadBloomGrowthVfx
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    private const string Branches = "VFX/Buff/ThornBarrierBuff.prefab";
    private const string Impale = "VFX/Buff/ImpaleNature.prefab";
    private const string Orbs = "VFX/Buff/BloomOrbsLeaves.prefab";

    private const string VineLayer = "NatureNoise_Spike";

    private static readonly Growth Thorns = new(
        new(5, 0.85f, 0.76f, 0.29f, 0.22f, 0.095f, CrossWeave: true),
        HasBranches: true,
        Leaves: 1
    );

    private static readonly Growth[] Blooms =
    [
        new(new(4, 0.88f, 0.78f, 0.29f, 0.22f, 0.105f), HasBranches: false, Leaves: 1.35f),
        new(new(3, 0.82f, 0.76f, 0.28f, 0.21f, 0.095f), HasBranches: true, Leaves: 1.25f),
        new(new(6, 0.8f, 0.78f, 0.29f, 0.22f, 0.088f, CrossWeave: true), HasBranches: false, Leaves: 1.35f),
        new(new(4, 0.85f, 0.78f, 0.29f, 0.21f, 0.096f), HasBranches: true, Leaves: 1.25f, HasOrbs: true),
    ];

    /// <summary>
    /// Looks are numbered from 1, so a stored 0 gives 1 and a stored 9 gives 4.
    /// </summary>
    public static int Variant => Math.Clamp(Preferences.GetInt("MyriadBloomVariant", 1), 1, Blooms.Length);

    /// <summary>
    /// The impale is in each list because the vine material comes from it. Allies need the orbs
    /// even in a look without HasOrbs, since Build attaches them either way.
    /// </summary>
    public static List<string> RequiredKeys(int variant, bool ally) =>
        !ally ? [Branches, Impale]
        : GrowthOf(variant, ally).HasBranches ? [Branches, Impale, Orbs]
        : [Impale, Orbs];

    /// <summary>
    /// Particles are left out, as their bounds would add to the body's. With nothing to measure the
    /// result is 0, which Build takes as scale 1.
    /// </summary>
    public static float MeasureHeight(SceneObject? unit) =>
        SkillEffects.BoundsOf(unit, renderer => renderer is not ParticleRenderer)?.Size.Y ?? 0;

    /// <summary>Builds one growth, from whichever templates there are. The caller owns it.</summary>
    public static SceneObject Build(
        int variant,
        bool ally,
        Func<string, SceneObject?> templateOf,
        Vector3 footPos,
        float unitHeight
    )
    {
        var growth = GrowthOf(variant, ally);
        // A height of 2.3 gives 1, 1.15 gives 0.5 and is raised to 0.6, and 4.6 gives 2 and is cut
        // to 1.5.
        var k = unitHeight <= 0.01f ? 1 : Math.Clamp(unitHeight / MyriadVineCoil.UnitHeight, 0.6f, 1.5f);
        var root = new SceneObject(ally ? $"MyriadBloomGrowth_v{variant}" : "MyriadBloomThorns") { Position = footPos };
        // Without an impale template, or without a spike material in it, the coil is left out and
        // the rest is still built.
        if (ExtractVineMeshMaterial(templateOf(Impale), enemy: !ally) is { } vineMat)
            new SceneObject("VineCoil", root).Add<MyriadVineCoil>().Init(vineMat, k, growth.Vines, !ally);

        if (growth.HasBranches)
            Attach(
                Branches,
                new Vector3(0.78f, 0.92f, 0.78f),
                (layer, root) =>
                    BloomLayers.TuneBranchSphere(layer, layer.Owner == root, bothLayers: ally, enemy: !ally)
            )?.LocalPosition = Vector3.Up * 0.88f * k;
        // The first flag is false just for an ally whose look has branches, which are looks 2 and
        // 4.
        Attach(
            Impale,
            Vector3.One,
            (layer, root) =>
                BloomLayers.TuneLeavesAndGlowOnly(layer, root, growth.Leaves, !ally || !growth.HasBranches, !ally)
        );
        // HasOrbs doesn't decide whether the effect is attached; it is handed to the tuning.
        if (ally)
            Attach(Orbs, new Vector3(0.52f), (layer, _) => BloomLayers.TuneOrbsLeaves(layer, growth.HasOrbs));
        return root;

        SceneObject? Attach(string key, Vector3 scale, Action<ParticleEmitter, SceneObject> tune)
        {
            // A missing template gives null here, and the scale and position assignments are then
            // skipped.
            var part = templateOf(key)?.Copy(footPos, Quaternion.Identity, root);
            part?.LocalScale = scale * k;
            SkillEffects.Restart(
                part,
                1,
                layer =>
                {
                    // Looping is switched off before the tuning runs, so the tuning has the last
                    // word on a layer.
                    layer.Loop = false;
                    tune(layer, part!);
                }
            );
            return part;
        }
    }

    /// <summary>The vines wear the impale's spike material: as it is for an ally, darkened for an enemy.</summary>
    public static Material? ExtractVineMeshMaterial(SceneObject? impale, bool enemy = false)
    {
        var source = impale
            ?.GetAllInChildren<ParticleRenderer>(includeInactive: true)
            .FirstOrDefault(renderer => renderer.Owner.Name == VineLayer && renderer.SharedMaterial is not null)
            ?.SharedMaterial;
        if (!enemy || source is null)
            return source;
        // The copy is made once per keep and leaves the template's own material unchanged. Later
        // enemy growths get this same copy, whichever impale they pass in.
        if (S.cachedEnemyVineMat is null)
        {
            S.cachedEnemyVineMat = source.Copy();
            S.cachedEnemyVineMat.Name = VineLayer + "_EnemyDark";
            var dark = new Color(0.32f, 0.52f, 0.24f);
            foreach (var (property, color) in EnemyVineColors(dark))
            {
                if (S.cachedEnemyVineMat.Has(property))
                    S.cachedEnemyVineMat.SetColor(property, color);
            }
            if (S.cachedEnemyVineMat.Has("_Tint_Fresnel"))
                S.cachedEnemyVineMat.SetFloat("_Tint_Fresnel", 1);
        }
        return S.cachedEnemyVineMat;
    }

    private static (string Property, Color Color)[] EnemyVineColors(Color dark) =>
        [
            (MaterialProperty.FresnelColor, new Color(0.03f, 0.85f, 0.06f)),
            (MaterialProperty.Color, dark),
            (MaterialProperty.BaseColor, dark),
        ];

    /// <summary>
    /// Any number outside 1 to 4 falls back to the first look. Enemies have a single look, so their
    /// number is ignored.
    /// </summary>
    private static Growth GrowthOf(int variant, bool ally) =>
        ally ? Blooms.ElementAtOrDefault(variant - 1) ?? Blooms[0] : Thorns;

    private sealed record Growth(VineShape Vines, bool HasBranches, float Leaves, bool HasOrbs = false);
}
