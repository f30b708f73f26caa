using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using Camera = Kestrova.Engine.Rendering.Camera;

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

    public static string Label(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>From the lobby into a solo match, waiting until its first shop phase is drawn.</summary>
    public static async Task Practice(this Game game)
    {
        await game.Tap("~" + await game.Read(() => Label("ZA2Practice")));
        await game.WaitForShop();
    }

    public static async Task WaitForShop(this Game game, int round = 1)
    {
        await game.WaitFor<MarovexPreparePage>(30);
        await game.WaitUntil(
            () =>
                Page() is { state: not null } page
                && JsonParser.GetStr(page.state, "phase") == "SHOP"
                && JsonParser.GetInt(page.state, "roundNo") == round
                && Eyes.FindAll(".mx-shop-card").Count > 0,
            60
        );
        await game.Play(1);
    }

    public static MarovexPreparePage? Page() =>
        Stage.CurrentPage as MarovexPreparePage
        ?? Stage.Navigator.pageList.OfType<MarovexPreparePage>().LastOrDefault();

    public static System.Text.Json.Nodes.JsonNode? Human() => JsonParser.Get(Page()?.state, "human");

    public static int CountOf(string list) => JsonParser.GetArray(Human(), list).Count();

    /// <summary>Whether any synergy row lies over the round face of the match page's back button.</summary>
    public static bool SynergyRowOverBackButton() =>
        Eyes.FindAll(".mx-back >> .nav-btn") is [var face]
        && Eyes.FindAll(".mx-syn").Any(row => row.WorldBounds.Overlaps(face.WorldBounds));

    /// <summary>Changes the human's seat on the server, then lets the page catch up.</summary>
    public static async Task Arrange(this Game game, Action<MarovexMatch, MarovexSeat> change)
    {
        game.OnServer(player =>
        {
            var match = player.State<MarovexMatch>();
            change(match, match.Human);
        });
        await game.Do(() => Page()!.SendAction("state"));
        await game.WaitUntil(() => Page() is { } page && !page.IsRequestInFlight);
        await game.Do(() => Page()!.Render());
        await game.Play(1);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.Main!.WorldToScreen(world);
        return new Vector2(point.X, point.Y);
    }

    public static Vector2 BenchPoint(int slot) => ScreenOf(MarovexGeo.BenchSlotToWorld(slot) + Vector3.Up * 0.4f);

    public static Vector2 CellPoint(int cell) =>
        ScreenOf(MarovexGeo.CellToWorld(cell % 8, cell / 8) + Vector3.Up * 0.4f);

    public static Task TapBench(this Game game, int slot) => game.Do(() => Hands.Press(BenchPoint(slot)));

    public static Task TapCell(this Game game, int cell) => game.Do(() => Hands.Press(CellPoint(cell)));
}
