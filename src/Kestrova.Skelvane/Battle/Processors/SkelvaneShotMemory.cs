namespace Kestrova.Skelvane.Battle;

/// <summary>
/// What one duel's shots remember of the shots before them: when each shooter last attacked and last cast a talent,
/// how far its chain shots have grown, and how long each model's attack lasts. The duel keeps its own, so the next
/// duel, whose units have the same ids, starts with none of it.
/// </summary>
public sealed class SkelvaneShotMemory
{
    /// <summary>An animator's id to the length of its "Attack" state, measured once.</summary>
    internal readonly Dictionary<int, float> attackClipLenCache = [];

    /// <summary>A unit's id to the real time of its last auto attack, in seconds.</summary>
    internal readonly Dictionary<long, float> lastAutoAttackAt = [];

    /// <summary>A unit's id to the real time of its last talent cast, in milliseconds.</summary>
    internal readonly Dictionary<long, long> lastVolleyCastAt = [];

    /// <summary>A chain key (shooter id, a bar and the skill) to the record time of its last chain shot.</summary>
    internal readonly Dictionary<string, long> chainLastAt = [];

    /// <summary>A chain key to its present step.</summary>
    internal readonly Dictionary<string, int> chainStep = [];

    /// <summary>The memory of the battle that a record is played in; a play with no battle remembers nothing.</summary>
    public static SkelvaneShotMemory Of(Combat? battle) => battle?.Kept<SkelvaneShotMemory>() ?? new();
}
