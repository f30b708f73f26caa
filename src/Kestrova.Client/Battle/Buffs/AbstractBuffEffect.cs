// Pending: the base of buff visuals.
namespace Kestrova.Client.Battle;

public abstract class AbstractBuffEffect
{
    public string? effectName;

    public bool IsUnloaded { get; protected set; }

    public abstract void Load(SceneObject model);

    /// <summary>
    /// An override that skips this base call must set IsUnloaded itself, since nothing else in this
    /// class does.
    /// </summary>
    public virtual void Unload() => IsUnloaded = true;

    public virtual void Merge(AbstractBuffEffect other) { }
}
