using Kestrova.Rules.Bastrel;

namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// The war's score sheet: for each seat and kind, the damage done and how many were built or trained, and the damage
/// each seat's units took. The result and the frames' stats read it.
/// </summary>
internal sealed class WarLedger(int seatCount)
{
    private readonly Dictionary<(int Seat, int Kind), (long Damage, int Count)> rows = [];
    private readonly long[] taken = new long[seatCount];

    public IEnumerable<KeyValuePair<(int Seat, int Kind), (long Damage, int Count)>> Rows => rows;

    public void Note(int seat, BastrelKind? kind, long damage, int count)
    {
        if (kind is null)
            return;
        var key = (seat, kind.Id);
        var (total, had) = rows.GetValueOrDefault(key);
        rows[key] = (total + damage, had + count);
    }

    /// <summary>Counts damage against the seat whose unit took it.</summary>
    public void Took(int seat, long damage)
    {
        if (seat < taken.Length)
            taken[seat] += damage;
    }

    public long DealtBy(int seat) => rows.Where(row => row.Key.Seat == seat).Sum(row => row.Value.Damage);

    public long TakenBy(int seat) => taken[seat];
}
