namespace Kestrova.Kit.Battle;

/// <summary>
/// A level, normally 1, that dark skills lower for a while and some buffs lower for good. Temporary changes nest: the
/// lasting level returns when the outermost one ends.
/// </summary>
public abstract class LevelTransitioner : Component
{
    private Routine? runningTask;
    private Action? runningOnComplete;
    private float shown = 1;
    private float currentTarget = 1;
    private float savedTarget = 1;
    private int tempDepth;

    public bool HasActiveTemporary => tempDepth > 0;

    /// <summary>Goes to a level. A transition that this one replaces still reports its completion.</summary>
    public void Transit(float target, float duration, Action? onComplete = null)
    {
        runningTask?.Stop();
        ReportCompletion();
        (currentTarget, runningOnComplete) = (target, onComplete);
        if (Run(Glide(target, duration)) is { IsDone: false } glide)
            runningTask = glide;
    }

    public void TransitTemporary(float target, float duration, Action? onComplete = null)
    {
        if (tempDepth++ == 0)
            savedTarget = currentTarget;
        Transit(target, duration, onComplete);
    }

    public void RestoreSaved(float duration, Action? onComplete = null)
    {
        if (tempDepth > 0 && --tempDepth == 0)
            Transit(savedTarget, duration, onComplete);
        else
            onComplete?.Invoke();
    }

    public void ForceRestoreTemporary(float duration, Action? onComplete = null)
    {
        tempDepth = Math.Min(tempDepth, 1);
        RestoreSaved(duration, onComplete);
    }

    public void TransitPersistent(float target, float duration, Action? onComplete = null)
    {
        savedTarget = target;
        if (HasActiveTemporary)
            onComplete?.Invoke();
        else
            Transit(target, duration, onComplete);
    }

    /// <summary>Drops everything, completions included, and shows the full level at once.</summary>
    public void ResetToOriginal()
    {
        runningTask?.Stop();
        (runningOnComplete, tempDepth, currentTarget, savedTarget) = (null, 0, 1, 1);
        Show(shown = 1);
    }

    protected abstract void Show(float level);

    private void ReportCompletion() => Interlocked.Exchange(ref runningOnComplete, null)?.Invoke();

    private IEnumerator Glide(float target, float duration)
    {
        var start = shown;
        for (var elapsed = 0f; duration > 0.0001f && elapsed < duration; )
        {
            elapsed += Clock.Delta;
            Show(shown = Maths.Lerp(start, target, elapsed / duration));
            yield return null;
        }
        Show(shown = target);
        ReportCompletion();
    }
}
