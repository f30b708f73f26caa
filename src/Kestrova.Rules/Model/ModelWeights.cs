/*
 * Builds the rating network from a parsed ModelText and runs it forward. The constructor checks
 * the matrices and settles whether the model is level-aware, which decides the input widths and
 * the branches taken later. A caller turns names into row numbers, gets vectors from UnitVector
 * and TrainerVector, sums them per team with Add, and passes two sums to Logit and its result to
 * WinChance. Unknown names travel as −1 and add no embedding. The priors are separate lookups that
 * do not enter the logit.
 */
namespace Kestrova.Rules;

/// <summary>
/// A small network that rates lineups. A team's vector is the sum of its units' and its trainer's, and two teams'
/// vectors give the log-odds that the first wins. It never changes, so any thread may use it.
/// </summary>
public sealed class ModelWeights
{
    /// <summary>
    /// The two numbers that TrainerVector appends to the embedding: the level ratio and the scaled
    /// elite level.
    /// </summary>
    private const int TrainerScalars = 2;
    private const int Positions = 6;

    private readonly Dictionary<string, int> heroIdx;
    private readonly Dictionary<string, int> gearIdx;
    private readonly Dictionary<string, int> trainerIdx;
    private readonly float[][] heroes;
    private readonly float[][] positions;
    private readonly float[][] gears;
    private readonly float[][] trainers;
    private readonly float[][]? positionPriors;
    private readonly float[][]? trainerPriors;
    private readonly float[][]? gearPriors;
    private readonly Layer unitHidden;
    private readonly Layer unitOut;
    /// <summary>
    /// Null unless the model is level-aware; a trainer's vector is then its bare embedding.
    /// </summary>
    private readonly (Layer Hidden, Layer Out)? trainerNet;
    private readonly Layer pairHidden;
    private readonly float[] pairOut;
    private readonly float[] linear;

    /// <exception cref="InvalidDataException">A matrix is missing, has another shape than the rest imply, or is not finite.</exception>
    public ModelWeights(ModelText text)
    {
        var (d, h1, h2, ht) = (text.Dims[0], text.Dims[1], text.Dims[2], text.Dims[3]);
        // Set before the layers are built, because the input width of "W1" depends on it. It takes
        // a version above 1, dimensions ending in 8 and 2, and all four trainer matrices;
        // otherwise the model is read as one without levels.
        IsLevelAware =
            text is { Version: > 1, Dims: [.., UnitFeature.ScalarCount, TrainerScalars] }
            && new[] { "Wt1", "bt1", "Wt2", "bt2" }.All(Has);
        (HeroCount, GearNames, TrainerCount) = (text.Heroes.Length, text.Gears, text.Trainers.Length);
        (heroIdx, gearIdx, trainerIdx) = (Indexed(text.Heroes), Indexed(text.Gears), Indexed(text.Trainers));

        (heroes, gears, trainers) = (
            Matrix("Eh", HeroCount, d),
            Matrix("Eg", GearNames.Count, d),
            Matrix("Et", TrainerCount, d)
        );
        // When absent, the empty table makes each position lookup yield null, which Add treats as
        // an empty vector.
        positions = Optional("Epos", Positions, d) ?? [];
        positionPriors = Optional("Php", HeroCount, Positions);
        trainerPriors = Optional("Pht", HeroCount, TrainerCount);
        gearPriors = Optional("Phg", HeroCount, GearNames.Count);
        // The input is the hero plus position embedding, then the summed gear embeddings, then any
        // scalars: with a width of 32, 64 inputs, or 72 when level-aware.
        unitHidden = Dense("W1", "b1", 2 * d + (IsLevelAware ? UnitFeature.ScalarCount : 0), h1);
        unitOut = Dense("W2", "b2", h1, d);
        trainerNet = IsLevelAware ? (Dense("Wt1", "bt1", d + TrainerScalars, ht), Dense("Wt2", "bt2", ht, d)) : null;
        pairHidden = Dense("V1", "c1", 2 * d, h2);
        // Either name is accepted, "v2" first. With neither, the weights are zeros and the pair
        // scores drop out of the logit.
        pairOut = Vector(Has("v2") ? "v2" : "V2", h2);
        linear = Vector("ws", d);

        bool Has(string name) => text.Matrices.ContainsKey(name);

        // Returns the arrays of the ModelText itself, not copies, so the text must not be edited
        // once weights are built from it.
        float[][] Matrix(string name, int rows, int columns) =>
            text.Matrices.GetValueOrDefault(name) is { } matrix
            && matrix.Length == rows
            && matrix.All(row => row.Length == columns && row.All(float.IsFinite))
                ? matrix
                : throw new InvalidDataException($"\"{name}\" is not {rows} by {columns} finite numbers.");

        float[][]? Optional(string name, int rows, int columns) => Has(name) ? Matrix(name, rows, columns) : null;

        // A vector is stored as a matrix of one row. A missing one becomes zeros, so biases may be
        // left out, but one of the wrong length is still refused.
        float[] Vector(string name, int length) => Optional(name, 1, length)?[0] ?? new float[length];

        Layer Dense(string weights, string bias, int inputs, int outputs) =>
            new(Matrix(weights, inputs, outputs), Vector(bias, outputs));
    }

    /// <summary>Whether levels, stages and health count, rather than only who stands where with what.</summary>
    public bool IsLevelAware { get; }
    public int HeroCount { get; }
    public int TrainerCount { get; }
    public IReadOnlyList<string> GearNames { get; }
    public int Width => linear.Length;
    public bool HasGearPriors => gearPriors is not null;

    /// <summary>
    /// The logistic function: a logit of 0 gives 0.5, and 2 gives about 0.88.
    /// </summary>
    public static float WinChance(float logit) => 1 / (1 + MathF.Exp(-logit));

    /// <summary>
    /// The sum must be at least as long as the vector; if longer, only its front changes. An empty
    /// vector changes nothing.
    /// </summary>
    public static void Add(Span<float> sum, ReadOnlySpan<float> vector, float factor = 1)
    {
        for (var i = 0; i < vector.Length; i++)
            sum[i] += vector[i] * factor;
    }

    /// <summary>All forms of a family share the row of its last.</summary>
    public int HeroIndex(string name) => heroIdx.GetValueOrDefault(HeroDataStatic.Roster.FinalFormOf(name), -1);

    public int GearIndex(string name) => gearIdx.GetValueOrDefault(name, -1);

    public int TrainerIndex(string name) => trainerIdx.GetValueOrDefault(name, -1);

    public float PositionPrior(int hero, int position) => Prior(positionPriors, hero, position);

    public float TrainerPrior(int hero, int trainer) => Prior(trainerPriors, hero, trainer);

    public float GearPrior(int hero, int gear) => Prior(gearPriors, hero, gear);

    public float[] UnitVector(UnitFeature unit, int position, float referenceLevel)
    {
        // A fallen or unknown unit must return zeros here, since the biases and gear would
        // otherwise still give it a vector.
        if (IsLevelAware && !unit.TakesPart)
            return new float[Width];
        var input = new float[unitHidden.Weights.Length];
        Add(input, heroes.ElementAtOrDefault(unit.HeroIdx));
        Add(input, positions.ElementAtOrDefault(position));
        // Gear goes into the second stretch of the input, summed, so its order does not matter.
        foreach (var gear in unit.GearIndices)
            Add(input.AsSpan(Width), gears.ElementAtOrDefault(gear));
        if (IsLevelAware)
            unit.Scalars(referenceLevel).CopyTo(input, 2 * Width);
        return unitOut.Apply(unitHidden.Apply(input), rectifyInput: true);
    }

    public float[] TrainerVector(int trainer, int level, int eliteLevel, float referenceLevel)
    {
        var vector = new float[Width];
        if (trainers.ElementAtOrDefault(trainer) is not { } embedding)
            return vector;
        // The pattern matches only when the network is present.
        if (trainerNet is var (hidden, output))
        {
            var ratio = UnitFeature.LogRatio(PowerFormula.TotalLevel(level, eliteLevel, 0), referenceLevel);
            vector = output.Apply(
                hidden.Apply([.. embedding, ratio, Math.Clamp(eliteLevel / 5f, 0, 2)]),
                rectifyInput: true
            );
        }
        // The network's output is a correction on top of the embedding, which is added in both
        // kinds of model.
        Add(vector, embedding);
        return vector;
    }

    /// <summary>A team's strength on an absolute scale: the linear part of the logit.</summary>
    public float Strength(float[] team) => Dot(linear, team, floor: float.NegativeInfinity);

    /// <summary>
    /// Swapping the teams negates the result, because the pair score is taken in both orders and
    /// subtracted. Equal teams therefore give 0, an even chance.
    /// </summary>
    public float Logit(float[] team, float[] enemy) =>
        Strength(team) - Strength(enemy) + (PairScore(team, enemy) - PairScore(enemy, team));

    private static float Prior(float[][]? priors, int hero, int column) =>
        priors is null || hero < 0 || column < 0 ? 0 : priors[hero][column];

    /// <summary>
    /// A floor of 0 acts as the rectifier on hidden values; negative infinity leaves the values as
    /// they are.
    /// </summary>
    private static float Dot(float[] weights, float[] values, float floor)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
            sum += weights[i] * MathF.Max(values[i], floor);
        return sum;
    }

    /// <summary>
    /// A name listed twice takes its last row: A, B, A maps A to 2. Without the grouping,
    /// ToDictionary would throw.
    /// </summary>
    private static Dictionary<string, int> Indexed(string[] names) =>
        names.Index().GroupBy(name => name.Item).ToDictionary(same => same.Key, same => same.Last().Index);

    private float PairScore(float[] team, float[] enemy) =>
        Dot(pairOut, pairHidden.Apply([.. team, .. enemy]), floor: 0);

    private sealed record Layer(float[][] Weights, float[] Bias)
    {
        /// <summary>
        /// Weights hold one row per input, so each input adds its scaled row to the output. The
        /// output starts as a copy of the bias, which must stay unchanged between calls.
        /// </summary>
        public float[] Apply(ReadOnlySpan<float> input, bool rectifyInput = false)
        {
            float[] output = [.. Bias];
            for (var i = 0; i < input.Length; i++)
                Add(output, Weights[i], rectifyInput ? MathF.Max(input[i], 0) : input[i]);
            return output;
        }
    }
}
