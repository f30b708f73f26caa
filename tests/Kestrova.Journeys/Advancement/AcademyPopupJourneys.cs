using Kestrova.Client.Pages.Academy;

namespace Kestrova.Journeys.Advancement;

public class AcademyPopupJourneys
{
    /// <summary>The hero that the picker handed back, in the client's process.</summary>
    private static long picked;

    /// <summary>
    /// The slot's picker offers, in the roster's order, the heroes below the academy's level that are not in it,
    /// asks before placing one and hands its id back once the stack is back on the academy; with none it says why.
    /// </summary>
    [Fact]
    public async Task The_slot_picker_offers_the_heroes_below_the_academy_level_and_places_the_one_confirmed()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<NecromancyPage>();
        await game.WaitUntil(() => Statik.user!.heroes is { Count: > 2 });
        var (cut, expected) = await game.Read(() =>
        {
            var heroes = Statik.user!.heroes!;
            (heroes[0].isNecromance, heroes[0].level) = (true, 1);
            var cut = heroes.Max(hero => hero.level);
            return (
                cut,
                heroes.Where(hero => !hero.isNecromance && hero.level < cut).Select(hero => hero.heroId).ToArray()
            );
        });
        Assert.NotEmpty(expected);
        await game.Open<HeroSelectionPopupPage>(page =>
        {
            (page.necromancyLevel, page.sortNo) = (cut, 4);
            page.onHeroSelected = id => picked = id;
        });
        await game.WaitFor(".hero-selection-item");
        Assert.Equal(["Select heroes", "Select the hero to put in slot 4"], (await game.Texts(".academy-popup"))[..2]);
        Assert.Equal(expected.Length, await game.Count(".hero-selection-item"));

        var name = await game.Read(() =>
            Statik.languageHandler.GetHeroNameLabel(
                Statik.user!.heroes!.Find(hero => hero.heroId == expected[0])!.heroName
            )
        );
        await game.Tap(".hero-selection-item", 0);
        await game.WaitFor("Confirm Selection");
        Assert.True(
            await game.Sees(
                $"Are you sure you want to place {name} in this slot?\nOnce placed, this hero cannot be leveled up until removed from the slot."
            )
        );
        // Cancelling the question goes back to the list, which is a stop of its own.
        await game.Tap("Cancel");
        await game.WaitForGone("Confirm Selection");
        Assert.Equal(expected.Length, await game.Count(".hero-selection-item"));
        Assert.Equal(0L, await game.Read(() => picked));
        await game.Tap(".hero-selection-item", 0);
        await game.WaitFor("Confirm Selection");
        await game.Tap("Confirm");
        await game.WaitFor<NecromancyPage>();
        Assert.Equal(expected[0], await game.Read(() => picked));

        await game.Open<HeroSelectionPopupPage>(page => (page.necromancyLevel, page.sortNo) = (1, 5));
        await game.WaitFor(
            "No hero available: only heroes below the Necromancy level (currently 1, i.e. the level of your 6th highest hero) and not already in the tower can be placed."
        );
        Assert.Equal(0, await game.Count(".hero-selection-item"));
        Assert.Equal(
            (24f, 24f, WhiteSpace.Normal),
            await game.Read(() =>
                Eyes.FindAll(".academy-no-candidate").Single().Resolved is var style
                    ? (style.MarginTop, style.MarginBottom, style.WhiteSpace)
                    : default
            )
        );

        // Opened before the heroes are known, it loads them and then offers them.
        await game.Back();
        await game.WaitFor<NecromancyPage>();
        await game.Do(() => Statik.user!.heroes = null);
        await game.Open<HeroSelectionPopupPage>(page => (page.necromancyLevel, page.sortNo) = (cut, 5));
        await game.WaitFor(".hero-selection-item");
        Assert.Equal(
            await game.Read(() => Statik.user!.heroes!.Count(hero => !hero.isNecromance && hero.level < cut)),
            await game.Count(".hero-selection-item")
        );

        // Without a receiver, confirming only goes back to the academy.
        await game.Do(() => ((HeroSelectionPopupPage)Stage.CurrentPage!).onHeroSelected = null);
        await game.Tap(".hero-selection-item", 0);
        await game.Tap("Confirm");
        await game.WaitFor<NecromancyPage>();
    }

    [Fact]
    public async Task The_academy_hint_explains_it_in_four_points_and_closes_on_ok()
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<NecromancyHintPopupPage>();
        await game.WaitFor("Necromancy Tower Information");
        var points = await game.Texts(".necro-hint-desc-label");
        Assert.Equal(["1. ", "2. ", "3. ", "4. "], points.Select(point => point[..3]));
        Assert.StartsWith("1. The six heroes with the highest level", points[0]);
        await game.Tap("OK");
        await game.WaitForGone("Necromancy Tower Information");
    }
}
