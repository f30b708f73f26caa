namespace Kestrova.Kit.Battle;

/// <summary>Dashes from victim to victim, too fast to follow. Each blow shakes the camera.</summary>
public class CastKillingSpreeFreeCostEventProcessor : CastMultipleStrikesEventProcessor
{
    public CastKillingSpreeFreeCostEventProcessor()
        : base("KillingSpreeFreeCost", "KillingSpreeMoonlitExtra") => (State, MoveSpeed) = ("CritAttack", 200);

    /// <summary>Behind the victim, going by the way that it is turned at this moment.</summary>
    protected override Vector3 StopPointAt(CombatHero receiver) =>
        receiver.go!.Position
        + Vector3.Forward * Statik.meleeAttackDistance * ((int)receiver.go.LocalEulerAngles.Y % 360 == 0 ? -1 : 1);

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver) =>
        InstantShow.Shake(0.2f, 1.5f, 0.2f);
}
