using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Changes that rows of the projectile table make to their effects.</summary>
internal static class ProjectileLooks
{
    public static void AtBattlePace(SceneObject effect) => Statik.ScaleParticleSpeedAll(effect, BattlePace.Speed);

    /// <summary>Scales the effect from its own size and plays it at the battle's pace.</summary>
    public static Action<SceneObject> PacedAt(float scale) =>
        effect =>
        {
            effect.LocalScale *= scale;
            AtBattlePace(effect);
        };

    /// <summary>Multiplies each layer's speed, and makes its particles follow the effect's scale.</summary>
    public static void HurryWhole(SceneObject effect, float factor)
    {
        effect.Layers().ForEach(layer => layer.Scaling = ParticleScaling.Hierarchy);
        BattleAssets.Hurry(effect, factor);
    }

    public static void HurryWhole(SceneObject effect) => HurryWhole(effect, BattlePace.Speed);

    public static void CarrySpike(SceneObject lance) =>
        lance.LayersNamed("Spike").ForEach(spike => spike.Space = ParticleSpace.Local);

    public static void LingeringOrb(SceneObject orb)
    {
        Statik.ScaleParticleSpeedAll(orb, 0.6f * BattlePace.Speed);
        Tween.After(0.3f * BattlePace.Speed, () => Statik.FadeOutParticlesAndStop(orb, 0.7f)).BoundTo(orb);
    }

    public static void ToxicSplash(SceneObject hit) =>
        BattleAssets.ShowAt("ToxicDartSplash", hit.Position, 1.5f, PacedAt(0.55f));

    public static void SilkThread(SceneObject coil)
    {
        coil.LocalScale = new Vector3(0.2f, 0.2f, 0.3f);
        var silk = new Material { Color = Color.White.WithAlpha(0.8f) };
        coil.Add(
            new TrailRenderer
            {
                SharedMaterial = silk,
                Time = 2,
                WidthCurve = Curve.Linear(0, 0.07f, 1, 0.02f),
            }
        );
    }
}
