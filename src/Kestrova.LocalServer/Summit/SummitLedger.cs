namespace Kestrova.LocalServer.Summit;

/// <summary>What a player has at stake in the summit.</summary>
internal sealed class SummitLedger
{
    /// <summary>The seasons entered or bet on that have yet to be closed for this player.</summary>
    public HashSet<long> OpenSeasons = [];
    public List<Bet> Bets = [];

    /// <summary>The hero ids by position, and the trainer, of the last sign-up.</summary>
    public Dictionary<int, long> Heroes = [];
    public long TrainerId;

    /// <param name="Payout">Null until the match has been played.</param>
    public sealed record Bet(long NodeId, int Side, int Amount, int? Payout = null);
}
