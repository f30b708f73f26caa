namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>One connected client's point of view: its side and seat, the unit it looks at, and what it was told last.</summary>
internal sealed class BattleViewer(int team, int seat, bool watching)
{
    public int Team { get; } = team;

    public int Seat { get; } = seat;

    public bool Watching { get; } = watching;

    public uint Focus;
    public uint OpsSelf;
}
