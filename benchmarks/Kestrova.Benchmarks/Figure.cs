namespace Kestrova.Benchmarks;

/// <summary>
/// A measured value beside its goal, which is an upper limit unless <paramref name="AtLeast"/>. A measured amount is
/// never below zero, nor infinite or not a number: such a value is an error of the measuring, whatever the goal says.
/// A change, which may fall, is made with <see cref="Change"/>; a value shown beside the others for comparison only,
/// with no goal to meet, with <see cref="Reference"/>.
/// </summary>
public sealed record Figure(string Name, double Value, string Unit, double Goal, bool AtLeast = false)
{
    private bool MayBeNegative { get; init; }

    private bool HasGoal { get; init; } = true;

    public bool IsValid => double.IsFinite(Value) && (MayBeNegative || Value >= 0);

    public bool IsMet => IsValid && (!HasGoal || (AtLeast ? Value >= Goal : Value <= Goal));

    /// <summary>A change between two measurements, such as growth, which may be below zero.</summary>
    public static Figure Change(string name, double value, string unit, double goal) =>
        new(name, value, unit, goal) { MayBeNegative = true };

    /// <summary>A change between two measurements, shown for comparison only, with no goal.</summary>
    public static Figure Change(string name, double value, string unit) =>
        Reference(name, value, unit) with
        {
            MayBeNegative = true,
        };

    /// <summary>A value for comparison, such as the other engine's time or a bare loop's rate, with no goal.</summary>
    public static Figure Reference(string name, double value, string unit) =>
        new(name, value, unit, 0) { HasGoal = false };

    public override string ToString() =>
        $"{Name, -72} {Value, 9:0.###} {Unit, -6} "
        + (
            !IsValid ? "ERROR: not a measurable value"
            : HasGoal ? $"goal {(AtLeast ? ">=" : "<=")} {Goal, -6:0.###} {(IsMet ? "ok" : "MISSED")}"
            : "for comparison"
        );
}
