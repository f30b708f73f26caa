using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>A mist of decay on the ground of the afflicted side.</summary>
public sealed class DecayFieldBuffEffect(CombatHero carrier)
    : SideFieldBuffEffect("DecayDebuff", "DecayMistGround", carrier)
{
    protected override Vector3 CenterOf(Combat combat, bool side) => combat.CenterOfSlots(side);

    protected override void Raise(SceneObject field)
    {
        field.LocalScale *= 0.7f;
        foreach (var layer in field.Layers())
        {
            layer.Scaling = ParticleScaling.Hierarchy;
            // A layer that does not start by itself is started here.
            if (!layer.IsPlaying)
                layer.Play();
        }
        BattleAssets.Hurry(field, BattlePace.Speed);
        Statik.FadeInParticlesByAlpha(field, 0.3f, strong: true);
    }

    protected override void FadeAway(SceneObject field) =>
        Statik.FadeOutParticlesByAlphaAndStop(field, 0.6f, strong: true);
}
