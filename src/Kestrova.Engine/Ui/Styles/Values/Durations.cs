namespace Kestrova.Engine.Ui;

/// <summary>Seconds for each transitioned property in turn; a short list repeats. A plain number converts.</summary>
public sealed class Durations(params float[] seconds) : IEquatable<Durations>
{
    private readonly float[] seconds = seconds;

    public float this[int index] => seconds[index % seconds.Length];

    internal bool IsZero { get; } = !seconds.AsSpan().ContainsAnyExcept(0f);

    public static implicit operator Durations(float seconds) => new(seconds);

    public bool Equals(Durations? other) => other is not null && seconds.AsSpan().SequenceEqual(other.seconds);

    public override bool Equals(object? obj) => Equals(obj as Durations);

    public override int GetHashCode() => seconds[0].GetHashCode();
}
