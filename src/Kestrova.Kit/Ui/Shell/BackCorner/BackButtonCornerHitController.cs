/*
 * Watches pointer events on the root before the page's controls get them and turns a press and
 * release in the back corner into a click on the back button. OnDown arms a Press, OnMove keeps or
 * drops it, and OnUp checks the corner again and dispatches the click, after which
 * SwallowStrayClick stops a stray click in the same frame. BackButtonFinder supplies the button
 * and its area; Register and the geometry events keep the catcher element laid over that area.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Makes the whole top left corner act as the back button, unless a tap there lands on another control.</summary>
internal sealed class BackButtonCornerHitController
{
    private const string PressedClass = "back-corner-pressed";
    private const float DragCancelThreshold = 28;

    private readonly UICenter center;
    private readonly BackButtonFinder finder;

    /// <summary>Lies under the page, so that a press on an empty corner has something to land on.</summary>
    private readonly Element cornerCatcher = new("back-corner-catcher")
    {
        Name = "backButtonCornerCatcher",
        Pickable = false,
    };

    private Press? armed;
    private (Button Button, int Frame)? triggered;
    private bool isDispatchingSyntheticClick;

    public BackButtonCornerHitController(UICenter center, Element headerAndContent)
    {
        this.center = center;
        finder = new BackButtonFinder(center, cornerCatcher, headerAndContent);
        center.mainContainer.Insert(0, cornerCatcher);

        var root = center.root;
        root.On<PointerDownEvent>(OnDown, trickleDown: true);
        root.On<PointerMoveEvent>(OnMove, trickleDown: true);
        root.On<PointerUpEvent>(OnUp, trickleDown: true);
        root.On<PointerCancelEvent>(_ => Disarm(), trickleDown: true);
        root.On<ClickEvent>(SwallowStrayClick, trickleDown: true);
        root.On<GeometryChangedEvent>(_ => RefreshCornerCatcher());
        // Catches releases that land outside root, which its own listeners would miss. Root must
        // already be on a panel at this point.
        root.Panel!.Root.On<PointerUpEvent>(_ => Disarm());
    }

    public static void Register(Button? button)
    {
        if (button is null || !BackButtonFinder.Register(button))
            return;
        button.On<AttachEvent>(_ => Track(button, isAttached: true));
        button.On<DetachEvent>(_ => Track(button, isAttached: false));
        button.On<GeometryChangedEvent>(_ => Refresh());
        // A button already on a panel has its attach event behind it, so the corner is measured
        // now.
        if (button.Panel is not null)
            Refresh();
    }

    public void RefreshCornerCatcher()
    {
        var corner = finder.Find();
        var box = corner is null ? default : center.mainContainer.WorldToLocal(corner.Area);
        cornerCatcher.Pickable = corner is not null;
        var style = cornerCatcher.Style;
        (style.Left, style.Top, style.Width, style.Height) = (box.X, box.Y, box.Width, box.Height);
    }

    private static void Track(Button button, bool isAttached)
    {
        // Marked before the refresh, so that the finder has the new state when it looks for the
        // corner.
        BackButtonFinder.MarkDetaching(button, !isAttached);
        if (!isAttached)
            button.RemoveClass(PressedClass);
        Refresh();
    }

    private static void Refresh() => SingletonComponent.uicenter?.RefreshBackCornerHitArea();

    private static bool IsInteractiveControl(Element element) =>
        element is Button or Field or Scroller || UiKit.IsTapTarget(element) || UICenter.HasClickSound(element);

    private static bool IsOnAnotherControl(Element touched, Element layerRoot)
    {
        if (!layerRoot.Contains(touched))
            return false;
        // Contains held above, so the climb ends at layerRoot before the parents run out;
        // layerRoot itself is not tested.
        for (var element = touched; element != layerRoot; element = element.Parent!)
        {
            if (IsInteractiveControl(element))
                return true;
        }
        return false;
    }

    private void OnDown(PointerDownEvent down)
    {
        if (isDispatchingSyntheticClick || down.Button != 0)
            return;
        Disarm();
        triggered = null;
        if (finder.Find() is not { } corner || !corner.Area.Contains(down.Position))
            return;
        // A press on the back button itself is left to the button's own click.
        if (corner.Button.Contains(down.Target) || IsOnAnotherControl(down.Target, corner.LayerRoot))
            return;
        armed = new Press(corner, down.PointerId, down.Position);
        corner.Button.AddClass(PressedClass);
    }

    private void OnMove(PointerMoveEvent move)
    {
        if (armed?.PointerId != move.PointerId)
            return;
        // Straying ends the press for good, while leaving the corner within the threshold only
        // removes the pressed look until the pointer returns.
        if (armed.HasStrayedTo(move.Position))
            Disarm();
        else
            armed.Corner.Button.SetClass(PressedClass, armed.Corner.Area.Contains(move.Position));
    }

    private void OnUp(PointerUpEvent up)
    {
        if (armed is not { } press || press.PointerId != up.PointerId)
            return;
        Disarm();
        var button = press.Corner.Button;
        // The page may have changed while the finger was down, so the corner must still belong to
        // the same button.
        if (
            press.HasStrayedTo(up.Position)
            || finder.Find() is not { } now
            || now.Button != button
            || !now.Area.Contains(up.Position)
        )
            return;
        up.StopPropagation();
        triggered = (button, Clock.Frame);
        // Lets the dispatched click through SwallowStrayClick. The finally block clears it even if
        // a handler throws, as OnDown ignores presses while it is set.
        isDispatchingSyntheticClick = true;
        try
        {
            UICenter.TriggerClickOnElement(button);
        }
        finally
        {
            isDispatchingSyntheticClick = false;
            RefreshCornerCatcher();
        }
    }

    /// <summary>The release that went back must not also click what lay under the finger.</summary>
    private void SwallowStrayClick(ClickEvent click)
    {
        if (
            isDispatchingSyntheticClick
            || triggered is not var (button, frame)
            || frame != Clock.Frame
            || button.Contains(click.Target)
        )
            return;
        // Cleared so that one release swallows at most one click.
        triggered = null;
        click.StopImmediatePropagation();
    }

    private void Disarm()
    {
        armed?.Corner.Button.RemoveClass(PressedClass);
        armed = null;
    }

    private sealed record Press(BackCorner Corner, int PointerId, Vector2 Position)
    {
        /// <summary>
        /// Exactly 28 still counts as a tap; from (10, 10) to (30, 30) is about 28.3 and has
        /// strayed.
        /// </summary>
        public bool HasStrayedTo(Vector2 point) => Vector2.Distance(Position, point) > DragCancelThreshold;
    }
}
