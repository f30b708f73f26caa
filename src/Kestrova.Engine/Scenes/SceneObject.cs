namespace Kestrova.Engine;

/// <summary>A node of the scene tree: a transform, ordered children and components.</summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool active = true;

    /// <summary>Makes an object in the scene, or inside a template when the parent is part of one.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(name, parent, parent?.IsTemplate ?? false) { }

    private SceneObject(string name, SceneObject? parent, bool isTemplate)
    {
        Name = name;
        Parent = parent;
        IsTemplate = isTemplate;
        ActiveInHierarchy = ShouldBeActive;
        Siblings?.Add(this);
    }

    public string Tag { get; set; } = "";

    /// <summary>Whether this root object outlasts a change of scene.</summary>
    public bool IsPersistent { get; set; }

    /// <summary>0 to 31; cameras, lights and rays select by it.</summary>
    public int Layer { get; set; }

    /// <summary>Whether it lives outside the scene, only to be copied.</summary>
    public bool IsTemplate { get; private set; }

    public SceneObject? Parent { get; private set; }
    public SceneObject Root => Parent?.Root ?? this;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own flag, whatever its parents' are.</summary>
    public bool Active
    {
        get => active;
        set
        {
            active = value;
            RefreshActivity();
        }
    }

    public bool ActiveInHierarchy { get; private set; }

    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is { } siblings && siblings.Remove(this))
                siblings.Insert(Maths.Clamp(value, 0, siblings.Count), this);
        }
    }

    private List<SceneObject>? Siblings => Parent?.children ?? (IsTemplate ? null : Scene.RootList);
    private bool ShouldBeActive => active && !IsDying && (Parent?.ActiveInHierarchy ?? !IsTemplate);

    /// <summary>Makes the root of a tree that never runs and is only copied. Any thread may build one.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Copies the tree with its components into the scene (or the parent's template), keeping local poses.</summary>
    public SceneObject Copy(SceneObject? parent = null) => Activated(TreeCopier.Copy(this), parent);

    /// <summary>Copies the tree to a world pose, which its creation hooks already see.</summary>
    public SceneObject Copy(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = TreeCopier.Copy(this);
        copy.LocalPosition = parent?.InverseTransformPoint(position) ?? position;
        copy.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        return Activated(copy, parent);
    }

    /// <summary>Copies the tree as another template.</summary>
    public SceneObject CopyAsTemplate() => TreeCopier.Copy(this);

    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent || IsDying || parent is { IsDying: true })
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"{this} cannot become its own descendant.");

        var (position, rotation, scale) = (Position, Rotation, WorldScale);
        MoveUnder(parent, parent?.IsTemplate ?? IsTemplate);
        if (keepWorldPose)
            (Position, Rotation, WorldScale) = (position, rotation, scale);
        RefreshActivity();
    }

    public void SetLayerOfTree(int layer)
    {
        Layer = layer;
        foreach (var child in children)
            child.SetLayerOfTree(layer);
    }

    /// <summary>Adds a component; on an active object its creation hook has run when this returns.</summary>
    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Adds a component that the caller has set up, so that its creation hook sees the settings.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Owner = this;
        components.Add(component);
        if (IsDying)
            component.DestroyNow();
        component.Refresh();
        return component;
    }

    protected override void Release()
    {
        RefreshActivity();
        foreach (var component in components.ToArray())
            component.DestroyNow();
        foreach (var child in children.ToArray())
            child.DestroyNow();
        Siblings?.Remove(this);
    }

    internal void Detach(Component component) => components.Remove(component);

    private static SceneObject Activated(SceneObject copy, SceneObject? parent)
    {
        parent = parent.IfAlive();
        copy.MoveUnder(parent, parent?.IsTemplate ?? false);
        copy.RefreshActivity();
        return copy;
    }

    private void MoveUnder(SceneObject? parent, bool asTemplate)
    {
        Siblings?.Remove(this);
        Parent = parent;
        if (IsTemplate != asTemplate)
            MarkTemplate(asTemplate);
        Siblings?.Add(this);
        MarkMoved();
    }

    private void MarkTemplate(bool isTemplate)
    {
        IsTemplate = isTemplate;
        foreach (var child in children)
            child.MarkTemplate(isTemplate);
    }

    private void RefreshActivity()
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;
        // All flags first, so that a hook finds the whole tree in its new state.
        var affected = new List<Component>();
        SpreadActivity(affected);
        foreach (var component in affected)
            component.Refresh();
    }

    private void SpreadActivity(List<Component> affected)
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;
        ActiveInHierarchy = ShouldBeActive;
        affected.AddRange(components);
        foreach (var child in children)
            child.SpreadActivity(affected);
    }

    // Searches are depth first and start with the object itself, whose own active flag is not asked.
    public T? Get<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var match = Get<T>();
        for (var i = 0; match is null && i < children.Count; i++)
        {
            if (includeInactive || children[i].active)
                match = children[i].GetInChildren<T>(includeInactive);
        }
        return match;
    }

    /// <param name="into">A list to append to, for callers that must not allocate.</param>
    public List<T> GetAllInChildren<T>(bool includeInactive = false, List<T>? into = null)
        where T : class
    {
        into ??= [];
        foreach (var component in components)
        {
            if (component is T match)
                into.Add(match);
        }
        foreach (var child in children)
        {
            if (includeInactive || child.active)
                child.GetAllInChildren(includeInactive, into);
        }
        return into;
    }

    /// <summary>A direct child by name, or a deeper one by a path such as "Body/Head".</summary>
    public SceneObject? Child(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name))
                return slash < 0 ? child : child.Child(path[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>The first object of that name at any depth, inactive ones included.</summary>
    public SceneObject? Find(string name)
    {
        var match = Name == name ? this : null;
        for (var i = 0; match is null && i < children.Count; i++)
            match = children[i].Find(name);
        return match;
    }

    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true) =>
        children
            .Where(child => includeInactive || child.active)
            .SelectMany(child => child.SelfAndDescendants(includeInactive))
            .Prepend(this);

    /// <summary>Whether this is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsWithin(SceneObject ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);
}
