namespace Kestrova.Engine;

public enum InputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    Wheel,
    KeyDown,
    KeyUp,

    /// <summary>Text that was typed or committed by an input method.</summary>
    Text,

    /// <summary>The unfinished text of an input method; empty when it ends.</summary>
    Composition,
}

/// <summary>One thing that the player did, as the host reports it.</summary>
/// <param name="Position">In screen pixels from the bottom left.</param>
/// <param name="PointerId">0 for the mouse and the first finger.</param>
/// <param name="Button">0 for the left button and for fingers.</param>
/// <param name="Scroll">Wheel notches; positive y is away from the player.</param>
public readonly record struct InputEvent(
    InputKind Kind,
    Vector2 Position = default,
    int PointerId = 0,
    int Button = 0,
    Vector2 Scroll = default,
    Key Key = Key.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string Text = ""
);
