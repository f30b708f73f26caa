namespace Kestrova.Kit.Battle;

/// <summary>
/// Shows a buff on a unit, which keeps one visual for each effect name. <see cref="Unload"/> may come before
/// <see cref="Load"/> or while something loads; after it, the visual clears away by itself whatever it showed.
/// </summary>
public abstract class AbstractBuffEffect(string? effectName)
{
    public readonly string? effectName = effectName;

    /// <summary>The model that it is on; null before it loads and once that model is gone.</summary>
    public SceneObject? carrierGO
    {
        get => field.IfAlive();
        private set;
    }

    public bool IsUnloaded { get; private set; }

    public virtual void Load(SceneObject go) => carrierGO = go;

    public virtual void Unload() => IsUnloaded = true;

    /// <summary>The unit's model has been replaced.</summary>
    public virtual void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        if (carrierGO == oldGo)
            carrierGO = newGo;
    }

    /// <summary>Absorbs a newer visual of the same name, which is never loaded itself.</summary>
    public virtual void Merge(AbstractBuffEffect value) { }

    /// <summary>Loads a template and hands it over with the model, unless the visual or the model has gone meanwhile.</summary>
    protected void WithTemplate(string? key, Action<SceneObject, SceneObject> show) =>
        BattleAssets.Load(
            key,
            template =>
            {
                if (!IsUnloaded && carrierGO is { } model)
                    show(template, model);
            }
        );
}
