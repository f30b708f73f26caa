/*
 * Drains SDL's event queue into the engine. Pump offers each event to Translate, which builds an
 * input event for the engine's queue; whatever gives null goes on to Notify, which passes on
 * changes to the application and window. Pointer positions are converted through the window, so
 * they depend on the Viewport and Pixels it holds at that moment. The finger slots are the only
 * state kept between events.
 */
using static SDL.SDL_EventType;

namespace Kestrova.Desktop;

/// <summary>Turns the window's events into the engine's.</summary>
internal sealed unsafe class InputPump(GameWindow window)
{
    /// <summary>
    /// A key missing from this table gives no key event; typed text does not depend on it, as it
    /// arrives in SDL's text events.
    /// </summary>
    private static readonly Dictionary<SDL_Keycode, Key> Keys = new()
    {
        [SDL_Keycode.SDLK_ESCAPE] = Key.Escape,
        [SDL_Keycode.SDLK_AC_BACK] = Key.Escape,
        [SDL_Keycode.SDLK_RETURN] = Key.Enter,
        [SDL_Keycode.SDLK_KP_ENTER] = Key.Enter,
        [SDL_Keycode.SDLK_TAB] = Key.Tab,
        [SDL_Keycode.SDLK_SPACE] = Key.Space,
        [SDL_Keycode.SDLK_BACKSPACE] = Key.Backspace,
        [SDL_Keycode.SDLK_DELETE] = Key.Delete,
        [SDL_Keycode.SDLK_LEFT] = Key.Left,
        [SDL_Keycode.SDLK_RIGHT] = Key.Right,
        [SDL_Keycode.SDLK_UP] = Key.Up,
        [SDL_Keycode.SDLK_DOWN] = Key.Down,
        [SDL_Keycode.SDLK_HOME] = Key.Home,
        [SDL_Keycode.SDLK_END] = Key.End,
        [SDL_Keycode.SDLK_PAGEUP] = Key.PageUp,
        [SDL_Keycode.SDLK_PAGEDOWN] = Key.PageDown,
        [SDL_Keycode.SDLK_A] = Key.A,
        [SDL_Keycode.SDLK_C] = Key.C,
        [SDL_Keycode.SDLK_D] = Key.D,
        [SDL_Keycode.SDLK_S] = Key.S,
        [SDL_Keycode.SDLK_V] = Key.V,
        [SDL_Keycode.SDLK_W] = Key.W,
        [SDL_Keycode.SDLK_X] = Key.X,
    };

    // A finger's place in this list is its pointer id, so the first one down is pointer 0, like the mouse.
    private readonly SDL_FingerID?[] fingers = new SDL_FingerID?[10];

    public void Pump()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            if (Translate(next) is { } input)
                Input.Enqueue(input);
            else
                Notify(next.Type);
        }
    }

    /// <summary>
    /// The wheel event carries no modifiers, so they are read from the keyboard's state here. Text
    /// is copied into a managed string at once, because the event only points to SDL's memory.
    /// </summary>
    private InputEvent? Translate(in SDL_Event e) =>
        e.Type switch
        {
            SDL_EVENT_MOUSE_MOTION => new(InputKind.PointerMove, window.ToScreen(e.motion.x, e.motion.y)),
            SDL_EVENT_MOUSE_BUTTON_DOWN => MouseButton(InputKind.PointerDown, e.button),
            SDL_EVENT_MOUSE_BUTTON_UP => MouseButton(InputKind.PointerUp, e.button),
            SDL_EVENT_MOUSE_WHEEL => new(
                InputKind.Wheel,
                window.ToScreen(e.wheel.mouse_x, e.wheel.mouse_y),
                Scroll: new Vector2(e.wheel.x, e.wheel.y),
                Modifiers: ModifiersOf(SDL_GetModState())
            ),
            SDL_EVENT_FINGER_DOWN => Finger(InputKind.PointerDown, e.tfinger),
            SDL_EVENT_FINGER_MOTION => Finger(InputKind.PointerMove, e.tfinger),
            SDL_EVENT_FINGER_UP => Finger(InputKind.PointerUp, e.tfinger),
            SDL_EVENT_FINGER_CANCELED => Finger(InputKind.PointerCancel, e.tfinger),
            SDL_EVENT_KEY_DOWN => Keyboard(InputKind.KeyDown, e.key),
            SDL_EVENT_KEY_UP => Keyboard(InputKind.KeyUp, e.key),
            SDL_EVENT_TEXT_INPUT => new(InputKind.Text, Text: PtrToStringUTF8(e.text.text) ?? ""),
            SDL_EVENT_TEXT_EDITING => new(InputKind.Composition, Text: PtrToStringUTF8(e.edit.text) ?? ""),
            _ => null,
        };

    private void Notify(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EVENT_QUIT:
                App.Quit();
                break;
            case SDL_EVENT_WINDOW_EXPOSED:
                window.IsStale = true;
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                App.NotifyFocus(type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            // Only minimizing reports a pause; restoring and maximizing both report its end.
            case SDL_EVENT_WINDOW_MINIMIZED or SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                App.NotifyPause(type == SDL_EVENT_WINDOW_MINIMIZED);
                break;
            case SDL_EVENT_LOW_MEMORY:
                App.NotifyLowMemory();
                break;
        }
    }

    /// <summary>
    /// SDL counts buttons from 1, so left, middle and right become 0, 1 and 2.
    /// </summary>
    private InputEvent MouseButton(InputKind kind, in SDL_MouseButtonEvent e) =>
        new(kind, window.ToScreen(e.x, e.y), Button: e.button - 1);

    private InputEvent? Finger(InputKind kind, in SDL_TouchFingerEvent e)
    {
        // A new finger takes the first empty slot; other events look for the slot that holds their
        // finger. With fingers in slots 0 and 1, lifting the first frees 0 for the next one down,
        // while the second stays pointer 1. An eleventh finger finds no slot, and its later events
        // are dropped too.
        var id = Array.IndexOf(fingers, kind == InputKind.PointerDown ? null : e.fingerID);
        if (id < 0)
            return null;
        fingers[id] = kind is InputKind.PointerDown or InputKind.PointerMove ? e.fingerID : null;
        // SDL gives finger positions as shares of the window, so 0.5 across 1080 pixels is 540.
        // The result is already in pixels, hence FromPixels and not ToScreen, which would apply
        // the pixel density again.
        return new InputEvent(
            kind,
            window.FromPixels(new Vector2(e.x * window.Pixels.Width, e.y * window.Pixels.Height)),
            id
        );
    }

    private static InputEvent? Keyboard(InputKind kind, in SDL_KeyboardEvent e)
    {
        if (!Keys.TryGetValue(e.key, out var key))
            return null;
        return new InputEvent(kind, Key: key, Modifiers: ModifiersOf(e.mod));
    }

    /// <summary>
    /// Each SDL mask covers the left and right key, so any shared bit counts. The GUI key, Command
    /// on a Mac, counts as Control.
    /// </summary>
    private static KeyModifiers ModifiersOf(SDL_Keymod held) =>
        ((held & SDL_Keymod.SDL_KMOD_SHIFT) != 0 ? KeyModifiers.Shift : 0)
        | ((held & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0 ? KeyModifiers.Control : 0)
        | ((held & SDL_Keymod.SDL_KMOD_ALT) != 0 ? KeyModifiers.Alt : 0);
}
