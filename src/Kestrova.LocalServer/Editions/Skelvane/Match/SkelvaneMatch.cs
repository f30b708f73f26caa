namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>The phases of a match, as the client names them.</summary>
internal static class Phases
{
    public const string Hero = "HERO";
    public const string Item = "ITEM";
    public const string Shop = "SHOP";
    public const string Resolved = "BATTLE_RESOLVED";
    public const string Finished = "FINISHED";

    public static bool IsTimed(string phase) => phase is Hero or Item or Shop;
}

/// <summary>A notice about another player, numbered within its match.</summary>
internal sealed class MatchEvent
{
    public long Seq;
    public string Type = "";
    public string Who = "";
}

/// <summary>
/// One eight-player match: the signed-in player in seat 0 and seven others who play by the same rules. Phases end at
/// their deadline or when the player is done, and are settled from the clock whenever a request arrives.
/// </summary>
internal sealed partial class SkelvaneMatch
{
    public long Id;
    public bool Multiplayer;
    public bool BotLadder;
    public string Phase = Phases.Hero;
    public int Round = 1;
    public long PhaseStartMilli;
    public long PhaseEndMilli;
    public long LastSeenMilli;
    public int ItemStage;
    public List<Contender> Players = [];
    public List<string> AvailableSchools = [];
    public List<string> BannedSchools = [];
    public List<string[]> Pairs = [];
    public RoundRecord? LastRound;
    public List<MatchEvent> Events = [];
    public string? WinnerName;
    public bool RewardsPaid;
    public int RankRewardCoin = -1;
    public LadderResult? Ladder;
    public LadderResult? BotLadderResult;

    public Contender Me => Players[0];

    public IEnumerable<Contender> Living => Players.Where(player => player.Alive);

    public bool IsFinished => Phase == Phases.Finished;

    public static SkelvaneMatch Start(
        long id,
        Random chance,
        long nowMilli,
        string myName,
        IReadOnlyList<string> others,
        bool multiplayer,
        bool botLadder
    )
    {
        var schools = CardPool.Schools.OrderBy(_ => chance.Next()).ToList();
        var match = new SkelvaneMatch
        {
            Id = id,
            Multiplayer = multiplayer,
            BotLadder = botLadder && !multiplayer,
            LastSeenMilli = nowMilli,
            AvailableSchools = [.. CardPool.Schools.Where(schools.Take(MatchRules.SchoolsInPlay).Contains)],
            BannedSchools = [.. schools.Skip(MatchRules.SchoolsInPlay).Take(MatchRules.SchoolsBanned).Order()],
        };
        match.Players.Add(
            new Contender
            {
                Name = myName,
                IsHuman = true,
                IsBot = false,
            }
        );
        match.Players.AddRange(others.Select(name => new Contender { Name = name }));
        foreach (var player in match.Players)
            match.PayIncome(player, MatchRules.BaseIncome(1), 0, 0);
        match.Open(Phases.Hero, nowMilli, chance);
        return match;
    }

    public Contender? Find(string? name) => Players.Find(player => player.Name == name);

    /// <summary>Closes every phase whose time is up, in order, up to the next moment that waits for the player.</summary>
    public void Settle(long nowMilli, Random chance)
    {
        LastSeenMilli = nowMilli;
        while (Phases.IsTimed(Phase) && IsPhaseOver(nowMilli))
            Close(Math.Min(nowMilli, PhaseEndMilli), chance);
    }

    public long RemainingMillis(long nowMilli) => Phases.IsTimed(Phase) ? Math.Max(0, PhaseEndMilli - nowMilli) : -1;

    public bool HasExpired(long nowMilli) => nowMilli - LastSeenMilli > (long)MatchRules.Expiry.TotalMilliseconds;

    /// <summary>After the resolved round was shown: the next round, or the end when one player is left.</summary>
    public void Advance(long nowMilli, Random chance)
    {
        if (Phase != Phases.Resolved)
            return;
        if (Living.Count() <= 1)
        {
            Finish();
            return;
        }
        Round++;
        foreach (var player in Living)
            PayRoundIncome(player);
        Open(MatchRules.ItemRounds.Contains(Round) ? Phases.Item : Phases.Shop, nowMilli, chance);
    }

    /// <summary>The player is out: the others play on among themselves to the end, at once.</summary>
    public void PlayOutWithoutMe(long nowMilli, Random chance)
    {
        var guard = 0;
        while (!IsFinished && guard++ < 200)
        {
            if (Phases.IsTimed(Phase))
                Close(nowMilli, chance);
            else
                Advance(nowMilli, chance);
        }
    }

    public void Surrender(long nowMilli, Random chance)
    {
        if (IsFinished || !Me.Alive)
            return;
        Me.Hp = 0;
        Eliminate([Me], killer: null);
        Note("surrender", Me.Name);
        PlayOutWithoutMe(nowMilli, chance);
    }

    public void Note(string type, string who) =>
        Events.Add(
            new MatchEvent
            {
                Seq = (Events.Count == 0 ? 0 : Events[^1].Seq) + 1,
                Type = type,
                Who = who,
            }
        );

    private bool IsPhaseOver(long nowMilli)
    {
        if (nowMilli >= PhaseEndMilli)
            return true;
        // A player who is out watches the others, who take no longer than the bots need.
        return Me.Alive ? Me.Done : nowMilli >= PhaseStartMilli + MatchBots.LatestPickMillis;
    }

    private void Open(string phase, long nowMilli, Random chance)
    {
        Phase = phase;
        PhaseStartMilli = nowMilli;
        PhaseEndMilli =
            nowMilli
            + (long)
                (
                    phase switch
                    {
                        Phases.Hero => MatchRules.HeroTime,
                        Phases.Item => MatchRules.ItemTime,
                        _ => MatchRules.ShopTime,
                    }
                ).TotalMilliseconds;
        if (phase == Phases.Item)
            ItemStage++;
        if (phase != Phases.Hero)
            PlanPairs(chance);
        foreach (var player in Living)
        {
            player.OpenPhase();
            Deal(player, chance);
            if (!player.IsHuman)
                MatchBots.Play(this, player, chance);
        }
    }

    /// <summary>Ends the phase: whoever has not chosen gets a choice made for him, then the next phase opens.</summary>
    private void Close(long atMilli, Random chance)
    {
        foreach (var player in Living.Where(player => !player.Done))
        {
            if (Phase == Phases.Hero)
                PickHero(player, chance.Next(player.HeroOffer.Count), atMilli);
            else if (Phase == Phases.Item)
                PickItem(player, chance.Next(player.ItemOffer.Count), atMilli);
            player.Done = true;
        }
        if (Phase == Phases.Hero)
            Open(MatchRules.ItemRounds.Contains(Round) ? Phases.Item : Phases.Shop, atMilli, chance);
        else if (Phase == Phases.Item)
            Open(Phases.Shop, atMilli, chance);
        else
            ResolveRound(chance);
    }

    private void Finish()
    {
        foreach (var player in Living)
            player.Rank = 1;
        // No round follows, so no one has an income waiting to be shown.
        foreach (var player in Players)
            player.PendingGold = 0;
        WinnerName = Living.FirstOrDefault()?.Name;
        Phase = Phases.Finished;
    }

    /// <summary>New offers and a new shop for the phase that opens.</summary>
    private void Deal(Contender player, Random chance)
    {
        switch (Phase)
        {
            case Phases.Hero:
                player.HeroOffer = Draw(CardPool.HeroesWithout(BannedSchools), MatchRules.HeroOffers, chance);
                player.OfferRefreshLeft = MatchRules.HeroRefreshes;
                break;
            case Phases.Item:
                player.ItemOffer = Draw(
                    [.. MatchItems.Ids],
                    MatchRules.ItemOffers + MatchItems.Sum(player, "ExtraChoice"),
                    chance
                );
                player.OfferRefreshLeft = MatchRules.ItemRefreshes;
                break;
            case Phases.Shop:
                player.FreeRefreshCredits = MatchItems.Sum(player, "FreeRefresh");
                player.SkillsBought = 0;
                RestockShop(player, chance);
                break;
        }
    }

    private static List<string> Draw(IReadOnlyList<string> pool, int count, Random chance) =>
        [.. pool.OrderBy(_ => chance.Next()).Take(count)];
}
