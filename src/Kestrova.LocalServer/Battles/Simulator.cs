namespace Kestrova.LocalServer.Battles;

/// <summary>Fights battles. The same teams and seed always give the same log.</summary>
public static class Simulator
{
    /// <param name="field">The battle ground's name, for the client's backdrop.</param>
    public static BattleOutcome Fight(Team attacker, Team defender, int seed, string? field = null) =>
        new Battle(attacker, defender, seed, keepLog: true).Play(field);

    /// <summary>The same fight without its log, which is many times faster.</summary>
    public static BattleOutcome Decide(Team attacker, Team defender, int seed) =>
        new Battle(attacker, defender, seed, keepLog: false).Play(null);
}
