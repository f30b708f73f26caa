namespace Kestrova.Engine.Rendering;

/// <summary>A set of finishing steps, at most one of each kind, that a volume lends to the cameras.</summary>
public sealed class PostProfile(string name = "")
{
    private readonly List<PostEffect> effects = [];

    public string Name { get; set; } = name;

    public IReadOnlyList<PostEffect> Effects => effects;

    public T? Get<T>()
        where T : PostEffect
    {
        foreach (var effect in effects)
        {
            if (effect is T found)
                return found;
        }
        return null;
    }

    /// <summary>The effect of that kind, added when the profile has none.</summary>
    public T GetOrAdd<T>()
        where T : PostEffect, new()
    {
        if (Get<T>() is { } found)
            return found;
        var added = new T();
        effects.Add(added);
        return added;
    }

    public void Remove<T>()
        where T : PostEffect => effects.RemoveAll(static effect => effect is T);
}
