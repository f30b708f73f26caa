namespace Kestrova.Engine;

/// <summary>What a routine can yield. Every wait lasts until a later frame at least, except as noted.</summary>
public sealed class Wait
{
    private Wait() { }

    /// <summary>Resumes after drawing, in the same frame if that is still ahead.</summary>
    public static Wait EndOfFrame { get; } = new();

    internal float Duration { get; private init; }
    internal bool InRealTime { get; private init; }
    internal Func<bool>? Condition { get; private init; }

    public static Wait Seconds(float seconds) => new() { Duration = seconds };

    public static Wait RealSeconds(float seconds) => new() { Duration = seconds, InRealTime = true };

    /// <summary>Asks once a frame; goes on at once if the condition already holds.</summary>
    public static Wait Until(Func<bool> condition) => new() { Condition = condition };
}
