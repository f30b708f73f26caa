using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

/// <summary>The duel driver's clock: the speed it takes over, and a run that joins it past the time-up.</summary>
public sealed class SkelvaneReplayClockTests : ClientStateTest
{
    private static EventPlay Play(Action? onComplete, params string[] records) =>
        new(null, new Queue<JsonNode>(records.Select(record => JsonNode.Parse(record)!)), false, onComplete);

    [Fact]
    public void A_first_run_without_a_reset_plays_at_one_and_gives_the_players_speed_back_only_when_asked()
    {
        var holder = new SceneObject("Duel");
        var was = Statik.animationSpeedFactor;
        try
        {
            Statik.animationSpeedFactor = 3;
            var driver = holder.Add<SkelvanePlayProcessor>();
            driver.Process(Play(null));
            Frames.Step(1 / 30f);
            Assert.Equal(1, Statik.animationSpeedFactor);
            Frames.Step(1);
            Assert.InRange(driver.PlaybackClockMs(), 950, 1100);

            driver.RestoreSpeed();
            Assert.Equal(3, Statik.animationSpeedFactor);

            // A clock reset again, as for a replay, keeps the player's speed to give back, and gives it back once.
            driver.ResetClock();
            driver.ResetClock();
            Assert.Equal(1, Statik.animationSpeedFactor);
            driver.RestoreSpeed();
            Assert.Equal(3, Statik.animationSpeedFactor);
            Statik.animationSpeedFactor = 1.5f;
            driver.RestoreSpeed();
            Assert.Equal(1.5f, Statik.animationSpeedFactor);
        }
        finally
        {
            Statik.animationSpeedFactor = was;
            holder.DestroyNow();
        }
    }

    [Fact]
    public void The_timeline_shows_its_first_record_time_plus_the_clock_that_doubles_after_twenty_seconds()
    {
        var holder = new SceneObject("Duel");
        var was = Statik.animationSpeedFactor;
        try
        {
            var driver = holder.Add<SkelvanePlayProcessor>();
            Assert.Equal(0, driver.TimelineNowMs());
            driver.ResetClock();
            driver.Process(Play(null));
            Frames.Step(1);
            Assert.Equal(0, driver.TimelineNowMs());

            // The duel's models speed up with the clock.
            var battle = holder.Add<Combat>();
            var model = new SceneObject("Wolf", holder);
            var animator = model.Add(new Kestrova.Engine.Animation.Animator());
            battle.Register(new CombatHero(battle) { id = 1, go = model });
            driver.Process(
                new EventPlay(
                    battle,
                    new Queue<JsonNode>([
                        JsonNode.Parse("""{"name":"BuffEvent","skelvaneFiredAtMs":5300}""")!,
                        JsonNode.Parse("""{"name":"BuffEvent","skelvaneFiredAtMs":90000}""")!,
                    ]),
                    false,
                    null
                )
            );
            Frames.Step(1 / 30f);
            var readings = new List<(long Clock, long Timeline, float Speed)>();
            foreach (var seconds in (float[])[9, 15])
            {
                for (var second = 0; second < seconds; second++)
                    Frames.Step(1);
                readings.Add((driver.PlaybackClockMs(), driver.TimelineNowMs(), Statik.animationSpeedFactor));
            }

            Assert.Equal(5300, driver.TimelineBaseMs);
            Assert.All(readings, reading => Assert.Equal(5300 + reading.Clock, reading.Timeline));
            Assert.InRange(readings[0].Clock, 9_900, 10_200);
            Assert.Equal(1, readings[0].Speed);
            Assert.InRange(readings[1].Clock, 29_900, 30_200);
            Assert.Equal((2, 2f), (readings[1].Speed, animator.Speed));
        }
        finally
        {
            Statik.animationSpeedFactor = was;
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// Runs a reset clock for whole seconds, lets <paramref name="joined"/> read where it stands, then hands the driver
    /// a run of records and plays it for that many frames: gives what the driver handed on to be played.
    /// </summary>
    private static List<JsonNode> JoinedLate(int seconds, Action<long> joined, int frames, params string[] records)
    {
        var holder = new SceneObject("Duel");
        var was = Statik.animationSpeedFactor;
        var handed = new List<JsonNode>();
        void Hand(JsonNode record) => handed.Add(record);
        SkelvanePlayProcessor.RecordHanded += Hand;
        // Records with no processor of their own go to the plain one, which the page factory makes.
        var factory = SingletonComponent.instanceContainer;
        SingletonComponent.instanceContainer = holder.Add<InstanceContainer>();
        try
        {
            var driver = holder.Add<SkelvanePlayProcessor>();
            driver.ResetClock();
            driver.Process(Play(null));
            for (var second = 0; second < seconds; second++)
                Frames.Step(1);
            joined(driver.PlaybackClockMs());
            handed.Clear();

            driver.Process(Play(null, records));
            for (var frame = 0; frame < frames; frame++)
                Frames.Step(1 / 30f);
            return handed;
        }
        finally
        {
            SingletonComponent.instanceContainer = factory;
            SkelvanePlayProcessor.RecordHanded -= Hand;
            Statik.animationSpeedFactor = was;
            holder.DestroyNow();
        }
    }

    [Fact]
    public void A_run_that_joins_the_clock_past_its_end_plays_only_the_last_snapshot_with_health()
    {
        var handed = JoinedLate(
            32,
            clock => Assert.True(clock >= SkelvanePlayProcessor.HardStopClockMs),
            30,
            """{"name":"BuffEvent","skelvaneFiredAtMs":50000}""",
            """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":1}""",
            """{"name":"BuffEvent"}""",
            """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":2}"""
        );
        var last = Assert.Single(handed);
        Assert.Equal((2, true), ((int)last["tag"]!, (bool)last["skelvaneWithHealth"]!));
    }

    [Fact]
    public void A_snapshot_still_waiting_for_its_time_when_the_clock_runs_out_is_played_with_health()
    {
        // Twenty seconds at the first pace and nine at the doubled one: a little before the end.
        var handed = JoinedLate(
            29,
            clock => Assert.InRange(clock, 36_000, SkelvanePlayProcessor.HardStopClockMs - 1_000),
            150,
            """{"name":"BuffEvent","skelvaneFiredAtMs":0}""",
            """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":3,"skelvaneFiredAtMs":45000}"""
        );
        var last = Assert.Single(handed);
        Assert.Equal((3, true), ((int)last["tag"]!, (bool)last["skelvaneWithHealth"]!));
    }

    public static TheoryData<int, int, string[], string> Runs =>
        new()
        {
            // The first timed record plays at once, the next at its offset from the first.
            {
                0,
                9,
                [
                    """{"name":"BuffEvent","skelvaneFiredAtMs":5300,"tag":1}""",
                    """{"name":"BuffEvent","skelvaneFiredAtMs":5800,"tag":2}""",
                ],
                "1"
            },
            {
                0,
                24,
                [
                    """{"name":"BuffEvent","skelvaneFiredAtMs":5300,"tag":1}""",
                    """{"name":"BuffEvent","skelvaneFiredAtMs":5800,"tag":2}""",
                ],
                "1 2"
            },
            // Snapshots reach their player once a frame; one waiting for the next frame gives way to a newer one.
            {
                0,
                0,
                [
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":1}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":2}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":3}""",
                ],
                "1"
            },
            {
                0,
                1,
                [
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":1}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":2}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":3}""",
                ],
                "1 3"
            },
            // A snapshot held back for a frame plays in the next one, also while a later record waits for its time.
            {
                0,
                2,
                [
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":1}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":2}""",
                    """{"name":"BuffEvent","skelvaneFiredAtMs":5300,"tag":5}""",
                    """{"name":"BuffEvent","skelvaneFiredAtMs":9000,"tag":6}""",
                ],
                "1 5 2"
            },
            // Joining at three seconds: what lies before is skipped, and the last snapshot seen so far plays with health
            // just before the first record on time.
            {
                3,
                90,
                [
                    """{"name":"BuffEvent","skelvaneFiredAtMs":0,"tag":0}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":1}""",
                    """{"name":"BuffEvent","skelvaneFiredAtMs":1000,"tag":2}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":3}""",
                    """{"name":"BuffEvent","skelvaneFiredAtMs":5000,"tag":4}""",
                ],
                "3h 4"
            },
            // A run that has only caught up by its end plays the last snapshot that it saw, with health, as it closes.
            {
                3,
                90,
                [
                    """{"name":"BuffEvent","skelvaneFiredAtMs":0,"tag":0}""",
                    """{"name":"SkelvaneSyncUnits","unsyncedUnits":[],"tag":1}""",
                ],
                "1h"
            },
        };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_plays_each_record_at_its_offset_and_a_snapshot_at_most_once_a_frame(
        int joinSeconds,
        int frames,
        string[] records,
        string handed
    )
    {
        var played = JoinedLate(joinSeconds, _ => { }, frames, records);
        Assert.Equal(
            handed,
            string.Join(
                " ",
                played.Select(record =>
                    (int)record["tag"]! + (record["skelvaneWithHealth"] is { } health && (bool)health ? "h" : "")
                )
            )
        );
    }

    /// <summary>A run handed over while another is under way takes its place: the first never ends.</summary>
    [Fact]
    public void A_new_run_takes_the_place_of_the_one_under_way()
    {
        var holder = new SceneObject("Duel");
        var was = Statik.animationSpeedFactor;
        try
        {
            var driver = holder.Add<SkelvanePlayProcessor>();
            driver.ResetClock();
            var (first, second) = (0, 0);
            driver.Process(Play(() => first++, """{"name":"BuffEvent","skelvaneFiredAtMs":100}"""));
            Frames.Step(1 / 30f);
            driver.Process(Play(() => second++));
            for (var step = 0; step < 4; step++)
                Frames.Step(1);
            Assert.Equal((0, 1), (first, second));
        }
        finally
        {
            Statik.animationSpeedFactor = was;
            holder.DestroyNow();
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_run_completes_once_after_its_closing_wait_unless_interrupted_during_it(
        bool interrupt,
        int completions
    )
    {
        var holder = new SceneObject("Duel");
        var was = Statik.animationSpeedFactor;
        try
        {
            var driver = holder.Add<SkelvanePlayProcessor>();
            driver.ResetClock();
            var done = 0;
            driver.Process(Play(() => done++, """{"name":"BuffEvent","skelvaneFiredAtMs":100}"""));
            Frames.Step(1);
            Assert.Equal(0, done);
            if (interrupt)
                driver.InterruptPlay();
            // The closing wait is 1.8 s at the duel's speed of one, and 0.7 s more.
            Frames.Step(1);
            Frames.Step(0.3f);
            Assert.Equal(0, done);
            Frames.Step(0.4f);
            Assert.Equal(completions, done);
            for (var second = 0; second < 3; second++)
                Frames.Step(1);
            Assert.Equal(completions, done);
        }
        finally
        {
            Statik.animationSpeedFactor = was;
            holder.DestroyNow();
        }
    }
}
