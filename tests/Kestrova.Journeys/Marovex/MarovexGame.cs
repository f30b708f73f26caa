using Kestrova.Engine.Rendering;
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

    /// <summary>Whether the match page holds a state of that phase and round.</summary>
    public static bool PhaseIs(string phase, int round) =>
        Page()!.state is var state
        && JsonParser.GetStr(state, "phase") == phase
        && JsonParser.GetInt(state, "roundNo") == round;

    public static System.Text.Json.Nodes.JsonNode? Human() => JsonParser.Get(Page()?.state, "human");

    public static int CountOf(string list) => JsonParser.GetArray(Human(), list).Count();

    /// <summary>Whether any synergy row lies over the round face of the match page's back button.</summary>
    public static bool SynergyRowOverBackButton() =>
        Eyes.FindAll(".mx-back >> .nav-btn") is [var face]
        && Eyes.FindAll(".mx-syn").Any(row => row.WorldBounds.Overlaps(face.WorldBounds));

    /// <summary>Whether an element that the first selector finds lies over one that the second finds.</summary>
    public static bool Covers(string over, string under) =>
        Eyes.FindAll(over).Any(top => Eyes.FindAll(under).Any(below => top.WorldBounds.Overlaps(below.WorldBounds)));

    /// <summary>
    /// Where a text stands on screen: its element's content box, widened to the text's own size when the text needs
    /// more room than its element was given (it then spills out on both sides, or on the right) and is not clipped.
    /// </summary>
    public static Rect TextBounds(TextElement element)
    {
        var box = element.ContentRect;
        if (element.Resolved.Overflow == Overflow.Hidden)
            return element.LocalToWorld(box);
        var width = element.MeasureText(element.Text ?? "").X;
        var left = box.X + Math.Min(0, (box.Width - width) / 2);
        return element.LocalToWorld(new Rect(left, box.Y, Math.Max(width, box.Width) + box.X - left, box.Height));
    }

    /// <summary>The first two texts inside one element of the selector that run into each other on screen, or none.</summary>
    public static string? CrowdedTexts(string within)
    {
        foreach (var box in Eyes.FindAll(within))
            if (CrowdedTexts(box) is { } crowded)
                return crowded;
        return null;
    }

    private static string? CrowdedTexts(Element box)
    {
        var texts = Eyes.Shown()
            .OfType<TextElement>()
            .Where(text => !string.IsNullOrEmpty(text.Text) && box.Contains(text))
            .ToList();
        for (var i = 0; i < texts.Count; i++)
        for (var j = i + 1; j < texts.Count; j++)
            if (TextBounds(texts[i]).Overlaps(TextBounds(texts[j])))
                return $"\"{texts[i].Text}\" {TextBounds(texts[i])} and \"{texts[j].Text}\" {TextBounds(texts[j])}";
        return null;
    }

    /// <summary>
    /// The screen rectangle of each bench piece's body, by slot: the bounds of its meshes, less the badges above it,
    /// seen across the bench's line at half their height, so that perspective neither widens a tall body nor a deep one.
    /// </summary>
    public static SortedDictionary<int, Rect> BenchPieceRects()
    {
        var rects = new SortedDictionary<int, Rect>();
        foreach (var (slot, model) in Page()!.BenchModels)
        {
            var body = model
                .GetAllInChildren<Renderer>()
                .Where(renderer =>
                    renderer is MeshRenderer or SkinnedRenderer
                    && renderer.Owner.ActiveInHierarchy
                    && !renderer.Owner.Name.StartsWith("StarBadge_", StringComparison.Ordinal)
                    && !renderer.Owner.Name.StartsWith("Item", StringComparison.Ordinal)
                )
                .Select(renderer => renderer.Bounds)
                .ToList();
            if (body.Count == 0)
                continue;
            var box = body.Skip(1).Aggregate(body[0], (all, bounds) => all.Including(bounds));
            var (c, z) = (box.Center, model.Position.Z);
            var (left, right) = (ScreenOf(new(box.Min.X, c.Y, z)), ScreenOf(new(box.Max.X, c.Y, z)));
            var (low, high) = (ScreenOf(new(c.X, box.Min.Y, z)), ScreenOf(new(c.X, box.Max.Y, z)));
            var (x0, x1) = (Math.Min(left.X, right.X), Math.Max(left.X, right.X));
            var (y0, y1) = (Math.Min(low.Y, high.Y), Math.Max(low.Y, high.Y));
            rects[slot] = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        return rects;
    }

    /// <summary>
    /// The first two bench pieces in neighbouring slots whose bodies run into each other on screen, or none. An idle
    /// pose sways a little past the footprint that the piece was fitted to, so a tenth of the pedestals' spacing is
    /// let pass; a piece left at its own size reaches far further into its neighbour.
    /// </summary>
    public static string? OverlappingBenchPieces()
    {
        var rects = BenchPieceRects();
        foreach (var (slot, rect) in rects)
        {
            if (!rects.TryGetValue(slot + 1, out var next) || !rect.Overlaps(next))
                continue;
            var spacing = MathF.Abs(BenchPoint(slot + 1).X - BenchPoint(slot).X);
            if (rect.XMax - next.X > 0.1f * spacing)
                return $"slots {slot} {rect} and {slot + 1} {next}";
        }
        return null;
    }

    /// <summary>A three-star hero that wins a creep round by itself, on a cell of the player's board.</summary>
    public static MarovexPiece Strong(int cell = 27) =>
        new()
        {
            HeroId = "doom",
            Star = 3,
            Cell = cell,
        };

    /// <summary>A solo match in its first shop, with the player's side of it changed on the server first.</summary>
    public static async Task<Game> PracticeArranged(
        Action<MarovexMatch, MarovexSeat> change,
        [System.Runtime.CompilerServices.CallerMemberName] string name = ""
    )
    {
        var game = await Lobby(name: name);
        await game.Practice();
        await game.Arrange(change);
        return game;
    }

    /// <summary>
    /// Taps Ready once the shop's button stands lit: a new shop ignores the button for its first seconds, and a tap in
    /// them would leave the round to the shop's own clock.
    /// </summary>
    public static async Task TapReady(this Game game)
    {
        await game.WaitForGone(".mx-ready-settling", 10);
        await game.Tap(".mx-btn-gold");
    }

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
