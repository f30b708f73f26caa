using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// The order in which a cast is shown: the ultimate's portrait, the turn to the target, the animation with its hit, and
/// the turn back. However a cast goes wrong, its hit and its completion are reported, once each.
/// </summary>
public class CastEventProcessor : EventProcessor
{
    private const float TurnBackSeconds = 0.2f;

    public override bool IsToProceedEventRecord(JsonNode? record) =>
        base.IsToProceedEventRecord(record) && JsonParser.GetBool(record, "isCastPossible");

    public override void Process(JsonNode record, EventPlay play, Action? onComplete) =>
        CastAll(new CastContext(record, play), new CastReport(null, onComplete));

    /// <summary>Runs the four stages, each from the completion of the one before.</summary>
    public virtual void CastAll(CastContext cast, CastReport report)
    {
        PlayPreCastAnimation(cast, Stage(Turn));

        void Turn() => PreCast(cast, Stage(Strike));
        void Strike() => Cast(cast, new CastReport(report.Hit, Stage(TurnBack)));
        void TurnBack() => PostCast(cast, report.Complete);
        Action Stage(Action next) => Callbacks.Once(() => Attempt(cast, report, next));
    }

    /// <summary>The animation state; null or empty goes to the hit without one.</summary>
    protected virtual string? GetStateName() => "Attack";

    protected virtual float GetStateSpeed() => 1;

    protected virtual string? GetCastAudioName() => null;

    /// <summary>An effect shown on the caster.</summary>
    protected virtual string? GetCastGoName() => null;

    /// <summary>Seconds, before dividing by the speed, from the start of the cast to that effect.</summary>
    protected virtual float PlayCastAnimationDelay() => 0;

    protected virtual bool IsLookAtTarget() => true;

    /// <summary>
    /// A show that goes on at its target when the caster has no model: it skips the animation and the turns, and its
    /// steps are dropped only when the battle is over.
    /// </summary>
    protected virtual bool PlaysWithoutCaster => false;

    /// <summary>Whether the show must stop here: the battle is over, or the caster is gone and the show needs it.</summary>
    protected bool IsCut(CastContext cast) =>
        PlaysWithoutCaster ? cast.Play.IsRetired || cast.Initiator is null : cast.IsOver;

    protected virtual void PlayPreCastAnimation(CastContext cast, Action onComplete)
    {
        if (this is PreCastImage banner)
            BattleUltimatePreview.Show(banner, cast.Initiator, cast.SkillName, onComplete);
        else
            onComplete();
    }

    /// <summary>Turns the caster to its target.</summary>
    protected virtual void PreCast(CastContext cast, Action onComplete)
    {
        if (IsLookAtTarget() && !cast.IsOver)
        {
            cast.Caster.originalEulerAngleY ??= cast.Model.LocalEulerAngles.Y;
            var target = cast.Receiver?.go?.Position ?? cast.OpposingSide;
            if (target != cast.Model.Position)
                cast.Model.LookAt(target);
        }
        onComplete();
    }

    /// <summary>Plays the state and runs the on-hit hook at its "Hit". It completes when both are over.</summary>
    protected virtual void Cast(CastContext cast, CastReport report)
    {
        var isPosed = !cast.IsOver && cast.Model.ActiveInHierarchy;
        if (IsCut(cast) || !isPosed && !PlaysWithoutCaster)
        {
            report.Finish();
            return;
        }

        var state = isPosed ? GetStateName() : null;
        var partDone = Callbacks.AfterAll(string.IsNullOrEmpty(state) ? 1 : 2, report.Complete);
        var onHitPart = new CastReport(report.Hit, partDone);
        var hit = Callbacks.Once(() => WhileCasting(cast, onHitPart, () => PlayCastOnHitAnimation(cast, onHitPart)));
        if (string.IsNullOrEmpty(state))
            hit();
        else
        {
            var speed = Statik.animationSpeedFactor * GetStateSpeed();
            SingletonComponent.asyncPlayer.PlayState(
                cast.Caster.Animator,
                state,
                speed,
                new Dictionary<string, Action> { ["Hit"] = hit },
                partDone
            );
        }

        // The effect and the sound go with the start of the cast, not with its hit.
        if (!cast.IsOver && !string.IsNullOrEmpty(GetCastGoName()))
            PlayCastAnimation(cast);
        BattleAssets.PlaySound(GetCastAudioName());
    }

    /// <summary>The skill's own show, from the animation's "Hit" on. It owes a hit, at the impact, and a completion.</summary>
    protected virtual void PlayCastOnHitAnimation(CastContext cast, CastReport report) => report.Finish();

    /// <summary>Turns the caster back.</summary>
    protected virtual void PostCast(CastContext cast, Action onComplete)
    {
        if (cast.Initiator is { go: { } model, originalEulerAngleY: { } yaw })
            model
                .TweenRotation(Quaternion.Euler(0, yaw, 0), TurnBackSeconds)
                .WithEase(Ease.InOutSine)
                .OnKill(onComplete);
        else
            onComplete();
    }

    /// <summary>Shows the cast effect after its delay.</summary>
    protected virtual void PlayCastAnimation(CastContext cast) =>
        BattlePace.After(
            PlayCastAnimationDelay(),
            () =>
            {
                if (!cast.IsOver)
                    InitOnCastGo(cast, effect => effect.Destroy(BattleAssets.EffectSeconds));
            }
        );

    /// <summary>Makes the cast effect. An override adjusts it by wrapping the callback, which is not called on failure.</summary>
    protected virtual void InitOnCastGo(CastContext cast, Action<SceneObject> onShown) =>
        BattleAssets.Load(
            GetCastGoName(),
            template =>
            {
                if (!cast.IsOver)
                    onShown(BattleAssets.Place(template, cast.Model.Position));
            }
        );

    /// <summary>
    /// Loads an effect that the show cannot do without. If it fails to, or the caster is gone when it arrives, the
    /// cast finishes without the show, after <paramref name="onMissing"/> unless the replay is over.
    /// </summary>
    protected void LoadOrFinish(
        string? key,
        CastContext cast,
        CastReport report,
        Action<SceneObject> useTemplate,
        Action? onMissing = null
    )
    {
        BattleAssets.Load(
            key,
            template =>
            {
                if (IsCut(cast))
                    Missing();
                else
                    Attempt(cast, report, () => useTemplate(template));
            },
            Missing
        );

        void Missing()
        {
            if (!cast.Play.IsRetired)
                Log.Guard(onMissing);
            report.Finish();
        }
    }

    /// <summary>Goes on with the show after seconds divided by the speed, or finishes the cast if it is over by then.</summary>
    protected void Later(float seconds, CastContext cast, CastReport report, Action step) =>
        BattlePace.After(seconds, () => WhileCasting(cast, report, step));

    /// <summary>Runs a step of the show, or finishes the cast when it is over already or the step throws.</summary>
    protected void WhileCasting(CastContext cast, CastReport report, Action step) =>
        Attempt(cast, report, IsCut(cast) ? report.Finish : step);

    /// <summary>Runs a step that does without the caster, such as a landing, or finishes the cast once the battle is over.</summary>
    protected void WhilePlaying(CastContext cast, CastReport report, Action step) =>
        Attempt(cast, report, cast.Play.IsRetired ? report.Finish : step);

    private void Attempt(CastContext cast, CastReport report, Action step)
    {
        try
        {
            step();
        }
        catch (Exception error)
        {
            ReportFailure(cast.Record, error);
            report.Finish();
        }
    }
}
