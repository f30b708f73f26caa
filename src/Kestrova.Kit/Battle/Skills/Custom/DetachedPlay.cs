using System.Runtime.CompilerServices;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Outcomes cut out of a play, to be shown when their own blow lands. Blows may overtake each other, but outcomes keep
/// the order of the log: an older unit sync played late would undo a newer one.
/// </summary>
internal sealed class DetachedPlay
{
    private static readonly ConditionalWeakTable<EventPlay, DetachedPlay> Latest = [];

    private readonly EventPlay? outcomes;
    private DetachedPlay? previous;
    private Action? onPlayed;
    private bool isPlayed;

    /// <summary>Takes the records that belong to the cast just dequeued.</summary>
    public DetachedPlay(EventProcessor processor, EventPlay play)
    {
        outcomes = processor.GenerateNestedEventPlay(play);
        Latest.TryGetValue(play, out previous);
        Latest.AddOrUpdate(play, this);
    }

    public void Run(Action onDone)
    {
        if (Interlocked.Exchange(ref previous, null) is { isPlayed: false } earlier)
            earlier.onPlayed = () => Run(onDone);
        else if (outcomes is null || outcomes.IsRetired)
            Finish();
        else
        {
            outcomes.onComplete = Finish;
            outcomes.combat!.playProcessor!.Process(outcomes);
        }

        void Finish()
        {
            isPlayed = true;
            onPlayed?.Invoke();
            onDone();
        }
    }
}
