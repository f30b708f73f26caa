namespace Kestrova.Engine.Ui;

/// <summary>A box in the user interface: a node of the tree that is styled, laid out, painted and sent events.</summary>
public partial class Element
{
    private List<Element>? ownChildren;

    public Element() { }

    /// <param name="classes">Style classes, separated by spaces.</param>
    public Element(string classes) => AddClass(classes);

    public string Name
    {
        get;
        set
        {
            field = value;
            RequestStyleWork(StyleWork.MatchSubtree);
        }
    } = "";

    public object? UserData { get; set; }
    public string Tooltip { get; set; } = "";

    /// <summary>Whether the pointer can hit this element. Its children decide for themselves.</summary>
    public bool Pickable { get; set; } = true;

    /// <summary>
    /// How the texts inside show, like a style that is inherited: the nearest element with one, this one first,
    /// rewrites each text as it is shaped; the texts themselves stay as they were set. None leaves them unchanged.
    /// </summary>
    public Func<string, string>? TextTransform
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            OnTextTransformChanged();
        }
    }

    internal virtual void OnTextTransformChanged()
    {
        foreach (var child in Children)
            child.OnTextTransformChanged();
    }

    /// <summary>The element that directly holds this one: for a row of a scroll view, its content container.</summary>
    public Element? Parent { get; private set; }

    public Panel? Panel { get; private set; }

    /// <summary>Where <see cref="Add"/> puts children. It is the element itself, except in composite controls.</summary>
    public virtual Element ContentContainer => this;

    public IReadOnlyList<Element> Children => ContentContainer.OwnChildren;
    public int ChildCount => Children.Count;

    /// <summary>The direct children, including the inner parts of a composite control.</summary>
    public IReadOnlyList<Element> OwnChildren => ownChildren ?? (IReadOnlyList<Element>)[];

    /// <summary>The direct children, for walks that do not change the tree.</summary>
    internal ReadOnlySpan<Element> ChildSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(ownChildren);

    public Element this[int index] => Children[index];

    /// <summary>Appends a child, taking it from its present parent, and returns it.</summary>
    public T Add<T>(T child)
        where T : Element => ContentContainer.AddOwn(child);

    /// <summary>Appends a child to this very element, beside the content container of a composite control.</summary>
    public T AddOwn<T>(T child)
        where T : Element
    {
        InsertOwn(int.MaxValue, child);
        return child;
    }

    public void Insert(int index, Element child) => ContentContainer.InsertOwn(index, child);

    public void InsertOwn(int index, Element child)
    {
        if (child.Contains(this))
            throw new InvalidOperationException($"{child} cannot be put inside itself.");
        if (child.Parent == this)
        {
            child.MoveAmongSiblings(index);
            return;
        }

        child.RemoveFromParent();
        Link(index, child);
        if (Panel is not null)
            child.Attach(Panel);
    }

    public void Remove(Element child)
    {
        if (child.Parent == this || child.Parent == ContentContainer)
            child.RemoveFromParent();
    }

    public void RemoveAt(int index) => this[index].RemoveFromParent();

    public void Clear()
    {
        for (var i = ChildCount - 1; i >= 0; i = Math.Min(i, ChildCount) - 1)
            RemoveAt(i);
    }

    public void RemoveFromParent()
    {
        if (Parent is not { } parent)
            return;
        Panel?.Forget(this);
        Detach();
        // A detach handler may have moved the element already.
        if (Parent == parent)
            parent.Unlink(this);
    }

    public int IndexOf(Element child) => ContentContainer.ownChildren?.IndexOf(child) ?? -1;

    /// <summary>Whether the other element is this one or lies inside it.</summary>
    public bool Contains(Element? other)
    {
        while (other is not null && other != this)
            other = other.Parent;
        return other is not null;
    }

    public void BringToFront() => MoveAmongSiblings(int.MaxValue);

    public void SendToBack() => MoveAmongSiblings(0);

    public void PlaceBehind(Element sibling) => MoveAmongSiblings(IndexAmongOthers(sibling));

    public void PlaceInFront(Element sibling) => MoveAmongSiblings(IndexAmongOthers(sibling) + 1);

    public override string ToString() =>
        GetType().Name + (Name == "" ? "" : "#" + Name) + string.Concat(Classes.Select(name => "." + name));

    internal void Attach(Panel panel)
    {
        JoinPanel(panel);
        RequestStyleWork(StyleWork.MatchSubtree);
        AnnounceAttach();
    }

    partial void OnChildLinked(int index, Element child);

    partial void OnChildUnlinked(Element child);

    private int IndexAmongOthers(Element sibling)
    {
        if (Parent is null || sibling.Parent != Parent)
            throw new ArgumentException($"{sibling} is not a sibling of {this}.");
        var index = Parent.ownChildren!.IndexOf(sibling);
        return Parent.ownChildren.IndexOf(this) < index ? index - 1 : index;
    }

    private void MoveAmongSiblings(int index)
    {
        if (Parent is not { } parent)
            return;
        parent.Unlink(this);
        parent.Link(index, this);
    }

    private void Link(int index, Element child)
    {
        ownChildren ??= [];
        index = Math.Min(index, ownChildren.Count);
        ownChildren.Insert(index, child);
        child.Parent = this;
        child.RefreshDisabledState();
        OnChildLinked(index, child);
        RepaintPanelIfShown(ownDisplayCounts: true);
    }

    private void Unlink(Element child)
    {
        ownChildren!.RemoveAt(ownChildren.LastIndexOf(child));
        child.Parent = null;
        child.RefreshDisabledState();
        OnChildUnlinked(child);
        RepaintPanelIfShown(ownDisplayCounts: true);
    }

    // Joining a panel's tree and leaving it, and the word sent then.
    /// <summary>True between the attach and the detach event, which handlers that change the tree must not repeat.</summary>
    private bool isAnnounced;

    private Scheduler? scheduler;

    /// <summary>Runs actions later or repeatedly, while the element is in a panel.</summary>
    public Scheduler Schedule => scheduler ??= new Scheduler(this);

    partial void OnLeftPanel();

    private void JoinPanel(Panel panel)
    {
        Panel = panel;
        scheduler?.Start();
        foreach (var child in ChildSpan)
            child.JoinPanel(panel);
    }

    private void AnnounceAttach()
    {
        if (isAnnounced || Panel is null)
            return;
        isAnnounced = true;
        if (Handles<AttachEvent>())
            Send(new AttachEvent());
        for (var i = 0; i < ChildSpan.Length; i++)
            ChildSpan[i].AnnounceAttach();
    }

    private void Detach()
    {
        if (Panel is null)
            return;
        var parent = Parent;
        AnnounceDetach();
        if (Parent == parent)
            LeavePanel();
    }

    private void AnnounceDetach()
    {
        if (!isAnnounced)
            return;
        isAnnounced = false;
        Transitions?.CancelAll();
        if (Handles<DetachEvent>())
            Send(new DetachEvent());
        for (var i = ChildSpan.Length - 1; i >= 0; i = Math.Min(i, ChildSpan.Length) - 1)
            ChildSpan[i].AnnounceDetach();
    }

    private void LeavePanel()
    {
        Panel = null;
        isAnnounced = false;
        IsStyled = false;
        OnLeftPanel();
        foreach (var child in ChildSpan)
            child.LeavePanel();
    }

    // Finding elements below this one, or above it.
    /// <summary>The first element in tree order, this one included, of a type and optionally a name and a class.</summary>
    public T? Find<T>(string? name = null, string? className = null)
        where T : Element
    {
        if (this is T match && Matches(name, className))
            return match;
        foreach (var child in ChildSpan)
        {
            if (child.Find<T>(name, className) is { } found)
                return found;
        }
        return null;
    }

    public Element? Find(string? name = null, string? className = null) => Find<Element>(name, className);

    /// <summary>Every such element, in tree order. The list is a snapshot.</summary>
    public List<T> FindAll<T>(string? name = null, string? className = null)
        where T : Element
    {
        var found = new List<T>();
        Collect(found, name, className);
        return found;
    }

    public List<Element> FindAll(string? name = null, string? className = null) => FindAll<Element>(name, className);

    /// <summary>The nearest ancestor of a type and optionally a class.</summary>
    public T? FindAncestor<T>(string? className = null)
        where T : Element
    {
        for (var ancestor = Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor is T match && ancestor.Matches(null, className))
                return match;
        }
        return null;
    }

    private bool Matches(string? name, string? className) =>
        (name is null || Name == name) && (className is null || HasClass(className));

    private void Collect<T>(List<T> found, string? name, string? className)
    {
        if (this is T match && Matches(name, className))
            found.Add(match);
        foreach (var child in ChildSpan)
            child.Collect(found, name, className);
    }

    // Events: handlers, sending, focus and the pointer's capture.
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

    /// <summary>
    /// Lets several pointers act at once inside this element, as two thumbs work a stick and a button. Elsewhere the
    /// interface takes one finger at a time.
    /// </summary>
    public bool TakesSeveralPointers { get; set; }

    internal bool IsInSeveralPointerArea()
    {
        for (var element = this; element is not null; element = element.Parent)
        {
            if (element.TakesSeveralPointers)
                return true;
        }
        return false;
    }
}
