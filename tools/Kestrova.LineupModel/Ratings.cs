namespace Kestrova.LineupModel;

/// <summary>What each term adds to the log-odds of a win, found by logistic regression.</summary>
internal sealed class Ratings
{
    private const int Epochs = 30;
    private const float FirstStep = 0.02f;
    private const float Shrinkage = 0.001f;

    private readonly float[,] weights = new float[
        Enum.GetValues<Term>().Length,
        new[] { Vocabulary.Heroes, Vocabulary.Gears, Vocabulary.Trainers }.Max(names => names.Length)
    ];

    public float this[Term term, int index = 0] => weights[(int)term, index];

    public static Ratings Fit(Bout[] bouts)
    {
        var ratings = new Ratings();
        for (var epoch = 0; epoch < Epochs; epoch++)
        {
            foreach (var bout in bouts)
                ratings.Learn(bout, FirstStep / (1 + epoch));
        }
        return ratings;
    }

    public float Logit(Bout bout) => bout.Edges.Sum(edge => this[edge.Term, edge.Index] * edge.Value);

    private void Learn(Bout bout, float step)
    {
        var surprise = (bout.AttackerWon ? 1 : 0) - ModelWeights.WinChance(Logit(bout));
        foreach (var (term, index, value) in bout.Edges)
        {
            // Single units are seen rarely, so their weights are drawn towards the average.
            var pull = term is Term.Hero or Term.HeroInFront or Term.Gear or Term.Trainer
                ? Shrinkage * this[term, index]
                : 0;
            weights[(int)term, index] += step * (surprise * value - pull);

            // More levels, gear or health must never count against a unit, also far outside what the fights covered.
            if (term is Term.Scalar or Term.TrainerLevel)
                weights[(int)term, index] = MathF.Max(this[term, index], 0);
        }
    }
}
