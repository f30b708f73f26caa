namespace Kestrova.Kit.Battle;

/// <summary>Sets off one blast after another from where the caster stands.</summary>
public sealed class CastEmberDetonationEventProcessor : CastMultipleStrikesEventProcessor
{
    public CastEmberDetonationEventProcessor()
        : base("EmberDetonation") => (State, StateSpeed, HitEffect) = ("Cast", 2, "FireBallHit");

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete) => onComplete();

    protected override void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete) =>
        onComplete();
}
