/*
 * Describes the campaign screens as one ScreenSet, in which each row pairs a page type with the
 * steps that bring the game to it. Rows made with Of at most fill in fields of the page, while
 * rows made with By drive the game themselves through taps, opens and waits. The wave lists share
 * their steps through Waves, and a `with` then changes single options of a row without touching
 * those steps. Order matters at the end, where the battle row carries on from the page that the
 * prepare row leaves open.
 */
using Kestrova.Client.Pages.Campaign;

namespace Kestrova.Journeys.Campaign;

/// <summary>The raid hub, the campaign's maps and lists, every raid's waves and the first battle's pages.</summary>
public static class CampaignScreens
{
    /// <summary>
    /// Both buff pages draw on these names by position: the selection page offers all three under
    /// 101 and the last two under 104, while the popup holds the first and the third.
    /// </summary>
    private static readonly string[] Buffs =
    [
        "Row1ShieldInstanceAuraBuff",
        "CritEnhanceInstanceAuraBuff",
        "Row2ExecutionInstanceAuraBuff",
    ];

    public static ScreenSet Set { get; } =
        new(
            "Campaign",
            typeof(RaidPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.By<RaidPage>(async game =>
                {
                    // The hub is reached by its label, so the game must be showing "Raid" when
                    // this row starts.
                    await game.TapLabel("Raid");
                    await game.Play(1);
                }) with
                {
                    GoesBack = false,
                    AlsoTall = true,
                },
                ScreenRow.Of<ChapterListPage>() with
                {
                    AlsoTall = true,
                },
                ScreenRow.By<DungeonListPage>(async game =>
                {
                    // The dungeon list is entered by tapping the current chapter, so this row
                    // hands it no chapter data of its own.
                    await game.Open<ChapterListPage>();
                    await game.Tap(".cm-current");
                }),
                ScreenRow.Of<ChapterMapPage>(),
                Waves<CampaignWaveListPage>() with
                {
                    AlsoTall = true,
                    // A wave beyond the next one is locked: a tap says so and brings the next one back into view.
                    States =
                    [
                        (
                            "locked",
                            async game =>
                            {
                                await game.Tap(".wl2-card.red-tint", 2);
                                // The label key is turned into its displayed text first, and that
                                // text is what the wait looks for.
                                await game.WaitFor(await game.Label("NeedPassPreviousWaves"));
                            }
                        ),
                    ],
                },
                Waves<RandomHeroicWaveListPage>(),
                Waves<HardcoreWaveListPage>(),
                Waves<MythicWaveListPage>(),
                Waves<VersatilityChallengeWaveListPage>(),
                Waves<TypeChallengeWaveListPage>(),
                Waves<TrainerChallengeWaveListPage>(),
                Waves<MonsterChallengeWaveListPage>(),
                ScreenRow.Of<BuffSelectionPage>(page =>
                    page.waveBuffchoicesDict = new() { [101] = Buffs, [104] = Buffs[1..] }
                ),
                ScreenRow.Of<SelectedBuffsPopup>(page =>
                    page.selectedBuffsDict = new() { [101] = Buffs[0], [104] = Buffs[2] }
                ),
                ScreenRow.Of<ChooseStartingTrainerPopupPage>(page => page.goPreviousType = GoPreviousType.Normal),
                ScreenRow.Of<ChooseStartingHeroPopupPage>(page => page.goPreviousType = GoPreviousType.Normal),
                ScreenRow.By<PrologueCrisisPreparePage>(async game =>
                {
                    await game.Open<PrologueCrisisPreparePage>();
                    // The field has to be set before the dialogs over it are tapped away.
                    await game.FieldIsSet();
                    await game.TapThroughDialogs();
                }) with
                {
                    GoesBack = false,
                },
                // The battle runs on after its picture, so it comes last.
                ScreenRow.By<PrologueCrisisCombatPage>(async game =>
                {
                    // Nothing is opened here: the button belongs to the prepare page, which the
                    // row before keeps open with GoesBack = false.
                    await game.Tap("#recommend-lineup-button");
                    // The lineup must reach six valid members before the start button is tapped.
                    await game.WaitUntil(() => Field.Page.playerTeam!.ValidSize() == 6);
                    await game.Tap(".cp2-start");
                    await game.WaitFor<PrologueCrisisCombatPage>();
                    await game.Play(4);
                }) with
                {
                    GoesBack = false,
                },
            ]
        );

    /// <summary>A new run of the mode, once its greeting has faded.</summary>
    private static ScreenRow Waves<TPage>()
        where TPage : WaveListPage, new() =>
        ScreenRow.By<TPage>(async game =>
        {
            await game.Open<TPage>();
            // Playing on first gives the greeting time to appear; a wait for its absence could
            // otherwise end before it had shown.
            await game.Play(1);
            await game.WaitForGone("#toastLabel");
        });
}
