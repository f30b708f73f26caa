/*
 * Turns each request into one step of the player's match. Act first handles the actions that need
 * no match or create one, then fetches the running match, settles it to the time of the request,
 * applies the action and settles again before building the view. Direct starts and the queue both
 * go through Begin, which stores the new match in the player's SkelvaneStanding, where later
 * requests find it. Refusals are thrown as GameError.
 */
using System.Globalization;

namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>
/// "/skelvaneMatch.do": every step of a Skelvane match is an action sent here, answered with the whole match as the
/// player may see it, or with a small record of its own for the lobby, the queue and the replays.
/// </summary>
internal static class SkelvaneMatchEndpoint
{
    /// <summary>The player's match no longer exists.</summary>
    public const int NoMatch = 230;

    /// <summary>
    /// One more player appears each step, so the eighth arrives after seven steps, 10.5 seconds.
    /// </summary>
    private const long QueueStepMillis = 1_500;

    /// <summary>
    /// Seven names, which with the player make eight.
    /// </summary>
    private static readonly string[] Rivals = ["Rowan", "Isolde", "Brannoc", "Maelis", "Tovar", "Senna", "Orrick"];

    [Endpoint("/skelvaneMatch.do")]
    public static object? Act(
        Player player,
        Request request,
        string action,
        int? index = null,
        int? slot = null,
        string? skillName = null,
        string? itemId = null,
        string? arg = null,
        string? seen = null,
        string? mode = null
    )
    {
        var standing = player.State<SkelvaneStanding>();
        var (now, chance) = (request.NowMilli, request.Chance);
        // Actions that return here never touch the match clock. Resume and start go on to the
        // second switch, where they do nothing more. An unknown action also goes on, so without a
        // match it fails with NoMatch, not InvalidData.
        switch (action)
        {
            case "myRecord":
                return Record(standing, now);
            case "matchQueue":
                return Queue(player, request, standing);
            case "cancelQueue":
                // Zero means not queued; Queue starts the wait afresh from it.
                standing.QueueSinceMilli = 0;
                return null;
            case "resetBotLadder":
                standing.BotLp = 0;
                return new { lp = standing.BotLp };
            case "resume":
                // A finished match counts as none, so resume then starts a new one. The mode is
                // read only in that case.
                if (standing.Running(now) is not { IsFinished: false })
                    Begin(player, request, standing, multiplayer: false, botLadder: mode == "botLadder");
                break;
            case "start":
                Begin(player, request, standing, multiplayer: false, botLadder: mode == "botLadder");
                break;
            case "battleReplay":
                // A missing index becomes -1, while a missing round of -1 stands for the last
                // round played.
                return Replay(Current(standing, now), index ?? -1, request.Parameters.Get<int>("round", -1));
        }

        var match = Current(standing, now);
        // Overdue phases close before the action is judged: a purchase that arrives after the shop
        // deadline meets a later phase and is refused.
        match.Settle(now, chance);
        var me = match.Me;
        switch (action)
        {
            case "resume" or "start" or "state":
                break;
            case "pickHero":
                match.PickHero(me, index ?? -1, now);
                break;
            case "pickItem":
                match.PickItem(me, index ?? -1, now);
                break;
            case "buy":
                match.Buy(me, slot ?? -1, now);
                break;
            case "buyRandom":
                match.BuyRandom(me, chance, now);
                break;
            case "refreshHero":
                match.Refresh(me, Phases.Hero, chance);
                break;
            case "refreshItem":
                match.Refresh(me, Phases.Item, chance);
                break;
            case "refreshShop":
                match.Refresh(me, Phases.Shop, chance);
                break;
            case "sell":
                match.Sell(me, skillName ?? "");
                break;
            case "useItem":
                match.UseItem(me, itemId ?? "", arg, chance);
                break;
            case "ready":
                match.Ready(me);
                break;
            case "next":
                match.Advance(now, chance);
                break;
            case "endSpectate":
                // Ignored without an error while the player lives, and in multiplayer matches.
                if (!me.Alive && !match.Multiplayer)
                    match.PlayOutWithoutMe(now, chance);
                break;
            case "surrender":
                match.Surrender(now, chance);
                break;
            case "ackFloat":
                Acknowledge(match, seen ?? "");
                break;
            default:
                throw new GameError(ErrorCode.InvalidData, $"unknown action {action}");
        }
        // The action may have ended the phase. After a hero pick, for instance, this closes the
        // hero phase and opens the next, so the same answer shows it.
        match.Settle(now, chance);
        // Runs before the view is built, because the view takes the coin balance from the
        // standing.
        var firstWin = standing.Settle(match, request.Today);
        var view = MatchView.Of(match, now, standing.Coins);
        if (firstWin)
            view["firstWinRewards"] = player.Grant(new Reward { Items = [new("SummoningScroll", 1), new("Chest", 1)] });
        return view;
    }

    /// <summary>
    /// Adds the coin balance to the player's details whenever he is described.
    /// </summary>
    [Listener]
    public static void AddCoins(DescribingPlayer e) =>
        e.Details.With(new { skelvaneCoin = e.Player.State<SkelvaneStanding>().Coins });

    /// <summary>
    /// Finished matches are not refused here, so their final state can still be asked for.
    /// </summary>
    private static SkelvaneMatch Current(SkelvaneStanding standing, long now) =>
        standing.Running(now) ?? throw new GameError(NoMatch, "no running match");

    private static void Begin(
        Player player,
        Request request,
        SkelvaneStanding standing,
        bool multiplayer,
        bool botLadder
    )
    {
        // Any start leaves the queue, so the next wait begins with one player again.
        standing.QueueSinceMilli = 0;
        // Multiplayer shuffles the fixed names into the seats; otherwise the others are Bot1 to
        // Bot7.
        var others = multiplayer
            ? Rivals.OrderBy(_ => request.Chance.Next()).ToList()
            : [.. Enumerable.Range(1, MatchRules.Players - 1).Select(n => $"Bot{n}")];
        var myName = multiplayer ? NameOf(player) : "You";
        // The counter goes up with each match, and Record uses the id to tell the live match from
        // past ones.
        var match = SkelvaneMatch.Start(
            standing.NextMatchId++,
            request.Chance,
            request.NowMilli,
            myName,
            others,
            multiplayer,
            botLadder
        );
        standing.Begin(match, request.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A null or empty nickname falls back to the player's id.
    /// </summary>
    private static string NameOf(Player player) =>
        player.Profile.Nickname is { Length: > 0 } nickname ? nickname : $"Player{player.Id}";

    /// <summary>Players join the queue one by one until eight are found, then the match starts.</summary>
    private static object Queue(Player player, Request request, SkelvaneStanding standing)
    {
        if (standing.QueueSinceMilli == 0)
            standing.QueueSinceMilli = request.NowMilli;
        var waited = request.NowMilli - standing.QueueSinceMilli;
        // Waits of 0, 4,000 and 10,500 milliseconds give sizes 1, 3 and 8. The minimum is taken
        // before the cast, so a very long wait cannot overflow the int.
        var size = (int)Math.Min(MatchRules.Players, 1 + waited / QueueStepMillis);
        // The estimate counts whole steps: at size 3 it says 7,500, however far the current step
        // has run.
        if (size < MatchRules.Players)
            return new
            {
                matched = false,
                queueSize = size,
                etaMillis = (MatchRules.Players - size) * QueueStepMillis,
            };
        // The match begins only when a request finds the queue full, so the client has to keep
        // asking.
        Begin(player, request, standing, multiplayer: true, botLadder: false);
        return new
        {
            matched = true,
            queueSize = size,
            etaMillis = 0,
        };
    }

    private static object Replay(SkelvaneMatch match, int index, int round)
    {
        // Only the last round can be replayed; another round number or an unknown battle gives an
        // empty record.
        var battle =
            match.LastRound is { } last && (round < 0 || round == last.Round)
                ? last.Battles.Find(b => b.BattleIndex == index)
                : null;
        return battle is not null && MatchView.Replay(battle) is { } replay ? new { replay } : new { };
    }

    /// <summary>Clears the income each named player was shown, if it is still the income he has now.</summary>
    private static void Acknowledge(SkelvaneMatch match, string seen)
    {
        foreach (var entry in seen.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Entries look like "Rowan:12". The last colon splits them, so a name may contain
            // colons itself. Entries without a name or a valid number are skipped.
            var colon = entry.LastIndexOf(':');
            if (colon <= 0 || !int.TryParse(entry[(colon + 1)..], CultureInfo.InvariantCulture, out var earned))
                continue;
            // If more was earned since the client looked, the totals differ and the income stays
            // pending.
            if (match.Find(entry[..colon]) is { } shown && shown.GoldEarned == earned)
                shown.PendingGold = 0;
        }
    }

    private static object Record(SkelvaneStanding standing, long now)
    {
        var running = standing.Running(now) is { IsFinished: false } match ? match : null;
        var recent = standing.Recent.Select(played =>
        {
            // The entry of the unfinished match shows its present rank and round; the others show
            // what was stored. Without such a match the comparison with null is false.
            var live = running?.Id == played.MatchId;
            return new
            {
                rank = live ? StandingOf(running!) : played.Rank,
                roundOut = live ? running!.Round : played.RoundOut,
                coinAwarded = played.CoinAwarded,
                playedAt = played.PlayedAt,
                mode = played.Mode,
            };
        });
        return new
        {
            summary = new
            {
                totalMatches = standing.TotalMatches,
                wins = standing.Wins,
                top3 = standing.Top3,
                coinsEarned = standing.CoinsEarned,
            },
            ladder = new { lp = standing.Lp },
            botLadder = new { lp = standing.BotLp },
            recent,
            ongoingMatch = running is not null && standing.Recent.FirstOrDefault()?.MatchId == running.Id,
        };
    }

    /// <summary>
    /// While the player lives, his rank is one more than the number with strictly more health, so
    /// equals share a place: 50 against 70, 50 and 30 is second.
    /// </summary>
    private static int StandingOf(SkelvaneMatch match) =>
        match.Me.Alive ? match.Living.Count(p => p.Hp > match.Me.Hp) + 1 : match.Me.Rank;
}
