/*
 * Runs one summon from its record to its end, while subclasses choose the model, the spot and the
 * attack. CastAll picks a spot, registers it with the wave and loads the model; then Raise,
 * Appear, Attack and End follow by callback. The outcomes run at the impact, and End triggers them
 * if no impact came, so a failed load or a dead target still shows them. The report keeps its own
 * time: with more summons to come it finishes after a short random wait, so that they overlap.
 */
namespace Kestrova.Kit.Battle;

/// <summary>One summon of a wave: a skeleton rises, attacks, and then fades or waits to be blown up.</summary>
public abstract class CastArmyOfTheDeadEventProcessor(string appearState, string swingSound) : CastEffectEventProcessor
{
    private const float ModelScale = 0.85f;
    protected const float FadeSeconds = 0.35f;

    public override bool IsToProceedEventRecord(JsonNode? record) =>
        JsonParser.HasKey(record, "receiver") && JsonParser.GetBool(record, "isCastPossible");

    public override void CastAll(CastContext cast, CastReport report)
    {
        if (cast.IsOver || cast.Receiver?.go is not { } target)
        {
            report.Finish();
            return;
        }
        var wave = ArmyWave.Of(cast.Combat);
        var attackId = JsonParser.GetLong(cast.Record, "summonAttackId", JsonParser.GetLong(cast.Record, "id", -1));
        var isHit = cast.IsAnyTargetHit;
        var outcomes = new DetachedPlay(this, cast.Play);
        // Looks ahead in the queue for an explosion record that belongs to this attack and that
        // its processor would accept. The attackId >= 0 test matters because records without the
        // key also read as -1 and would match.
        var hasExplosion =
            attackId >= 0
            && cast.Play.eventQueue.Any(record =>
                JsonParser.GetLong(record, "summonAttackId", -1) == attackId && Explodes(record)
            );
        var spot = PickSpot(wave, cast, target);

        wave.BeginSummon(attackId, spot);
        if (ArmyWave.HasRemainingSummonSegments(cast.Play))
            BattlePace.After(Rng.Range(0.35f, 0.65f), report.Finish);
        else
            wave.WaitAllDone(report.Finish);

        // Attack and End both call this. Once lets the first call through, so the wave is entered
        // and left a single time per summon.
        var impact = Callbacks.Once(() =>
        {
            if (isHit && !cast.Play.IsRetired)
                HitSfxTable.Play(cast.SkillName);
            wave.Enter();
            outcomes.Run(wave.Leave);
        });
        BattleAssets.Load(SkeletonKey(cast.Caster), Raise, () => End(null));

        void Raise(SceneObject template)
        {
            // Nobody is left to attack: the blow's records are still shown.
            if (!target.IsAlive())
            {
                End(null);
                return;
            }
            var skeleton = CombatVfx.Own(template.Copy(spot, Quaternion.Identity));
            skeleton.LocalScale = new Vector3(ModelScale);
            skeleton.FaceLevel(target.Position);
            CastProp.Attach(skeleton, cast.Play);
            // The wave must hold the skeleton before the attack can finish, since the explosion
            // takes it from there.
            if (hasExplosion)
                wave.Remember(attackId, skeleton);
            Appear(
                skeleton,
                () =>
                {
                    if (cast.Play.IsRetired)
                        return;
                    BattleAssets.PlaySound(swingSound);
                    Attack(cast, skeleton, impact, () => End(skeleton));
                }
            );
        }

        void End(SceneObject? skeleton)
        {
            // Impact goes first, so that the wave has been entered for the outcomes before the
            // attack counts as finished.
            impact();
            // With an explosion to come, the spot stays taken and the skeleton stays up for it.
            // The skeleton is null here if the load failed or the target was gone.
            if (!hasExplosion)
            {
                wave.Vacate(attackId);
                StealthVisual.FadeToAlpha(skeleton, 1, 0, FadeSeconds, () => skeleton.IfAlive()?.Destroy());
            }
            wave.MarkAttackFinished(attackId);
        }

        bool Explodes(JsonNode record) =>
            cast.Combat.playProcessor!.SelectEventProcessor(record).IsToProceedEventRecord(record);
    }

    protected abstract string SkeletonKey(CombatHero summoner);

    protected abstract Vector3 PickSpot(ArmyWave wave, CastContext cast, SceneObject target);

    /// <summary>
    /// An implementation must reach onEnd, because the wave learns from it that the attack is over.
    /// It may skip onImpact when no blow lands, as onEnd makes up for it.
    /// </summary>
    protected abstract void Attack(CastContext cast, SceneObject skeleton, Action onImpact, Action onEnd);

    /// <summary>
    /// A model without the state fades in instead. Both ways lead to onStanding, which starts the
    /// attack.
    /// </summary>
    protected virtual void Appear(SceneObject skeleton, Action onStanding)
    {
        if (skeleton.GetInChildren<Animator>() is { } animator && animator.HasState(appearState))
            SingletonComponent.asyncPlayer.PlayState(animator, appearState, BattlePace.Speed, onComplete: onStanding);
        else
            StealthVisual.FadeToAlpha(skeleton, 0, 1, FadeSeconds, onStanding);
    }
}
