namespace Kestrova.Art.Sounds;

/// <summary>A piece of music: phrases in a key, and the instruments (patches) that play them.</summary>
public sealed record SongRecipe
{
    /// <summary>Quarter notes a minute. A step, the unit of every pattern, is an eighth note.</summary>
    public required float Tempo { get; init; }

    /// <summary>The key note of the melody, as a MIDI number.</summary>
    public required int Root { get; init; }

    /// <summary>The seven semitone offsets of the mode.</summary>
    public required int[] Scale { get; init; }

    /// <summary>The phrases in playing order, one letter each.</summary>
    public required string Form { get; init; }

    public required Dictionary<string, Phrase> Phrases { get; init; }

    /// <summary>The instruments of the melody, which take turns every two phrases.</summary>
    public required string[] Leads { get; init; }

    public required Accompaniment[] Parts { get; init; }
    public float Room { get; init; } = 0.35f;

    /// <param name="Chords">One scale degree for each bar.</param>
    /// <param name="Melody">Bars of steps with spaces between; see <see cref="Notation"/>.</param>
    public sealed record Phrase(string Chords, string Melody);

    /// <param name="Pattern">One bar of steps, whose degrees count from the root of the bar's chord.</param>
    /// <param name="Octave">Octaves from the melody; absent for a drum, which keeps its pitch.</param>
    /// <param name="Chord">Plays the whole triad on each note.</param>
    /// <param name="From">The phrase, counted from 0, at which the part joins in.</param>
    public sealed record Accompaniment(
        string Patch,
        string Pattern,
        int? Octave = null,
        float Gain = 1,
        float Pan = 0,
        bool Chord = false,
        int From = 0
    );
}
