namespace Kestrova.Art.Sounds;

/// <summary>A small hall: parallel damped echoes, smeared by two all-pass stages.</summary>
internal static class Reverb
{
    public const float TailSeconds = 1.6f;

    private static readonly int[] EchoDelays = [809, 863, 929, 1031, 1129, 1171];
    private static readonly int[] SmearDelays = [401, 163];

    /// <param name="spread">Samples added to every delay; two channels with different spreads sound wide.</param>
    public static void Apply(Span<float> samples, float amount, int spread = 0)
    {
        using var wetBuffer = new SampleBuffer(samples.Length);
        var wet = wetBuffer.Span;
        Echo(samples, wet, spread);
        foreach (var delay in SmearDelays)
        {
            var line = new float[delay + spread];
            for (int i = 0, at = 0; i < wet.Length; i++, at = at + 1 == line.Length ? 0 : at + 1)
                (wet[i], line[at]) = (line[at] - 0.5f * wet[i], wet[i] + 0.5f * (line[at] - 0.5f * wet[i]));
        }
        for (var i = 0; i < samples.Length; i++)
            samples[i] += wet[i] * amount * 0.22f;
    }

    /// <summary>
    /// Adds the echoes to <paramref name="wet"/>, each a damped line fed back into itself. All of them step through
    /// the samples together: each echo's damping waits on its last sample, and taken one after another the echoes
    /// spent a quarter of a song's making in that wait. Each sample's echoes are summed in the same order as one at a
    /// time, so the song comes out the same to the bit.
    /// </summary>
    private static void Echo(ReadOnlySpan<float> samples, Span<float> wet, int spread)
    {
        var lines = Array.ConvertAll(EchoDelays, delay => new float[delay + spread]);
        var at = new int[lines.Length];
        var damped = new float[lines.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var sum = wet[i];
            for (var echo = 0; echo < lines.Length; echo++)
            {
                var (line, here) = (lines[echo], at[echo]);
                var delayed = line[here];
                sum += delayed;
                damped[echo] += (delayed - damped[echo]) * 0.55f;
                // The offset keeps a dying echo out of the slow denormal range.
                line[here] = samples[i] + damped[echo] * 0.84f + 1e-12f;
                at[echo] = here + 1 == line.Length ? 0 : here + 1;
            }
            wet[i] = sum;
        }
    }
}
