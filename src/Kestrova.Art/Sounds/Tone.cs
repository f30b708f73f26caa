namespace Kestrova.Art.Sounds;

/// <summary>One oscillator with its envelope and filter. A patch is a list of tones. Times are in seconds.</summary>
public sealed record Tone
{
    public Wave Wave { get; init; }

    /// <summary>The frequency, or the two between which it glides. An instrument is written at 440.</summary>
    public float[] Hz { get; init; } = [440];

    public float At { get; init; }
    public float Attack { get; init; } = 0.003f;

    /// <summary>Stays at full level for as long as the note lasts, before it decays.</summary>
    public bool Sustain { get; init; }

    public float Decay { get; init; } = 0.2f;
    public float Gain { get; init; } = 1;

    /// <summary>A low-pass cutoff, or the two between which it sweeps.</summary>
    public float[]? Low { get; init; }

    /// <summary>A band-pass centre, or the two between which it sweeps.</summary>
    public float[]? Band { get; init; }

    public float Resonance { get; init; } = 0.8f;

    /// <summary>Rate in hertz and depth as a share of the frequency.</summary>
    public float[] Vibrato { get; init; } = [0, 0];

    /// <summary>Rate in hertz and depth as a share of the level.</summary>
    public float[] Tremolo { get; init; } = [0, 0];

    /// <summary>The tone sounds once for each entry, shifted by that many semitones, <see cref="Every"/> apart.</summary>
    public float[] Notes { get; init; } = [0];

    public float Every { get; init; }
}
