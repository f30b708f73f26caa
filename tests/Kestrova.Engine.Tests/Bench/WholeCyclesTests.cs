using Kestrova.Benchmarks;

namespace Kestrova.Engine.Tests.Bench;

/// <summary>A watch of a frame loop counts each frame once, and a view drawn every few frames in whole cycles.</summary>
[Collection(nameof(WholeCyclesTests))]
public sealed class WholeCyclesTests
{
    private static readonly TimeSpan Span = TimeSpan.FromSeconds(2.5);

    /// <summary>A loop of frames a thirtieth of a second apart on a clock of its own, drawing where the pattern says.</summary>
    private sealed class Loop(Func<int, bool> draws)
    {
        public int Frame { get; private set; }

        public TimeSpan Now => TimeSpan.FromSeconds(Frame / 30.0);

        public (int Drawn, int Frames, TimeSpan Took) Watch(TimeSpan span) =>
            WholeCycles.Run(() => draws(Frame++), () => Now, span);
    }

    public static TheoryData<string, int, int> Patterns =>
        new()
        {
            // A 2.5 s watch at 30 frames a second holds 75 frames, an odd number: cut at the span, half of the watches
            // of a view drawn every other frame would count 38 pictures, 15.2 a second.
            { "every frame", 1, 0 },
            { "every other frame, the first drawn", 2, 0 },
            { "every other frame, the second drawn", 2, 1 },
            { "every third frame", 3, 2 },
        };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_watch_after_settling_counts_its_view_at_the_rate_it_is_drawn(string what, int every, int phase)
    {
        var loop = new Loop(frame => frame % every == phase);
        loop.Watch(TimeSpan.FromSeconds(0.5));

        var watches = Enumerable.Range(0, 4).Select(_ => loop.Watch(Span)).ToList();

        foreach (var (drawn, frames, took) in watches)
        {
            Assert.True(took >= Span, $"{what}: the watch ended at {took}");
            Assert.Equal(30.0 / every, drawn / took.TotalSeconds, 6);
            Assert.Equal(drawn * every, frames);
        }
    }

    [Fact]
    public void Watches_one_after_another_count_every_frame_once()
    {
        var loop = new Loop(frame => frame % 2 == 0);

        var watches = Enumerable.Range(0, 5).Select(_ => loop.Watch(Span)).ToList();

        Assert.Equal(loop.Frame, watches.Sum(watch => watch.Frames));
        Assert.Equal((loop.Frame + 1) / 2, watches.Sum(watch => watch.Drawn));
        Assert.Equal(loop.Now, watches.Aggregate(TimeSpan.Zero, (sum, watch) => sum + watch.Took));
    }

    [Fact]
    public void A_loop_that_draws_nothing_or_rarely_is_cut_near_its_span()
    {
        var still = new Loop(_ => false).Watch(Span);
        var rare = new Loop(frame => frame == 0).Watch(Span);

        Assert.Equal((0, 75), (still.Drawn, still.Frames));
        Assert.Equal(1, rare.Drawn);
        Assert.InRange(rare.Took, Span, Span + WholeCycles.MostOver + TimeSpan.FromSeconds(1 / 30.0));
    }
}
