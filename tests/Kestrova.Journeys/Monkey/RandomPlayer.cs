using System.Reflection;
using System.Text.Json;
using Kestrova.Client.Core;
using Kestrova.Client.Pages.Account;
using Kestrova.Kit.Core;
using Kestrova.Kit.Entity;
using Kestrova.Kit.Pages.Account;

namespace Kestrova.Journeys;

/// <summary>What one random step did, and what the screen was like after it.</summary>
/// <param name="IsAway">No page of the edition's own ground is open any more.</param>
public sealed record Move(string Did, string Page, bool HasQuit, bool IsSignedOut, bool IsAway = false);

/// <summary>
/// A player who taps whatever can be tapped, drags lists and presses Back, chosen by a seeded random. It runs inside
/// the client, one step per call, and checks after each step that the screen still offers a way on.
/// </summary>
public static class RandomPlayer
{
    /// <summary>How long, in the game's seconds, a curtain, spinner or page load may last before it counts as stuck.</summary>
    public const float LongestCurtain = 25;

    /// <summary>How many steps in a row may end on a screen that shows no way out and ignores Back.</summary>
    private const int DeadEndSteps = 3;

    private static readonly MethodInfo Handles = typeof(Element).GetMethod(
        "Handles",
        BindingFlags.Instance | BindingFlags.NonPublic
    )!;

    /// <summary>
    /// Left alone, as a random player cannot type its way back in: after them, every step would be spent outside.
    /// </summary>
    private static readonly string[] SigningOut = ["Logout", "Delete Account"];

    /// <summary>
    /// Moves of pages whose play lies in the scene rather than in elements, by page class: each returns what it did, or
    /// null when the page offers nothing to do in the scene just now.
    /// </summary>
    private static readonly Dictionary<string, Func<Random, string?>> SceneMoves = new()
    {
        [nameof(Kestrova.Marovex.MarovexPreparePage)] = MarovexBoardPlay.Step,
        [nameof(Kestrova.Bastrel.Battle.BastrelBattlePage)] = BastrelFieldPlay.Step,
    };

    /// <summary>
    /// Parts of the class names of what leads away: a close button, the tab bar, a backdrop, or a layer over the field
    /// that a tap on puts the open picker away.
    /// </summary>
    private static readonly string[] WayOutClasses = ["close", "footer", "overlay", "dismiss"];

    private static DateTimeOffset? curtainSince;
    private static int deadEnds;

    /// <summary>One step: a tap (most often), a drag of a list, or Back, and then a little idle play.</summary>
    /// <param name="slow">Lets the game's time run while replies are held back, so that they arrive late.</param>
    /// <param name="ground">The class of the page that the player is meant to stay in, or under; null for anywhere.</param>
    /// <param name="carries">Some drags press a control and carry it elsewhere, as a card is dragged onto a field.</param>
    public static Move Step(int seed, int step, bool slow, string? ground = null, bool carries = false)
    {
        // Not HashCode.Combine, which is seeded afresh in every process: a seed must play the same game again.
        var random = new Random(unchecked(seed * 1_000_003 + step));
        Stage.Host.Patience = slow ? TimeSpan.FromMilliseconds(10) : Timeout.InfiniteTimeSpan;
        var did = random.Next(100) switch
        {
            < 8 => Back(),
            < 18 => carries && random.Next(2) == 0 ? Carry(random) : Drag(random),
            < 40 when OnScene(random) is { } played => played,
            _ => Tap(random),
        };
        Stage.Host.Run(random.NextSingle());
        Stage.Host.Patience = Timeout.InfiniteTimeSpan;
        CheckCurtain();
        CheckWayOut();
        return new Move(
            did,
            Signature(),
            App.IsQuitRequested,
            Statik.user is null || Stage.CurrentPage is LoginPage,
            ground is not null && !Stage.Navigator.pageList.Any(page => page.GetType().Name == ground)
        );
    }

    /// <summary>After a start: the game has come to a page that can be played.</summary>
    public static string CheckUsable()
    {
        (curtainSince, deadEnds) = (null, 0);
        Stage.Await(
            () => Stage.CurrentPage is not null && !IsCurtained() && Tappables().Count > 0,
            LongestCurtain,
            () => $"The game started to no usable page: {Signature()}"
        );
        return Signature();
    }

    /// <summary>Some of the signed-in player's details as the client holds them, each in its JSON form.</summary>
    public static Dictionary<string, string> UserFields(string[] names) =>
        names.ToDictionary(
            name => name,
            name =>
                typeof(UserDetails).GetField(name) is { } field
                    ? JsonSerializer.Serialize(field.GetValue(Statik.user))
                    : "missing"
        );

    /// <summary>What can be tapped now: shown, enabled, uncovered elements that a tap does something to.</summary>
    public static List<Element> Tappables() =>
        [
            .. Eyes.Shown()
                .Where(element => element.Pickable && element.EnabledInHierarchy && ReactsToTaps(element))
                .Where(element => element is not ScrollView && !TextsIn(element).Any(SigningOut.Contains))
                .Where(element => IsOnScreen(Eyes.CentreOf(element)) && Eyes.IsReachable(element)),
        ];

    /// <summary>Whether the player has moves of its own in this page's scene.</summary>
    public static bool PlaysInTheScene(UIPage page) => SceneMoves.ContainsKey(page.GetType().Name);

    private static string? OnScene(Random random) =>
        Stage.CurrentPage is { } page && SceneMoves.TryGetValue(page.GetType().Name, out var move)
            ? move(random)
            : null;

    private static string Tap(Random random)
    {
        var choices = Tappables();
        if (choices.Count == 0)
            return "tap nothing";
        var chosen = choices[random.Next(choices.Count)];
        var description = $"tap {Eyes.Describe(chosen)} \"{string.Join(' ', TextsIn(chosen))}\"";
        Hands.Press(PointOn(chosen, random), random.Next(10) == 0 ? 1 : 0);
        return description;
    }

    /// <summary>
    /// A point that lands on the element itself. A control is pressed in its centre; a backdrop or panel whose centre
    /// a child covers is pressed where it shows, as a player taps beside a popup to close it.
    /// </summary>
    private static Vector2 PointOn(Element element, Random random)
    {
        var centre = Eyes.CentreOf(element);
        if (element is Button or Toggle || Panels.Pick(centre) == element)
            return centre;
        var bounds = element.WorldBounds;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var offset = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * bounds.Size * 0.96f;
            var point = element.Panel!.PanelToScreen(bounds.Center + offset);
            if (IsOnScreen(point) && Panels.Pick(point) == element)
                return point;
        }
        return centre;
    }

    private static string Drag(Random random)
    {
        List<ScrollView> lists = [.. Eyes.Shown().OfType<ScrollView>().Where(list => list.EnabledInHierarchy)];
        if (lists.Count == 0)
            return "drag nothing";
        var list = lists[random.Next(lists.Count)];
        var from = Eyes.CentreOf(list.Viewport);
        if (!IsOnScreen(from))
            return "drag a list off screen";
        var size = list.Viewport.WorldBounds.Size;
        var by =
            random.Next(2) == 0
                ? new Vector2(0, (random.NextSingle() - 0.5f) * size.Y)
                : new Vector2((random.NextSingle() - 0.5f) * size.X, 0);
        Hands.Drag(from, from + by);
        return $"drag {Eyes.Describe(list)} by {by}";
    }

    /// <summary>
    /// Presses something that follows a moving press, holds it a moment and lets go at another point of the screen: a
    /// card carried onto the field, which builds there when the spot is free, the field dragged along, or a press that
    /// slides off its button.
    /// </summary>
    private static string Carry(Random random)
    {
        // What follows a moving press, such as a card, the field or the minimap, if anything on screen does.
        var choices = Tappables();
        List<Element> followers = [.. choices.Where(Follows)];
        if (followers.Count > 0)
            choices = followers;
        if (choices.Count == 0)
            return "carry nothing";
        var chosen = choices[random.Next(choices.Count)];
        var from = PointOn(chosen, random);
        var to = new Vector2(0.05f + random.NextSingle() * 0.9f, 0.05f + random.NextSingle() * 0.9f) * Screen.Size;
        Hands.Drag(from, to, random.NextSingle() * 0.6f);
        return $"carry {Eyes.Describe(chosen)} \"{string.Join(' ', TextsIn(chosen))}\" to {to}";
    }

    private static string Back()
    {
        Hands.PressKey(Key.Escape);
        return "back";
    }

    /// <summary>A curtain, the spinner or a page load may come and go, but not stay.</summary>
    private static void CheckCurtain()
    {
        if (!IsCurtained())
        {
            curtainSince = null;
            return;
        }
        curtainSince ??= Clock.UtcNow;
        if (Clock.UtcNow - curtainSince > TimeSpan.FromSeconds(LongestCurtain))
            throw new JourneyFailure($"A curtain, spinner or page load has stayed since {curtainSince}: {Signature()}");
    }

    /// <summary>
    /// A screen shows a way out (a back or close button, the tab bar, a backdrop or dismissing layer, a popup's own
    /// buttons), or Back leaves it. A screen that shows none and ignores Back for several steps running is a dead end.
    /// </summary>
    private static void CheckWayOut()
    {
        if (IsCurtained() || ShowsWayOut())
        {
            deadEnds = 0;
            return;
        }
        // At the bottom of the history the first Back asks to be pressed again, and the second leaves the game.
        var before = Signature();
        for (var press = 0; press < 2 && Signature() == before && !App.IsQuitRequested; press++)
        {
            Hands.PressKey(Key.Escape);
            Stage.Host.Run(1);
        }
        if (Signature() != before || App.IsQuitRequested)
        {
            deadEnds = 0;
            return;
        }
        if (++deadEnds >= DeadEndSteps)
            throw new JourneyFailure(
                $"No way out of {before}: nothing to tap leads away and Back does nothing. "
                    + $"On screen: {string.Join(" | ", Eyes.Texts())}"
            );
    }

    private static bool ShowsWayOut() =>
        Tappables()
            .Exists(element =>
                element.Name is "goPreviousButton"
                || IsWayOut(element)
                || element.FindAncestor<Element>("footer") is not null
            )
        || Stage.CurrentPage is PopupPage && Tappables().Exists(element => element is Button)
        || Eyes.Shown().Any(element => element.Pickable && IsWayOut(element) && ShowsAPart(element));

    private static bool IsWayOut(Element element) => element.Classes.Any(name => WayOutClasses.Any(name.Contains));

    /// <summary>
    /// Whether a tap lands on the element somewhere: a layer with a picker in front of it, not inside it, shows only
    /// around the picker.
    /// </summary>
    private static bool ShowsAPart(Element element)
    {
        var bounds = element.WorldBounds;
        for (var x = 1; x < 10; x += 2)
        for (var y = 1; y < 10; y += 2)
        {
            var point = element.Panel!.PanelToScreen(bounds.Position + bounds.Size * new Vector2(x, y) / 10);
            if (IsOnScreen(point) && Panels.Pick(point) == element)
                return true;
        }
        return false;
    }

    private static bool IsCurtained() =>
        SingletonComponent.uicenter.IsLoadingOverlayVisible || LoadingIcon.IsShowing || Stage.Navigator.IsLoading;

    private static bool ReactsToTaps(Element element) =>
        element is Button or Toggle
        || (bool)Handles.MakeGenericMethod(typeof(ClickEvent)).Invoke(element, null)!
        || (bool)Handles.MakeGenericMethod(typeof(PointerDownEvent)).Invoke(element, null)!
        || (bool)Handles.MakeGenericMethod(typeof(PointerUpEvent)).Invoke(element, null)!;

    private static bool Follows(Element element) =>
        (bool)Handles.MakeGenericMethod(typeof(PointerMoveEvent)).Invoke(element, null)!;

    private static bool IsOnScreen(Vector2 point) =>
        point.X > 0 && point.Y > 0 && point.X < Screen.Size.X && point.Y < Screen.Size.Y;

    private static IEnumerable<string> TextsIn(Element element) =>
        element
            .FindAll<TextElement>()
            .Select(inner => (inner.Text ?? "").ReplaceLineEndings(" "))
            .Where(text => text.Length > 0)
            .Select(text => text[..Math.Min(text.Length, 30)])
            .Take(2);

    private static string Signature()
    {
        var list = Stage.Navigator.pageList;
        return $"{list.GetCurrent()?.GetType().Name} ({list.Count} in history, {Panels.All.Count} panels)";
    }
}
