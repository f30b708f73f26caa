/*
 * Carries one striker to the receiver and releases the outcomes held in a DetachedPlay. LaunchBody
 * brings the caster home afterwards and LaunchClone fades its clone out, but both call Begin first
 * and then share HopAfter. The strike is done when two parts are: the outcomes have played, and
 * the striker has left.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>One hop of the shadow-clone skill, by the caster or by a clone, with the outcomes that its blow releases.</summary>
internal sealed class CloneStrike(CastContext cast, DetachedPlay outcomes)
{
    private const float FlySpeed = 9;
    private const float ReturnSpeed = 20;
    private const float AttackHold = 0.4f;
    private const float Reach = 1.1f;

    /// <summary>
    /// These do nothing until Begin replaces them, so Begin has to run before HopAfter, or onDone
    /// would not be reached.
    /// </summary>
    private Action release = () => { };
    private Action leave = () => { };

    public static string CloneKey(CombatHero? hero) => (hero?.staticHero.heroName).Or("Bunny") + "Clone";

    public static void Dismiss(SceneObject? clone) => CloneVisualFade.FadeOutAndDestroy(clone, FadeSeconds(0.25f));

    public void LaunchBody(float delay, Action onDone)
    {
        Begin(onDone);
        // Home has to be remembered before the next line reads it and before the hop moves the
        // model away.
        cast.Caster.RememberHome();
        var (model, home) = (cast.Model, cast.Caster.originalPosition!.Value);
        HopAfter(
            delay,
            model,
            () =>
            {
                // Once the cast is over the walk home is skipped, but leave must still count off
                // its part.
                if (cast.IsOver)
                    leave();
                else
                {
                    model.FaceLevel(home);
                    MeleeMovement.Move(cast.Caster, home, ReturnSpeed, Settle, Ease.Linear);
                }
            }
        );

        void Settle()
        {
            cast.Caster.ResetPosition();
            MeleeMovement.TryPlay(cast.Caster.Animator, "Idle");
            leave();
        }
    }

    /// <param name="standing">A clone from the caster's ring. Without one, another is conjured if it loads in time.</param>
    public void LaunchClone(SceneObject? standing, float delay, Action onDone)
    {
        Begin(onDone);
        // Fixing the due time before the load takes loading out of the delay: a clone due in 0.43
        // seconds that loads in 0.1 hops 0.33 seconds later. One that is too late or fails to load
        // becomes null, and HopAfter then releases the outcomes without a hop.
        var dueAt = Clock.Time + delay;
        if (standing is not null)
            Send(standing);
        else
            BattleAssets.Load(
                CloneKey(cast.Initiator),
                template => Send(cast.IsOver || Clock.Time >= dueAt ? null : Conjure(template)),
                () => Send(null)
            );

        void Send(SceneObject? clone) =>
            HopAfter(
                dueAt - Clock.Time,
                clone,
                () =>
                {
                    Dismiss(clone);
                    leave();
                }
            );
    }

    /// <summary>
    /// The floor of 0.5 rules out division by zero and limits slow fades: at a speed of 0.25, a
    /// 0.25-second fade takes 0.5 seconds, not 1.
    /// </summary>
    private static float FadeSeconds(float seconds) => seconds / MathF.Max(BattlePace.Speed, 0.5f);

    private void Begin(Action onDone)
    {
        // Both callbacks count down the same two parts, so they are wrapped to run once. A second
        // release could otherwise report the strike done while the striker is still out.
        var partDone = Callbacks.AfterAll(2, onDone);
        (release, leave) = (Callbacks.Once(() => outcomes.Run(partDone)), Callbacks.Once(partDone));
    }

    private SceneObject Conjure(SceneObject template)
    {
        // A forward vector turned by a random yaw gives a level offset of one unit, so the clone
        // appears beside the caster's home, or beside its present position if no home is
        // remembered.
        var side = Quaternion.Euler(0, Rng.Range(0f, 360f), 0) * Vector3.Forward;
        var clone = CombatVfx.Own(
            template.Copy((cast.Caster.originalPosition ?? cast.Model.Position) + side, cast.Model.Rotation)
        );
        CloneVisualFade.FadeIn(clone, FadeSeconds(0.22f));
        return clone;
    }

    /// <summary>The outcomes are released and the striker is sent away, whether or not it gets to its target.</summary>
    private void HopAfter(float delay, SceneObject? striker, Action onStruck)
    {
        var player = SingletonComponent.asyncPlayer;
        player.DelayedCall(
            delay,
            () =>
            {
                // Checked after the delay rather than before, since the play may retire and the
                // striker or target may vanish in the meantime.
                if (cast.Play.IsRetired || !striker.IsAlive() || cast.Receiver?.go is not { } target)
                {
                    release();
                    onStruck();
                    return;
                }
                var end = MeleeMovement.InFrontOf(cast.Receiver, Reach);
                striker.FaceLevel(target.Position);
                striker
                    .TweenJump(end, 2, 2, MeleeMovement.SecondsTo(striker, end, FlySpeed))
                    .OnComplete(() => Land(striker))
                    .OnKill(() =>
                    {
                        // This hangs on the kill and not on completion, so that a jump cut short
                        // also releases the outcomes. AttackHold then leaves the attack time to
                        // show.
                        release();
                        player.DelayedCall(AttackHold, onStruck);
                    });
            }
        );
    }

    private void Land(SceneObject striker)
    {
        if (cast.Play.IsRetired)
            return;
        MeleeMovement.TryPlay(striker.GetInChildren<Animator>(), "Attack");
        // An avoided or harmless blow keeps its attack animation but gets no hit effect or sound,
        // and reveals none of the receiver's clones.
        if (
            cast.Record.IsAvoided
            || !JsonParser.GetBool(cast.Record, "isDamagePossible", true)
            || cast.Receiver!.go is not { } target
        )
            return;
        cast.Decorate("BasicHitChick", target.Position, hit => hit.Lasting(1.2f));
        BattleAssets.PlaySound("MusicKunai");
        (cast.Receiver.buffEffectDic.GetValueOrDefault("CloneBuff") as CloneBuffEffect)?.RevealNext();
    }
}
