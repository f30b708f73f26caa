/*
 * Adapts a new effect instance to its model, by the template's name and its data row. Apply first
 * lets Reshape make the changes peculiar to one template, then applies the row's scale, particle
 * scale and alpha, and centres a bubble last. The instance must already be a child of the model,
 * because world scales are turned into local ones through the parent. Bubbles and ice also get a
 * SphereShieldFollower, which VFXBuffEffect looks for when the carrier's model changes.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Fits a fresh instance of a shared template to the model that it hangs on.</summary>
internal static class BuffEffectFitting
{
    private const float IceBlockScale = 0.49886623f;

    private static readonly Vector3 SoulburnTowardCamera = new(0, 0, -0.4f);

    private static readonly string[] SeeThroughProperties =
    [
        "_RefractionScale",
        "_FEATURE_DepthOverlapRim",
        "_FEATURE_DirectionalVisibility",
    ];

    public static void Apply(string effectName, SceneObject instance, SceneObject model)
    {
        var row = BuffEffectRow.Of(effectName);
        Reshape(effectName, instance, model);
        // Multiplies what Reshape left, so a template can be resized in both places; names that
        // start with "Skelvane" also scale with the model's size factor.
        instance.LocalScale *=
            row.Scale
            * (effectName.StartsWith("Skelvane", StringComparison.Ordinal) ? BuffQueries.SizeFactorOf(model) : 1);
        if (instance.PartsOf<ParticleRenderer>() is [])
            instance.Add<ArmorUpSmoothFade>();
        if (row.ScalesParticles)
            Statik.ScaleLocalModeParticles(instance, row.Scale);
        if (row.Alpha < 1)
            Statik.TintParticles(instance, Color.White.WithAlpha(row.Alpha));
        // Comes last because it sets the root's local scale outright and so replaces the product
        // above.
        if (row.ShieldScale is { } scale)
            AlignSphereShieldToModelCenter(instance, model, new Vector3(scale));
    }

    /// <summary>
    /// Divides the wanted world scale by the parent's: a wanted 1 under a parent of 2 gives a local
    /// 0.5. The result holds for the present parent only, so parent the target first.
    /// </summary>
    public static void ApplyWorldScale(SceneObject target, Vector3 scale)
    {
        var outer = target.Parent?.WorldScale ?? Vector3.One;
        target.LocalScale = scale / new Vector3(Divisor(outer.X), Divisor(outer.Y), Divisor(outer.Z));

        // An axis of almost zero counts as 1, which avoids a huge or infinite scale; a negative
        // axis keeps its sign.
        static float Divisor(float axis) => MathF.Abs(axis) > 0.0001f ? axis : 1;
    }

    public static void LoopWithHierarchy(SceneObject instance) =>
        instance.Layers().ForEach(layer => (layer.Loop, layer.Scaling) = (true, ParticleScaling.Hierarchy));

    private static void Reshape(string effectName, SceneObject instance, SceneObject model)
    {
        var parts = instance.SelfAndDescendants().Skip(1).ToList();
        switch (effectName)
        {
            case "FrozenEffect":
                ApplyFixedFrozenLayout(instance, model);
                break;
            case "SilkCocoonWrap":
                WrapInSilk(instance, model);
                break;
            case "SoulburnGreenFlame":
                instance.Position += SoulburnTowardCamera;
                break;
            case "ScorchedEarthEffect":
                LoopWithHierarchy(instance);
                break;
            case "SkelvaneFrostEffect":
                // Layers of duration 1 or more start to loop; shorter ones keep their own setting.
                instance.Layers().ForEach(layer => layer.Loop |= layer.Duration >= 1);
                break;
            case "SkelvaneHasteEffect":
                parts.ForEach(part => part.LocalPosition *= new Vector3(0, 0.45f, 0));
                break;
            case "SkelvaneShieldEffect":
                instance.PartsOf<Light>().ForEach(light => light.Owner.Active = false);
                ClearTheBubble(instance);
                break;
            case "FX_Buff_AirCharge":
                parts.ForEach(part => part.LocalPosition *= new Vector3(1, 0.15f, 1));
                break;
            case "DreamSleepAura":
                foreach (var layer in instance.Layers().Where(layer => layer.Scaling == ParticleScaling.Shape))
                    layer.Scaling = ParticleScaling.Hierarchy;
                break;
        }
    }

    /// <summary>The bubble's own material copies show nothing through them, nor a rim where it meets the body; they go with it.</summary>
    private static void ClearTheBubble(SceneObject instance)
    {
        var copies = instance.PartsOf<Renderer>().ConvertAll(renderer => renderer.Material);
        foreach (var copy in copies)
        {
            copy.DisableKeyword("USE_REFRACTION");
            foreach (var property in SeeThroughProperties)
                copy.SetFloat(property, 0);
        }
        if (copies.Count > 0)
            instance.GetOrAdd<ClonedMaterialCleaner>().Init(copies);
    }

    private static void AlignSphereShieldToModelCenter(SceneObject instance, SceneObject model, Vector3 worldScale)
    {
        // From here on the shield no longer counts as the model's body.
        var follower = instance.GetOrAdd<SphereShieldFollower>();
        ApplyWorldScale(instance, worldScale);
        // Shifts the root by the gap between the body's centre and the sphere, not the root's own
        // pivot: a sphere at height 0.3 and a centre at 1 move the whole instance up 0.7. Scaling
        // comes first since it can move the sphere too. Without a body the position stays.
        if (BuffQueries.BodyOf(model) is { } body)
            instance.Position +=
                body.Center - (instance.GetAllInChildren<Renderer>().Find(ShowsSphere)?.Owner ?? instance).Position;
        follower.Init(model, worldScale);
    }

    private static bool ShowsSphere(Renderer renderer)
    {
        var mesh = renderer is ParticleRenderer { Mode: ParticleRenderMode.Mesh } particles
            ? particles.ParticleMesh
            : (renderer as MeshRenderer)?.Mesh;
        return mesh?.Name.Contains("sphere", StringComparison.OrdinalIgnoreCase) == true;
    }

    /// <summary>Stands the block of ice on the ground, sunk in a little.</summary>
    private static void ApplyFixedFrozenLayout(SceneObject instance, SceneObject model)
    {
        var follower = instance.GetOrAdd<SphereShieldFollower>();
        ApplyWorldScale(instance, new Vector3(IceBlockScale));
        Statik.ScaleLocalModeParticles(instance, 0.9070295f);
        instance.Position = model.Position;

        var ground = model.Position.Y;
        // Measured after scaling and placing, as both shift the bounds; disabled and practically
        // sizeless meshes would distort the result.
        var bottoms = instance
            .GetAllInChildren<MeshRenderer>()
            .FindAll(ice => ice.Enabled && ice.Bounds.Size.LengthSquared() > 0.00001f)
            .ConvertAll(ice => ice.Bounds.Min.Y);
        // The larger of two shifts wins: one puts the highest bottom 0.06 below the ground, the
        // other the lowest 0.45 below. With the ground at 0 and bottoms at -0.2 and 0.1 these are
        // -0.16 and -0.25, so the block drops 0.16 and no bottom lies deeper than 0.45.
        instance.Position +=
            Vector3.Up
            * (
                bottoms.Count == 0
                    ? 1.027483f
                    : MathF.Max(ground - 0.06f - bottoms.Max(), ground - 0.45f - bottoms.Min())
            );
        follower.Init(model, new Vector3(IceBlockScale), followRootTransform: true);
    }

    private static void WrapInSilk(SceneObject instance, SceneObject model)
    {
        instance.Position = BuffQueries.BodyOf(model)?.Center ?? instance.Position;
        instance.LocalScale *= new Vector3(0.5887446f, 0.48987108f, 0.5887446f);
        BattleAssets.Hurry(instance, 0.6f);
        foreach (var threads in instance.Layers().Where(layer => layer.Owner.Name == "DefaultHDParticleMaterial"))
        {
            threads.StartSize *= 1.8892136f;
            threads.Emission.RateOverTime *= 1.3f;
            threads.Trails.Lifetime = 1;
        }
        // Comes after the changes above, so that the simulated particles already have them.
        instance.Get<ParticleEmitter>()?.Simulate(5);
    }
}
