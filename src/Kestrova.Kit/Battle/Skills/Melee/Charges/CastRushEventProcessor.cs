/*
 * Rolls the caster along curved paths from target to target and finally home. Both moves go
 * through Roll, which tweens the distance along a RollingPath and poses the model at each step. No
 * field holds the roll between strikes: the next one reads the animator state, heading and bank
 * from the model, so these must be left as Roll set them.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Curls up, rolls into one target after another along curving paths, and rolls home.</summary>
public sealed class CastRushEventProcessor : CastMultipleStrikesEventProcessor, PreCastImage
{
    private const string Rolling = "Rolling";
    private const float RollSpeed = 8.2f;
    private const float MostBankDegrees = 12;
    private const float LookAround = 0.14f;
    private const float JumpHeight = 0.9f;
    private const float HitStop = 0.12f;
    private static readonly string[] Combos = ["RushCombo", "SteamrollCombo"];

    public CastRushEventProcessor()
        : base(Combos) =>
        (State, HitEffect, DressHit, FollowUps) = (null, "Magic_Hit_2", MeleeLooks.DoubleSpeed, Combos);

    protected override bool IsLookAtTarget() => false;

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        if (cast.Receiver?.go is not { } target)
        {
            onComplete();
            return;
        }
        // The model itself carries a roll from one record to the next: its state, its heading and its bank.
        var wasRolling = cast.Caster.Animator?.IsIn(Rolling) == true;
        if (!wasRolling)
            MeleeMovement.TryPlay(cast.Caster.Animator, Rolling);
        // A roll already under way keeps an even speed, and only the first one gathers pace from a
        // standstill.
        Roll(cast.Model, target.Position, wasRolling ? Ease.Linear : Ease.InQuad, levelsOut: false, onComplete);
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        report.Hit();
        if (cast.Receiver?.go is not { } target)
        {
            report.Complete();
            return;
        }
        var ground = cast.Receiver.originalPosition?.Y ?? 0;
        MeleeMovement.Toss(target, ground, JumpHeight, (0.12f, Ease.OutQuad), (0.16f, Ease.InQuad));
        // Completion runs on this timer and doesn't wait for the toss to end. Speeds below 0.5
        // count as 0.5, so the stop lasts at most 0.24 seconds.
        SingletonComponent.asyncPlayer.DelayedCall(HitStop / MathF.Max(BattlePace.Speed, 0.5f), report.Complete);
    }

    protected override void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete) =>
        Roll(
            cast.Model,
            home,
            Ease.OutQuad,
            levelsOut: true,
            () =>
            {
                MeleeMovement.TryPlay(cast.Caster.Animator, "Idle");
                onComplete();
            }
        );

    private static void Roll(SceneObject model, Vector3 end, Ease ease, bool levelsOut, Action onComplete)
    {
        if (model.IsAt(end))
        {
            onComplete();
            return;
        }
        var path = new RollingPath(model.Position, model.Forward, end);
        // DeltaAngle turns the stored angle into a signed one, so 350 degrees is read as a bank of
        // -10.
        var (heading, bank) = (model.Forward.WithY(0), Maths.DeltaAngle(0, model.EulerAngles.Z));
        // The closing pose puts the model exactly on the end, with half its bank left for a next
        // roll, or none at home. Control passes on when the tween is killed, not when it
        // completes, so a roll that is cut short doesn't stall the chain.
        Tween
            .Value(0, path.Length, BattlePace.Scaled(path.Length / RollSpeed), RollTo)
            .WithEase(ease)
            .WithTarget(model)
            .BoundTo(model)
            .OnComplete(() => Pose(end, path.EndHeading, levelsOut ? 0 : bank / 2))
            .OnKill(onComplete);

        void RollTo(float distance)
        {
            var ahead = MeleeMovement.LevelDirection(
                path.SampleAt(distance - LookAround),
                path.SampleAt(distance + LookAround),
                heading
            );
            // Leans against the sign of the turn since the last step: 5 degrees give -7, and 10
            // would give -14 but stop at -12.
            var lean = Math.Clamp(
                -1.4f * Vector3.SignedAngle(heading, ahead, Vector3.Up),
                -MostBankDegrees,
                MostBankDegrees
            );
            // Over the last 1.2 units, or the whole of a shorter path, the lean shrinks to zero.
            // With 0.6 units left it is halved.
            if (levelsOut)
                lean *= Maths.InverseLerp(0, MathF.Min(path.Length, 1.2f), path.Length - distance);
            (heading, bank) = (ahead, Maths.Lerp(bank, lean, 0.35f));
            Pose(path.SampleAt(distance), heading, bank);
        }

        void Pose(Vector3 position, Vector3 forward, float roll) =>
            (model.Position, model.Rotation) = (
                position,
                Quaternion.LookRotation(forward) * Quaternion.Euler(0, 0, roll)
            );
    }
}
