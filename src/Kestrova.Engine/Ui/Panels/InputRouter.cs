/*
 * Sends each input event on by its kind: pointer events to the Pointer kept for their id, the
 * wheel to the element picked under it, and text and keys to the focused element. Input without
 * such a target is dropped. Key presses go to the element's handlers first, and only then may
 * Enter submit or Tab move the focus.
 */
namespace Kestrova.Engine.Ui;

/// <summary>Turns the host's input into events for the element under the pointer or with the focus.</summary>
internal static class InputRouter
{
    public static void Route(InputEvent input)
    {
        // The case for several fingers has to stay above the plain press and move cases, which
        // would otherwise take those events first.
        switch (input.Kind)
        {
            // The interface takes one finger at a time, but where an element asks for more. Releases still pass, so
            // that no press is left hanging.
            case InputKind.PointerDown or InputKind.PointerMove when FingersDown() > 1 && !TakesSeveral(input):
                Panels.BlurAllExcept(null);
                break;
            case InputKind.PointerDown:
                Pointer.Get(input.PointerId).Press(input.Position, input.Button);
                break;
            case InputKind.PointerMove:
                Pointer.Get(input.PointerId).Move(input.Position);
                break;
            case InputKind.PointerUp:
                Pointer.Get(input.PointerId).Release(input.Position, input.Button);
                break;
            case InputKind.PointerCancel:
                Pointer.Get(input.PointerId).Cancel();
                break;
            case InputKind.Wheel when Panels.Pick(input.Position) is { } target:
                var position = target.Panel!.ScreenToPanel(input.Position);
                // Panel coordinates run down while screen coordinates run up, so the vertical
                // scroll is negated along with the converted position: a scroll of 1 arrives as
                // −1.
                target.Send(
                    new WheelEvent
                    {
                        Position = position,
                        Delta = input.Scroll with { Y = -input.Scroll.Y },
                        Modifiers = input.Modifiers,
                    }
                );
                break;
            case InputKind.Text or InputKind.Composition:
                Panels.Focused?.Send(new TextInputEvent(input.Text, isComposing: input.Kind == InputKind.Composition));
                break;
            case InputKind.KeyDown when Panels.Focused is { } focused:
                PressKey(focused, new KeyDownEvent(input.Key, input.Modifiers));
                break;
        }
    }

    /// <summary>
    /// An element that has captured the pointer decides, even when the finger now lies over another
    /// one.
    /// </summary>
    private static bool TakesSeveral(InputEvent input) =>
        (Pointer.Get(input.PointerId).Captor ?? Panels.Pick(input.Position)) is { } target
        && target.IsInSeveralPointerArea();

    /// <summary>
    /// Touches that are already over may still be listed, so they are left out of the count.
    /// </summary>
    private static int FingersDown()
    {
        var count = 0;
        for (var i = 0; i < Input.Touches.Count; i++)
            count += Input.Touches[i].IsOver ? 0 : 1;
        return count;
    }

    private static void PressKey(Element focused, KeyDownEvent press)
    {
        focused.Send(press);
        // A handler may have stopped the event or moved the focus while it was sent; either one
        // cancels the built-in action of Enter and Tab.
        if (press.IsPropagationStopped || !focused.HasFocus)
            return;
        if (press.Key == Key.Enter)
            focused.Send(new SubmitEvent());
        else if (press.Key == Key.Tab)
            FocusNeighbour(focused, press.Modifiers.HasFlag(KeyModifiers.Shift) ? -1 : 1);
    }

    /// <summary>Tab visits only what a pointer could reach, so it never leaves a popup for the page beneath.</summary>
    private static void FocusNeighbour(Element focused, int step)
    {
        var panel = focused.Panel!;
        // The focused element stays in the list even when unreachable, so that there is a position
        // to step from.
        var stops = panel.Root.FindAll().FindAll(element => element == focused || IsReachable(element));
        // Adding the count before the remainder keeps the index from going negative: with three
        // stops, stepping back from the first gives (0 − 1 + 3) % 3 = 2, the last.
        stops[(stops.IndexOf(focused) + step + stops.Count) % stops.Count].Focus();

        // Picking at the centre must hit the element or something inside it, so one covered there
        // by another element is skipped.
        bool IsReachable(Element element) =>
            element is { Focusable: true, EnabledInHierarchy: true }
            && element.Contains(panel.Pick(element.WorldBounds.Center));
    }
}
