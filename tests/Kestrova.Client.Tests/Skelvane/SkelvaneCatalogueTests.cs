/*
 * Checks the Skelvane data tables against fixed figures and against each other: heroes, skins,
 * cards, treasures and their texts. SkelvaneCatalogue supplies the objects, SkelvaneHeroMeta the
 * stats by hero id, and TextTables the labels by language code. Many label keys are put together
 * from an id and a suffix, such as a hero's id and UltDes, so renaming an id means renaming its
 * labels as well. A changed hero stat may have to be changed in several tests here, since counts,
 * bounds and single heroes are pinned separately.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kestrova.Kit.Assets;
using Kestrova.Kit.I18n;
using Kestrova.Rules.Skelvane;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneCatalogueTests
{
    /// <summary>
    /// Static, so the two tables are read once and shared by the tests; nothing here writes to
    /// them.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> English = TextTables.Labels("en");
    private static readonly IReadOnlyDictionary<string, string> Chinese = TextTables.Labels("cn");

    [Fact]
    public void The_sixty_five_heroes_keep_their_stats_within_the_published_bounds()
    {
        var heroes = SkelvaneCatalogue.Heroes;

        Assert.Equal(65, heroes.Count);
        // Pairs of health and number of heroes. The counts add up to 65, and sorting by health
        // makes the comparison independent of the catalogue's order.
        Assert.Equal(
            [(1000, 21), (1100, 21), (1200, 13), (1300, 8), (1400, 2)],
            heroes.CountBy(hero => hero.health).OrderBy(row => row.Key).Select(row => (row.Key, row.Value))
        );
        Assert.All(
            heroes,
            hero =>
            {
                // Both ends of a range are allowed, so a hero may sit exactly on a bound.
                Assert.InRange(hero.attack, 16, 26);
                Assert.InRange(hero.attackSpeed, 1.6f, 3f);
                Assert.InRange(hero.energyRegen, 0.9f, 1.5f);
                Assert.InRange(hero.dodge, 10, 24);
                Assert.InRange(hero.crit, 13, 23);
                Assert.Equal(3, hero.skins.Count);
                Assert.Contains(hero.school, SkelvaneSchools.Ids);
                Assert.NotEmpty(hero.talent.effects);
                Assert.NotEmpty(hero.ultimate.effects);
            }
        );
    }

    [Fact]
    public void No_hero_wears_the_portrait_of_a_hero_not_chosen_yet()
    {
        var unchosen = AssetTables.Textures["HeroDefault"];
        var skins = SkelvaneCatalogue.Heroes.SelectMany(hero => hero.skins);
        // Compares what each skin name resolves to, not the name itself, so a skin listed under
        // its own name but pointing at the placeholder is caught.
        Assert.DoesNotContain(skins, skin => AssetTables.Textures.GetValueOrDefault(skin) == unchosen);
    }

    /// <summary>
    /// The rows include heroes that sit on the bounds: BladeChieftain has the highest attack at 26
    /// and FlameZealot the lowest at 16, while SpellBreaker has both the highest dodge, 24, and the
    /// lowest energy regeneration, 0.9.
    /// </summary>
    [Theory]
    [InlineData("Archdruid", 1000, 21, 2.3f, 1.1f, 16, 17)]
    [InlineData("AstralMage", 1000, 22, 2.2f, 1.2f, 17, 16)]
    [InlineData("HornkinChieftain", 1400, 25, 1.8f, 1f, 10, 20)]
    [InlineData("DwarfLord", 1400, 19, 1.8f, 1f, 14, 15)]
    [InlineData("BladeChieftain", 1200, 26, 1.7f, 1f, 16, 16)]
    [InlineData("JungleHuntress", 1000, 17, 3f, 1f, 17, 18)]
    [InlineData("MonsterChef", 1200, 25, 1.6f, 1f, 10, 18)]
    [InlineData("MysticMage", 1100, 19, 2f, 1.5f, 15, 13)]
    [InlineData("SpellBreaker", 1000, 18, 2.4f, 0.9f, 24, 15)]
    [InlineData("AxeBerserker", 1000, 20, 2.5f, 1f, 14, 23)]
    [InlineData("FlameZealot", 1000, 16, 2.2f, 1.2f, 18, 15)]
    public void A_telling_hero_has_its_published_stats(
        string hero,
        int health,
        int attack,
        float speed,
        float energy,
        int dodge,
        int crit
    ) => Assert.Equal(new(health, attack, speed, energy, dodge, crit), SkelvaneHeroMeta.Of(hero));

    /// <summary>
    /// Goes through the ids of SkelvaneSkins and the lookup by id, where the test on the catalogue
    /// reads the hero objects. It also asks that each bound is reached, by comparing the smallest
    /// and largest values.
    /// </summary>
    [Fact]
    public void Every_hero_has_stats_within_the_published_bounds()
    {
        var stats = SkelvaneSkins.AllIds().Select(hero => SkelvaneHeroMeta.Of(hero)!).ToList();

        // The null-forgiving mark in the query checks nothing at run time, so this must come
        // before the lines that read members.
        Assert.All(stats, Assert.NotNull);
        Assert.Equal(
            "1000:21 1100:21 1200:13 1300:8 1400:2",
            string.Join(' ', stats.GroupBy(meta => meta.health).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Count()}"))
        );
        Assert.Equal((16, 26), (stats.Min(meta => meta.attack), stats.Max(meta => meta.attack)));
        Assert.Equal((1.6f, 3f), (stats.Min(meta => meta.attackSpeed), stats.Max(meta => meta.attackSpeed)));
        Assert.Equal((0.9f, 1.5f), (stats.Min(meta => meta.energyRegen), stats.Max(meta => meta.energyRegen)));
        // Energy regeneration may carry one decimal at most; 1.25 would pass the bounds but fail
        // here.
        Assert.All(stats, meta => Assert.Equal(MathF.Round(meta.energyRegen, 1), meta.energyRegen));
        Assert.Equal((10, 24), (stats.Min(meta => meta.dodge), stats.Max(meta => meta.dodge)));
        Assert.Equal((13, 23), (stats.Min(meta => meta.crit), stats.Max(meta => meta.crit)));
    }

    /// <summary>
    /// A null, empty or unlisted code gives null instead of an exception.
    /// </summary>
    [Fact]
    public void An_unknown_hero_has_no_stats() =>
        Assert.All(new[] { null, "", "frostMage", "Nobody" }, code => Assert.Null(SkelvaneHeroMeta.Of(code)));

    [Fact]
    public void Cards_belong_to_known_schools_and_grades()
    {
        Assert.All(
            SkelvaneCatalogue.Skills,
            skill =>
            {
                Assert.Contains(skill.diamonds, new[] { 1, 3, 6 });
                Assert.NotEmpty(skill.schools);
                Assert.All(skill.schools, school => Assert.Contains(school, SkelvaneSchools.Ids));
                Assert.NotEmpty(skill.effects);
            }
        );
        // The other direction: a school without a single card would pass the checks on the cards
        // above.
        Assert.All(SkelvaneSchools.Ids, school => Assert.NotEmpty(SkelvaneCatalogue.SkillsOf(school)));
    }

    [Fact]
    public void Treasures_that_ask_for_a_school_or_an_opponent_are_the_ones_the_hero_popup_asks_about()
    {
        string[] bySchool =
        [
            "MysticBook",
            "SealingPocketWatch",
            "LuckyCoin",
            "SchoolSecrets",
            "TreasureCompass",
            "DividendContract",
            "VampireChalice",
            "NemesisGuide",
        ];
        var items = SkelvaneCatalogue.Items;

        // Both sides are sorted, so neither the list above nor the catalogue has to keep an order.
        Assert.Equal(bySchool.Order(), items.Where(item => item.argKind == "school").Select(item => item.key).Order());
        Assert.Equal(
            ["ReliableHorse", "ToyHorse"],
            items.Where(item => item.argKind == "opponent").Select(i => i.key).Order()
        );
        // An item that asks for an argument must be usable, or its question could not come up.
        Assert.All(items.Where(item => item.argKind != ""), item => Assert.True(item.IsUsable));
    }

    [Fact]
    public void Every_hero_card_and_treasure_has_a_name_and_a_description_in_English_and_Chinese()
    {
        var heroes = SkelvaneCatalogue.Heroes;
        // The empty suffix stands for the hero's name, whose key is the bare id. The keys of the
        // ultimate and the talent need labels of their own beside the UltName and TalentName ones.
        string[] keys =
        [
            .. heroes.SelectMany(hero =>
                new[] { "", "Des", "UltName", "UltDes", "TalentName", "TalentDes" }.Select(tail => hero.id + tail)
            ),
            .. heroes.SelectMany(hero => new[] { hero.ultimate.key, hero.talent.key }),
            .. SkelvaneCatalogue.Skills.SelectMany(skill => new[] { skill.key, skill.key + "Des" }),
            .. SkelvaneCatalogue.Items.SelectMany(item => new[] { item.key, item.key + "Des" }),
            .. SkelvaneSchools.Ids.SelectMany(id => new[] { "SkelvaneSchool" + id, "SkelvaneSchoolFull" + id }),
            .. SkelvaneSchools.Ids.Select(id => "SkelvaneStarEffect" + id),
            "SkelvaneStarEffectTitle",
        ];

        Assert.Empty(keys.Except(English.Keys));
        Assert.Empty(keys.Except(Chinese.Keys));
        // One Chinese character is enough to pass; the check catches entries left in another
        // script. It follows the check for missing keys because the indexer throws on an absent
        // one.
        Assert.DoesNotContain(keys, key => !Regex.IsMatch(Chinese[key], @"\p{IsCJKUnifiedIdeographs}"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("cn")]
    [InlineData("tw")]
    [InlineData("es")]
    [InlineData("ru")]
    [InlineData("pt")]
    [InlineData("vi")]
    [InlineData("tl")]
    [InlineData("id")]
    public void A_frenzy_that_an_ultimate_starts_is_told_for_as_long_as_the_duel_makes_it_last(string code)
    {
        var texts = TextTables.Labels(code);
        var frenzies = SkelvaneCatalogue
            .Heroes.SelectMany(hero =>
                hero.ultimate.effects.Where(effect => effect.kind == "Frenzy").Select(effect => (hero, effect))
            )
            .ToList();
        // Without this the loop below would pass with nothing to check if no ultimate had a Frenzy
        // effect.
        Assert.NotEmpty(frenzies);
        foreach (var (hero, frenzy) in frenzies)
        foreach (var key in new[] { hero.id + "UltDes", hero.id + "Des" })
        {
            // A language may lack a text; what it does have must agree with the rules.
            if (!texts.TryGetValue(key, out var text))
                continue;
            // Takes whole numbers that touch neither a digit nor a dot, so 1.5 yields nothing and
            // "4s" yields 4. A duration written directly before a full stop would not be found.
            var numbers = Regex.Matches(text, @"(?<![\d.])\d+(?![\d.])").Select(number => number.Value).ToList();
            Assert.DoesNotContain("0", numbers);
            Assert.Contains(frenzy.seconds.ToString(CultureInfo.InvariantCulture), numbers);
        }
    }

    [Fact]
    public void Both_languages_carry_the_same_value_markers_and_parameters()
    {
        // Matches value markers such as {V:1.2%}. They are compared in the order they appear, so a
        // translation must keep that order.
        var markers = new Regex(@"\{V:[\d.]+%?\}");
        // A parameter letter counts when no Latin letter touches it, so the X of a longer word is
        // ignored.
        var letters = new Regex("(?<![A-Za-z])[XYZW](?![A-Za-z])");
        foreach (var skill in SkelvaneCatalogue.Skills)
        {
            var key = skill.key + "Des";
            Assert.Equal(Found(markers, English[key]), Found(markers, Chinese[key]));
        }
        foreach (var item in SkelvaneCatalogue.Items)
        {
            var key = item.key + "Des";
            var english = Found(letters, English[key]);
            // Parameters are compared as sorted sets, because a translation may reorder or repeat
            // them.
            Assert.Equal(english.Distinct().Order(), Found(letters, Chinese[key]).Distinct().Order());
            // X, Y, Z and W stand for arguments 0 to 3, so a text with Z (index 2) needs an item
            // with at least three arguments.
            Assert.All(english, letter => Assert.True("XYZW".IndexOf(letter[0]) < item.args.Count, key));
        }
    }

    [Fact]
    public void The_old_family_spelling_is_gone_from_the_tables()
    {
        Assert.Contains("HornkinChieftain", SkelvaneSkins.AllIds());
        Assert.DoesNotContain(English.Keys, key => key.Contains("Tauren"));
        Assert.Equal("Shockwave", English["HornkinUltimate"]);
    }

    private static string[] Found(Regex pattern, string text) =>
        [.. pattern.Matches(text).Select(match => match.Value)];
}
