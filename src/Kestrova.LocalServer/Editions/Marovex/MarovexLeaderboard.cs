/*
 * Builds the ladder reply for one player by merging the fixed regulars with the stored records of
 * players who have finished at least one match. The merged list is sorted whole before it is cut,
 * because the player's own place is looked up in it too.
 */
namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>The season's ladder: every player who has played, and the generated tacticians who fill it.</summary>
internal static class MarovexLeaderboard
{
    public const int Shown = 20;

    private static readonly (string Name, int Lp)[] Regulars =
    [
        ("Ashgrove", 2310),
        ("Velmira", 1980),
        ("Tobrin_K", 1725),
        ("Oona", 1460),
        ("Sablecrest", 1240),
        ("Hollis", 990),
        ("Marrow", 810),
        ("Quenby", 640),
        ("Ilsabet", 455),
        ("Corvid", 300),
        ("Nettle", 170),
        ("Brisk", 60),
    ];

    public static JsonObject Of(Player player, Request request)
    {
        var players = request
            .Store.All<MarovexRecord>()
            .Where(entry => entry.Document.TotalMatches > 0)
            .Select(entry =>
                (
                    Name: request.PlayerById(entry.UserId).Profile.Nickname,
                    entry.Document.Lp,
                    Me: entry.UserId == player.Id
                )
            );
        // Equal points are ordered by name, compared ordinally, so the order does not hang on the
        // server's culture.
        var all = Regulars
            .Select(regular => (regular.Name, regular.Lp, Me: false))
            .Concat(players)
            .OrderByDescending(row => row.Lp)
            .ThenBy(row => row.Name, StringComparer.Ordinal)
            .ToList();
        var reply = new JsonObject
        {
            ["top"] = new JsonArray([
                .. all.Take(Shown)
                    .Select(row =>
                        (JsonNode)
                            new JsonObject
                            {
                                ["me"] = row.Me,
                                ["nickname"] = string.IsNullOrEmpty(row.Name) ? "-" : row.Name,
                                ["tier"] = MarovexRecord.TierOf(row.Lp),
                                ["lp"] = row.Lp,
                            }
                    ),
            ]),
        };
        // The search covers the whole list, so myPlace can be beyond the rows shown. A player
        // without a counted match has no row; FindIndex then gives -1 and the key is left out.
        var mine = all.FindIndex(row => row.Me);
        if (mine >= 0)
            reply["myPlace"] = mine + 1;
        return reply;
    }
}
