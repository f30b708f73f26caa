namespace Kestrova.LocalServer.Campaign;

/// <summary>The first trainer and hero. Choosing again succeeds and gives nothing, as a repeated request must.</summary>
public static class Starters
{
    /// <summary>A little ahead of the first waves, so that those are won.</summary>
    public const int HeroLevel = 3;

    public static bool HasTrainer(Player player) => player.State<Chosen>().Trainer;

    public static bool HasHero(Player player) => player.State<Chosen>().Hero;

    [Endpoint("/chooseStartingTrainer.do")]
    private static void ChooseTrainer(Player player, string trainerName)
    {
        GameError.ThrowUnless(Prologue.StarterTrainers.Contains(trainerName), ErrorCode.NoSuchTrainer);
        if (HasTrainer(player))
            return;
        player.State<Chosen>().Trainer = true;
        player.Roster.ChooseForCombat(player.Roster.AddTrainer(trainerName));
    }

    [Endpoint("/chooseStartingHero.do")]
    private static void ChooseHero(Player player, string heroName)
    {
        GameError.ThrowUnless(Prologue.StarterHeroes.Contains(heroName), CampaignError.NotAStarter);
        if (HasHero(player))
            return;
        player.State<Chosen>().Hero = true;
        player.Roster.AddHero(heroName, HeroLevel);
    }

    private sealed class Chosen
    {
        public bool Trainer;
        public bool Hero;
    }
}
