namespace Kestrova.Engine.Audio;

/// <summary>A clip of mono or stereo audio, held as 16-bit samples. Can be made on any thread.</summary>
public sealed class Sound : EngineObject
{
    private const float FullScale = short.MaxValue;

    /// <param name="samples">Interleaved over the channels. The sound keeps the array.</param>
    public Sound(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <param name="samples">From -1 to 1, interleaved over the channels.</param>
    public Sound(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
        : this(name, Quantise(samples), channels, sampleRate) { }

    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>In seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    internal short[] Samples { get; }

    /// <summary>A copy of the samples, from -1 to 1 and interleaved over the channels.</summary>
    public float[] ReadSamples() => Array.ConvertAll(Samples, static sample => sample / FullScale);

    private static short[] Quantise(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (var i = 0; i < result.Length; i++)
            result[i] = (short)MathF.Round(Math.Clamp(samples[i], -1, 1) * FullScale);
        return result;
    }
}
