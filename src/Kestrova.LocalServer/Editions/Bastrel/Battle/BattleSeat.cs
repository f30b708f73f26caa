namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>One player of the war, a person or a bot, with the switches and the ultimate that are its own.</summary>
internal sealed class BattleSeat(int index, int team, bool isBot, int ultimates)
{
    public int Index { get; } = index;

    public int Team { get; } = team;

    public bool IsBot { get; } = isBot;

    public bool HoldingSpawn;
    public bool Defending;
    public int Ultimates = ultimates;
    public bool Surrendered;

    public uint OpsSelf(BattleTeam team, int defenders) =>
        new global::Bastrel.Packing.OpsSelf(HoldingSpawn, Defending, team.Cheese, Ultimates, defenders).Pack();
}
