using Kestrova.Client.Pages.Pvp;
using Kestrova.Client.Rules;

namespace Kestrova.Journeys;

/// <summary>The PvP tab's pages, as a veteran sees them outside any season.</summary>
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
                ScreenRow.Of<TournamentBracketPage>(),
                ScreenRow.Of<TournamentMatchPage>(),
                ScreenRow.Of<TournamentMatchPopupPage>(),
                ScreenRow.Of<TournamentBetAmountPopupPage>(popup => popup.ConfigureBet(null)),
                ScreenRow.Of<TournamentGuidePopupPage>(popup =>
                    (popup.items, popup.titleKey) = (TournamentUiKit.SummitGuideItems, TournamentUiKit.GuideTitleKey)
                ),
                ScreenRow.Of<TournamentHistoryPage>(page => page.SetMode("summit")),
            ]
        );
}
