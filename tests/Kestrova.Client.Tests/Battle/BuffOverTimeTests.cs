/*
 * Drives BuffOverTimeEventProcessor.Process directly, with a queue of named records and a callback
 * that counts how often the record ends. The first test puts in a play processor that only stores
 * the runs, so that it can inspect them and then finish them by hand. The other two cover a record
 * with nothing after it and a battle whose play processor is not set. In all three the callback
 * must have come exactly once by the end.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>A buff-over-time record plays what follows it as runs side by side, cut at each further such record.</summary>
public sealed class BuffOverTimeTests : IDisposable
{
    private readonly SceneObject holder = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row has its own holder, destroyed
    /// when the row is over.
    /// </summary>
    public void Dispose() => holder.DestroyNow();

    /// <summary>Holds every run that it is given, and ends one when told to.</summary>
    private sealed class HeldRuns : PlayProcessor
    {
        public List<EventPlay> Runs { get; } = [];

        /// <summary>
        /// Leaves the play's queue and onComplete untouched, so a run stays open until the test
        /// invokes onComplete itself.
        /// </summary>
        public override void Process(EventPlay play) => Runs.Add(play);
    }

    /// <summary>
    /// In the first row five records give three runs: A and B, then C, then an empty one after the
    /// closing cut. A leading cut likewise gives an empty first run.
    /// </summary>
    [Theory]
    [InlineData("A B BuffOverTimeEvent C BuffOverTimeEvent", "A B|C|")]
    [InlineData("BuffOverTimeEvent A", "|A")]
    [InlineData("", "")]
    public void The_runs_start_together_and_the_record_ends_with_the_last_of_them(string following, string runs)
    {
        var battle = holder.Add<Combat>();
        var dispatcher = holder.Add<HeldRuns>();
        battle.playProcessor = dispatcher;
        // Without RemoveEmptyEntries the empty row would queue one record with an empty name
        // instead of none.
        var records = following.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var play = new EventPlay(
            battle,
            new Queue<JsonNode>(records.Select(name => JsonNode.Parse($$"""{"name": "{{name}}"}""")!)),
            isNested: false,
            null
        )
        {
            worldOverride = battle,
        };
        var ended = 0;

        new BuffOverTimeEventProcessor().Process(
            JsonNode.Parse("""{"name": "BuffOverTimeEvent"}""")!,
            play,
            () => ended++
        );

        var started = dispatcher.Runs;
        Assert.Equal(
            runs,
            string.Join('|', started.Select(run => string.Join(' ', run.eventQueue.Select(r => r.Kind))))
        );
        // Each run is a play of its own on the same world, not nested under the record.
        Assert.All(
            started,
            run =>
                Assert.Equal(
                    (battle, true, false, (IReplayWorld?)battle),
                    (run.combat, run.onComplete is not null, run.isNested, run.worldOverride)
                )
        );
        // Until the last run is over the record waits, with what follows still in its play.
        foreach (var run in started.SkipLast(1))
            run.onComplete?.Invoke();
        // The count still includes the cutting records, so it is 5 in the first row.
        Assert.Equal((0, records.Length), (ended, play.eventQueue.Count));
        // Indexing from the end throws on an empty list, so even the row with no records must have
        // started one run, an empty one.
        started[^1].onComplete?.Invoke();
        Assert.Equal((1, 0), (ended, play.eventQueue.Count));
    }

    [Fact]
    public void With_nothing_after_it_the_record_is_over_at_once()
    {
        var battle = holder.Add<Combat>();
        battle.playProcessor = holder.Add<PlayProcessor>();
        var ended = 0;

        new BuffOverTimeEventProcessor().Process(
            JsonNode.Parse("""{"name": "BuffOverTimeEvent"}""")!,
            new EventPlay(battle, [], isNested: false, null),
            () => ended++
        );

        Assert.Equal(1, ended);
    }

    [Fact]
    public void In_a_battle_with_no_one_to_play_its_runs_the_record_ends_once_and_lets_go_of_what_follows()
    {
        var battle = holder.Add<Combat>();
        var ended = 0;
        var play = new EventPlay(
            battle,
            new Queue<JsonNode>([
                JsonNode.Parse("""{"name": "A"}""")!,
                JsonNode.Parse("""{"name": "BuffOverTimeEvent"}""")!,
            ]),
            isNested: false,
            null
        );

        new BuffOverTimeEventProcessor().Process(
            JsonNode.Parse("""{"name": "BuffOverTimeEvent"}""")!,
            play,
            () => ended++
        );

        Assert.Equal((1, 0), (ended, play.eventQueue.Count));
    }
}
