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
        foreach (var delay in EchoDelays)
        {
            var line = new float[delay + spread];
            var damped = 0f;
            for (int i = 0, at = 0; i < samples.Length; i++, at = at + 1 == line.Length ? 0 : at + 1)
            {
                wet[i] += line[at];
                damped += (line[at] - damped) * 0.55f;
                // The offset keeps a dying echo out of the slow denormal range.
                line[at] = samples[i] + damped * 0.84f + 1e-12f;
            }
        }
        foreach (var delay in SmearDelays)
        {
            var line = new float[delay + spread];
            for (int i = 0, at = 0; i < wet.Length; i++, at = at + 1 == line.Length ? 0 : at + 1)
                (wet[i], line[at]) = (line[at] - 0.5f * wet[i], wet[i] + 0.5f * (line[at] - 0.5f * wet[i]));
        }
        for (var i = 0; i < samples.Length; i++)
            samples[i] += wet[i] * amount * 0.22f;
    }
}
