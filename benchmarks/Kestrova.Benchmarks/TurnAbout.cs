namespace Kestrova.Benchmarks;

/// <summary>
/// Short watches at 60 and at 30 frames a second taken turn about, 60, 30, 30, 60 and over again, so that each watch at
/// one rate has a neighbour at the other and a load that rises or falls over the run weighs on both rates alike. Each
/// rate's figure is the median of its watches, which one watch that the machine slowed leaves alone, and the spread of
/// the neighbours' shares tells how far the machine moved meanwhile.
/// </summary>
public static class TurnAbout
{
    /// <summary>The rates, watch by watch.</summary>
    public static readonly int[] Rates = [60, 30, 30, 60, 60, 30, 30, 60];

    /// <summary>The settling before each watch, once the rate has changed.</summary>
    public static readonly TimeSpan Settling = TimeSpan.FromSeconds(0.5);

    public static readonly TimeSpan Watched = TimeSpan.FromSeconds(2.5);

    /// <summary>
    /// The figures of each rate's watches in their order, as <see cref="Rates"/> takes them; each rate's median, their
    /// share, and the least and the most share of a watch at 30 over its neighbour at 60.
    /// </summary>
    public static Share Of(IReadOnlyList<double> atSixty, IReadOnlyList<double> atThirty)
    {
        var (sixty, thirty) = (Median(atSixty), Median(atThirty));
        var shares = atSixty.Zip(atThirty, (at60, at30) => at60 > 0 ? at30 / at60 : 0).ToList();
        return new(
            sixty,
            thirty,
            sixty > 0 && thirty > 0 ? thirty / sixty : 0,
            shares.Count > 0 ? shares.Min() : 0,
            shares.Count > 0 ? shares.Max() : 0
        );
    }

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <param name="AtSixty">The median at 60 frames a second.</param>
    /// <param name="AtThirty">The median at 30.</param>
    /// <param name="Ratio">The one over the other: 0 where either is nothing.</param>
    /// <param name="Least">The least share of a pair of neighbouring watches.</param>
    /// <param name="Most">The most.</param>
    public readonly record struct Share(double AtSixty, double AtThirty, double Ratio, double Least, double Most)
    {
        /// <summary>The spread of the pairs, printed beside the share.</summary>
        public string Spread => $"pairs {Least:0.000} to {Most:0.000}";
    }
}
