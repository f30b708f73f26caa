/*
 * Replaces the run to the target with a blink, then draws a slash on the hit.
 * MoveInitiatorToReceiver hands Blink two callbacks: Reappear moves and turns the unseen model,
 * and Strike queues the sword sound and lets the cast go on. PlayHitAnimation adds the slash and
 * the sound for a stunned target.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Blinks to the target instead of running, and slashes. A stunned target earns a cheap shot's sound.</summary>
public sealed class CastSinisterStrikeEventProcessor : CastMeleeAttackEventProcessor
{
    private const float FadeSeconds = 0.65f;
    private const float AudioDelay = 0.22f;
    private const float StunCheckDelay = 0.25f;
    private const float SlashLift = 0.55f;

    public CastSinisterStrikeEventProcessor() => Hold = 0.5f;

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        // Without a target model there is nowhere to blink to, but onComplete must still be called
        // or the cast would stall.
        if (cast.Receiver?.go is not { } target)
        {
            onComplete();
            return;
        }
        // The stop point is worked out before the blink starts, so Reappear uses the place as it
        // was then.
        var (model, end) = (cast.Model, StopPointAt(cast.Receiver));
        StealthVisual.Blink(model, FadeSeconds, Reappear, Strike);

        void Reappear()
        {
            model.Position = end;
            model.FaceLevel(target.Position);
        }

        void Strike()
        {
            InstantShow
                .Of(cast)
                .After(AudioDelay, () => InstantShow.Sound("MusicSinisterStrike", 1.6f, startAt: 0.03f, fadeIn: 0.55f));
            onComplete();
        }
    }

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var show = InstantShow.Of(cast);
        show.After(
            StunCheckDelay,
            () =>
            {
                // The debuff is looked up when the delay ends, not when the hit starts, so a stun
                // applied in between counts too.
                if (receiver?.buffList.Exists(buff => buff.name == "StunnedDebuff") == true)
                    InstantShow.Sound("MusicCheapShot", 1.8f);
            }
        );

        var hit = receiver?.go is { } target ? GetPositionOfGameObject(target) : cast.OpposingSide;
        show.Decorate(
            "SlashMagicOnce",
            hit,
            slash =>
            {
                MeleeLooks.CarryMirrored(cast, slash.Root, "SlashMirror", Vector3.Zero);
                slash.Sized(0.8f).Hurried(BattlePace.Speed * 1.25f);
                slash.Root.LocalEulerAngles = new Vector3(35, 180, 70);
                // Moves the slash one level unit from the hit towards the caster and 0.55 up; if
                // the two coincide, the zero fallback leaves only the lift.
                slash.Root.Position =
                    hit + MeleeMovement.LevelDirection(hit, cast.Model.Position, Vector3.Zero) + Vector3.Up * SlashLift;
            }
        );
    }
}
