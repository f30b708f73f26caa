namespace Kestrova.Art.Sounds;

/// <summary>A sound effect: patches laid over one another.</summary>
public sealed record ClipRecipe
{
    /// <summary>The second at which each patch starts, by patch name.</summary>
    public required Dictionary<string, float> Mix { get; init; }

    /// <summary>In semitones.</summary>
    public float Pitch { get; init; }

    /// <summary>A factor on the length of every patch.</summary>
    public float Stretch { get; init; } = 1;

    /// <summary>How much reverberation is added, 0 to 1.</summary>
    public float Room { get; init; } = 0.15f;

    /// <summary>Decibels above or below the common loudness.</summary>
    public float Level { get; init; }
}
