namespace Kestrova.LocalServer.Players;

/// <summary>A player's heroes and trainers.</summary>
public sealed class Roster(Player player)
{
    public IReadOnlyList<Hero> Heroes => Members.Heroes;

    public IReadOnlyList<Trainer> Trainers => Members.Trainers;

    /// <summary>The trainer who stands for the player: the one chosen to fight, or else the first.</summary>
    public Trainer? LeadingTrainer => Leading(Trainers);

    public string? LeadingTrainerName => Leading(Seen.Trainers)?.Name;

    public IEnumerable<string> HeroNames => Seen.Heroes.Select(hero => hero.Name);

    public IEnumerable<string> TrainerNames => Seen.Trainers.Select(trainer => trainer.Name);

    private Units Members => player.State<Units>();

    /// <summary>The heroes and trainers for reading names and counts, which is cheaper than the ones to change.</summary>
    private Units Seen => player.Peek<Units>();

    private static Trainer? Leading(IReadOnlyList<Trainer> trainers) =>
        trainers.FirstOrDefault(trainer => trainer.IsOnCombat) ?? trainers.FirstOrDefault();

    /// <summary>One of this player's heroes; any other id ends the request.</summary>
    public Hero GetHero(long heroId) =>
        Members.Heroes.Find(hero => hero.Id == heroId) ?? throw new GameError(ErrorCode.HeroNotOwned);

    /// <summary>One of this player's trainers; any other id ends the request.</summary>
    public Trainer GetTrainer(long trainerId) =>
        Members.Trainers.Find(trainer => trainer.Id == trainerId) ?? throw new GameError(ErrorCode.TrainerNotOwned);

    public Hero AddHero(string name, int level = 1, int eliteLevel = 0)
    {
        GameError.ThrowIf(HeroDataStatic.Roster.Find(name) is null, ErrorCode.NoSuchHero);
        var hero = new Hero
        {
            Id = player.Request.Store.NextId("hero"),
            Name = name,
            Level = level,
            EliteLevel = eliteLevel,
        };
        Members.Heroes.Add(hero);
        player.Did(Deed.GainHero, subject: name);
        return hero;
    }

    public Trainer AddTrainer(string name, int level = 1, int eliteLevel = 0)
    {
        GameError.ThrowUnless(
            TrainerDataStatic.trainerArchives.Exists(kind => kind.Name == name),
            ErrorCode.NoSuchTrainer
        );
        var trainer = new Trainer
        {
            Id = player.Request.Store.NextId("trainer"),
            Name = name,
            Level = level,
            EliteLevel = eliteLevel,
        };
        Members.Trainers.Add(trainer);
        player.Did(Deed.GainTrainer, subject: name);
        return trainer;
    }

    /// <summary>Its gear goes back into the bag.</summary>
    public void Remove(Hero hero)
    {
        GearsOf(hero).ForEach(gear => gear.EquippedByHeroId = 0);
        Members.Heroes.Remove(hero);
    }

    public void Remove(Trainer trainer) => Members.Trainers.Remove(trainer);

    public void ChooseForCombat(Trainer? chosen) =>
        Members.Trainers.ForEach(trainer => trainer.IsOnCombat = trainer.Id == chosen?.Id);

    public List<Item> GearsOf(Hero hero) => [.. player.Inventory.Items.Where(item => item.EquippedByHeroId == hero.Id)];

    public JsonObject ToWire(Hero hero)
    {
        var wire = hero.ToWire(GearsOf(hero));
        player.Request.Raise(new DescribingHero(player, hero, wire));
        return wire;
    }

    private sealed class Units
    {
        public List<Hero> Heroes = [];
        public List<Trainer> Trainers = [];
    }
}
