/*
 * Plays a beam at the caster's position and, 1.5 seconds in, has the demon form effect revert the
 * model. The hit is reported at the very start, while completion hangs on a separate timer of 3
 * seconds.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A beam of shadow goes up, and halfway through it the demon turns back into the hero.</summary>
public sealed class CastDemonFormRevertEventProcessor : CastEventProcessor
{
    protected override string? GetStateName() => null;

    protected override bool IsLookAtTarget() => false;

    protected override string GetCastGoName() => "Shadow_CurseBeam";

    protected override string GetCastAudioName() => "DemonFormSwoosh";

    protected override void InitOnCastGo(CastContext cast, Action<SceneObject> onShown) =>
        cast.Decorate(
            GetCastGoName(),
            cast.Model.Position,
            beam => onShown(beam.Hurried(BattlePace.Speed).Root),
            Quaternion.Euler(-90, 0, 0)
        );

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        report.Hit();
        // Should Find return null, no model is reverted, and the timer below still completes the
        // cast.
        Later(1.5f, cast, report, () => DemonFormBuffEffect.Find(cast.Caster)?.RevertModel(playEntrance: true));
        BattlePace.After(3, report.Complete);
    }
}
