/*
 * Runs as a coroutine over several frames: approach, short pause, repair, walk home. The heal
 * itself is the caller's showHeal, called when the repair starts. Heroes closer than OnTheSpot
 * skip both walks. The caller must ensure that both have models at the start; IsOver is asked
 * again after waits, because the battle or the caster's model may be gone by then.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A mechanic walks over to a hero, repairs it and walks back.</summary>
internal static class FieldRepairWalk
{
    private const float MOVE_SPEED = 10;
    private const float STANDOFF_DIST = 1.2f;
    private const float ARRIVE_PAUSE = 0.3f;
    private const float REPAIR_HOLD = 0.6f;
    private const float OnTheSpot = 0.5f;

    public static IEnumerator Play(CombatHero caster, CombatHero target, EventPlay play, Action showHeal)
    {
        var model = caster.go!;
        var (home, homeRotation, patient) = (model.Position, model.Rotation, target.go!.Position);
        caster.originalPosition ??= home;
        // Brings the angle into 0 to 360: -90 becomes 270.
        caster.originalEulerAngleY ??= (model.EulerAngles.Y % 360 + 360) % 360;
        var walks = Vector3.Distance(home, patient) >= OnTheSpot;
        if (walks)
        {
            // Stops short of the patient on the caster's side: from 10 units away the walk covers
            // 8.8.
            yield return WalkTo(patient + (home - patient).Normalized * STANDOFF_DIST);
            yield return Wait.Seconds(BattlePace.Scaled(ARRIVE_PAUSE));
        }
        if (IsOver())
            yield break;

        if (walks && target.go is { } patientModel)
            model.LookAt(patientModel.Position.WithY(model.Position.Y));
        AsyncPlayer.PlayStateOnly(caster.Animator, "MineLaying", 1);
        BattleAssets.PlaySound("MineLaying");
        showHeal();
        yield return Wait.Seconds(BattlePace.Scaled(REPAIR_HOLD));
        if (walks && !IsOver())
            yield return WalkTo(home);
        if (IsOver())
            yield break;
        (model.Position, model.Rotation) = (caster.originalPosition ?? home, homeRotation);
        AsyncPlayer.PlayStateOnly(caster.Animator, "Idle", 1);

        bool IsOver() => play.IsRetired || !model.IsAlive();

        Wait WalkTo(Vector3 point)
        {
            model.LookAt(point.WithY(model.Position.Y));
            // BySpeed makes the second argument a speed, so it is multiplied by the pace.
            var walk = model.TweenPosition(point, MOVE_SPEED * BattlePace.Speed).BySpeed().WithEase(Ease.InOutSine);
            return Wait.Until(() => !walk.IsActive);
        }
    }
}
