namespace Kestrova.LocalServer.Editions.Skelvane.Match;

/// <summary>A skill card that a player holds.</summary>
internal sealed class OwnedCard
{
    public string Skill = "";
    public int Level = 1;
}

/// <summary>One slot of a player's shop; an empty skill is a slot already bought.</summary>
internal sealed class ShopSlot
{
    public string Skill = "";
}

/// <summary>One choice of the current phase, kept so that a watcher can see it replayed.</summary>
internal sealed class PickRecord
{
    public string Type = "";
    public string Key = "";
    public long At;
    public string? School;
    public Dictionary<string, int> Schools = [];
    public Dictionary<string, int> SchoolExp = [];
}

/// <summary>A held item and its uses left; items that are not used keep 0.</summary>
internal sealed class HeldItem
{
    public string Id = "";
    public int UsesLeft;

    /// <summary>The school that a use chose, for the items that keep acting on it.</summary>
    public string? School;

    /// <summary>Savings: the gold stored so far, and how much more each round adds.</summary>
    public int Stored;
    public int Growth;

    /// <summary>The free shop refreshes that the item gave and that are still to use, whatever the round.</summary>
    public int RefreshesLeft;

    /// <summary>The health lost since the item last gave refreshes for it.</summary>
    public int HealthTowardRefresh;

    /// <summary>A loan's repayment and the rounds it still runs.</summary>
    public int DebtPerRound;
    public int DebtRoundsLeft;
}

/// <summary>One of the eight players of a match, the human or a bot, with everything the rules keep of him.</summary>
internal sealed class Contender
{
    public string Name = "";
    public bool IsHuman;
    public bool IsBot = true;
    public string Hero = "";
    public bool Alive = true;
    public int Hp = MatchRules.StartHealth;
    public int HpMax = MatchRules.StartHealth;
    public int Damage;
    public int WinStreak;
    public int Gold;
    public string? KilledBy;
    public int EliminatedAtRound;
    public int Rank;
    public Dictionary<string, int> Schools = [];
    public Dictionary<string, int> SchoolExp = [];
    public Dictionary<string, int> SchoolsStart = [];
    public Dictionary<string, int> SchoolExpStart = [];
    public List<OwnedCard> Cards = [];
    public List<HeldItem> Items = [];
    public int PendingGold;
    public int GoldEarned;
    public int LastIncome = -1;
    public int LastIncomeBase;
    public int LastIncomeInterest;
    public int BattleWins;
    public int BattlesPlayed;
    public int TotalIncome;
    public int TotalInterest;
    public int RefreshSpent;

    /// <summary>The shop refreshes made in the match, free or paid.</summary>
    public int Refreshes;
    public List<PickRecord> Picks = [];

    public List<string> HeroOffer = [];
    public List<string> ItemOffer = [];
    public List<ShopSlot> Shop = [];
    public int OfferRefreshLeft;
    public int FreeRefreshCredits;

    /// <summary>The skills bought in this round's shop, from its slots or at random.</summary>
    public int SkillsBought;

    /// <summary>The common skill cards gained in the round named beside them, bought or given.</summary>
    public int CommonsGained;
    public int CommonsRound;

    /// <summary>The shop refreshes still free: this round's, then those that items keep for any round.</summary>
    public int FreeRefreshesLeft => FreeRefreshCredits + Items.Sum(item => item.RefreshesLeft);
    public bool Done;
    public string? ChosenOpponent;
    public string? LastOpponent;
    public int ScoutBonusPct;
    public string? LuckSchool;
    public int LuckRefreshesLeft;
    public List<string> ShopBans = [];

    public int LevelOf(string skill) => Cards.Find(card => card.Skill == skill)?.Level ?? 0;

    public int Star(string school) => Schools.GetValueOrDefault(school);

    /// <summary>Opens a phase: the schools as they stand now are what a watcher's replay starts from.</summary>
    public void OpenPhase()
    {
        Done = false;
        Picks.Clear();
        SchoolsStart = new(Schools);
        SchoolExpStart = new(SchoolExp);
    }

    public void NotePick(string type, string key, long at, string? school) =>
        Picks.Add(
            new PickRecord
            {
                Type = type,
                Key = key,
                At = at,
                School = school,
                Schools = new(Schools),
                SchoolExp = new(SchoolExp),
            }
        );
}
