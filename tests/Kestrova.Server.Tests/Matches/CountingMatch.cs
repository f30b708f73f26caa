namespace Kestrova.Server.Tests.Matches;

/// <summary>
/// A match small enough to read: each player holds a secret that only its own socket may see, commands add to a shared
/// total, every tick tells everyone the total and who is online, and the first to bring it to ten wins.
/// </summary>
public sealed class CountingMatch : MatchGame
{
    public const int Target = 10;

    public static readonly MatchKind Kind = new("counting", TimeSpan.FromMilliseconds(50))
    {
        EndFrame = (record, _) =>
            SocketMessage.Json(
                new
                {
                    t = "end",
                    winner = (int?)record.Result?["winner"],
                    interrupted = record.Interrupted,
                }
            ),
    };

    private int total;

    public static string SecretOf(long userId) => $"secret-of-{userId}";

    public override void Joined(MatchRoom room, MatchSeat seat) =>
        room.Send(
            seat,
            SocketMessage.Json(
                new
                {
                    t = "hand",
                    secret = SecretOf(seat.UserId),
                    seat = seat.Index,
                }
            )
        );

    public override void Command(MatchRoom room, MatchSeat seat, SocketMessage frame)
    {
        var amount =
            frame.AsJsonObject()["n"]?.GetValueKind() == System.Text.Json.JsonValueKind.Number
                ? (int)frame.AsJsonObject()["n"]!
                : throw new BadFrame("n must be a number");
        total += amount;
        if (total >= Target)
            room.Finish(new JsonObject { ["winner"] = seat.Index, ["total"] = total });
    }

    public override void Tick(MatchRoom room) =>
        room.Broadcast(
            SocketMessage.Json(
                new
                {
                    t = "state",
                    tick = room.Ticks + 1,
                    total,
                    online = room.Seats.Select(seat => seat.IsOnline),
                }
            )
        );
}
