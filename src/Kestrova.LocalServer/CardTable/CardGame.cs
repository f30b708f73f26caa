namespace Kestrova.LocalServer.CardTable;

/// <summary>
/// A card table on the match host: the rounds of <see cref="DdzTable"/> with a deadline on every turn. Bots act after
/// a moment's thought, an absent player's seat is played for it at once, and a player who lets the deadline pass
/// passes, or leads the weakest card. Each player hears the state as its own seat sees it; watchers see no hand.
/// </summary>
public sealed class CardGame(string mode) : MatchGame
{
    public const int BidMillis = 15_000;
    public const int PlayMillis = 25_000;
    public const int BotThinkMillis = 900;
    public const int AbsentMillis = 1_200;

    /// <summary>How long a watched table rests between rounds.</summary>
    public const int WatchRestMillis = 4_000;

    private DdzTable table = null!;
    private long turnStartedMilli;
    private long deadlineMilli;
    private long finishedMilli;
    private int turnSeat = -1;
    private long versionSent = -1;
    private int watchersSent;
    private long versionAtTurn = -1;

    public string Mode => mode;

    public DdzTable Table => table;

    public override void Started(MatchRoom room)
    {
        table = new DdzTable(room.Chance);
        table.Deal();
        StartTurn(room);
    }

    public override void Joined(MatchRoom room, MatchSeat seat) => SendAll(room);

    public override void Left(MatchRoom room, MatchSeat seat)
    {
        if (table.Finished && !AnyoneThere(room))
            room.Finish(Summary());
        else
            SendAll(room);
    }

    public override void Command(MatchRoom room, MatchSeat seat, SocketMessage frame)
    {
        var message = frame.AsJsonObject();
        switch (SocketMessage.TextOf(message, "t"))
        {
            case "newGame":
                if (!table.Finished)
                    throw new BadFrame("the round is still being played") { Sentence = "StillPlaying" };
                table.Deal();
                break;
            case "act":
                Act(
                    seat.Index,
                    SocketMessage.TextOf(message, "action"),
                    Number(message["param"]),
                    Cards(message["cards"])
                );
                break;
            default:
                throw new BadFrame("unknown frame");
        }
        StartTurn(room);
        SendAll(room);
    }

    public override void Tick(MatchRoom room)
    {
        var now = room.NowMilli;
        if (table.Finished)
        {
            if (!AnyoneThere(room))
                room.Finish(Summary());
            else if (mode == "watch" && now - finishedMilli >= WatchRestMillis)
                table.Deal();
        }
        else if (turnSeat >= 0 && now >= ActAt(room.Seats[turnSeat]))
            AutoAct(room.Seats[turnSeat]);
        StartTurn(room);
        if (table.Version != versionSent || room.Watchers.Count != watchersSent)
            SendAll(room);
    }

    /// <summary>The state as one viewer may see it: its own hand only, and none for a watcher.</summary>
    public JsonObject StateFor(MatchRoom room, int viewer) =>
        TableFrames.State(table, room, viewer, deadlineMilli, mode);

    private void Act(int seat, string? action, int param, int[] cards)
    {
        switch (action)
        {
            case "bid":
                table.Bid(seat, param);
                break;
            case "pass":
                table.Pass(seat);
                break;
            case "play":
                table.Play(seat, cards);
                break;
            default:
                throw new BadFrame("the action is bid, pass or play");
        }
    }

    private long ActAt(MatchSeat seat) =>
        seat.IsBot ? turnStartedMilli + BotThinkMillis
        : seat.IsOnline ? deadlineMilli
        : turnStartedMilli + AbsentMillis;

    // A bot and an absent player's seat play as well as they can; a player who is there but silent gives the least.
    private void AutoAct(MatchSeat seat)
    {
        var index = seat.Index;
        var sensible = seat.IsBot || !seat.IsOnline;
        if (table.Phase == "bidding")
            table.Bid(index, sensible ? DdzBot.Bid(table.Hands[index], table.TopBid) : 0);
        else if (sensible)
            PlayOrPass(index, DdzBot.Play(table, index));
        else
            PlayOrPass(index, table.RequiredOf(index) is null ? [table.Hands[index].MinBy(DdzCards.Order)] : null);
    }

    private void PlayOrPass(int seat, int[]? cards)
    {
        if (cards is null)
            table.Pass(seat);
        else
            table.Play(seat, cards);
    }

    // A new turn, a new round or the end of one restarts the clock.
    private void StartTurn(MatchRoom room)
    {
        var now = room.NowMilli;
        if (table.Finished)
        {
            if (turnSeat >= 0 || finishedMilli == 0)
                finishedMilli = now;
            (turnSeat, deadlineMilli) = (-1, 0);
            return;
        }
        finishedMilli = 0;
        if (table.Turn == turnSeat && table.Version == versionAtTurn)
            return;
        (turnSeat, versionAtTurn, turnStartedMilli) = (table.Turn, table.Version, now);
        deadlineMilli = now + (table.Phase == "bidding" ? BidMillis : PlayMillis);
    }

    private void SendAll(MatchRoom room)
    {
        foreach (var seat in room.Seats.Where(seat => !seat.IsBot))
            room.Send(seat, SocketMessage.Json(StateFor(room, seat.Index)));
        var watching = SocketMessage.Json(StateFor(room, -1));
        foreach (var watcher in room.Watchers)
            watcher.Send(watching);
        (versionSent, watchersSent) = (table.Version, room.Watchers.Count);
    }

    private static bool AnyoneThere(MatchRoom room) => room.Seats.Any(seat => seat.IsOnline) || room.Watchers.Count > 0;

    private JsonObject Summary() => new() { ["rounds"] = table.Rounds, ["scores"] = DdzTable.Codes(table.Scores) };

    private static int Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<int>(out var number) ? number
        : node is null ? 0
        : throw new BadFrame("param must be a whole number");

    private static int[] Cards(JsonNode? node)
    {
        if (node is null)
            return [];
        if (node is not JsonArray array || array.Count > DdzCards.DeckSize)
            throw new BadFrame("cards must be a list of card codes");
        return
        [
            .. array.Select(card =>
                card is JsonValue value && value.TryGetValue<int>(out var code) && code >= 0
                    ? code
                    : throw new BadFrame("cards must be a list of card codes")
            ),
        ];
    }
}
