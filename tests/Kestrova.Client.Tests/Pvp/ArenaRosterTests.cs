/*
 * Checks the stock that the arena's prepare page lends out: heroes, trainers and gear built from
 * the static data tables. Each test calls the page's static factory methods and compares the
 * result with the table it came from, so most expectations follow the data instead of being typed
 * in. The roster and gear tests call their factory twice, because fresh ids and stable contents
 * show only across two results. The trainer test alone swaps a shared static, the language
 * handler, and clears it again when done.
 */
using Kestrova.Client.Pages.Pvp;
using Kestrova.Kit.I18n;
using Kestrova.Rules;

namespace Kestrova.Client.Tests;

public class ArenaRosterTests
{
    [Theory]
    [InlineData(3, 2, 1, 365, 243, 122)]
    [InlineData(1, 1, 1, 243, 243, 243)]
    [InlineData(40, 30, 30, 292, 219, 219)]
    public void A_standard_hero_shares_out_its_points_by_weight(int str, int agi, int intl, int s, int a, int i)
    {
        // The shares are parts of 730, rounded to the nearest whole: weights 3, 2, 1 give 365,
        // 243.33 and 121.67, hence 365, 243, 122. Rounding is per attribute, so equal weights give
        // 243 three times, 729 in all.
        var sum = str + agi + intl;
        Assert.Equal(
            (s, a, i),
            (
                ArenaPreparePage.StandardAttribute(str, sum),
                ArenaPreparePage.StandardAttribute(agi, sum),
                ArenaPreparePage.StandardAttribute(intl, sum)
            )
        );
    }

    [Fact]
    public void The_roster_holds_final_forms_only_each_with_a_new_id()
    {
        var (first, second) = (ArenaPreparePage.CreateStaticHeroes(), ArenaPreparePage.CreateStaticHeroes());
        // A name that another hero evolves from is an earlier form, and so must be missing from
        // the roster.
        var earlierForms = HeroDataStatic
            .heroIntros.Select(intro => intro.evolveFrom)
            .Where(n => !string.IsNullOrEmpty(n));

        Assert.NotEmpty(first);
        Assert.Equal(first.Select(hero => hero.heroName), second.Select(hero => hero.heroName));
        Assert.Empty(first.Select(hero => hero.heroName).Intersect(earlierForms));
        // The weights' sum is the divisor when points are shared out, so it must not be zero.
        Assert.All(first, hero => Assert.True(hero.strengthWeight + hero.agilityWeight + hero.intellectWeight >= 1));
        Assert.All(first.Concat(second), hero => Assert.True(hero.heroId < 0));
        // Ids must differ across both rosters, not just within one.
        Assert.Equal(first.Count * 2, first.Concat(second).Select(hero => hero.heroId).Distinct().Count());
        Assert.All(first, hero => Assert.Equal(hero.heroName == "SpiderQueenRobot" ? 4 : 3, hero.gearSlotCnt));
        // Every hero stands at level 100, elite and evolved twice, with its points shared out by its own weights.
        Assert.All(
            first,
            hero =>
            {
                var intro = HeroDataStatic.heroIntros.First(intro => intro.name == hero.heroName);
                var sum = intro.strengthWeight + intro.agilityWeight + intro.intellectWeight;
                Assert.Equal(
                    (100, 2, 2, intro.armor, intro.resistance, intro.resilience),
                    (hero.level, hero.eliteLevel, hero.evolveLevel, hero.armor, hero.resistance, hero.resilience)
                );
                Assert.Equal(intro.types, hero.types);
                // Equal but separate lists: changing a lent hero's types must not reach the shared
                // table.
                Assert.NotSame(intro.types, hero.types);
                Assert.Equal(
                    (
                        ArenaPreparePage.StandardAttribute(intro.strengthWeight, sum),
                        ArenaPreparePage.StandardAttribute(intro.agilityWeight, sum),
                        ArenaPreparePage.StandardAttribute(intro.intellectWeight, sum)
                    ),
                    (hero.strength, hero.agility, hero.intellect)
                );
            }
        );
    }

    [Fact]
    public void The_lent_trainers_are_those_with_a_portrait_and_a_skill_text_and_only_the_first_goes_into_battle()
    {
        var language = LanguageHandler.Create("en");
        // With this one text gone Gary must drop out, while the others stay in table order.
        language.labelDic.Remove("GarySkill0");
        Statik.languageHandler = language;
        try
        {
            var trainers = ArenaPreparePage.CreateStaticTrainers();
            var named = TrainerDataStatic.trainerArchives.Select(info => info.Name);

            Assert.Equal(named.Where(name => name != "Gary"), trainers.Select(trainer => trainer.trainerName));
            Assert.Equal([true, .. Enumerable.Repeat(false, trainers.Count - 1)], trainers.Select(t => t.isOnCombat));
            Assert.All(trainers, trainer => Assert.Equal(ArenaTerms.Level, trainer.level));
            Assert.Equal(trainers.Count, trainers.Select(trainer => trainer.trainerId).Distinct().Count());
        }
        finally
        {
            // Done in a finally block so that a failed assertion doesn't leave the altered texts
            // in place.
            Statik.languageHandler = null!;
        }
    }

    [Fact]
    public void A_lent_gear_is_found_by_its_exact_name_and_made_anew_each_time()
    {
        // The name needs a lowercase letter, or its uppercase form below would be the same name
        // and be found.
        var name = ItemDataStatic.itemIntros.First(item => item.name.Any(char.IsLower)).name;
        var (first, second) = (
            ArenaPreparePage.CreateStaticGearByName(name)!,
            ArenaPreparePage.CreateStaticGearByName(name)!
        );
        Assert.Equal((name, name), (first.itemName, second.itemName));
        Assert.NotEqual(first.itemId, second.itemId);
        Assert.All(new[] { first, second }, gear => Assert.True(gear.itemId < 0));
        Assert.Null(ArenaPreparePage.CreateStaticGearByName(name.ToUpperInvariant()));
        Assert.Null(ArenaPreparePage.CreateStaticGearByName(""));
        Assert.Null(ArenaPreparePage.CreateStaticGearByName(null));
    }
}
