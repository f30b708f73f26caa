using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

public static class MarovexScreens
{
    private const string Sniper = """
        {"heroId":"sniper","star":2,"cost":3,"speciesName":"Dwarf","className":"Hunter","armor":4,"magicResist":10,
         "previewStats":{"includesSynergies":true,"health":1026,"attack":119,"attackIntervalMillis":1100,"rangeCells":3,"evadePercent":0,"healthRegen":0,"initialMana":0},
         "skill":{"name":"SniperAssassinate","damage":298.8,"windupSeconds":0.5,"cooldownSeconds":8}}
        """;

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
                ScreenRow.Of<MarovexPieceDetailsPopupPage>(popup =>
                {
                    popup.piece = System.Text.Json.Nodes.JsonNode.Parse(Sniper);
                    popup.gold = 5;
                    popup.onBuy = () => { };
                }),
                ScreenRow.By<MarovexPreparePage>(game => game.Practice()) with
                {
                    AlsoTall = true,
                },
            ]
        );
}
