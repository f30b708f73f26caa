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
                Assert.Equal(6, hero.strengthWeight + hero.agilityWeight + hero.intellectWeight);
                Assert.NotEmpty(hero.types);
                Assert.Empty(hero.types.Except(HeroTypes.All));
                Assert.NotNull(hero.normalAttack);
                Assert.NotNull(hero.ultimate);
            }
        );
    }

    [Fact]
    public void Every_type_of_egg_has_a_first_form_to_hatch_into() =>
        Assert.Empty(HeroTypes.All.Except(HeroDataStatic.Roster.FirstForms.SelectMany(hero => hero.types)));

    [Fact]
    public void Gear_is_sorted_and_trainers_keep_their_order()
    {
        var names = ItemDataStatic.itemIntros.Select(item => item.name).ToList();
        Assert.Equal(names.Distinct().Order(StringComparer.Ordinal), names);
        Assert.Equal(99, names.Count);
        Assert.Equal(32, TrainerDataStatic.trainerArchives.Count);
        Assert.Equal(new TrainerInfo("Ash", "AshDes"), TrainerDataStatic.trainerArchives[0]);
    }

    [Theory]
    [InlineData("A B<A C<B", "B", "A B C")]
    [InlineData("A B<A C<A", "B", "A C")]
    [InlineData("A<B B<A", "A", "A B A B A B A B A B")]
    [InlineData("A", "a", null)]
    // Of two heroes of one name, the first is the one looked up.
    [InlineData("A B<A B", "B", "A B")]
    public async Task Families_follow_the_last_branch_and_survive_cycles(string archive, string hero, string? family)
    {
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
        Assert.Equal(family?.Split(' '), walked);
    }
}
