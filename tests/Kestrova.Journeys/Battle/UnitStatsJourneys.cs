/*
 * Opens a unit's popups on heroes and a trainer built by hand, with no fight played, and checks
 * the texts, bar widths and figures drawn. Each test starts its own game, hands the unit to the
 * popup while opening it, waits for something that the drawn popup shows, and only then reads
 * elements by selector. Hero fills the damage and healing tables, while
 * OpenATrainerWithNoCombatData covers a unit that has neither. A test that shows several units
 * goes back from one popup before it opens the next.
 */
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Kit.Entity;

namespace Kestrova.Journeys.Battle;

/// <summary>What a unit's breakdown of its damage and healing shows, read from the popup as it is drawn.</summary>
public sealed class UnitStatsJourneys
{
    [Fact]
    public async Task Sources_are_listed_largest_first_with_bars_against_the_largest_and_their_whole_amounts()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // Each amount has its purpose: the two at 1000 tie and must keep the order they were added
        // in, Spark before FireBall, and 2999.6 tells cutting off from rounding.
        await game.Open<UnitCombatStatsPopupPage>(popup =>
            popup.hero = Hero(
                damage: [("Spark", 1000), ("TreantVine", 2999.6), ("FireBall", 1000), ("IceLance", 12345.7)],
                heal: [("HolyLight", 500)]
            )
        );
        await game.WaitFor("Damage");
        // The popup's own resolver gives the expected names, so the list below checks order and
        // amounts without fixing the wording of each skill.
        var names = await game.Read(() =>
            new[] { "IceLance", "TreantVine", "Spark", "FireBall" }
                .Select(UnitCombatStatsPopupPage.ResolveSkillDisplayName)
                .ToArray()
        );
        // TreantVine is shown under the label of another key, MyriadBloom.
        Assert.Equal(await game.Read(() => Statik.languageHandler.GetLabel("MyriadBloom")), names[1]);

        var heal = await game.Read(() => UnitCombatStatsPopupPage.ResolveSkillDisplayName("HolyLight"));
        // The damage adds up to 17345.3 and reads 17k, 12345.7 reads 12k, and 2999.6 stays under
        // the short form and loses its fraction. Healing has a total of its own.
        Assert.Equal(
            [
                "Damage",
                "Total 17k",
                names[0],
                "12k",
                names[1],
                "2999",
                names[2],
                "1000",
                names[3],
                "1000",
                "Heal",
                "Total 500",
                heal,
                "500",
            ],
            await game.Texts(".stats-card")
        );
        // Widths are percentages of the largest amount in the same section: 2999.6 / 12345.7 gives
        // 24.3 and 1000 / 12345.7 gives 8.1. The last 100 is the only heal, measured against
        // itself and not against the damage.
        var bars = await game.Read(() =>
            Eyes.FindAll(".stats-card >> .meter-fill")
                .Select(bar => MathF.Round(bar.Style.Width!.Value.Value, 1))
                .ToArray()
        );
        Assert.Equal([100, 24.3f, 8.1f, 8.1f, 100], bars);
        Assert.Contains("Lv.50", await game.Texts());
        Assert.Equal(["Dragon Fire"], await game.Texts(".hero-name"));
        Assert.Equal(1, await game.Count(".unit-gem"));
    }

    [Fact]
    public async Task A_unit_that_only_healed_shows_its_healing_alone_and_one_that_did_nothing_says_so()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<UnitCombatStatsPopupPage>(popup =>
            popup.hero = Hero(damage: [], heal: [("HolyLight", 40)], eliteLevel: 0)
        );
        await game.WaitFor("Heal");
        Assert.Equal(["Lv.50"], await game.Texts(".level-label"));
        Assert.Equal(0, await game.Count(".unit-gem"));
        // Absence proves something only once the popup is drawn, which the wait for "Heal" has
        // ensured.
        Assert.False(await game.Sees("Damage"));
        Assert.False(await game.Sees("No combat data"));
        await game.Back();

        await OpenATrainerWithNoCombatData(game);
        Assert.False(await game.Sees("Heal"));
        Assert.DoesNotContain(await game.Texts(), text => text.StartsWith("Lv.", StringComparison.Ordinal));
        Assert.Equal(["Silas"], await game.Texts(".hero-name"));
    }

    [Fact]
    public async Task A_hero_with_an_idle_rig_breathes_in_a_loop_while_other_units_stand_as_pictures()
    {
        await using var game = await Game.Start(Saves.Veteran);
        // The rig has to be in the catalogue before the popup opens and looks for the hero's
        // figure.
        await game.Do(() => Catalogue.Install(new HeroRigs("Idle", 1)));
        await game.Open<UnitCombatStatsPopupPage>(popup => popup.hero = Hero(damage: [("Spark", 10)], heal: []));
        await game.WaitFor("Damage");
        // Well past the clip's second, a figure that did not loop would have stopped.
        await game.Play(2.5f);
        Assert.Equal(
            (nameof(SkeletonElement), true, false),
            await game.Read(() =>
            {
                // Single also fails the test when the figure is missing or drawn twice.
                var idle = Eyes.FindAll(".unit-stats-idle").Single();
                return (idle.GetType().Name, idle is SkeletonElement { IsPlaying: true }, idle.Pickable);
            })
        );
        await game.Back();

        await OpenATrainerWithNoCombatData(game);
        Assert.Equal(
            (nameof(Element), true),
            await game.Read(() =>
            {
                var still = Eyes.FindAll(".unit-stats-idle").Single();
                return (still.GetType().Name, still.Style.BackgroundImage is not null);
            })
        );
        await game.Back();

        // The battle's details of a hero show it the same way.
        await game.Open<UnitInfoPopupPage>(popup => popup.combatHeroUnit = Hero(damage: [], heal: []));
        await game.WaitFor(".hero-popup-idle");
        Assert.True(
            await game.Read(() => Eyes.FindAll(".hero-popup-idle").Single() is SkeletonElement { IsPlaying: true })
        );
    }

    // A trainer, Silas, who took no part in the fight, shown until the popup says it has nothing on him.
    private static async Task OpenATrainerWithNoCombatData(Game game)
    {
        await game.Open<UnitCombatStatsPopupPage>(popup =>
            popup.hero = new CombatTrainer
            {
                name = "Silas",
                staticTrainer = new TrainerEntity { trainerName = "Silas" },
            }
        );
        await game.WaitFor("No combat data");
    }

    /// <summary>
    /// Builds a level 50 hero with the given amounts by source. An empty array leaves that table
    /// without entries, a source given twice keeps its last amount, and the default eliteLevel of 1
    /// is what shows one gem.
    /// </summary>
    private static CombatHero Hero(
        (string Source, double Amount)[] damage,
        (string Source, double Amount)[] heal,
        int eliteLevel = 1
    )
    {
        var hero = new CombatHero
        {
            name = "DragonFire",
            staticHero = new HeroEntity
            {
                heroId = 31245,
                heroName = "DragonFire",
                level = 50,
                eliteLevel = eliteLevel,
            },
        };
        foreach (var (source, amount) in damage)
            hero.damageCombatStats.skillDamageDic[source] = amount;
        foreach (var (source, amount) in heal)
            hero.healCombatStats.skillHealDic[source] = amount;
        return hero;
    }
}
