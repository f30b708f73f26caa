/*
 * Sends raw key and pointer events through the helpers of PanelTest and reads back what Input
 * makes of them, with and without interface elements that take the events first. Keys and pointers
 * are state that lasts between events, so each test releases what it pressed.
 */
using Kestrova.Engine.Tests.Ui;
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Platform;

public sealed class KeyboardAndPointerTests : PanelTest
{
    [Theory]
    [InlineData(new[] { Key.D }, 1, 0)]
    [InlineData(new[] { Key.Left }, -1, 0)]
    [InlineData(new[] { Key.W, Key.Right }, 1, 1)]
    [InlineData(new[] { Key.S, Key.Down }, 0, -1)]
    [InlineData(new[] { Key.A, Key.D }, 0, 0)]
    [InlineData(new[] { Key.Up, Key.Down, Key.A }, -1, 0)]
    public void Letters_and_arrows_make_the_two_keyboard_axes(Key[] keys, float horizontal, float vertical)
    {
        // Opposite keys cancel, and two keys for one direction count once: S with Down gives -1,
        // not -2. A diagonal stays (1, 1) and is not shortened to length one.
        foreach (var key in keys)
            Send(new InputEvent(InputKind.KeyDown, Key: key));

        Assert.Equal(new Vector2(horizontal, vertical), Input.Axes);

        foreach (var key in keys)
            Send(new InputEvent(InputKind.KeyUp, Key: key));
        Assert.Equal(Vector2.Zero, Input.Axes);
    }

    [Fact]
    public void The_letters_typed_into_a_field_steer_nothing()
    {
        var field = Root.Add(Sized(new TextField(), 300, 60));
        Tap(field);
        Send(new InputEvent(InputKind.KeyDown, Key: Key.W));
        Assert.Equal(Vector2.Zero, Input.Axes);

        // W is still down here. Input has to remember it while the field has the focus, so that it
        // steers once the field is gone.
        field.RemoveFromParent();
        Assert.Equal(new Vector2(0, 1), Input.Axes);
        Send(new InputEvent(InputKind.KeyUp, Key: Key.W));
    }

    [Fact]
    public void Two_pointers_work_a_stick_and_a_button_at_once_where_an_element_takes_several()
    {
        var clicks = 0;
        var stickMoves = new List<Vector2>();
        var hud = Root.Add(new Element { TakesSeveralPointers = true, Style = { FlexGrow = 1 } });
        var stick = hud.Add(Sized(new Element(), 300, 300));
        hud.Add(Sized(new Button("", () => clicks++), 300, 300));
        // With the pointer captured, the stick goes on getting its moves wherever the thumb
        // slides.
        stick.On<PointerDownEvent>(press => stick.CapturePointer(press.PointerId));
        stick.On<PointerMoveEvent>(move => stickMoves.Add(move.Position));
        Step();

        var thumb = Panel.PanelToScreen(new Vector2(150, 150));
        // The button lies below the stick, so its centre is at 300 + 150 in panel units.
        var button = Panel.PanelToScreen(new Vector2(150, 450));
        Send(new InputEvent(InputKind.PointerDown, thumb));
        Send(new InputEvent(InputKind.PointerDown, button, PointerId: 1));
        Send(new InputEvent(InputKind.PointerMove, thumb + new Vector2(40, 0)));

        Assert.True(Input.TryGetPointer(1, out var second));
        Assert.Equal(button, second);
        Send(new InputEvent(InputKind.PointerUp, button, PointerId: 1));
        Send(new InputEvent(InputKind.PointerUp, thumb));

        Assert.Equal(1, clicks);
        Assert.Contains(new Vector2(190, 150), stickMoves);
        // A lifted second pointer is forgotten, while pointer 0, the one used when an event names
        // none, keeps its last place.
        Assert.False(Input.TryGetPointer(1, out _));
        Assert.True(Input.TryGetPointer(0, out var mouse));
        Assert.Equal(thumb, mouse);
    }
}
