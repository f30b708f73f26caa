using Kestrova.LocalServer.Editions.Bastrel.Battle;

namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>
/// The recorded end of a war: the winning side (−1 for a draw), its length and, for every person who fought, the side,
/// the damage and, once the ladder has counted it, the points and gold it brought.
/// </summary>
internal static class BastrelResult
{
    public static JsonObject Of(War war, MatchRoom room, BastrelMode mode, BastrelOpponent? opponent)
    {
        var players = new JsonArray();
        foreach (var seat in room.Seats)
        {
            if (seat.IsBot || seat.Index >= war.Seats.Count)
                continue;
            var team = war.Seats[seat.Index].Team;
            players.Add(
                new JsonObject
                {
                    ["userId"] = seat.UserId,
                    ["seat"] = seat.Index,
                    ["team"] = team,
                    ["won"] = war.Winner == team,
                    ["damageDealt"] = war.DamageDealtBy(seat.Index),
                    ["damageTaken"] = war.DamageTakenBy(seat.Index),
                }
            );
        }
        var result = new JsonObject
        {
            ["matchId"] = room.Id,
            ["winner"] = war.Winner ?? -1,
            ["mode"] = mode.Name,
            ["ranked"] = mode.Ranked,
            ["matchMillis"] = war.Millis,
            ["gold"] = new JsonArray(war.Team(0).WholeGold, war.Team(1).WholeGold),
            ["players"] = players,
        };
        if (opponent is not null)
            result["opponent"] = new JsonObject { ["name"] = opponent.Name, ["lp"] = opponent.Lp };
        return result;
    }

    /// <summary>Each side's gold as the war ended, 0 for a record that did not keep it.</summary>
    public static uint GoldOf(MatchRecord record, int team) =>
        record.Result?["gold"]?[team] is JsonValue value && value.TryGetValue(out int gold)
            ? (uint)Math.Max(0, gold)
            : 0;

    /// <summary>The side that won, or −1 for a draw or a war the server lost with its restart.</summary>
    public static int WinnerOf(MatchRecord record) =>
        record.Result?["winner"] is JsonValue value && value.TryGetValue(out int winner) ? winner : -1;
}
