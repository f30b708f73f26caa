using Kestrova.Client.Core;
using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.Core;

namespace Kestrova.Benchmarks;

/// <summary>
/// Spins of the wish wheel, from the press to the prize, at 60 frames a second. A spin's length is the reels' rule,
/// counted in frames: the reels turn until the prize reply comes, each until its result icon enters its window (at
/// most one turn of the strip), then slow for 240 frames, stop on the next and settle in 18 waits of a frame each;
/// the result's effect follows, 1.4 s for three of a kind, 0.34 s for a pair. What the server draws thus sets most
/// of it: the longest spin the rule allows is the goal, and what a spin takes beyond its own rule is the machine's.
/// </summary>
public sealed class SlotMachineBenchmark : IBenchmark
{
    private const float Frame = 1 / 60f;

    // From the frame a reel starts to slow to the end of its settling: 24 speeds of 10 frames, then 18 waits.
    private const int SlowingAndSettling = 240 + 18;

    // The prize reply's share of a spin, and what the frames' rounding of the effect's waits may add.
    private const double ReplyAllowance = 0.1;

    // The waits of each result's effect, in seconds: none, a pair's enlarge and shake, three of a kind's pulses.
    private static readonly Dictionary<int, float[]> EffectWaits = new()
    {
        [0] = [],
        [2] = [0.1f, 0.06f, 0.06f, 0.06f, 0.06f],
        [3] = [0.25f, 0.1f, 0.25f, 0.1f, 0.25f, 0.1f, 0.25f, 0.1f],
    };

    public IEnumerable<Figure> Run()
    {
        var (game, page) = BenchGame.SeasonedOn<SlotMachinePage>(Frame);
        while (!page.IsLoad)
            BenchGame.Step(Frame);
        var turn = (int)MathF.Ceiling(ReelData.IconsPerReel * page.IconHeight / (page.SpeedMul * 30));

        List<double> seconds = [];
        List<double> beyond = [];
        List<double> frames = [];
        var watchedLonger = false;
        for (var spin = 0; spin < 3; spin++)
        {
            page.Launch();
            int count = 0,
                reply = -1,
                lastSlowing = -1;
            while (page.IsGoing || page.rewardPending)
            {
                frames.Add(BenchGame.Step(Frame));
                count++;
                if (reply < 0 && page.Reels[0] is { PrizeIndex: >= 0 })
                    reply = count;
                if (page.Reels.Any(reel => reel is { Decrease: true, Counter: 0, Speed: 120 }))
                    lastSlowing = count;
            }
            var watched = lastSlowing - reply;
            watchedLonger |= reply < 0 || watched < 0 || watched > turn;
            var rule = watched + SlowingAndSettling + EffectFrames(page.EffectType);
            seconds.Add(count * Frame);
            beyond.Add((count - rule) * Frame);
            // The prize popup closes before the next spin.
            SingletonComponent.navigator.LoadPreviousCheck();
            for (var i = 0; i < 30; i++)
                BenchGame.Step(Frame);
        }
        game.Dispose();

        var longest = ReplyAllowance + (turn + SlowingAndSettling + EffectFrames(3)) * Frame;
        yield return new Figure("A spin from the press to its prize, longest of 3", seconds.Max(), "s", longest)
            .Requires(seconds.Min() > 0, "a press did not spin")
            .Requires(!watchedLonger, "a reel turned more than its strip before slowing");
        yield return new Figure(
            "A spin beyond its reels' rule (the reply, the rounding), longest of 3",
            beyond.Max() * 1000,
            "ms",
            ReplyAllowance * 1000
        ).Requires(beyond.Min() >= 0, "a spin was shorter than its reels' rule");
        yield return new(
            $"Update a frame of it, without drawing, 99th percentile of {frames.Count}",
            Measure.Percentile(frames, 0.99),
            "ms",
            1000 / 60.0
        );
    }

    // Each wait lasts its time rounded up to whole frames; the clock's own rounding may add one more.
    private static int EffectFrames(int effect) => EffectWaits[effect].Sum(wait => (int)Math.Ceiling(wait * 60 - 1e-3));
}
