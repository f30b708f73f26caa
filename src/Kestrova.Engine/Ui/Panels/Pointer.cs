/*
 * Turns raw positions and button changes into element events, with one state kept per pointer id.
 * Press, Move and Release first go through Arrive, which records the position, takes the captor or
 * else the element beneath, and updates the hover before the event itself is sent. A press of
 * button 0 stores the chain of elements that Release later searches for the click. Handlers run
 * inside Send and may call back into the pointer, so Capture and Hover change their state before
 * they announce it.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The state of the mouse or one finger: what it is over, what it pressed and who has captured it.</summary>
internal sealed class Pointer
{
    private static readonly List<Pointer> Known = [];

    private readonly int id;

    // Both run from the innermost element up to the root.
    private readonly List<Element> hovered = [];
    private readonly List<Element> pressed = [];

    private Vector2 pixels;
    private Vector2 pixelsMoved;
    private bool isDown;

    private Pointer(int id) => this.id = id;

    public Element? Captor { get; private set; }

    public static Pointer Get(int id)
    {
        foreach (var pointer in Known)
        {
            if (pointer.id == id)
                return pointer;
        }
        Known.Add(new Pointer(id));
        return Known[^1];
    }

    /// <summary>
    /// The hover falls back to the parent, so the element must still be attached when this runs.
    /// Losing one element of the pressed chain drops the whole press, and its ancestors get no
    /// click either.
    /// </summary>
    public static void Forget(Element leaving)
    {
        // Counts by index because a handler run from here may add a pointer through Get, which
        // would break a foreach.
        for (var i = 0; i < Known.Count; i++)
        {
            var pointer = Known[i];
            if (leaving.Contains(pointer.Captor))
                pointer.Capture(null);
            if (pointer.pressed.Contains(leaving))
                pointer.CancelClick();
            if (pointer.hovered.Contains(leaving))
                pointer.Hover(leaving.Parent);
        }
    }

    public void Press(Vector2 at, int button)
    {
        var target = Arrive(at);
        if (button == 0)
        {
            CancelClick();
            isDown = true;
            for (var element = target; element is not null; element = element.Parent)
            {
                pressed.Add(element);
                element.SetState(PseudoStates.Active, element.EnabledInHierarchy);
            }
            if (pressed.Find(static element => element is { Focusable: true, EnabledInHierarchy: true }) is { } field)
                field.Focus();
            else
                Panels.BlurAllExcept(null);
        }
        Send<PointerDownEvent>(target, button);
    }

    public void Move(Vector2 to) => Send<PointerMoveEvent>(Arrive(to));

    public void Release(Vector2 at, int button)
    {
        var target = Arrive(at);
        // Only button 0 clears the flag; letting go of another button leaves a running press, its
        // capture and its click intact.
        isDown &= button != 0;
        Send<PointerUpEvent>(target, button);
        if (button != 0)
            return;

        // The click belongs to the innermost element that holds both ends of the gesture.
        var under = Panels.Pick(at);
        // With icon, button and row pressed and the release over the button's label, the icon does
        // not contain the label but the button does, so the button is clicked. A disabled
        // innermost element, or a chain emptied by CancelClick, gives no click.
        var clicked = pressed is [{ EnabledInHierarchy: true }, ..]
            ? pressed.Find(element => element.Contains(under))
            : null;
        // Comes before the click, so that its handlers find the pointer uncaptured and may capture
        // it anew.
        EndGesture();
        Send<ClickEvent>(clicked);
        // Picks again, as the click's handlers may have changed what lies here; pointers other
        // than 0 hover over nothing once released.
        Hover(id == 0 ? Panels.Pick(at) : null);
    }

    public void Cancel()
    {
        var target = Captor ?? pressed.FirstOrDefault();
        isDown = false;
        Send<PointerCancelEvent>(target);
        EndGesture();
        Hover(null);
    }

    public void Capture(Element? element)
    {
        if (Captor == element)
            return;
        var previous = Captor;
        Captor = element;
        Send<PointerCaptureLostEvent>(previous);
        // A handler of the lost event may have captured for another element, and that newer
        // capture stands.
        if (element is null || Captor != element)
            return;
        Hover(element);
        Send<PointerCaptureEvent>(element);
    }

    /// <summary>Makes the press in progress end without a click, as a drag does.</summary>
    public void CancelClick()
    {
        foreach (var element in pressed)
            element.SetState(PseudoStates.Active, false);
        pressed.Clear();
    }

    private void EndGesture()
    {
        CancelClick();
        Capture(null);
    }

    private Element? Arrive(Vector2 at)
    {
        (pixelsMoved, pixels) = (at - pixels, at);
        var target = Captor ?? Panels.Pick(at);
        Hover(target);
        return target;
    }

    private void Hover(Element? target)
    {
        if (hovered.FirstOrDefault() == target)
            return;
        var before = hovered.ToArray();
        hovered.Clear();
        for (var element = target; element is not null; element = element.Parent)
            hovered.Add(element);
        // Parents enter before their children, while leaving runs from the innermost outwards.
        // Elements in both chains get neither event.
        var entered = hovered.Except(before).Reverse().ToArray();

        foreach (var element in before.Except(hovered).ToArray())
        {
            element.SetState(PseudoStates.Hover, false);
            Send<PointerLeaveEvent>(element);
        }
        // The filter is evaluated at each step, so an element that a handler's nested Hover has
        // already left is skipped.
        foreach (var element in entered.Where(hovered.Contains))
        {
            element.SetState(PseudoStates.Hover, true);
            Send<PointerEnterEvent>(element);
        }
    }

    /// <summary>
    /// An element in no panel gets nothing. The movement turns from pixels into panel units with y
    /// flipped: (10, 6) at scale 2 becomes (5, -3).
    /// </summary>
    private void Send<TEvent>(Element? target, int button = 0)
        where TEvent : PointerEvent, new()
    {
        if (target?.Panel is not { } panel)
            return;
        target.Send(
            new TEvent
            {
                PointerId = id,
                Position = panel.ScreenToPanel(pixels),
                Delta = new Vector2(pixelsMoved.X, -pixelsMoved.Y) / panel.Scale,
                Button = button,
                IsPressed = isDown,
            }
        );
    }
}
