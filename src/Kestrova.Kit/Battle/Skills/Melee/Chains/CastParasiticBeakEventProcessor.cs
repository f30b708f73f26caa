/*
 * Moves the caster to one target after another and stings each, while the damage bridge holds back
 * the later targets' unit sync. StrikeTarget, Sting and Land form a chain driven by callbacks: the
 * swing's hit moment runs Land, and its end moves on to the next index. FinishAll ends the chain
 * and completes the report once the bridge has drained.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Stings each target in turn. The damage bridge keeps a target's numbers and bars back until its own sting.</summary>
public sealed class CastParasiticBeakEventProcessor : CastMeleeAttackEventProcessor
{
    /// <summary>
    /// Seconds after which the holds are forced open, however far the chain has come.
    /// </summary>
    private const float SafetyRelease = 8;

    public CastParasiticBeakEventProcessor() => HitEffect = null;

    protected override bool IsLookAtTarget() => false;

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete) => onComplete();

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Excluded receivers are still visited and stung, but show no wound.
        var excluded = cast.Play.ReceiversOf(cast.Record, "excludedReceivers");
        var targets = InstantShow.OnField(InstantShow.Of(cast).Reached.DefaultIfEmpty(cast.Receiver));
        if (targets.Count == 0)
        {
            report.Finish();
            return;
        }
        var battle = cast.Play.combat;
        ShadowCloneDamageBridge.Clear(battle);
        // The first target is not held, as its sting comes first. With three targets, two are
        // held.
        foreach (var later in targets.Skip(1))
            ShadowCloneDamageBridge.HoldUnitSync(battle, later.id);
        // Read now, so that the timer carries this cast's generation even if it fires during a
        // later one.
        var generation = ShadowCloneDamageBridge.Generation(battle);
        SingletonComponent.asyncPlayer.DelayedCall(
            SafetyRelease,
            () => ShadowCloneDamageBridge.ForceRelease(battle, generation)
        );
        ShadowCloneDamageBridge.Launched(battle);
        StrikeTarget(0);

        void StrikeTarget(int index)
        {
            if (cast.IsOver || index == targets.Count)
                FinishAll();
            else if (targets[index].go is null)
                StrikeTarget(index + 1);
            else
                MeleeMovement.Move(
                    cast.Caster,
                    GenerateEndPosition(cast, targets[index]),
                    MoveSpeed,
                    () => Sting(index)
                );
        }

        void Sting(int index)
        {
            // The model can vanish while the caster is on its way, so it is checked again on
            // arrival.
            if (cast.IsOver || targets[index].go is not { } model)
            {
                StrikeTarget(index + 1);
                return;
            }
            cast.Model.FaceLevel(model.Position);
            InstantShow.Sound("MusicPoisonSting", 0.85f);
            MeleeMovement.Swing(
                cast.Caster.Animator,
                "Attack",
                () => WhileCasting(cast, report, () => Land(index)),
                () => StrikeTarget(index + 1)
            );
        }

        void Land(int index)
        {
            var (target, isHurt) = (targets[index], !excluded.Contains(targets[index]));
            report.Hit();
            if (isHurt && index > 0)
                HitSfxTable.Play("ParasiticBeak");
            if (isHurt)
                ShowWound(cast, target);
            // Released only after the wound is shown, and for excluded targets too, since they
            // were held like the rest.
            ShadowCloneDamageBridge.ReleaseUnitSync(battle, target.id);
            ShadowCloneDamageBridge.ApplyOneSync(battle);
        }

        void FinishAll()
        {
            // When no sting has landed, because the models were gone or the cast was over, this is
            // the only call that reports the hit.
            report.Hit();
            if (cast.Play.IsRetired)
                return;
            ShadowCloneDamageBridge.Landed(battle);
            ShadowCloneDamageBridge.HoldUntilDrained(battle, report.Complete);
        }
    }

    private static void ShowWound(CastContext cast, CombatHero target)
    {
        if (target.go is not { } model)
            return;
        cast.Decorate(
            "ParasiticBeakRings",
            BattleAssets.CenterOf(model),
            rings =>
            {
                // The rings burst open at 1.8 times the pace, then after 0.14 seconds slow to 0.3
                // and dissolve. The delay is bound to their root, as they may be gone by then.
                rings.Sized(1.3f).Hurried(BattlePace.Speed * 1.8f).Lasting(1.5f);
                Tween.After(0.14f, () => rings.AtSpeed(BattlePace.Speed * 0.3f).Dissolve(0.45f)).BoundTo(rings.Root);
            }
        );

        // A target that the record lists twice is stung once, for both blows.
        while (ShadowCloneDamageBridge.Dequeue(target, out var hit))
        {
            target.PlayGetHit();
            hit.ShowOn(target);
        }
    }
}
