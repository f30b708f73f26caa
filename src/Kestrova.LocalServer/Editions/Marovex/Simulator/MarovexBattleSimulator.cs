namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

/// <summary>
/// Fights a round on the 8 × 12 board in fixed steps from a seed: each piece walks a cell at a time toward the
/// nearest enemy, strikes or shoots when in reach, and casts its skill when its mana fills. Every few steps it writes
/// a snapshot of every piece with the events since the last one, as the replay reads them. A fight still undecided
/// after 30 seconds is a draw.
/// </summary>
public static class MarovexBattleSimulator
{
    public const int TickMillis = 100;
    public const int TicksPerBatch = 3;
    public const int MaxMillis = 30_000;

    public static MarovexBattleOutcome Fight(IReadOnlyList<MarovexFighter> fighters, int seed)
    {
        var fight = new MarovexFight(fighters, seed);
        var batches = new JsonArray { fight.Snapshot() };
        while (fight.Now < MaxMillis && fight.Alive(0) && fight.Alive(1))
        {
            fight.Tick(TickMillis);
            if (fight.Now % (TickMillis * TicksPerBatch) == 0)
                batches.Add(fight.Snapshot());
        }
        // Shots and delayed blows still on their way land before the last snapshot, so it shows the end as it is.
        fight.Settle();
        if (fight.Now % (TickMillis * TicksPerBatch) != 0 || fight.HasUnwrittenEvents)
            batches.Add(fight.Snapshot());
        int? winner = (fight.Alive(0), fight.Alive(1)) switch
        {
            (true, false) => 0,
            (false, true) => 1,
            _ => null,
        };
        return new MarovexBattleOutcome(winner, fight.Stars(0), fight.Stars(1), batches);
    }
}
