namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>
/// How the seven others play: through the same choices as the player, so every rule and price holds for them too.
/// Each follows the school it has grown most, keeps some gold for interest and now and then rerolls.
/// </summary>
internal static class MatchBots
{
    /// <summary>The last moment of a phase at which a bot makes a choice, so that a watcher sees it made.</summary>
    public const long LatestPickMillis = 12_000;

    private const int KeepForInterest = 100;

    public static void Play(SkelvaneMatch match, Contender bot, Random chance)
    {
        var at = match.PhaseStartMilli + 1_500;
        long Later() => at = Math.Min(match.PhaseStartMilli + LatestPickMillis, at + chance.Next(800, 3_000));
        switch (match.Phase)
        {
            case Phases.Hero:
                match.PickHero(bot, chance.Next(bot.HeroOffer.Count), Later());
                break;
            case Phases.Item:
                match.PickItem(bot, chance.Next(bot.ItemOffer.Count), Later());
                break;
            case Phases.Shop:
                Shop(match, bot, chance, Later);
                break;
        }
    }

    private static void Shop(SkelvaneMatch match, Contender bot, Random chance, Func<long> later)
    {
        for (var visits = 0; visits < 3; visits++)
        {
            foreach (var slot in Wanted(match, bot))
            {
                // A shop may offer one card twice, and the first buy may already have completed it.
                var card = CardPool.Skills[bot.Shop[slot].Skill];
                if (bot.LevelOf(card.Id) >= card.Diamonds)
                    continue;
                if (bot.Gold - MatchRules.ShopPrice(bot, card) >= Reserve(match, chance))
                    match.Buy(bot, slot, later());
            }
            var canReroll = bot.FreeRefreshesLeft > 0 || bot.Gold >= MatchRules.RefreshPrice + 2 * KeepForInterest;
            if (!canReroll || chance.Next(3) == 0)
                break;
            match.Refresh(bot, Phases.Shop, chance);
        }
        match.Ready(bot);
    }

    /// <summary>The slots worth buying, the bot's own schools first and cheap cards before dear ones.</summary>
    private static IEnumerable<int> Wanted(SkelvaneMatch match, Contender bot)
    {
        var favourite = bot
            .Schools.OrderByDescending(pair => pair.Value * 100 + bot.SchoolExp.GetValueOrDefault(pair.Key))
            .Select(pair => pair.Key)
            .FirstOrDefault();
        return Enumerable
            .Range(0, bot.Shop.Count)
            .Where(slot => bot.Shop[slot].Skill != "")
            .Where(slot => bot.LevelOf(bot.Shop[slot].Skill) < CardPool.Skills[bot.Shop[slot].Skill].Diamonds)
            .OrderByDescending(slot =>
                favourite is not null && CardPool.Skills[bot.Shop[slot].Skill].Schools.Contains(favourite)
            )
            .ThenBy(slot => CardPool.Skills[bot.Shop[slot].Skill].Price)
            .ToList();
    }

    /// <summary>Early on a bot spends freely; later it keeps a hundred or so back for interest.</summary>
    private static int Reserve(SkelvaneMatch match, Random chance) =>
        match.Round < 3 ? 0 : KeepForInterest * chance.Next(0, 3);
}
