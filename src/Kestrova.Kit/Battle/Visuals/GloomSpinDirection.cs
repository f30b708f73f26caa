/*
 * Turns a hero's model over by making its X scale negative, and turns it back when the spin is
 * over. MirrorWhileSpinning flips the model at once and starts RestoreAfterSpin as a job, which
 * follows the animator or, without one, waits a fixed time.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Mirrors the one hero whose spins turn the wrong way, for as long as it spins.</summary>
public static class GloomSpinDirection
{
    private const float SpinStartSeconds = 0.3f;

    public static bool NeedsMirror(CombatHero? hero) =>
        hero is not null && hero.staticHero.heroName.Or(hero.name ?? "") == "Wraith";

    public static void MirrorWhileSpinning(CombatHero? hero, float fallbackSeconds)
    {
        if (!NeedsMirror(hero) || hero!.go is not { } model)
            return;
        SetMirrored(model, true);
        // The children are listed now, before the spin, so that those added during it can be told
        // apart later.
        SingletonComponent.asyncPlayer.StartJob(
            RestoreAfterSpin(model, hero.Animator, [.. model.Children], Math.Max(fallbackSeconds, 0))
        );
    }

    /// <summary>
    /// The sign is set rather than toggled, so mirroring twice has the effect of mirroring once.
    /// </summary>
    private static void SetMirrored(SceneObject model, bool mirrored) =>
        model.LocalScale = model.LocalScale.WithX(MathF.CopySign(model.LocalScale.X, mirrored ? -1 : 1));

    private static bool InSpin(Animator animator) =>
        animator.IsAlive() && (animator.IsIn("Spin") || animator.IsIn("SpinAttack"));

    private static IEnumerator RestoreAfterSpin(
        SceneObject model,
        Animator? animator,
        HashSet<SceneObject> before,
        float fallbackSeconds
    )
    {
        if (animator is null)
        {
            yield return Wait.Seconds(fallbackSeconds);
        }
        else
        {
            // The spin has 0.3 seconds to begin. If it doesn't, the second wait ends at once; if
            // it does, a fallback of 0.8 limits that wait to 3.4 seconds.
            var limit = Clock.Time + SpinStartSeconds;
            yield return Wait.Until(() => InSpin(animator) || Clock.Time >= limit);
            limit = Clock.Time + 3 * fallbackSeconds + 1;
            yield return Wait.Until(() => !InSpin(animator) || Clock.Time >= limit);
        }
        // If the scale is already positive, turning the children over would misplace them.
        if (!model.IsAlive() || model.LocalScale.X > 0)
            yield break;

        // What was hung on the model during the spin keeps its place in the world.
        foreach (var child in model.Children.Except(before))
        {
            // This mirrors the child across X to cancel the model's own flip: local X 0.5 under
            // scale -1 is the same place as -0.5 under scale 1.
            var turn = child.LocalRotation;
            child.LocalPosition = child.LocalPosition.WithX(-child.LocalPosition.X);
            child.LocalRotation = new Quaternion(turn.X, -turn.Y, -turn.Z, turn.W);
            child.LocalScale = child.LocalScale.WithX(-child.LocalScale.X);
        }
        SetMirrored(model, false);
    }
}
