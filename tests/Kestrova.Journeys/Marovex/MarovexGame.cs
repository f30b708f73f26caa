using Kestrova.Marovex;

namespace Kestrova.Journeys.Marovex;

/// <summary>Starting the Marovex edition and the steps that a match takes on its board.</summary>
internal static class MarovexGame
{
    public static Save Edition(Save save) =>
        save with
        {
            Options = options => options with { PackageId = "com.tolvane.marovex" },
        };

    public static async Task<Game> Lobby(
        Save? save = null,
        [System.Runtime.CompilerServices.CallerMemberName] string name = ""
    )
    {
        var game = await Game.Start(Edition(save ?? Saves.SignedIn), name);
        await game.WaitFor<MarovexWelcomePage>(40);
        return game;
    }

    /// <summary>From the lobby into a solo match, waiting until its first shop phase is drawn.</summary>
    public static async Task Practice(this Game game)
    {
        await game.Tap("~" + await game.Read(() => Statik.languageHandler.GetLabel("ZA2Practice")));
        await game.WaitFor<MarovexPreparePage>(30);
        await game.WaitUntil(() => Page() is { state: not null } && Eyes.FindAll(".mx-shop-card").Count > 0, 20);
    }

    public static MarovexPreparePage? Page() => Stage.CurrentPage as MarovexPreparePage;

    /// <summary>Presses the screen where a bench slot's piece stands.</summary>
    public static Task TapBench(this Game game, int slot) =>
        game.Do(() =>
        {
            var point = Kestrova.Engine.Rendering.Camera.Main!.WorldToScreen(
                MarovexGeo.BenchSlotToWorld(slot) + Vector3.Up * 0.4f
            );
            Hands.Press(new Vector2(point.X, point.Y));
        });
}
