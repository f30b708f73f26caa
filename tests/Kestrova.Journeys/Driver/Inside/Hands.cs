using Kestrova.Client.Quests;

namespace Kestrova.Journeys;

/// <summary>Works the game through its real input, one frame at a time. Points are screen pixels from the bottom left.</summary>
public static class Hands
{
    private const float SecondsToAppear = 10;

    /// <summary>Waits until one of the matching elements is at rest and uncovered, scrolling to it if need be.</summary>
    /// <param name="index">Which of the matches, in tree order; without one, the first that can be reached.</param>
    public static Vector2 Reach(string target, int? index = null) => Approach(target, index).Point;

    /// <summary>
    /// Reaches an element and taps it. One that stays disabled fails the journey, since a player's tap there would do
    /// nothing and the steps after it would test something else.
    /// </summary>
    public static void Tap(string target, int? index = null)
    {
        var reached = Approach(target, index).Element;
        Stage.Await(
            () =>
                reached.EnabledInHierarchy
                || Candidates(target, index).Find(Eyes.IsReachable) is { EnabledInHierarchy: true },
            SecondsToAppear,
            () => $"\"{target}\" is disabled ({Eyes.Describe(reached)}): a tap on it would do nothing."
        );
        Press(Reach(target, index));
    }

    private static (Element Element, Vector2 Point) Approach(string target, int? index)
    {
        Vector2? point = null;
        Element? found = null;
        Stage.Await(IsAtRest, SecondsToAppear, Complaint);
        return (found!, point!.Value);

        bool IsAtRest()
        {
            var candidates = Candidates(target, index);
            found = candidates.Find(Eyes.IsReachable) ?? candidates.Find(ScrollTo);
            var before = point;
            point = found is null ? null : Eyes.CentreOf(found);
            return point is { } now && before is { } then && Vector2.Distance(now, then) < 2;
        }

        string Complaint() =>
            point is not null ? $"\"{target}\" never stops moving."
            : Candidates(target, index) is [var first, ..]
                ? $"\"{target}\" is covered by {Eyes.Describe(Panels.Pick(Eyes.CentreOf(first)))}."
            : $"\"{target}\" is not on screen.";
    }

    private static List<Element> Candidates(string target, int? index) =>
        index is { } only ? [.. Eyes.FindAll(target).Skip(only).Take(1)] : Eyes.FindAll(target);

    /// <param name="looksFirst">
    /// Waits for a spotlight that has just come to be seen, and for the page to answer again after a conversation, as
    /// the game ignores quicker taps.
    /// </param>
    public static void Press(Vector2 point, float seconds = 0, int pointerId = 0, bool looksFirst = true)
    {
        if (looksFirst)
        {
            Stage.Await(
                () => !Guide.Center.mainContainer.Children.OfType<TapHint>().Any(hint => hint.IsJustShown),
                TapHint.UnseenSeconds + 1,
                () => "A spotlight never settled."
            );
            Stage.Await(
                () => !TapShield.IsRaised(Guide.Center),
                TapShield.LongestSeconds + 1,
                () => "The page never answered again after a conversation."
            );
        }
        Send(new InputEvent(InputKind.PointerDown, point, pointerId));
        Stage.Host.Run(seconds);
        Send(new InputEvent(InputKind.PointerUp, point, pointerId));
        Stage.Settle();
    }

    /// <summary>Puts a finger down, moves it or lifts it, and leaves the others where they are, for work with two thumbs.</summary>
    public static void Finger(InputKind kind, Vector2 point, int pointerId) =>
        Send(new InputEvent(kind, point, pointerId));

    /// <summary>The finger rests before it lifts, so that a list does not glide on.</summary>
    public static void Drag(Vector2 from, Vector2 to, float holdSeconds = 0)
    {
        const int moves = 10;
        Send(new InputEvent(InputKind.PointerDown, from));
        Stage.Host.Run(holdSeconds);
        for (var move = 1; move <= moves; move++)
            Send(new InputEvent(InputKind.PointerMove, Vector2.Lerp(from, to, (float)move / moves)));
        Stage.Host.Run(0.2f);
        Send(new InputEvent(InputKind.PointerUp, to));
        Stage.Settle();
    }

    public static void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Send(new InputEvent(InputKind.KeyDown, Key: key, Modifiers: modifiers));
        Send(new InputEvent(InputKind.KeyUp, Key: key, Modifiers: modifiers));
        Stage.Settle();
    }

    /// <summary>Replaces the text of the field that has the keyboard.</summary>
    public static void Type(string text)
    {
        Stage.Await(() => Panels.Focused is not null, 1, () => "No field has the keyboard.");
        PressKey(Key.A, KeyModifiers.Control);
        PressKey(Key.Backspace);
        Send(new InputEvent(InputKind.Text, Text: text));
        Stage.Settle();
    }

    private static void Send(InputEvent input)
    {
        Input.Enqueue(input);
        Stage.Host.Step();
    }

    /// <summary>Centres the element in the lists around it, and puts them back if it is covered all the same.</summary>
    private static bool ScrollTo(Element element)
    {
        List<(ScrollView List, Vector2 Offset)> moved = [];
        for (var list = element.FindAncestor<ScrollView>(); list is not null; list = list.FindAncestor<ScrollView>())
        {
            moved.Add((list, list.Offset));
            list.Offset += element.WorldBounds.Center - list.Viewport.WorldBounds.Center;
            list.Panel?.Settle();
        }
        if (element.Panel is not null && Eyes.IsReachable(element))
            return true;
        moved.ForEach(entry => entry.List.Offset = entry.Offset);
        return false;
    }
}
