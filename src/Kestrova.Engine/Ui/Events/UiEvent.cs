namespace Kestrova.Engine.Ui;

/// <summary>Something that happened to an element. Most events trickle down from the root to it and bubble back up.</summary>
public abstract class UiEvent
{
    public Element Target { get; internal set; } = null!;

    /// <summary>The element whose handler is running.</summary>
    public Element CurrentTarget { get; internal set; } = null!;

    public bool IsPropagationStopped { get; private set; }
    internal bool IsImmediatePropagationStopped { get; private set; }
    internal virtual bool Propagates => true;
    internal virtual bool SkipsDisabled => false;

    /// <summary>Keeps the event from further elements. The remaining handlers of this one still run.</summary>
    public void StopPropagation() => IsPropagationStopped = true;

    /// <summary>Keeps the event from every further handler.</summary>
    public void StopImmediatePropagation() => IsPropagationStopped = IsImmediatePropagationStopped = true;
}
