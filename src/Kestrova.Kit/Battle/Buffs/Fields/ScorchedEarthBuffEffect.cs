/*
 * Fills in the steps that SideFieldBuffEffect leaves open: the field lies at the side's team
 * position, 1.2 times its template's size, and fades over half a second.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Burning ground under the afflicted side.</summary>
public sealed class ScorchedEarthBuffEffect(CombatHero carrier)
    : SideFieldBuffEffect("ScorchedEarth", "ScorchedEarthEffect", carrier)
{
    protected override Vector3 CenterOf(Combat combat, bool side) => combat.TeamPosition(side);

    protected override void Raise(SceneObject field)
    {
        field.LocalScale *= 1.2f;
        BuffEffectFitting.LoopWithHierarchy(field);
    }

    protected override void FadeAway(SceneObject field) => Statik.FadeOutParticlesAndStop(field, 0.5f);
}
