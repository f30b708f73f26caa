namespace Kestrova.Benchmarks;

/// <summary>A measured value beside its goal, which is an upper limit unless <paramref name="AtLeast"/>.</summary>
public sealed record Figure(string Name, double Value, string Unit, double Goal, bool AtLeast = false)
{
    public bool IsMet => AtLeast ? Value >= Goal : Value <= Goal;

    public override string ToString() =>
        $"{Name, -72} {Value, 9:0.###} {Unit, -6} goal {(AtLeast ? ">=" : "<=")} {Goal, -6:0.###} {(IsMet ? "ok" : "MISSED")}";
}
