using Kestrova.Kit.Battle;

namespace Kestrova.Journeys.Battle;

/// <summary>
/// Plays one cast of each melee skill and reads its figures off the field: how fast the caster runs and where it stops,
/// when its effects come and go, how large they are and where they sit, when it strikes and when it turns home.
/// </summary>
public sealed class MeleeShowJourneys
{
    /// <summary>How far apart two moments may be: two frames of the trace's step.</summary>
    private const float Moment = 2 * CastTrace.Step + 0.001f;

    /// <summary>What one skill is played with and what it must show.</summary>
    /// <param name="Speed">The playback speed.</param>
    /// <param name="After">How long the trace goes on after the cast has completed.</param>
    /// <param name="ListTwo">Whether two heroes of the receivers' side are listed, the one furthest back first.</param>
    /// <param name="Templates">The effects whose templates the check compares with.</param>
    public sealed record Row(
        Action<CastTrace> Check,
        float Speed = 1,
        float After = 0.5f,
        bool ListTwo = true,
        bool WithOutcomes = false,
        string[]? Templates = null,
        string? Record = null
    );

    private static readonly Dictionary<string, Row> Rows = new()
    {
        // The plain strike: a run at 50 a second to 2.2 in front of the receiver, a spark of 0.7 on it at the hit.
        ["Bite"] = new(t =>
        {
            RunsAt(t, 50);
            StopsBefore(t, t.Places[t.Listed[0]]);
            var spark = t.First("BasicHit");
            Near(0.7f, spark.LocalScale[0], "the spark's scale");
            At(t.Hit, spark.At, "the spark");
            At(t.State("Attack").Blow, t.Hit, "the hit");
            Sparks(t, "BasicHit", [t.Listed[0]]);
        }),
        // A slower run, a storm that grows over a quarter of a second at the spin's blow, the hit 0.3 after it, the fade
        // from 0.9 for 0.6, and the turn home 1.32 after the blow.
        ["DarkStorm"] = new(
            t =>
            {
                RunsAt(t, 20);
                var storm = t.First("DarkStorm");
                At(storm.At + 0.3f, t.Hit, "the hit");
                At(t.State("Spin").Blow, storm.At, "the storm");
                Sparks(t, "BasicHit", t.Listed);
                Near(1, storm.ScaleAt(storm.At + 0.25f), "the storm's grown scale");
                Assert.True(storm.ScaleAt(storm.At + 0.15f) < 0.99f, "The storm did not grow.");
                Near(1, storm.ScaleAt(storm.At + 0.9f), "the storm's scale before its fade");
                Near(
                    0.6f,
                    storm.ScaleAt(storm.At + 1.5f - CastTrace.Step),
                    "the storm's scale at the end of its fade",
                    0.02f
                );
                At(storm.At + 1.5f, storm.Gone, "the storm's end");
                At(Math.Max(storm.At + 1.32f, t.State("Spin").Ended), HomeFrom(t), "the turn home");
                var windup = t.First("DarkStormWindup");
                Assert.Equal("DarkStorm", windup.Parent);
                Scaled(windup, [0.9775f, 0.85f, 0.9775f]);
            },
            After: 1
        ),
        // The claw comes 0.4 into the attack, on the caster's chest, the hit 0.5 in, and the turn home waits for the
        // claw's part at 0.68 and for the attack's end.
        ["GnashingImp"] = new(t =>
        {
            RunsAt(t, 50);
            var attack = t.State("Attack");
            var claw = t.First("ClawSlashDark");
            At(attack.Start + 0.4f, claw.At, "the claw");
            At(attack.Start + 0.5f, t.Hit, "the hit");
            Sparks(t, "BasicHit", t.Listed);
            At(Math.Max(attack.Start + 0.68f, attack.Ended), HomeFrom(t), "the turn home");
            Assert.Equal(t.Caster, claw.On);
            Placed(claw, [0, 0.5f, 0], [-0.640856f, -0.640856f, -0.298836f, -0.298836f]);
        }),
        // The caster sinks for 0.32 before its attack, and at the blow a line of spikes 2 x (3.6, 1.9) long is laid
        // across the row for 3 s; the caster tunnels along it in 0.35, each receiver is thrown 2.1 up as the line passes
        // it, the hit comes 0.096 after the line passes their middle, and the caster comes up, holds 0.25 and walks home.
        ["Burrowstrike"] = new(
            t =>
            {
                var attack = t.State("Attack");
                At(0.32f, attack.Start, "the attack after the sinking");
                var spikes = t.First("ImpaleNature");
                At(attack.Blow, spikes.At, "the spikes");
                // The show begins at the blow, in the frame after the clip passed it.
                var blow = spikes.At;
                At(spikes.At + 3, spikes.Gone, "the spikes' end");
                var (start, end) = (CastTrace.Of(spikes.Position), CastTrace.Of(t.Moves[0].To));
                Near(
                    2 * MathF.Sqrt(3.6f * 3.6f + 1.9f * 1.9f),
                    Vector3.Distance(start, end.WithY(start.Y)),
                    "the line's length",
                    0.01f
                );
                At(blow + 0.35f, t.Moves[0].End, "the end of the tunnel");
                var shares = t.Listed.Select(id => Share(CastTrace.Of(t.Places[id]), start, end)).ToList();
                Assert.Equal(t.Listed.Order(), t.Rises.Keys.Order());
                foreach (var (id, share) in t.Listed.Zip(shares))
                {
                    At(blow + share * 0.35f, t.Rises[id][0], $"{id}'s lift");
                    At(t.Rises[id][0] + 0.16f, t.Rises[id][1], $"{id}'s top");
                    Near(2.1f, t.Rises[id][2], $"{id}'s lift", 0.01f);
                }
                At(blow + shares.Average() * 0.35f + 0.096f, t.Hit, "the hit");
                At(blow + 0.35f + 0.32f + 0.25f, HomeFrom(t), "the walk home");
                Assert.True(
                    MathF.Abs(t.Moves[^1].Speed - 50) < 2.5f,
                    $"The caster walked home at {t.Moves[^1].Speed}."
                );
            },
            After: 2.5f
        ),
    };

    public static TheoryData<string> Skills => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(Skills))]
    public async Task A_melee_skill_shows_its_own_figures(string skill)
    {
        var row = Rows[skill];
        await using var game = await Game.Start(Saves.Veteran);
        var (speed, after, listTwo, withOutcomes, templates, record) = (
            row.Speed,
            row.After,
            row.ListTwo,
            row.WithOutcomes,
            row.Templates ?? [],
            row.Record
        );
        var trace = await game.Read(() => CastTrace.Of(skill, speed, after, listTwo, withOutcomes, templates, record));
        var traces = Path.Combine(Game.Artifacts, "traces");
        Directory.CreateDirectory(traces);
        File.WriteAllLines(Path.Combine(traces, skill + ".txt"), trace.Lines());
        row.Check(trace);
    }

    /// <summary>The caster runs there and back at this many units a second at a playback speed of 1.</summary>
    private static void RunsAt(CastTrace t, float speed)
    {
        Assert.True(t.Moves.Length >= 2, $"The caster made {t.Moves.Length} runs.");
        foreach (var run in new[] { t.Moves[0], t.Moves[^1] })
            Assert.True(
                MathF.Abs(run.Speed - speed) < speed * 0.05f,
                $"The caster ran at {run.Speed:0.#} a second, not {speed}."
            );
    }

    /// <summary>The caster stops 2.2 in front of a point, on its own side of it.</summary>
    private static void StopsBefore(CastTrace t, float[] point)
    {
        var stop = CastTrace.Of(t.Moves[0].To);
        var toward = t.Sides[t.Caster] ? 2.2f : -2.2f;
        var expected = CastTrace.Of(point) + Vector3.UnitZ * toward;
        Assert.True(
            Vector3.Distance(stop.WithY(0), expected.WithY(0)) < 0.01f,
            $"The caster stopped at {stop}, not at {expected}."
        );
    }

    /// <summary>The effect shows once at the centre of each of these heroes, and nowhere else; a centre moves as its hero breathes.</summary>
    private static void Sparks(CastTrace t, string effect, long[] on)
    {
        var shown = t.Named(effect).Select(e => CastTrace.Of(e.Position)).ToList();
        var at = shown.Select(p => t.Centres.MinBy(c => Vector3.Distance(CastTrace.Of(c.Value), p))).ToList();
        Assert.Equal(on.Order(), at.Select(c => c.Key).Order());
        foreach (var (point, nearest) in shown.Zip(at))
            Assert.True(
                Vector3.Distance(point, CastTrace.Of(nearest.Value)) < 0.5f,
                $"{effect} showed at {point}, not at the centre of {nearest.Key}."
            );
    }

    /// <summary>How far along a line a point lies, level, from 0 at its start to 1 at its end.</summary>
    private static float Share(Vector3 point, Vector3 start, Vector3 end)
    {
        var way = (end - start).WithY(0);
        return Math.Clamp(Vector3.Dot((point - start).WithY(0), way) / way.LengthSquared(), 0, 1);
    }

    /// <summary>When the caster set off home.</summary>
    private static float HomeFrom(CastTrace t) => t.Moves[^1].Start;

    private static void At(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) <= Moment, $"{what} came at {actual:0.###}, not {expected:0.###}.");

    private static void Near(float expected, float actual, string what, float within = 0.001f) =>
        Assert.True(MathF.Abs(expected - actual) <= within, $"{what} is {actual:0.####}, not {expected:0.####}.");

    private static void Scaled(CastTrace.Shown effect, float[] scale)
    {
        for (var axis = 0; axis < 3; axis++)
            Near(scale[axis], effect.LocalScale[axis], $"{effect.Name}'s scale on axis {axis}");
    }

    private static void Placed(CastTrace.Shown effect, float[] position, float[]? rotation = null)
    {
        for (var axis = 0; axis < 3; axis++)
            Near(position[axis], effect.LocalPosition[axis], $"{effect.Name}'s local position on axis {axis}");
        if (rotation is null)
            return;
        // A rotation and its negative turn alike.
        var dot = MathF.Abs(rotation.Zip(effect.LocalRotation, (a, b) => a * b).Sum());
        Assert.True(dot > 0.9999f, $"{effect.Name} is turned {string.Join(", ", effect.LocalRotation)}.");
    }
}
