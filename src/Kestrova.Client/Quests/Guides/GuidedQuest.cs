namespace Kestrova.Client.Quests;

/// <summary>A quest whose guide is a routine. It counts as handled when the routine ends, unless it gave up.</summary>
public abstract class GuidedQuest : AbstractQuest
{
    private Action? handled;

    public sealed override void Handle(Action? callback)
    {
        handled = callback;
        Guide.Start(Steps(), Finish);
    }

    protected abstract IEnumerator Steps();

    protected void Finish() => Interlocked.Exchange(ref handled, null)?.Invoke();

    /// <summary>Frees the screen and leaves the quest to be offered again.</summary>
    protected void GiveUp()
    {
        handled = null;
        QuestManager.ResetOccupied();
    }

    /// <summary>Gives up when the player is no longer on a page of this kind.</summary>
    protected bool HasLeft<TPage>()
    {
        if (Guide.Current is TPage)
            return false;
        GiveUp();
        return true;
    }
}
