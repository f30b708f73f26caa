namespace Kestrova.Art.Sounds;

public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,

    /// <summary>Sparse random clicks, as many a second as the tone's frequency: fire, gravel, sparks.</summary>
    Crackle,

    /// <summary>Inharmonic partials that mellow as they ring.</summary>
    Bell,

    /// <summary>Harmonics that die away from the top, like a plucked string.</summary>
    Pluck,
}
