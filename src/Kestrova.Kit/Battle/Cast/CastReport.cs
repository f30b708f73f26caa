namespace Kestrova.Kit.Battle;

/// <summary>How a skill tells the pipeline that it has struck and that its show is over. Each counts once.</summary>
public sealed class CastReport(Action? onHit, Action? onComplete)
{
    /// <summary>The moment of impact: the records that belong to the cast begin to play.</summary>
    public void Hit() => Interlocked.Exchange(ref onHit, null)?.Invoke();

    public void Complete() => Interlocked.Exchange(ref onComplete, null)?.Invoke();

    /// <summary>Whichever of the two is still owed. It is also how a skill gives up.</summary>
    public void Finish()
    {
        Hit();
        Complete();
    }
}
