/*
 * Gives each derived test a panel of its own, a record of the log and helpers that act as a player
 * would. Send queues one event and then steps the loop, so its effect can be read as soon as the
 * helper returns. Point converts panel coordinates to screen coordinates before sending, and Tap
 * and Drag are built on it.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

/// <summary>A panel of one unit to a pixel, driven through the game loop and the input queue as a host would.</summary>
public abstract class PanelTest : IDisposable
{
    protected PanelTest()
    {
        Panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size, Order = 1000 });
        Log.Written += Logged.Add;
    }

    protected Panel Panel { get; }
    protected Element Root => Panel.Root;
    protected List<LogEntry> Logged { get; } = [];

    public void Dispose()
    {
        // Ends a press the test left down, such as one from Drag, while the panel still exists to
        // receive it.
        Send(new InputEvent(InputKind.PointerCancel));
        Log.Written -= Logged.Add;
        Panel.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Step(float seconds = 0)
    {
        // Time is rounded to whole frames, with one at the least: 0 gives 1 frame, 0.25 gives 15.
        for (var frames = Math.Max(1, MathF.Round(seconds * 60)); frames > 0; frames--)
            GameLoop.Step(1 / 60f);
    }

    protected static void Send(InputEvent input)
    {
        Input.Enqueue(input);
        Step();
    }

    protected static void Type(string text) => Send(new InputEvent(InputKind.Text, Text: text));

    protected static void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Send(new InputEvent(InputKind.KeyDown, Key: key, Modifiers: modifiers));
        Send(new InputEvent(InputKind.KeyUp, Key: key));
    }

    /// <summary>
    /// With FlexShrink at 0 the element keeps its size even where siblings overflow their parent.
    /// </summary>
    protected static T Sized<T>(T element, float width, float height)
        where T : Element
    {
        (element.Style.Width, element.Style.Height, element.Style.FlexShrink) = (width, height, 0);
        return element;
    }

    protected void UseSheet(string css) => Root.Sheets.Add(StyleSheet.Parse(css, "Test"));

    protected void Point(InputKind kind, Vector2 at, int button = 0) =>
        Send(new InputEvent(kind, Panel.PanelToScreen(at), Button: button));

    protected void Tap(Element element, int button = 0)
    {
        // Layout has to be current before the centre is read from the bounds.
        Step();
        Point(InputKind.PointerDown, element.WorldBounds.Center, button);
        Point(InputKind.PointerUp, element.WorldBounds.Center, button);
    }

    /// <summary>Presses and moves over ten frames, and leaves the pointer down.</summary>
    protected void Drag(Vector2 from, Vector2 to)
    {
        Point(InputKind.PointerDown, from);
        for (var i = 1; i <= 10; i++)
            Point(InputKind.PointerMove, Vector2.Lerp(from, to, i / 10f));
    }
}
