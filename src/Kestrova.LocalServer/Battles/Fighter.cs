namespace Kestrova.LocalServer.Battles;

/// <summary>A hero as it enters a battle.</summary>
public sealed record Fighter(Hero Hero, IReadOnlyList<Item> Gears)
{
    public Fighter(string heroName, int level = 1, int eliteLevel = 0)
        : this(
            new Hero
            {
                Name = heroName,
                Level = level,
                EliteLevel = eliteLevel,
            },
            []
        ) { }

    /// <summary>The share of its health that it starts with, as raids carry wounds over.</summary>
    public double HealthShare { get; init; } = 1;

    /// <summary>Further rules that it fights under.</summary>
    public IReadOnlyList<Trait> Traits { get; init; } = [];

    /// <summary>The rules of its picks: its family's own, or the generic ones.</summary>
    public IEnumerable<Trait> Talents =>
        from pick in Hero.TalentPicks().Index()
        where pick.Item > 0
        let generic = $"S{pick.Index + 1}C{pick.Item}"
        let own = $"{Hero.RootName}_{generic}"
        select TraitTable.Talents[TraitTable.Talents.Has(own) ? own : generic];

    public static Fighter Of(Player player, Hero hero) => new(hero, player.Roster.GearsOf(hero));
}
