/*
 * Checks the order in which HeroOrder.Sort arranges heroes for a given sort key. The tests build
 * heroes through two factory helpers, pass them through Order, which sorts them and keeps only
 * their ids, and compare those ids with a written-out list. Two facts cover the lineup and ties
 * with small cases, while a theory takes longer cases from Chains, one for each order name. The
 * tests share no mutable state, so they can run in any sequence.
 */
using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.Pages.Heroes;

namespace Kestrova.Client.Tests.Heroes;

[Collection(nameof(HeroOrderTests))]
public class HeroOrderTests
{
    /// <summary>
    /// Name and type are the same for all heroes built here, so two of them differ only in id and
    /// in the arguments a test spells out. A null position means the hero is not in the lineup.
    /// </summary>
    private static HeroEntity Hero(long id, int level = 10, int elite = 0, int evolve = 0, int? position = null) =>
        new()
        {
            heroId = id,
            heroName = "Wolf",
            level = level,
            eliteLevel = elite,
            evolveLevel = evolve,
            position = position,
            types = ["Beast"],
        };

    /// <summary>
    /// Reducing the sorted heroes to ids lets a failed assertion show the two sequences directly.
    /// </summary>
    private static long[] Order(string key, params HeroEntity[] heroes) =>
        [.. HeroOrder.Sort(heroes, key).Select(hero => hero.heroId)];

    /// <summary>
    /// Hero 3 in slot 1 precedes hero 2 in slot 4, and both precede hero 4, whose elite level of 2
    /// would otherwise win. Hero 1 has neither a slot nor an elite level and comes last.
    /// </summary>
    [Fact]
    public void The_default_order_puts_the_lineup_first_in_slot_order() =>
        Assert.Equal(
            [3, 2, 4, 1],
            Order("Default", Hero(1), Hero(2, position: 4), Hero(3, position: 1), Hero(4, elite: 2))
        );

    /// <summary>
    /// The higher id is given first wherever the lower one is expected to lead, so keeping the
    /// input order would not pass.
    /// </summary>
    [Fact]
    public void Heroes_alike_in_every_key_of_an_order_follow_their_ids()
    {
        Assert.Equal([1, 2], Order("Level", Hero(2), Hero(1)));
        // Evolve level is no key of this order: hero 2 has the higher one, yet the id decides.
        Assert.Equal([1, 2], Order("PrimaryType", Hero(2, evolve: 1), Hero(1)));
        // Here evolve level does count, and it is compared before the id.
        Assert.Equal([2, 1], Order("EliteLevel", Hero(1), Hero(2, evolve: 1)));
        Assert.Equal([2, 1], Order("Default", Hero(1), Hero(2, level: 12)));
    }

    /// <summary>
    /// Leaving out the trailing types gives a hero an empty list, as for hero 1 in the PrimaryType
    /// case, which is expected last despite its high levels.
    /// </summary>
    private static HeroEntity H(
        long id,
        string name,
        int level,
        int elite,
        int evolve,
        int? position,
        params string[] types
    ) =>
        new()
        {
            heroId = id,
            heroName = name,
            level = level,
            eliteLevel = elite,
            evolveLevel = evolve,
            position = position,
            types = [.. types],
        };

    /// <summary>
    /// Each order's heroes tie on every key before one and differ on it, while the keys after it point the other way,
    /// so every key of the chain and its direction decides one place. They come in by falling id.
    /// </summary>
    public static TheoryData<string, HeroEntity[], long[]> Chains =>
        new()
        {
            {
                "Level",
                [
                    H(1, "Bat", 20, 0, 0, null, "Beast"),
                    H(2, "Ant", 10, 5, 5, null, "Beast"),
                    H(3, "Zed", 10, 6, 0, null, "Beast"),
                    H(4, "Bob", 10, 5, 9, null, "Beast"),
                    H(5, "Ant", 10, 5, 6, null, "Beast"),
                    H(6, "Ant", 10, 5, 5, null, "Beast"),
                ],
                [1, 3, 5, 2, 6, 4]
            },
            {
                "EliteLevel",
                [
                    H(1, "Zed", 1, 5, 0, null, "Beast"),
                    H(2, "Ant", 30, 3, 9, null, "Beast"),
                    H(3, "Bob", 40, 3, 9, null, "Beast"),
                    H(4, "Ant", 31, 3, 0, null, "Beast"),
                    H(5, "Ant", 30, 3, 10, null, "Beast"),
                    H(6, "Ant", 30, 3, 9, null, "Beast"),
                ],
                [1, 4, 5, 2, 6, 3]
            },
            {
                "EvolveLevel",
                [
                    H(1, "Zed", 1, 0, 5, null, "Beast"),
                    H(2, "Ant", 30, 2, 3, null, "Beast"),
                    H(3, "Zed", 1, 3, 3, null, "Beast"),
                    H(4, "Bob", 40, 2, 3, null, "Beast"),
                    H(5, "Ant", 31, 2, 3, null, "Beast"),
                    H(6, "Ant", 30, 2, 3, null, "Beast"),
                ],
                [1, 3, 5, 2, 6, 4]
            },
            {
                "PrimaryType",
                [
                    H(1, "Ant", 99, 9, 9, null),
                    H(2, "Zed", 1, 0, 0, null, "Beast", "Air"),
                    H(3, "Zed", 1, 0, 0, null, "Air"),
                    H(4, "Zed", 1, 2, 0, null, "Beast"),
                    H(5, "Ant", 1, 0, 0, null, "Beast"),
                    H(6, "Zed", 5, 0, 0, null, "Beast"),
                    H(7, "Zed", 1, 0, 9, null, "Beast"),
                ],
                [3, 4, 5, 6, 2, 7, 1]
            },
            {
                "Default",
                [
                    H(1, "Ant", 99, 9, 9, null, "Beast"),
                    H(2, "Zed", 1, 0, 0, 3, "Beast"),
                    H(3, "Zed", 1, 0, 0, 1, "Beast"),
                    H(4, "Bob", 1, 2, 0, null, "Beast"),
                    H(5, "Ant", 1, 2, 0, null, "Beast"),
                    H(6, "Ant", 5, 2, 0, null, "Beast"),
                    H(7, "Ant", 1, 2, 3, null, "Beast"),
                    H(8, "Ant", 1, 2, 0, null, "Beast"),
                ],
                [3, 2, 1, 6, 7, 5, 8, 4]
            },
        };

    /// <summary>
    /// Reversing the rows, which are written by rising id, makes tied heroes arrive highest id
    /// first. In the Level case heroes 2 and 6 are equal but for their ids, so 6 enters before 2
    /// and must leave after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chains))]
    public void Every_key_of_an_order_decides_in_its_turn_and_its_direction(
        string key,
        HeroEntity[] heroes,
        long[] order
    )
    {
        Assert.Equal(order, Order(key, [.. heroes.Reverse()]));
        // A key that names no order must sort as Default does, so the same expected ids are used
        // again.
        if (key == "Default")
            Assert.Equal(order, Order("NoSuchOrder", [.. heroes.Reverse()]));
    }
}
