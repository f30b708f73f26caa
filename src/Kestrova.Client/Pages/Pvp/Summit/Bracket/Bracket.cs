/*
 * Turns a tournament reply into MatchSheet objects linked from the final down to the matches that
 * feed it, and picks the match a view should start on or the one with the largest pools. Read is
 * the way in: it checks the reply and then runs the private constructor. That makes a sheet for
 * each node, links the feeders, and only then finds the final and the number of rounds, since the
 * depth of the tree may have to supply that number.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>A tournament's matches, linked into a tree.</summary>
public sealed class Bracket
{
    private readonly List<MatchSheet> matches = [];

    private Bracket(JsonNode? reply)
    {
        // Set first, because ReadMatch copies it into each sheet.
        TournamentId = GetLong(reply, "tournamentId");
        // A repeated entrant id does not throw; the later entry replaces the earlier. Repeated
        // node ids go the other way, and the first is kept.
        Dictionary<long, JsonNode> entrants = [];
        foreach (var entrant in GetArray(reply, "entrants"))
            entrants[GetLong(entrant, "entrantId")] = entrant;

        // With each id taken once, whatever hangs from a parentless node is a tree.
        var nodes = GetArray(reply, "nodes")
            .DistinctBy(node => GetLong(node, "nodeId"))
            .Select(node => (Json: node, Match: ReadMatch(reply, node, entrants)))
            .ToList();
        // A lookup accepts a null key, which gathers the nodes without a parent, and gives an
        // empty group for a match that nothing feeds.
        var feeders = nodes.ToLookup(node => IdOf(node.Json, "parentId"), node => node.Match);
        matches.AddRange(nodes.Select(node => node.Match));
        // Sorting by node id keeps the feeders in the same order however the reply lists them. Of
        // feeders 9, 5 and 7, a match takes 5 and 7.
        matches.ForEach(match =>
            match.Feeders.AddRange(feeders[match.NodeId].OrderBy(feeder => feeder.NodeId).Take(2))
        );
        // If several nodes lack a parent, the last in the reply is taken; with none, the final is
        // null.
        Final = feeders[null].LastOrDefault();
        // Depth serves only when the reply gives no positive count, and it needs the feeders
        // linked above. An empty bracket has 0 rounds.
        RoundsTotal = GetInt(reply, "roundsTotal") is > 0 and var total ? total : Final?.Depth ?? 0;
        // Filled in afterwards because the total is not yet known when the sheets are made.
        matches.ForEach(match => match.RoundsTotal = RoundsTotal);
    }

    public long TournamentId { get; }
    public int RoundsTotal { get; }
    public MatchSheet? Final { get; }

    /// <summary>The match that a view starts on: the player's next, else the next to be played, else the final.</summary>
    public MatchSheet? Focus =>
        Final is { IsPlayed: true }
            ? Final
            : Earliest(match => match.IsMine)
                ?? Earliest(match => match.HasBothSides)
                ?? Earliest(match => match.A.IsPresent || match.B.IsPresent)
                ?? Final;

    /// <summary>
    /// Gives null without a node array or a positive id. An empty array still gives a bracket, with
    /// no final.
    /// </summary>
    public static Bracket? Read(JsonNode? reply) =>
        Get(reply, "nodes").IsArray && GetLong(reply, "tournamentId") > 0 ? new Bracket(reply) : null;

    /// <summary>The round's unplayed match with the most at stake.</summary>
    public MatchSheet? HottestOf(int roundNo) =>
        matches
            .Where(match => !match.IsPlayed && match.RoundNo == roundNo && match.HasBothSides)
            .MaxBy(match => match.PoolA + match.PoolB);

    /// <summary>
    /// Null stands for an absent id, so it stays distinct from an id of 0.
    /// </summary>
    private static long? IdOf(JsonNode? json, string key) => Get(json, key) is { } id ? ToLong(id) : null;

    /// <summary>
    /// Null when nothing fits, which lets Focus fall through to its next choice. Among matches of
    /// the same round, the first in the reply wins.
    /// </summary>
    private MatchSheet? Earliest(Func<MatchSheet, bool> fits) =>
        matches.Where(match => !match.IsPlayed && fits(match)).MinBy(match => match.RoundNo);

    private MatchSheet ReadMatch(JsonNode? reply, JsonNode node, Dictionary<long, JsonNode> entrants)
    {
        var (a, b, status) = (IdOf(node, "entrantA"), IdOf(node, "entrantB"), GetInt(node, "status"));
        return new MatchSheet
        {
            TournamentId = TournamentId,
            NodeId = GetLong(node, "nodeId"),
            RoundNo = GetInt(node, "roundNo"),
            Status = status,
            A = Side(a, b),
            B = Side(b, a),
            PoolA = GetLong(node, "poolA"),
            PoolB = GetLong(node, "poolB"),
            HasReplay = Get(node, "replayId") is not null,
            IsMine = IdOf(reply, "myEntrantId") is >= 0 and var me && (a == me || b == me),
            AllowBetting = GetBool(reply, "allowBetting", true),
            RakePercent = GetInt(reply, "betRakePercent", SummitTerms.RakePercent),
            BetOpenHour = GetInt(reply, "betOpenHour", SummitTerms.BetOpenHour),
            MainRoundHour = GetInt(reply, "mainRoundHour", SummitTerms.MainRoundHour),
        };

        // An empty side is a bye only if the match has a non-zero status and a rival is there;
        // otherwise the opponent is still open. An id missing from the entrant list also reads as
        // open, but keeps an avatar derived from the id.
        Contestant Side(long? entrantId, long? rivalId) =>
            entrantId is not { } id
                ? new(L(status != 0 && rivalId is not null ? "TournamentBye" : "TournamentOpponentTbd"))
            : entrants.TryGetValue(id, out var entrant) ? Contestant.Of(entrant)
            : new(L("TournamentOpponentTbd"), Contestant.AvatarKeyOf(null, id));
    }
}
