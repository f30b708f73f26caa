/*
 * Turns a table into the JSON that one viewer receives, deciding what that viewer may see. State
 * sends every seat's card count but only the viewer's own hand, and adds the shared part from
 * Public, the legal actions from DdzTable and, on the viewer's turn to play, hints from DdzHints.
 * Frames are built afresh from the table and leave it unchanged. End needs no table, only the
 * record of a closed match.
 */
namespace Kestrova.LocalServer.CardTable;

/// <summary>The frames of the card table, in the keys that its clients read.</summary>
public static class TableFrames
{
    public const string Game = "ddz";

    /// <summary>
    /// The viewer is a seat index, or negative for someone without a seat, who gets no hand, no
    /// hints and an empty list of legal actions.
    /// </summary>
    public static JsonObject State(DdzTable table, MatchRoom room, int viewer, long deadline, string mode)
    {
        var seats = new JsonArray();
        foreach (var seat in room.Seats)
        {
            var index = seat.Index;
            // A null "shown" means that nothing lies before the seat, while a pass shows an empty
            // array. A bid of -1 means not yet bid, as distinct from 0 for no bid.
            seats.Add(
                new JsonObject
                {
                    ["seat"] = index,
                    ["name"] = seat.Name,
                    ["bot"] = seat.IsBot,
                    ["online"] = seat.IsOnline,
                    ["cards"] = table.Hands[index].Count,
                    ["score"] = table.Scores[index],
                    ["role"] = table.Landlord == index ? 1 : 0,
                    ["bid"] = table.Bids[index],
                    ["plays"] = table.PlaysMade[index],
                    ["shown"] = table.Shown[index] is { } shown ? DdzTable.Codes(shown) : null,
                    ["passed"] = table.Passed[index],
                }
            );
        }
        // The table number is what follows the last dash of the room's id, so "a-12" gives 12, and
        // 0 if that is no number. Events are cloned because a JSON node can have only one parent
        // and the table keeps its own for later frames.
        var frame = new JsonObject
        {
            ["t"] = "state",
            ["v"] = table.Version,
            ["now"] = room.NowMilli,
            ["game"] = Game,
            ["mode"] = mode,
            ["tableId"] = long.TryParse(room.Id.Split('-')[^1], out var number) ? number : 0,
            ["phase"] = table.Phase,
            ["mySeat"] = viewer,
            ["turn"] = table.Turn,
            ["deadline"] = deadline,
            ["finished"] = table.Finished,
            ["seats"] = seats,
            ["legal"] = new JsonArray([.. table.Legal(viewer).Select(action => (JsonNode)action)]),
            ["table"] = Public(table),
            ["events"] = new JsonArray([.. table.Events.Select(e => e.DeepClone())]),
        };
        if (viewer >= 0)
        {
            frame["myCards"] = DdzTable.Codes(table.Hands[viewer]);
            // Hints are worked out only for the seat about to play. An empty list tells it that
            // nothing in its hand beats the table.
            if (table.Turn == viewer && table.Phase == "playing" && !table.Finished)
            {
                var hints = DdzHints.Plays(table.Hands[viewer], table.RequiredOf(viewer)?.Play);
                frame["assist"] = new JsonObject
                {
                    ["hints"] = new JsonArray([.. hints.Select(hint => (JsonNode)DdzTable.Codes(hint))]),
                };
            }
        }
        // Present from the end of a round until the next deal. It carries the cards left in all
        // hands, so they become visible to everyone at that point.
        if (table.Result is { } result)
            frame["result"] = result.DeepClone();
        return frame;
    }

    private static JsonObject Public(DdzTable table)
    {
        // The bottom cards stay hidden until the bidding has made a landlord; until then viewers
        // get an empty array beside the fixed count.
        var revealed = table.Landlord >= 0;
        var last = table.Last;
        // With nothing to beat, the seat is -1 and the category 0, which no DdzKind uses as its
        // values start at 1. The category is sent as the enum's number, so reordering DdzKind
        // changes what clients receive.
        return new JsonObject
        {
            ["requiredSeat"] = last?.Seat ?? -1,
            ["requiredCategory"] = last is null ? 0 : (int)last.Play.Kind,
            ["requiredLabel"] = last?.Play.Label,
            ["landlord"] = table.Landlord,
            ["callScore"] = table.CallScore,
            ["topBid"] = table.TopBid,
            ["multiple"] = table.Multiple,
            ["bottom"] = revealed ? DdzTable.Codes(table.Bottom) : new JsonArray(),
            ["bottomCount"] = DdzTable.BottomSize,
        };
    }

    /// <summary>What a player hears of a table that closed while it was away, or on its last leaving.</summary>
    public static JsonObject End(MatchRecord record) =>
        new()
        {
            ["t"] = "bye",
            ["msg"] = record.Interrupted ? "The table closed while you were away" : "The table has closed",
        };
}
