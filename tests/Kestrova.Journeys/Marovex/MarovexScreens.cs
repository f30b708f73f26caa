using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

public static class MarovexScreens
{
    public static ScreenSet Set { get; } =
        new(
            "Marovex",
            typeof(MarovexWelcomePage).Namespace!,
            MarovexGame.Edition(Saves.SignedIn),
            [
                ScreenRow.By<MarovexWelcomePage>(game => game.WaitFor<MarovexWelcomePage>(40)) with
                {
                    AlsoTall = true,
                    GoesBack = false,
                },
                ScreenRow.Of<MarovexRecordPopupPage>(),
                ScreenRow.By<MarovexPreparePage>(game => game.Practice()) with
                {
                    AlsoTall = true,
                },
            ]
        );
}
