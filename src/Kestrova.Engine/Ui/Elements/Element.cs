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
}
