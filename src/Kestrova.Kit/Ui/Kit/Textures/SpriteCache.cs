namespace Kestrova.Kit.Ui;

/// <summary>
/// Sprites cut from pictures once and kept for the run, each under its name. One that has been destroyed since is
/// cut again; a picture that cannot be had yields nothing and is looked for again on the next call.
/// </summary>
public abstract class SpriteCache
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public Sprite? Get(string name, Func<string, Sprite?> cut)
    {
        if (sprites.TryGetValue(name, out var kept) && kept.IsAlive())
            return kept;
        if (cut(name) is not { } sprite)
            return null;
        return sprites[name] = sprite;
    }
}
