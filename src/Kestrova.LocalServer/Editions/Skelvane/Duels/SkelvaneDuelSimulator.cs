namespace Kestrova.LocalServer.Editions.Skelvane.Duels;

/// <summary>
/// Fights one duel in real time and writes the timed record that the duel viewer plays: batches of records, each with a
/// snapshot of both units after it; shots whose blow lands at launch plus flight; and the deaths. Talents, bought
/// cards, items and ultimates act as the shared tables say. The same seed gives the same duel.
/// </summary>
public static class SkelvaneDuelSimulator
{
    public const int LimitMs = 40000;
    public const int FirstUnitId = 101;

    public static DuelOutcome Fight(DuelSide first, DuelSide second, int seed) =>
        new DuelFight(first, second, seed).Run();
}
