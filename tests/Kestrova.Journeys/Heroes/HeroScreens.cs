/*
 * Lists the screens that the journeys visit for heroes and for advancement, each set pairing a
 * page namespace and a starting save with rows that say how to reach each page. A row made with
 * `By` drives the running game through taps and waits, while one made with `Of` names the page
 * and, where needed, fills in its fields first. The steps are lambdas, so building the sets
 * touches no game state; the player's data is read only when a row runs.
 */
using Kestrova.Client.Pages.Advancement;
using Kestrova.Client.Pages.BattlePopups;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Pages.Prepare;
using Kestrova.Client.Rules;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Heroes;
using Kestrova.Kit.Rules;

namespace Kestrova.Journeys.Heroes;

/// <summary>The roster, a hero's pages and popups, the codices and the advancement, as a veteran sees them.</summary>
public static class HeroScreens
{
    /// <summary>
    /// Reads the roster afresh at each call, so it must run only once the user's heroes are loaded:
    /// a null user or list, or an empty one, throws here.
    /// </summary>
    private static HeroEntity Leader() => Statik.user!.heroes![0];

    /// <summary>
    /// The save gains two tomes because a retrain costs one, so the retrain popup has enough to
    /// offer it. The bond row takes the first bond whose lines are not null and throws if the
    /// config has none. `HeroListPage` appears twice, and the `Variant` name tells the filtered row
    /// from the plain one.
    /// </summary>
    public static ScreenSet Heroes { get; } =
        new(
            "Heroes",
            typeof(HeroListPage).Namespace!,
            Saves.Veteran.With(player => player.Inventory.Add("TomeOfRetraining", 2)),
            [
                ScreenRow.By<HeroListPage>(game => game.TapLabel("Mons")) with
                {
                    GoesBack = false,
                    AlsoTall = true,
                },
                ScreenRow.By<HeroDetailsPage>(game => game.Tap("#firstHeroCardButton")) with
                {
                    GoesBack = false,
                    AlsoTall = true,
                },
                ScreenRow.By<SkillDetailsPopupPage>(game => game.Tap("#firstSkillSlot")),
                ScreenRow.By<GenericHeroTypeIntroPage>(game => game.Tap(".type-container", 0)),
                ScreenRow.By<TalentPopupPage>(game => game.TapLabel("Talent")),
                ScreenRow.By<RetrainHeroPopupPage>(game => game.TapLabel("Retrain")),
                ScreenRow.Of<EvolveHeroPopupPage>(page => page.hero = Leader()),
                ScreenRow.Of<HeroSkinPopupPage>(page => page.hero = Leader()),
                ScreenRow.Of<HeroPopupPage>(page => page.hero = Leader()),
                ScreenRow.Of<StrengthIntroPage>(page => page.hero = Leader()),
                ScreenRow.Of<AgilityIntroPage>(page => page.hero = Leader()),
                ScreenRow.Of<IntellectIntroPage>(page => page.hero = Leader()),
                ScreenRow.Of<ArmorIntroPage>(page => page.hero = Leader()),
                ScreenRow.Of<ResistanceIntroPage>(page => page.hero = Leader()),
                ScreenRow.Of<ResilienceIntroPage>(page => page.hero = Leader()),
                ScreenRow.Of<BondIntroPage>(page =>
                    (page.def, page.lineup) = (
                        BondConfig.Bonds.First(bond => bond.lines is not null),
                        Statik.user!.heroes!
                    )
                ),
                ScreenRow.Of<HeroManualListPage>(),
                ScreenRow.Of<HeroManualDetailsPage>(page => page.SetHero("Wolf")),
                // The trial battle of a hero of the codex, pictured once its fight is under way.
                ScreenRow.By<TrainingCombatPage>(async game =>
                {
                    await game.Open<HeroManualDetailsPage>(page => page.SetHero("Wolf"));
                    await game.TapLabel("Demo");
                    // While the page or its combat is still missing, the null-conditional chain
                    // yields null, the pattern fails and the wait goes on, rather than throwing.
                    await game.WaitUntil(
                        () =>
                            SingletonComponent.navigator.GetLastPageOfType<TrainingCombatPage>()?.combat
                                is { IsPlaying: true },
                        seconds: 20
                    );
                    // Lets the fight run on past its first playing moment, so the picture shows it
                    // in progress.
                    await game.Play(2.5f);
                }),
                ScreenRow.Of<TrainerManualPage>(),
                // Narrowed to the first type on offer, the roster counts only the heroes of that type.
                ScreenRow.By<HeroListPage>(async game =>
                {
                    await game.Open<HeroListPage>();
                    await game.Tap(".hl-type-filter-btn");
                    // The options belong to the popup, so it must be up before one is tapped.
                    await game.WaitFor<SelectHeroTypePopupPage>();
                    // Indexes count from zero: 1 is the second button, which holds the first type.
                    await game.Tap(".select-option-button", 1);
                    // Choosing a type returns to the list; without this wait the popup could still
                    // be the page on top.
                    await game.WaitUntil(() => Stage.CurrentPage is HeroListPage);
                }) with
                {
                    Variant = "one-type",
                },
            ]
        );

    /// <summary>
    /// Runs on the veteran's save as it stands, with nothing added.
    /// </summary>
    public static ScreenSet Advancement { get; } =
        new(
            "Advancement",
            typeof(AdvancePage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.By<AdvancePage>(async game =>
                {
                    await game.Open<AdvancePage>();
                    // Index 0 is the first tile of the grid, so the grid needs at least one.
                    await game.Tap(".advance-grid-tile", 0);
                }) with
                {
                    GoesBack = false,
                },
                ScreenRow.By<AutoAdvancePage>(game => game.TapLabel("Auto")),
            ]
        );
}
