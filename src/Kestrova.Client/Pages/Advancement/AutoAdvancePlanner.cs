/*
 * Works out which heroes can be advanced with which others, without changing any hero. Targets are
 * taken in order of importance, and one planner carries the used heroes and family counts from one
 * Match to the next, so an earlier match limits the later ones. Match looks for a relative where
 * the rule needs one, then a peer, and records the use only when both are found.
 */
namespace Kestrova.Client.Pages.Advancement;

/// <summary>
/// Pairs heroes with material. It never spends a hero that the player has invested in or the last of a family, and it
/// keeps back the elite-1 heroes that a family's even-level heroes will need.
/// </summary>
public sealed class AutoAdvancePlanner
{
    private const int HighestEliteLevel = 3;
    private const int HighestSpareLevel = 20;

    /// <summary>
    /// Counts what is left in each family as matches are made; Match and Consume keep it up to
    /// date.
    /// </summary>
    private readonly Dictionary<string, Family> families;
    private readonly List<HeroEntity> pool;
    private readonly HashSet<HeroEntity> used = [];

    private AutoAdvancePlanner(IReadOnlyList<HeroEntity> heroes)
    {
        pool = [.. heroes.Where(IsSafeAutoConsumable)];
        families = heroes
            .GroupBy(GetRootKey)
            .ToDictionary(
                family => family.Key,
                family => new Family
                {
                    Remaining = family.Count(),
                    EvenLevelled = family.Count(hero => new AdvanceRule(hero.eliteLevel).NeedsRelative),
                    SpareEliteOnes = family.Count(IsSpareEliteOne),
                }
            );
    }

    public static List<HeroAutoAdvanceGroup> CalculateAutoAdvanceGroups(IReadOnlyList<HeroEntity> heroes) =>
        [
            .. heroes
                .Where(hero => hero.eliteLevel is >= 0 and <= HighestEliteLevel)
                .OrderByDescending(hero =>
                    (
                        hero.position.HasValue,
                        hero.isLocked,
                        HasPlayerInvestment(hero),
                        hero.evolveLevel,
                        hero.eliteLevel
                    )
                )
                .ThenByDescending(Worth)
                .ThenBy(hero => hero.heroId)
                .Select(new AutoAdvancePlanner(heroes).Match)
                .OfType<HeroAutoAdvanceGroup>(),
        ];

    /// <summary>
    /// The level limit applies to the original level where there is one, so a hero at level 60 with
    /// an original level of 15 still passes.
    /// </summary>
    public static bool IsSafeAutoConsumable(HeroEntity hero) =>
        hero
            is {
                eliteLevel: >= 0 and <= HighestEliteLevel,
                evolveLevel: 0,
                isNecromance: false,
                isLocked: false,
                position: null
            }
        && Worth(hero).OwnLevel <= HighestSpareLevel
        && !HasPlayerInvestment(hero);

    private static bool HasPlayerInvestment(HeroEntity hero) =>
        hero.gears.Count > 0
        || !string.IsNullOrEmpty(hero.skinCode)
        || Enumerable.Range(1, 3).Any(slot => hero.GetTalentChoice(slot) > 0);

    private static bool IsSpareEliteOne(HeroEntity hero) => hero.eliteLevel == 1 && IsSafeAutoConsumable(hero);

    /// <summary>
    /// A hero without either name is keyed by its id and forms a family of one, which CanSpare
    /// never gives up as a peer.
    /// </summary>
    private static string GetRootKey(HeroEntity hero) => hero.rootHeroName.Or(hero.heroName.Or($"{hero.heroId}"));

    private static (int OwnLevel, int Level, float Power) Worth(HeroEntity hero) =>
        (hero.originalLevel ?? hero.level, hero.level, hero.combatPower);

    private Family FamilyOf(HeroEntity hero) => families[GetRootKey(hero)];

    private HeroAutoAdvanceGroup? Match(HeroEntity target)
    {
        var (family, rule, isSpare) = (FamilyOf(target), new AdvanceRule(target.eliteLevel), IsSpareEliteOne(target));
        // With two spare elite-1 heroes and two even-level ones, raising a spare would leave one
        // for two, so it is refused. With three spares it may go ahead.
        if (used.Contains(target) || isSpare && family.EvenLevelled > 0 && family.SpareEliteOnes <= family.EvenLevelled)
            return null;
        // A lazy query, so it reflects the used set at each reading. The relative is not marked
        // yet when the peer is sought, hence the explicit exclusion there.
        var free = pool.Where(hero => hero != target && !used.Contains(hero));
        var relative =
            rule.NeedsRelative && family.Remaining >= 2 && !string.IsNullOrEmpty(target.rootHeroName)
                ? free.Where(hero => hero.eliteLevel == 1 && hero.rootHeroName == target.rootHeroName)
                    .MinBy(hero => (Worth(hero), hero.heroId))
                : null;
        if (rule.NeedsRelative && relative is null)
            return null;
        // False sorts first, so other families are preferred, then the largest family, the fewest
        // types and the least worth.
        var peer = free.Where(hero =>
                hero != relative
                && hero.eliteLevel == rule.PeerLevel
                && Statik.IfCommonTypes(target, hero)
                && CanSpare(hero)
            )
            .MinBy(hero =>
                (FamilyOf(hero) == family, -FamilyOf(hero).Remaining, hero.types.Count, Worth(hero), hero.heroId)
            );
        if (peer is null)
            return null;

        // Nothing is recorded before this point, so a failed match leaves the counts untouched.
        // The target stays in its family, so Remaining does not fall for it.
        used.Add(target);
        Consume(peer);
        family.SpareEliteOnes -= isSpare ? 1 : 0;
        if (relative is not null)
        {
            Consume(relative);
            // The relative took one spare and this ends one need, so the two counts fall together.
            family.EvenLevelled--;
        }
        return new HeroAutoAdvanceGroup(target, peer, relative);

        bool CanSpare(HeroEntity hero)
        {
            var its = FamilyOf(hero);
            var left = its.Remaining - (its == family && relative is not null ? 2 : 1);
            // With three spares and two even-level heroes, giving one leaves 2, which is enough.
            // If the target is itself a spare of that family, 3 - 2 leaves 1 and the peer is
            // refused.
            var eliteOnesLeft = its.SpareEliteOnes - (its == family && isSpare ? 2 : 1);
            return left >= 1 && (hero.eliteLevel != 1 || eliteOnesLeft >= its.EvenLevelled);
        }
    }

    private void Consume(HeroEntity hero)
    {
        used.Add(hero);
        FamilyOf(hero).Remaining--;
        // Consumed heroes come from the pool, so an elite-1 hero here was counted among the
        // spares.
        FamilyOf(hero).SpareEliteOnes -= hero.eliteLevel == 1 ? 1 : 0;
    }

    private sealed class Family
    {
        public int Remaining;
        public int EvenLevelled;
        public int SpareEliteOnes;
    }
}
