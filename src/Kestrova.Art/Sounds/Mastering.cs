namespace Kestrova.Art.Sounds;

/// <summary>Measures loudness and brings a sound to its level without clipping or clicks.</summary>
public static class Mastering
{
    private const float Knee = 0.6f;
    private const float Ceiling = 0.92f;

    /// <summary>The RMS level of the loudest stretch of <paramref name="window"/> samples, in decibels below full scale.</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int window)
    {
        double sum = 0,
            loudest = 1e-12;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i] - (i >= window ? samples[i - window] * samples[i - window] : 0);
            loudest = Math.Max(loudest, sum);
        }
        return 10 * (float)Math.Log10(loudest / Math.Min(window, samples.Length));
    }

    /// <summary>
    /// Sets the level, rounds off the peaks that would clip, and takes both ends to zero, except in a loop: its end
    /// already runs on into its start, and a fade there would be heard as a tick at every turn.
    /// </summary>
    internal static void Finish(Span<float> samples, int window, float decibels, bool loops = false)
    {
        const int FadeIn = 32;
        const int FadeOut = 160;

        var gain = MathF.Pow(10, (decibels - Loudness(samples, window)) / 20);
        for (var i = 0; i < samples.Length; i++)
        {
            var level = Math.Abs(samples[i] * gain);
            if (level > Knee)
                level = Knee + (Ceiling - Knee) * MathF.Tanh((level - Knee) / (Ceiling - Knee));
            var fade = loops ? 1 : Math.Min(1, Math.Min((float)i / FadeIn, (float)(samples.Length - 1 - i) / FadeOut));
            samples[i] = MathF.CopySign(level * fade, samples[i]);
        }
    }
}
