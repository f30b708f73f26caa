namespace Kestrova.Engine.Ui;

public partial class Element
{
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
}
