using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;
using Kestrova.Journeys.Pvp;
using Kestrova.Kit.Rules;

namespace Kestrova.Journeys;

/// <summary>The PvP tab's pages, as a veteran sees them: outside any season first, then in a running summit.</summary>
public static class PvpScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Pvp",
            typeof(PvpPage).Namespace!,
            Saves.Veteran,
            [
                ScreenRow.Of<PvpPage>() with
                {
                    GoesBack = false,
                },
                ScreenRow.Of<ArenaHubPage>(),
                ScreenRow.Of<ArenaPreparePage>(),
                ScreenRow.Of<ArenaLineupListPage>(list =>
                    (list.currentLineup, list.onUseLineup) = (new ArenaSavedLineup(), _ => true)
                ),
                ScreenRow.Of<TournamentCupHubPage>(),
                ScreenRow.Of<TournamentCupPreparePage>(),
                ScreenRow.Of<TournamentPracticeCupPage>(),
                ScreenRow.Of<CupHeroPickPopupPage>(),
                ScreenRow.Of<TournamentPageV2>(),
                ScreenRow.Of<TournamentSignupPreparePage>(),
                // An arena season under way, so that the front page shows the rounds ahead by name.
                ScreenRow.By<ArenaHubPage>(async game =>
                {
                    game.OnServer(SoloRun.WinFirstArenaRoundAmongWeaklings);
                    await game.Open<ArenaHubPage>();
                    await game.WaitFor(".ah-step-label");
                }) with
                {
                    Variant = "season",
                },
                // Knocked out in the second round, the player is offered a new season.
                ScreenRow.By<ArenaHubPage>(async game =>
                {
                    game.Server.Traffic.Spoil(
                        "/getTournamentSummary.do",
                        Fault.Reply(
                            """
                            [0, { "hasTournament": true, "status": 1, "myStatus": "eliminated", "myRoundNo": 2,
                                  "eliminatedAt": 2, "seasonNo": 1, "roundsTotal": 4, "tournamentId": 7 }]
                            """
                        )
                    );
                    await game.Open<ArenaHubPage>();
                    await game.WaitFor(await game.Label("ArenaSeasonNew"));
                }) with
                {
                    Variant = "eliminated",
                },
                // From here on a season runs, with the player in it, so that matches have entrants and lineups. The
                // hub counts the player among those signed up while the sign-up lasts.
                ScreenRow.By<TournamentPageV2>(SummitSeason.SignUp) with
                {
                    Variant = "signed-up",
                },
                ScreenRow.By<PvpPage>(game => game.Open<PvpPage>()) with
                {
                    Variant = "signed-up",
                },
                ScreenRow.By<TournamentBracketPage>(async game =>
                {
                    await SummitSeason.MoveOnTo(game, days: 2, hour: 12);
                    await game.TapLabel("TournamentViewBracket");
                    await game.WaitFor(".bracket-match-card");
                }),
                // Under way, the hub shows the season's state without a countdown.
                ScreenRow.Of<PvpPage>() with
                {
                    Variant = "under-way",
                },
                ScreenRow.By<TournamentMatchPage>(async game =>
                {
                    await game.Open<TournamentPageV2>();
                    await game.Tap(".tv2-hot");
                    await game.WaitFor(".match-hero-icon");
                }),
                ScreenRow.By<TournamentMatchPopupPage>(async game =>
                {
                    await game.TapLabel("TournamentViewBracket");
                    await SummitSeason.OpenRivalsMatch(game);
                }),
                ScreenRow.Of<TournamentBetAmountPopupPage>(popup => popup.ConfigureBet(null)),
                ScreenRow.Of<TournamentGuidePopupPage>(popup =>
                    (popup.items, popup.titleKey) = (TournamentUiKit.SummitGuideItems, TournamentUiKit.GuideTitleKey)
                ),
                // The season is over by now, so that the history has a placing to show.
                ScreenRow.By<TournamentHistoryPage>(async game =>
                {
                    await SummitSeason.MoveOnTo(game, days: 3, hour: 17);
                    await game.Open<TournamentHistoryPage>(page => page.SetMode("summit"));
                }),
                ScreenRow.Of<PvpPage>() with
                {
                    Variant = "over",
                },
            ]
        );
}
