namespace Kestrova.Engine;

/// <summary>Input for the current frame: polled here, or followed event by event through <see cref="Received"/>.</summary>
public static class Input
{
    private static InputState S => RunningApp.Current.Input;

    /// <summary>Raised at the start of a frame for each event, after the polled state has taken it in.</summary>
    public static event Action<InputEvent>? Received
    {
        add => S.Received += value;
        remove => S.Received -= value;
    }

    public static IReadOnlyList<Touch> Touches => S.TouchList;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 Scroll => S.Scroll;

    /// <summary>The caret of the field being typed in, in screen pixels from the bottom left; null when none is.</summary>
    public static Rect? TextCaret
    {
        get => S.TextCaret;
        set => S.TextCaret = value;
    }

    /// <summary>The pointer ids from here on are fingers; below it is the mouse, which is also the first finger.</summary>
    public const int FirstTouchPointerId = 1;

    /// <summary>Right minus left, from D and the right arrow against A and the left arrow: -1, 0 or 1. It reads 0
    /// while a text field takes the typing, so that the letters of a message steer nothing.</summary>
    public static float Horizontal => TextCaret is null ? Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left) : 0;

    /// <summary>Up minus down, from W and the up arrow against S and the down arrow: -1, 0 or 1; 0 while typing.</summary>
    public static float Vertical => TextCaret is null ? Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down) : 0;

    /// <summary>The two keyboard axes together, x to the right and y up; diagonals are not shortened.</summary>
    public static Vector2 Axes => new(Horizontal, Vertical);

    public static bool IsHeld(Key key) => S.Held.Contains(key);

    /// <summary>Where a pointer is: the mouse (pointer 0) always has a place, a finger only while it touches.</summary>
    public static bool TryGetPointer(int pointerId, out Vector2 position)
    {
        var index = IndexOfTouch(pointerId);
        position = index >= 0 ? S.TouchList[index].Position : S.PointerPosition;
        return index >= 0 || pointerId == 0;
    }

    /// <summary>Whether the key went down in this frame; auto-repeat does not count.</summary>
    public static bool WasPressed(Key key) => S.Pressed.Contains(key);

    /// <summary>For hosts: queues an event for the next frame.</summary>
    public static void Enqueue(InputEvent input) => S.Pending.Enqueue(input);

    internal static void BeginFrame()
    {
        S.Pressed.Clear();
        S.Scroll = default;
        S.TouchList.RemoveAll(static touch => touch.IsOver);
        for (var i = 0; i < S.TouchList.Count; i++)
            S.TouchList[i] = S.TouchList[i] with { Delta = default, Phase = TouchPhase.Stationary };

        while (S.Pending.TryPeek(out var input) && !WouldHideAPhase(input))
        {
            Apply(S.Pending.Dequeue());
            Log.Guard(S.Received, input);
        }
    }

    // Pollers must see a touch both begin and end, so the second half of a very quick tap waits a frame.
    private static bool WouldHideAPhase(InputEvent input) =>
        input.Kind is InputKind.PointerDown or InputKind.PointerUp or InputKind.PointerCancel
        && IndexOfTouch(input.PointerId) is >= 0 and var index
        && (S.TouchList[index].Phase == TouchPhase.Began || S.TouchList[index].IsOver);

    private static void Apply(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.KeyDown when S.Held.Add(input.Key):
                S.Pressed.Add(input.Key);
                break;
            case InputKind.KeyUp:
                S.Held.Remove(input.Key);
                break;
            case InputKind.Wheel:
                S.Scroll += input.Scroll;
                break;
            case <= InputKind.PointerCancel when input.Button == 0:
                ApplyPointer(input);
                break;
        }
    }

    private static void ApplyPointer(InputEvent input)
    {
        if (input.PointerId == 0)
            S.PointerPosition = input.Position;
        var index = IndexOfTouch(input.PointerId);
        if (index < 0 && input.Kind == InputKind.PointerDown)
            S.TouchList.Add(new Touch(input.PointerId, input.Position, default, TouchPhase.Began));
        if (index < 0 || S.TouchList[index].IsOver)
            return;

        var touch = S.TouchList[index];
        var phase = input.Kind switch
        {
            InputKind.PointerUp => TouchPhase.Ended,
            InputKind.PointerCancel => TouchPhase.Cancelled,
            _ => touch.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
        };
        S.TouchList[index] = new Touch(
            input.PointerId,
            input.Position,
            touch.Delta + input.Position - touch.Position,
            phase
        );
    }

    private static float Axis(Key letter, Key arrow) => S.Held.Contains(letter) || S.Held.Contains(arrow) ? 1 : 0;

    private static int IndexOfTouch(int pointerId)
    {
        var index = S.TouchList.Count - 1;
        while (index >= 0 && S.TouchList[index].PointerId != pointerId)
            index--;
        return index;
    }
}

/// <summary>The running app's input: what waits for the next frame, and what this frame holds.</summary>
internal sealed class InputState
{
    public readonly Queue<InputEvent> Pending = new();
    public readonly List<Touch> TouchList = [];
    public readonly HashSet<Key> Held = [];
    public readonly HashSet<Key> Pressed = [];
    public Action<InputEvent>? Received;
    public Vector2 PointerPosition;
    public Vector2 Scroll;
    public Rect? TextCaret;
}
