namespace Kestrova.Kit.Battle;

/// <summary>
/// Plays the records that follow side by side instead of one after another: each further buff-over-time record
/// starts a run of its own, and this record is over when the last run is. The dispatcher's table has no row for the
/// record, so battles play it with the plain processor.
/// </summary>
public sealed class BuffOverTimeEventProcessor : EventProcessor
{
    public const string RecordName = "BuffOverTimeEvent";

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        // The records stay in the queue until every run is over; the separators go into none of them.
        List<Queue<JsonNode>> runs =
        [
            [],
        ];
        foreach (var next in play.eventQueue)
        {
            if (next.Kind == RecordName)
                runs.Add([]);
            else
                runs[^1].Enqueue(next);
        }

        var outstanding = runs.Count;
        void RunOver()
        {
            if (--outstanding > 0)
                return;
            play.eventQueue.Clear();
            onComplete?.Invoke();
        }

        var dispatcher = play.combat?.playProcessor;
        foreach (var run in runs)
        {
            var segment = new EventPlay(play.combat, run, isNested: false, RunOver)
            {
                worldOverride = play.worldOverride,
            };
            // Without a dispatcher nothing can be shown, and the record ends as the plain processor's would.
            if (dispatcher is null)
                RunOver();
            else
                dispatcher.Process(segment);
        }
    }
}
