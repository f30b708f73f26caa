namespace Kestrova.Kit.Battle;

/// <summary>A run to the target, the strike, and a run home. Skills that differ only in values set its properties.</summary>
public class CastMeleeAttackEventProcessor : CastInstantAttackEventProcessor
{
    private const string PlainHit = "BasicHit";
    private const float PlainHitScale = 0.7f;

    /// <summary>Null strikes on arrival, without an animation.</summary>
    public string? State { get; init; } = "Attack";

    public float StateSpeed { get; init; } = 1;
    public string? CastSound { get; init; }

    /// <summary>Shown at the caster, <see cref="CastEffectDelay"/> into the state.</summary>
    public string? CastEffect { get; init; }

    public float CastEffectDelay { get; init; }
    public Action<CastContext, SceneObject>? DressCast { get; init; }

    public string? HitEffect { get; init; } = PlainHit;
    public Action<SceneObject>? DressHit { get; init; }

    /// <summary>Units a second at a playback speed of 1, there and back.</summary>
    public float MoveSpeed { get; init; } = MeleeMovement.DefaultSpeed;

    /// <summary>Seconds, before dividing by the speed, that the caster holds its pose after the strike.</summary>
    public float Hold { get; init; }

    /// <summary>Free repeats of an ultimate, which go without its portrait.</summary>
    protected string[] FollowUps { get; init; } = [];

    protected override string? GetStateName() => State;

    protected override float GetStateSpeed() => StateSpeed;

    protected override string? GetCastAudioName() => CastSound;

    protected override string? GetCastGoName() => CastEffect;

    protected override float PlayCastAnimationDelay() => CastEffectDelay;

    protected override string? GetOnHitAnimationGOName() => HitEffect;

    protected override void PlayPreCastAnimation(CastContext cast, Action onComplete)
    {
        if (FollowUps.Contains(cast.SkillName))
            onComplete();
        else
            base.PlayPreCastAnimation(cast, onComplete);
    }

    protected override void PreCast(CastContext cast, Action onComplete) => Approach(cast, onComplete);

    /// <summary>Turns to the cast's receiver, goes there and faces it again.</summary>
    protected void Approach(CastContext cast, Action onComplete)
    {
        if (cast.IsOver)
        {
            onComplete();
            return;
        }
        cast.Caster.RememberHome();
        base.PreCast(cast, () => MoveInitiatorToReceiver(cast, Arrive));

        void Arrive()
        {
            if (IsLookAtTarget() && !cast.IsOver && cast.Receiver?.go is { } target)
                cast.Model.FaceLevel(target.Position);
            onComplete();
        }
    }

    protected override void PostCast(CastContext cast, Action onComplete)
    {
        if (Hold > 0)
            BattlePace.After(Hold, GoHome);
        else
            GoHome();

        void GoHome()
        {
            if (!cast.IsOver && cast.Caster.originalPosition is { } home)
                MoveInitiatorBackToOrignal(cast, home, TurnBack);
            else
                TurnBack();
        }

        void TurnBack() => base.PostCast(cast, onComplete);
    }

    /// <summary>Where the caster stops. Without a target it strikes from where it stands.</summary>
    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) =>
        receiver?.go is null ? cast.Model.Position : StopPointAt(receiver);

    /// <param name="receiver">A hero that has a model.</param>
    protected virtual Vector3 StopPointAt(CombatHero receiver) =>
        MeleeMovement.InFrontOf(receiver, Statik.meleeAttackDistance);

    protected virtual void MoveInitiatorToReceiver(CastContext cast, Action onComplete) =>
        MeleeMovement.Move(cast.Caster, GenerateEndPosition(cast, cast.Receiver), MoveSpeed, onComplete);

    protected virtual void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete) =>
        MeleeMovement.Move(cast.Caster, home, MoveSpeed, onComplete);

    protected override void InitOnCastGo(CastContext cast, Action<SceneObject> onShown) =>
        base.InitOnCastGo(
            cast,
            effect =>
            {
                DressCast?.Invoke(cast, effect);
                onShown(effect);
            }
        );

    protected override void InitOnHitGO(Vector3 hitPosition, Action<SceneObject> onShown) =>
        base.InitOnHitGO(
            hitPosition,
            effect =>
            {
                if (HitEffect == PlainHit)
                    effect.LocalScale = new Vector3(PlainHitScale);
                DressHit?.Invoke(effect);
                onShown(effect);
            }
        );
}
