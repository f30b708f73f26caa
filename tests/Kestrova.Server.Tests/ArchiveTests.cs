/*
 * Checks the game's archives of heroes, items and trainers in two ways. Some tests go through the
 * shipped data by way of the static classes and hold it to the rules that play depends on, with
 * exact counts that must change along with the data. The others feed small XML trees to
 * ArchiveReader and HeroRoster, to pin down how elements are read, sorted and linked into
 * families.
 */
using System.Xml.Linq;
using Kestrova.Rules;

namespace Kestrova.Server.Tests;

public class ArchiveTests
{
    [Fact]
    public void Every_hero_is_fit_to_fight_and_stands_in_a_family_of_three()
    {
        Assert.Equal(201, HeroDataStatic.heroIntros.Count);
        Assert.All(
            HeroDataStatic.heroIntros,
            hero =>
            {
                Assert.Equal(3, HeroDataStatic.GetEvolveSetByName(hero.name)!.Count);
                // The three weights share out six points, so raising one in the data means
                // lowering another.
                Assert.Equal(6, hero.strengthWeight + hero.agilityWeight + hero.intellectWeight);
                Assert.NotEmpty(hero.types);
                Assert.Empty(hero.types.Except(HeroTypes.All));
                Assert.NotNull(hero.normalAttack);
                Assert.NotNull(hero.ultimate);
            }
        );
    }

    /// <summary>
    /// Except leaves the types that no first form has, so a failure lists just those for which an
    /// egg would have nothing to hatch into.
    /// </summary>
    [Fact]
    public void Every_type_of_egg_has_a_first_form_to_hatch_into() =>
        Assert.Empty(HeroTypes.All.Except(HeroDataStatic.Roster.FirstForms.SelectMany(hero => hero.types)));

    [Fact]
    public void Gear_is_sorted_and_trainers_keep_their_order()
    {
        var names = ItemDataStatic.itemIntros.Select(item => item.name).ToList();
        // Comparing the list with its own distinct, sorted copy catches duplicates and wrong order
        // at once. The order is ordinal, which puts capitals before small letters.
        Assert.Equal(names.Distinct().Order(StringComparer.Ordinal), names);
        Assert.Equal(99, names.Count);
        Assert.Equal(32, TrainerDataStatic.trainerArchives.Count);
        Assert.Equal(new TrainerInfo("Ash", "AshDes"), TrainerDataStatic.trainerArchives[0]);
    }

    /// <summary>
    /// "B&lt;A" reads as B evolving from A. In the second case both B and C come from A and the
    /// last one wins, so even B's family is "A C". In the third the two evolve from each other, and
    /// the walk stops after ten names. Lookup minds the case, so "a" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("A B<A C<B", "B", "A B C")]
    [InlineData("A B<A C<A", "B", "A C")]
    [InlineData("A<B B<A", "A", "A B A B A B A B A B")]
    [InlineData("A", "a", null)]
    // Of two heroes of one name, the first is the one looked up.
    [InlineData("A B<A B", "B", "A B")]
    public async Task Families_follow_the_last_branch_and_survive_cycles(string archive, string hero, string? family)
    {
        // An entry without "<" has no second part, which leaves its evolve-from element empty, as
        // for a hero that starts a family.
        var heroes = archive
            .Split(' ')
            .Select(entry => entry.Split('<'))
            .Select(pair => new XElement(
                "hero",
                new XElement("name", pair[0]),
                new XElement("evolve-from", pair.ElementAtOrDefault(1))
            ));
        var roster = new HeroRoster(ArchiveReader.ReadHeroes(new XElement("root", new XElement("group", heroes))));

        // A walk that loops fails here with a timeout rather than stalling the run.
        var walked = await Task.Run(() => roster.FamilyOf(hero)).WaitAsync(TimeSpan.FromSeconds(10));
        // A null family stays null through the split, so an unknown hero must give null and not an
        // empty list.
        Assert.Equal(family?.Split(' '), walked);
    }

    [Fact]
    public void Every_field_of_a_hero_an_item_and_a_trainer_is_read_from_its_own_element()
    {
        // The elements stand in another order than the fields are compared in, and the numbers 1
        // to 6 all differ, so a value read by position or from a neighbour would show. The unknown
        // element must be passed over.
        var hero = Assert.Single(
            ArchiveReader.ReadHeroes(
                XElement.Parse(
                    """
                    <root><group><hero>
                      <unknown>9</unknown>
                      <resilience>6</resilience><resistance>5</resistance><armor>4</armor>
                      <intellect-weight>3</intellect-weight><agility-weight>2</agility-weight><strength-weight>1</strength-weight>
                      <passives><passive><name>Thorns</name></passive><passive><name>Hide</name></passive></passives>
                      <ultimate><name>Crush</name></ultimate><normal-attack><name>Bite</name></normal-attack>
                      <types><type>Rock</type><type>Beast</type></types>
                      <evolve-from>Pebble</evolve-from><name>Boulder</name>
                    </hero></group></root>
                    """
                )
            )
        );
        Assert.Equal(
            "Boulder<Pebble Rock,Beast 1 2 3 4 5 6 Bite Crush Thorns,Hide",
            $"{hero.name}<{hero.evolveFrom} {string.Join(',', hero.types)} {hero.strengthWeight} {hero.agilityWeight} "
                + $"{hero.intellectWeight} {hero.armor} {hero.resistance} {hero.resilience} {hero.normalAttack?.name} "
                + $"{hero.ultimate?.name} {string.Join(',', hero.passives.Select(passive => passive.name))}"
        );
        // A hero without any elements still reads: numbers become 0, lists are empty, and a
        // missing parent or ultimate is null.
        var bare = Assert.Single(ArchiveReader.ReadHeroes(XElement.Parse("<root><group><hero/></group></root>")));
        Assert.Equal(
            (null, 0, 0, 0, null),
            (bare.evolveFrom, bare.types.Count, bare.passives.Count, bare.armor, bare.ultimate)
        );

        var items = ArchiveReader.ReadItems(
            XElement.Parse(
                """
                <root>
                  <item><name>axe</name></item>
                  <item>
                    <unique-equipped>1</unique-equipped><intellect-weight>4</intellect-weight>
                    <agility-weight>3</agility-weight><strength-weight>2</strength-weight>
                    <quality-lvl>5</quality-lvl><name>Sword</name>
                  </item>
                  <item><name>Axe</name></item>
                </root>
                """
            )
        );
        // The reader sorts by ordinal name whatever the order in the file, so "Axe" and "axe" end
        // up at opposite ends and the sword is at index 1.
        Assert.Equal(["Axe", "Sword", "axe"], items.Select(item => item.name));
        var sword = items[1];
        Assert.Equal(
            (5, 2, 3, 4, 1),
            (sword.qualityLevel, sword.strengthWeight, sword.agilityWeight, sword.intellectWeight, sword.uniqueEquipped)
        );
        Assert.Empty(ArchiveReader.ReadItems(XElement.Parse("<root><thing/></root>")));

        // Trainers keep the order of the document across groups, name and des may come in either
        // order, and a missing des is read as an empty string.
        Assert.Equal(
            [new TrainerInfo("Ash", "AshDes"), new TrainerInfo("Bo", ""), new TrainerInfo("Cy", "CyDes")],
            ArchiveReader.ReadTrainers(
                XElement.Parse(
                    """
                    <root>
                      <group><trainer><des>AshDes</des><name>Ash</name></trainer><trainer><name>Bo</name></trainer></group>
                      <group><trainer><name>Cy</name><des>CyDes</des></trainer></group>
                    </root>
                    """
                )
            )
        );
    }
}
