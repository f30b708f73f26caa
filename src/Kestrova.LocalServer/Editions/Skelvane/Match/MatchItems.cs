using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>
/// What the catalogue's treasures do to a match: its gold, its shop, its schools and its pairing. The rest of them
/// (stats, shields, statuses at a duel's start, revives) act within the duel, which reads the items held.
/// </summary>
internal static class MatchItems
{
    public static IEnumerable<string> Ids => SkelvaneCatalogue.Items.Select(item => item.key);

    public static SkelvaneItemDef Def(string id) => SkelvaneCatalogue.Item(id)!;

    public static int Arg(SkelvaneItemDef item, int index) => (int)Math.Round(item.args.ElementAtOrDefault(index));

    public static IEnumerable<(HeldItem Held, SkelvaneItemDef Def)> Of(Contender player, string rule) =>
        player.Items.Select(held => (held, Def(held.Id))).Where(pair => pair.Item2.rule == rule);

    public static int Sum(Contender player, string rule, int index = 0) =>
        Of(player, rule).Sum(pair => Arg(pair.Def, index));

    /// <summary>Items that keep free shop refreshes for the health their holder loses: so many for every so much.</summary>
    public static void BankRefreshesForHealthLost(Contender player, int lost)
    {
        foreach (var (held, def) in Of(player, "RefreshPerHealthLost"))
        {
            var every = Math.Max(1, Arg(def, 0));
            held.HealthTowardRefresh += lost;
            held.RefreshesLeft += held.HealthTowardRefresh / every * Arg(def, 1);
            held.HealthTowardRefresh %= every;
        }
    }

    public static bool NeedsSchool(SkelvaneItemDef item) => item.argKind == "school";

    public static bool NeedsOpponent(SkelvaneItemDef item) => item.argKind == "opponent";

    /// <summary>The gold the items pay (or, for a loan, take) at the start of a round, and what they store.</summary>
    public static int RoundGold(Contender player, int fallen)
    {
        var gold = Sum(player, "RoundGold");
        gold += Of(player, "RoundGoldPerElim").Sum(pair => Arg(pair.Def, 0) + Arg(pair.Def, 1) * fallen);
        gold += Sum(player, "GreedGold") * (player.Gold / 100);
        var schoolsWithExp = player
            .SchoolExp.Keys.Union(player.Schools.Keys)
            .Count(school => player.SchoolExp.GetValueOrDefault(school) > 0 || player.Star(school) > 0);
        foreach (var (_, def) in Of(player, "FewSchoolsGold"))
            gold += Math.Max(0, Arg(def, 1) - Arg(def, 2) * Math.Max(0, schoolsWithExp - Arg(def, 0)));
        foreach (var (held, def) in Of(player, "SchoolGold"))
            if (held.School is { } school)
                gold += Arg(def, 0) * player.Star(school);
        foreach (var (held, _) in Of(player, "Loan").Where(pair => pair.Held.DebtRoundsLeft > 0))
        {
            gold -= held.DebtPerRound;
            held.DebtRoundsLeft--;
        }
        // Health given for gold, never the last of it.
        foreach (var (_, def) in Of(player, "HealthForGold").Where(pair => player.Hp > Arg(pair.Def, 0)))
        {
            player.Hp -= Arg(def, 0);
            gold += Arg(def, 1);
        }
        foreach (var (held, def) in Of(player, "Savings").Where(pair => pair.Held.UsesLeft != 0))
        {
            held.Stored += Arg(def, 0) + held.Growth;
            held.Growth += Arg(def, 1);
        }
        return gold;
    }

    /// <summary>Each round's free experience in the player's strongest school.</summary>
    public static void RoundExperience(Contender player)
    {
        var amount = Sum(player, "RoundExp");
        if (amount <= 0 || player.Schools.Count == 0)
            return;
        var best = player.Schools.OrderByDescending(pair => pair.Value).First().Key;
        MatchRules.AddExperience(player, best, amount);
    }
}
