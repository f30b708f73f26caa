namespace Kestrova.LocalServer.Editions.Bastrel.Battle;

/// <summary>
/// Who fights: the number of players on each side and which seats are people. Seats are numbered side 0 first; a
/// side's first seat owns its fortress.
/// </summary>
internal sealed record BattleSetup(int Team0, int Team1, IReadOnlySet<int> PeopleSeats)
{
    public int SeatCount => Team0 + Team1;

    public int TeamOf(int seat) => seat < Team0 ? 0 : 1;

    public int SizeOf(int team) => team == 0 ? Team0 : Team1;

    public int FirstSeatOf(int team) => team == 0 ? 0 : Team0;
}
