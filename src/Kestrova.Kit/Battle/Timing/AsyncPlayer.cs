using Kestrova.Engine.Animation;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Delayed and repeated calls in game time, and the playing of an animation state with callbacks. It never applies the
/// battle's speed itself, and nothing cancels its work: a caller that must not act late checks when it is called.
/// </summary>
public sealed class AsyncPlayer : Component
{
    /// <summary>How long a state that was replaced as soon as it began gets to come back.</summary>
    private const float GraceSeconds = 0.1f;

    private static readonly HashSet<Animator> deadAnimators = [];

    /// <summary>Keeps a late hit or cast from raising a unit whose death has been shown.</summary>
    public static void LockDeadAnimator(Animator? animator)
    {
        deadAnimators.RemoveWhere(locked => !locked.IsAlive());
        if (animator is not null)
            deadAnimators.Add(animator);
    }

    public static void UnlockDeadAnimator(Animator? animator) => deadAnimators.Remove(animator!);

    public static void ClearDeadAnimators() => deadAnimators.Clear();

    public static bool IsDeadAnimatorLocked(Animator? animator, string nextStateName) =>
        animator is not null && nextStateName is not ("Die" or "Revive") && deadAnimators.Contains(animator);

    public static IEnumerator SetTimeOut(float waitForSeconds, Action onComplete)
    {
        yield return waitForSeconds > 0 ? Wait.Seconds(waitForSeconds) : null;
        onComplete();
    }

    /// <summary>Calls back after every wait, until the answer is false.</summary>
    public static IEnumerator SetInterval(float waitForSeconds, Func<bool> callback)
    {
        do yield return Wait.Seconds(waitForSeconds);
        while (callback());
    }

    /// <summary>Starts a state and leaves the animator at that speed. False when the state may not or cannot start.</summary>
    public static bool PlayStateOnly(Animator? animator, string stateName, float speedFactor)
    {
        if (animator is not { IsRunning: true } || IsDeadAnimatorLocked(animator, stateName))
            return false;
        if (!animator.HasState(stateName))
        {
            Log.Error($"not containing state name({stateName})");
            return false;
        }
        animator.Speed = speedFactor;
        animator.Play(stateName);
        return true;
    }

    /// <summary>
    /// Plays a state, calling each action at the clip's events of its name, or halfway if the clip has none. When the
    /// state cannot be played they are all called without waiting, so nobody is left waiting for a hit or an end.
    /// </summary>
    public static IEnumerator PlayStateJob(
        Animator? animator,
        string stateName,
        float speedFactor,
        IReadOnlyDictionary<string, Action>? eventActionDic = null,
        Action? onComplete = null
    )
    {
        var actions = eventActionDic ?? new Dictionary<string, Action>();
        var isPlaying = PlayStateOnly(animator, stateName, speedFactor);
        if (isPlaying)
        {
            yield return null;
            if (animator!.IsRunning && !animator.IsIn(stateName))
                yield return Wait.Seconds(GraceSeconds);
            isPlaying = animator.IsRunning && animator.IsIn(stateName);
        }

        var length = isPlaying ? animator!.StateLength : 0;
        var beganAt = Clock.PreciseTime;
        foreach (var (time, action) in StopPoints(isPlaying ? animator!.Current!.Value.Clip : null, length, actions))
        {
            if (beganAt + time > Clock.PreciseTime)
                yield return Wait.Seconds((float)(beganAt + time - Clock.PreciseTime));
            Log.Guard(action);
        }
        if (beganAt + length > Clock.PreciseTime)
            yield return Wait.Seconds((float)(beganAt + length - Clock.PreciseTime));
        onComplete?.Invoke();
    }

    public Routine StartJob(IEnumerator job) => Run(job);

    /// <summary>A delay of 0 or less means the next frame.</summary>
    public Routine DelayedCall(float delay, Action callback) => Run(SetTimeOut(delay, callback));

    public void PlayState(
        Animator? animator,
        string stateName,
        float speedFactor,
        IReadOnlyDictionary<string, Action>? eventActionDic = null,
        Action? onComplete = null
    )
    {
        if (eventActionDic is null && onComplete is null)
            PlayStateOnly(animator, stateName, speedFactor);
        else
            Run(PlayStateJob(animator, stateName, speedFactor, eventActionDic, onComplete));
    }

    private static List<(float Time, Action Action)> StopPoints(
        Clip? clip,
        float length,
        IReadOnlyDictionary<string, Action> actions
    ) =>
        [
            .. from pair in actions
            from share in (clip?.Events ?? [])
                .Where(moment => moment.Name == pair.Key)
                .Select(moment => moment.Time / clip!.Length)
                .DefaultIfEmpty(0.5f)
            orderby share
            select (Maths.Clamp01(share) * length, pair.Value),
        ];
}
