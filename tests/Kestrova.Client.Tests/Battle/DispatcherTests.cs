using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>How the replay's dispatcher gets past records whose processors stall or fail, and what stops it.</summary>
public sealed class DispatcherTests : ClientStateTest
{
    /// <summary>The completions that the holding processors were given and kept.</summary>
    private static readonly List<Action?> Held = [];

    private class Holding : EventProcessor
    {
        public override void Process(JsonNode record, EventPlay play, Action? onComplete)
        {
            // The first record held darkens the scene, as a dark skill does as it begins.
            Held.Add(onComplete);
            if (Held.Count == 1)
                OwnLight.Current?.Dim();
        }
    }

    private sealed class HoldingBanner : Holding, PreCastImage;

    private sealed class Failing : EventProcessor
    {
        public override void Process(JsonNode record, EventPlay play, Action? onComplete)
        {
            OwnLight.Current?.Dim();
            throw new InvalidOperationException("no model");
        }
    }

    /// <summary>
    /// A record that never ends is ended by force after five seconds, ten for one that shows a banner first, over the
    /// playback speed held between a half and one, and the darkening it left is given back; a completion that comes
    /// after that moves nothing on.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 5f)]
    [InlineData(1f, false, 5f)]
    [InlineData(0.5f, false, 10f)]
    [InlineData(0.25f, true, 20f)]
    [InlineData(1.5f, true, 10f)]
    public void A_stalled_record_is_ended_by_force_after_its_time_and_only_once(
        float speed,
        bool isBanner,
        float seconds
    )
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        using var light = new OwnLight();
        var (battle, dispatcher) = Begin();
        Statik.animationSpeedFactor = speed;
        dispatcher.Table.Add(() => isBanner ? new HoldingBanner() : new Holding(), "HeldRecord");
        var (played, done) = (0, 0);
        dispatcher.Table.Add(() => new Counting(() => played++), "NextRecord");
        Held.Clear();

        dispatcher.Process(Play(battle, () => done++, Named("HeldRecord"), Named("HeldRecord"), Named("NextRecord")));
        Shell.RootBench.Pass(seconds - 0.1f);
        Assert.Equal((1, 0, true), (Held.Count, done, light.IsDimmed));
        Shell.RootBench.Pass(0.2f);
        Assert.Equal((2, 0, false), (Held.Count, played, light.IsDimmed));
        Assert.Contains(
            Logged,
            entry =>
                entry.Message
                == FormattableString.Invariant(
                    $"event play watchdog timeout({seconds:0.##}s), force advancing: HeldRecord"
                )
        );

        // The first record ends late, while the second one is under way: the third waits for the second.
        Held[0]!();
        Shell.RootBench.Pass(0.1f);
        Assert.Equal((0, 0), (played, done));
        Shell.RootBench.Pass(seconds);
        Assert.Equal((1, 1), (played, done));
        battle.Owner.DestroyNow();
    }

    /// <summary>
    /// A processor that fails is logged, the darkening it began given back and its record passed at once; a record not
    /// fired is passed over without its processor and without a watchdog; once the play is interrupted, nothing that
    /// completes afterwards moves it on, and a play handed over afterwards is neither played nor ended.
    /// </summary>
    [Fact]
    public void A_failing_or_unfired_record_is_passed_and_an_interrupted_play_stays_where_it_stopped()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        using var light = new OwnLight();
        var (battle, dispatcher) = Begin();
        Statik.animationSpeedFactor = 1;
        dispatcher.Table.Add(() => new Failing(), "FailingRecord");
        dispatcher.Table.Add(() => new Holding(), "HeldRecord");
        var (played, done) = (0, 0);
        dispatcher.Table.Add(() => new Counting(() => played++), "NextRecord");
        Held.Clear();

        var unfired = Named("HeldRecord");
        unfired["isFired"] = false;
        dispatcher.Process(Play(battle, () => done++, Named("FailingRecord"), unfired, Named("NextRecord")));
        Assert.Equal((0, 1, 1), (Held.Count, played, done));
        Assert.Contains(Logged, entry => entry.Message.StartsWith("battle display error:", StringComparison.Ordinal));
        Assert.False(light.IsDimmed);
        Shell.RootBench.Pass(6);
        Assert.DoesNotContain(
            Logged,
            entry => entry.Message.StartsWith("event play watchdog", StringComparison.Ordinal)
        );

        dispatcher.Process(Play(battle, () => done++, Named("HeldRecord"), Named("NextRecord")));
        Assert.Equal((true, false), (dispatcher.InterruptPlay(), dispatcher.InterruptPlay()));
        Held[0]!();
        Shell.RootBench.Pass(6);
        Assert.Equal((1, 1), (played, done));
        dispatcher.Process(Play(battle, () => done++, Named("NextRecord")));
        dispatcher.Process(Play(battle, () => done++));
        Assert.Equal((1, 1), (played, done));
        Assert.DoesNotContain(
            Logged,
            entry => entry.Message.StartsWith("event play watchdog", StringComparison.Ordinal)
        );
        battle.Owner.DestroyNow();
    }

    /// <summary>A play that has nothing left ends at once, and only once however often it is played again.</summary>
    [Fact]
    public void An_empty_play_ends_at_once_and_only_once()
    {
        using var bench = new Shell.RootBench();
        var (battle, dispatcher) = Begin();
        var done = 0;
        var play = Play(battle, () => done++);

        dispatcher.Process(play);
        Assert.Equal(1, done);
        dispatcher.Process(play);
        Assert.Equal(1, done);
        battle.Owner.DestroyNow();
    }

    /// <summary>A new battle counts its rounds from nought, and what the old one left held back moves nothing on.</summary>
    [Fact]
    public void A_reset_counts_rounds_afresh_and_drops_what_the_old_battle_held()
    {
        using var bench = new Shell.RootBench();
        using var timers = new BattleTimers();
        var (battle, dispatcher) = Begin();
        dispatcher.Table.Add(() => new Holding(), "HeldRecord");
        var (played, done) = (0, 0);
        dispatcher.Table.Add(() => new Counting(() => played++), "NextRecord");
        Held.Clear();
        var first = Named("HeldRecord");
        first["firedAt"] = 3;

        dispatcher.Process(Play(battle, () => done++, first, Named("NextRecord")));
        Shell.RootBench.Pass(1);
        Assert.Equal((3L, 1), (dispatcher.roundNum, Held.Count));
        dispatcher.Reset();
        Held[0]!();
        Shell.RootBench.Pass(1);
        Assert.Equal((0L, 0, 0), (dispatcher.roundNum, played, done));
        battle.Owner.DestroyNow();
    }

    private sealed class Counting(Action onPlayed) : EventProcessor
    {
        public Counting()
            : this(() => { }) { }

        public override void Process(JsonNode record, EventPlay play, Action? onComplete)
        {
            onPlayed();
            onComplete?.Invoke();
        }
    }

    /// <summary>A light of the test's own in the place of the game's, and whether it was dimmed, change by change.</summary>
    private sealed class OwnLight : IDisposable
    {
        private readonly LightIntensityTransitioner before = SingletonComponent.lightIntensityTransitioner;
        private readonly SceneObject holder = new("Light");
        private readonly LightIntensityTransitioner light;

        public OwnLight()
        {
            light = SingletonComponent.lightIntensityTransitioner = holder.Add<LightIntensityTransitioner>();
            Current = this;
        }

        public static OwnLight? Current { get; private set; }
        public bool IsDimmed => light.HasActiveTemporary;

        public void Dim() => light.TransitTemporary(0.3f, 0);

        public void Dispose()
        {
            Current = null;
            SingletonComponent.lightIntensityTransitioner = before;
            holder.DestroyNow();
        }
    }

    private static (Combat, PlayProcessor) Begin()
    {
        var battle = new SceneObject("Battle").Add<Combat>();
        battle.Play(null);
        return (battle, battle.playProcessor!);
    }

    private static JsonObject Named(string name) => new() { ["name"] = name };

    private static EventPlay Play(Combat battle, Action onComplete, params JsonNode[] records) =>
        new(battle, new Queue<JsonNode>(records), isNested: false, onComplete);
}
