namespace Kestrova.Kit.Battle;

/// <summary>A skill that puts a buff on every listed target at once. It hits when the last effect is over.</summary>
public abstract class ApplyBuffOnMultipleTargetsProcessor : CastEffectEventProcessor
{
    protected override string? GetStateName() => "Cast";

    protected override bool IsMultiTargets() => true;

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ApplyBuffOnTargetProcessor.PopAppliedBuffs(cast.Record, cast.Play);
        var receivers = cast.Receivers;
        var oneDone = Callbacks.AfterAll(receivers.Count, report.Finish);
        foreach (var receiver in receivers)
            PlayAddBuffVFX(cast, receiver, Callbacks.Once(oneDone));
    }

    protected abstract void PlayAddBuffVFX(CastContext cast, CombatHero receiver, Action onComplete);
}
