namespace Kestrova.Engine;

// Searches are depth first and start with the object itself, whose own active flag is not asked.
public sealed partial class SceneObject
{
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
