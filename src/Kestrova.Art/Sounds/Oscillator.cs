/*
 * Advances a running cycle count by one step per call and shapes it into the chosen wave. The
 * state lives in the struct, so a note must keep its oscillator in one variable and call Next once
 * per sample; a copy would run on separately.
 */
namespace Kestrova.Art.Sounds;

/// <summary>Produces one <see cref="Wave"/>, a sample at a time.</summary>
internal struct Oscillator(Wave wave, Random random)
{
    /// <summary>
    /// Whole cycles are kept, not just the phase, because partials such as 2.76 would jump if the
    /// count wrapped at 1.
    /// </summary>
    private double cycles;
    private float click;

    /// <param name="step">Cycles per sample.</param>
    /// <param name="brightness">Falls from 1 to 0 as the tone dies away.</param>
    public float Next(float step, float brightness)
    {
        cycles += step;
        var phase = (float)(cycles % 1);
        switch (wave)
        {
            case Wave.Triangle:
                return 4 * Math.Abs(phase - 0.5f) - 1;
            case Wave.Saw:
                return Saw(phase, step);
            case Wave.Square:
                // Two saws half a cycle apart make a square: at phase 0.25 they give -0.5 and 0.5,
                // hence -0.7.
                return 0.7f * (Saw(phase, step) - Saw((phase + 0.5f) % 1, step));
            case Wave.Noise:
                return 4 * random.NextSingle() - 2;
            case Wave.Crackle:
                // Here the step is the chance of a new click: 32 Hz at 32000 samples a second
                // gives about 32 a second.
                click = random.NextSingle() < step ? 1 + 4 * random.NextSingle() : click * 0.97f;
                return click * (2 * random.NextSingle() - 1);
            case Wave.Bell:
                // The highest partial is scaled by brightness squared, so it fades first.
                return Partial(1, step)
                    + brightness * (0.4f * Partial(2.76f, step) + brightness * 0.2f * Partial(5.4f, step));
            case Wave.Pluck:
                var (sum, level) = (0f, 1f);
                // Higher harmonics die sooner: the third weighs 0.95² / 3 at full brightness but
                // 0.35² / 3 at none.
                for (var harmonic = 1; harmonic <= 7; harmonic++, level *= 0.35f + 0.6f * brightness)
                    sum += Partial(harmonic, step) * level / harmonic;
                return sum;
            default:
                return Partial(1, step);
        }
    }

    /// <summary>A saw whose jump is rounded over two samples, which keeps it from aliasing.</summary>
    private static float Saw(float phase, float step)
    {
        // The correction is 1 just after the jump and -1 just before it, so both sides meet at 0.
        var rounding = 0f;
        if (phase < step)
            rounding = MathF.Pow(1 - phase / step, 2);
        else if (phase > 1 - step)
            rounding = -MathF.Pow(1 - (1 - phase) / step, 2);
        return 2 * phase - 1 + rounding;
    }

    /// <summary>
    /// Partials near half the sample rate, where they would alias, are silent.
    /// </summary>
    private readonly float Partial(float ratio, float step) =>
        ratio * step < 0.45f ? MathF.Sin((float)(cycles * ratio % 1) * MathF.Tau) : 0;
}
