/*
 * Holds the picks for one hero and decides which heroes fit. Matches judges a candidate by the
 * rule alone, while HasRoomFor also counts what is already picked. Picks is a plain list, so
 * callers check HasRoomFor before adding.
 */
namespace Kestrova.Client.Pages.Advancement;

/// <summary>The heroes and wildcards picked to advance one hero. A wildcard is a hero record with a negative id.</summary>
internal sealed class MaterialSelection(HeroEntity hero)
{
    /// <summary>
    /// Packs tier and number into one negative id: tier 3, number 2 becomes -3002, and
    /// WildcardTiles divides 3002 by 1000 to get 3 back. Numbers have to stay from 1 to 999, or the
    /// tier would come out wrong.
    /// </summary>
    private const int IdsPerTier = 1000;

    public HeroEntity Hero => hero;
    public AdvanceRule Rule { get; } = new(hero.eliteLevel);

    /// <summary>In the order of the taps.</summary>
    public List<HeroEntity> Picks { get; } = [];

    public bool IsComplete => Picks.Count >= Rule.MaterialCount;
    public HeroEntity? Relative => Picks.Find(IsRelative);
    public int PeerCount => Picks.Count - (Relative is null ? 0 : 1);
    public long[] HeroIds => [.. Picks.Select(pick => pick.heroId).Where(id => id >= 0)];
    public int[] WildcardTiers =>
        [.. Picks.Where(pick => pick.heroId < 0).Select(pick => (int)(-pick.heroId / IdsPerTier))];

    public bool Matches(HeroEntity other) => IsRelative(other) || Rule.IsPeer(Relate(other));

    /// <summary>
    /// At most one relative and one peer fit.
    /// </summary>
    public bool HasRoomFor(HeroEntity other) =>
        !IsComplete && (IsRelative(other) && Relative is null || Rule.IsPeer(Relate(other)) && PeerCount == 0);

    public HeroEntity Placeholder(int tier, int number) =>
        new()
        {
            heroId = -(tier * IdsPerTier) - number,
            heroName = hero.heroName,
            rootHeroName = hero.rootHeroName,
            types = hero.types,
            eliteLevel = tier,
        };

    private bool IsRelative(HeroEntity other) => Rule.IsRelative(Relate(other));

    private AdvanceMaterial Relate(HeroEntity other) =>
        new(other.eliteLevel, other.rootHeroName == hero.rootHeroName, Statik.IfCommonTypes(hero, other));
}
