namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>
/// The multiplayer queue. Alone on this server, a player is joined by generated players one by one, a seat every
/// couple of seconds; when the eighth arrives the match begins.
/// </summary>
public sealed class MarovexQueue
{
    public const long MillisPerSeat = 1_800;
    public const int Seats = 8;

    public long JoinedAtMilli { get; set; }

    public int SizeAt(long now) => Math.Clamp(1 + (int)((now - JoinedAtMilli) / MillisPerSeat), 1, Seats);

    public long EtaAt(long now) => Math.Max(0, JoinedAtMilli + MillisPerSeat * (Seats - 1) - now);
}
