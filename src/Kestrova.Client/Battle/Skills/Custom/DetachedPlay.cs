namespace Kestrova.Client.Battle;

/// <summary>Plays outcomes that were cut out of the main play, at the moment when their own blow lands.</summary>
internal static class DetachedPlay
{
    /// <summary>Calls back at once when there is nothing to play or the battle is over.</summary>
    public static void Run(EventPlay? outcomes, Action? onDone)
    {
        if (outcomes is null || outcomes.IsRetired)
        {
            onDone?.Invoke();
            return;
        }
        outcomes.onComplete = onDone;
        outcomes.combat!.playProcessor!.Process(outcomes);
    }
}
