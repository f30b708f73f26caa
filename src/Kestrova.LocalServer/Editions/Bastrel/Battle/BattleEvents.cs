using Bastrel.Gen;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>What one step of the battle did that the frames must tell: new units, deaths, cues and shot segments.</summary>
internal sealed class BattleEvents
{
    public readonly List<BattleUnit> Spawned = [];
    public readonly List<uint> Removed = [];
    public readonly List<CombatCue> Cues = [];
    public readonly List<ProjectileSegment> Segments = [];

    public void Clear()
    {
        Spawned.Clear();
        Removed.Clear();
        Cues.Clear();
        Segments.Clear();
    }
}
