namespace Kestrova.Benchmarks;

/// <summary>
/// A measured value beside its goal, which is an upper limit unless <paramref name="AtLeast"/>. A measured amount is
/// never below zero, nor infinite or not a number: such a value is an error of the measuring, whatever the goal says.
/// So is a figure whose work did not happen as it says, an empty scene, a page that never showed or a world asleep:
/// <see cref="Requires"/> names what was missing, and the figure reads as an error. A change, which may fall, is made
/// with <see cref="Change"/>; a time set over a peer's with <see cref="Ratio"/>; a value shown beside the others for
/// comparison only, with no goal to meet, with <see cref="Reference"/>.
/// </summary>
public sealed record Figure(string Name, double Value, string Unit, double Goal, bool AtLeast = false)
{
    private bool MayBeNegative { get; init; }

    private bool HasGoal { get; init; } = true;

    /// <summary>What the measured work lacked, if anything: the figure then weighs nothing and reads as an error.</summary>
    public string? Fault { get; private init; }

    public bool IsValid => Fault is null && double.IsFinite(Value) && (MayBeNegative || Value >= 0);

    public bool IsMet => IsValid && (!HasGoal || (AtLeast ? Value >= Goal : Value <= Goal));

    /// <summary>The figure as it is where <paramref name="holds"/>; else an error that says what was <paramref name="missing"/>.</summary>
    public Figure Requires(bool holds, string missing) =>
        holds || Fault is not null ? this : this with { Fault = missing };

    /// <summary>
    /// A change between two measurements that may truly fall, such as memory growth. A cost that one part adds to a
    /// whole is no change of this kind: it is a plain figure, and below zero it is an error, as the two wholes it is
    /// taken from then differed in more than that part.
    /// </summary>
    public static Figure Change(string name, double value, string unit, double goal) =>
        new(name, value, unit, goal) { MayBeNegative = true };

    /// <summary>A change between two measurements, shown for comparison only, with no goal.</summary>
    public static Figure Change(string name, double value, string unit) =>
        Reference(name, value, unit) with
        {
            MayBeNegative = true,
        };

    /// <summary>
    /// A measure over a peer's measured beside it, such as our time over another engine's. Either side at zero or
    /// unmeasured is an error: a side that did nothing would meet any goal, or none.
    /// </summary>
    public static Figure Ratio(string name, double ours, double peer, double goal, string unit = "") =>
        new Figure(name, ours / peer, unit, goal)
            .Requires(double.IsFinite(ours) && ours > 0, "nothing was measured on our side")
            .Requires(double.IsFinite(peer) && peer > 0, "nothing was measured on the peer's side");

    /// <summary>A value for comparison, such as the other engine's time or a bare loop's rate, with no goal.</summary>
    public static Figure Reference(string name, double value, string unit) =>
        new(name, value, unit, 0) { HasGoal = false };

    public override string ToString() =>
        $"{Name, -72} {Value, 9:0.###} {Unit, -6} "
        + (
            !IsValid ? $"ERROR: {Fault ?? "not a measurable value"}"
            : HasGoal ? $"goal {(AtLeast ? ">=" : "<=")} {Goal, -6:0.###} {(IsMet ? "ok" : "MISSED")}"
            : "for comparison"
        );
}
