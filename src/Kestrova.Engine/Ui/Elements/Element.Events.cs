namespace Kestrova.Engine.Ui;

public partial class Element
{
    /// <summary>Replaced on every change, so that a dispatch in progress keeps walking the list that it began with.</summary>
    private Listener[] listeners = [];

    public bool Focusable { get; set; }

    public bool HasFocus => Panel?.Focused == this;

    /// <summary>Listens for an event at this element or, as it bubbles up, from inside it.</summary>
    /// <param name="trickleDown">Listen on the way down instead, before anything inside has seen the event.</param>
    public void On<TEvent>(Action<TEvent> handler, bool trickleDown = false)
        where TEvent : UiEvent => Listen(handler, trickleDown, once: false);

    /// <summary>Listens for the next such event only.</summary>
    public void Once<TEvent>(Action<TEvent> handler, bool trickleDown = false)
        where TEvent : UiEvent => Listen(handler, trickleDown, once: true);

    public void Off<TEvent>(Action<TEvent> handler, bool trickleDown = false)
        where TEvent : UiEvent
    {
        if (FindListener(handler, trickleDown) is { } listener)
            Drop(listener);
    }

    /// <summary>Dispatches an event with this element as its target, before returning.</summary>
    public void Send(UiEvent uiEvent)
    {
        uiEvent.Target = this;

        // The path is fixed first, as handlers may rearrange the tree.
        List<Element> path = [this];
        while (uiEvent.Propagates && path[^1].Parent is { } parent)
            path.Add(parent);
        for (var i = path.Count - 1; i >= 0 && !uiEvent.IsPropagationStopped; i--)
            path[i].Deliver(uiEvent, trickleDown: true);
        for (var i = 0; i < path.Count && !uiEvent.IsPropagationStopped; i++)
            path[i].Deliver(uiEvent, trickleDown: false);
    }

    /// <summary>Clicks the element's centre without a pointer: its handlers run, and a button's action too.</summary>
    public void Click() =>
        Send(new ClickEvent { Position = LocalToWorld(new Vector2(Layout.Width, Layout.Height) / 2) });

    public void Focus()
    {
        if (Focusable && EnabledInHierarchy)
            Panel?.MoveFocus(this);
    }

    public void Blur()
    {
        if (HasFocus)
            Panel!.MoveFocus(null);
    }

    /// <summary>Makes this element the target of a pointer's events until the pointer is released.</summary>
    public void CapturePointer(int pointerId) => Pointer.Get(pointerId).Capture(Panel is null ? null : this);

    public bool HasPointerCapture(int pointerId) => Pointer.Get(pointerId).Captor == this;

    public void ReleasePointer(int pointerId)
    {
        if (HasPointerCapture(pointerId))
            Pointer.Get(pointerId).Capture(null);
    }

    public void AddManipulator(Manipulator manipulator) => manipulator.Target = this;

    public void RemoveManipulator(Manipulator? manipulator)
    {
        if (manipulator?.Target == this)
            manipulator.Target = null;
    }

    /// <summary>Lets senders skip making an event that does not propagate and that nobody would receive.</summary>
    internal bool Handles<TEvent>()
        where TEvent : UiEvent
    {
        foreach (var listener in listeners)
        {
            if (listener is Listener<TEvent>)
                return true;
        }
        return false;
    }

    private void Deliver(UiEvent uiEvent, bool trickleDown)
    {
        if (uiEvent.SkipsDisabled && !EnabledInHierarchy)
            return;
        foreach (var listener in listeners)
        {
            if (listener.TricklesDown != trickleDown || listener.IsDropped || !listener.Accepts(uiEvent))
                continue;
            if (listener.IsOnce)
                Drop(listener);
            uiEvent.CurrentTarget = this;
            listener.Invoke(uiEvent);
            if (uiEvent.IsImmediatePropagationStopped)
                return;
        }
    }

    private void Listen<TEvent>(Action<TEvent> handler, bool trickleDown, bool once)
        where TEvent : UiEvent
    {
        if (FindListener(handler, trickleDown) is null)
            listeners = [.. listeners, new Listener<TEvent>(handler) { TricklesDown = trickleDown, IsOnce = once }];
    }

    private Listener? FindListener<TEvent>(Action<TEvent> handler, bool trickleDown)
        where TEvent : UiEvent
    {
        foreach (var listener in listeners)
        {
            if (listener is Listener<TEvent> typed && typed.Handler == handler && typed.TricklesDown == trickleDown)
                return listener;
        }
        return null;
    }

    private void Drop(Listener listener)
    {
        listener.IsDropped = true;
        listeners = Array.FindAll(listeners, static kept => !kept.IsDropped);
    }
}
