using Kestrova.Bastrel.Pages;
using Kestrova.Journeys.Bastrel;

namespace Kestrova.Journeys;

/// <summary>The Bastrel lobby and its popups, for a player with some standing on the ladder.</summary>
public static class BastrelScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Bastrel",
            typeof(BastrelWelcomePage).Namespace!,
            BastrelEdition.SignedIn.With(player =>
                BastrelEdition.SetStanding(player, 1320, 1410, 26, 15, 64, 35, 48_650)
            ),
            [
                ScreenRow.By<BastrelWelcomePage>(async game =>
                {
                    await game.WaitFor<BastrelWelcomePage>(30);
                    await game.WaitFor("1320 LP");
                }) with
                {
                    GoesBack = false,
                },
                ScreenRow.By<BastrelRecordPopupPage>(async game =>
                {
                    await game.Tap("View Match Record");
                    await game.WaitFor(".bastrel-rec-summary");
                }),
                ScreenRow.By<BastrelSettingsPopupPage>(async game =>
                {
                    await game.Tap("#bastrel-settings-btn");
                    await game.WaitFor(".st2-seg-on");
                }),
                ScreenRow.By<BastrelMatchPopupPage>(async game =>
                {
                    await game.Tap("Find Match");
                    await game.WaitFor("Looking for an opponent…");
                }),
                ScreenRow.Of<BastrelBuffDetailPopupPage>(BastrelPopupData.FillStatus),
                ScreenRow.Of<BastrelUnitPopupPage>(BastrelPopupData.FillStatus),
                ScreenRow.Of<BastrelUnitCardPopupPage>(BastrelPopupData.FillCard),
                ScreenRow.Of<BastrelStatsPopupPage>(BastrelPopupData.FillStats),
                ScreenRow.Of<BastrelResultPopupPage>(BastrelPopupData.FillResult),
            ]
        );
}
