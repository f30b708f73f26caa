/*
 * Wraps a typed handler with its registration flags, so that an element can keep handlers for
 * different events in one array and ask Accepts before Invoke.
 */
namespace Kestrova.Engine.Ui;

/// <summary>One handler registered on an element.</summary>
internal abstract class Listener
{
    public bool TricklesDown { get; init; }
    public bool IsOnce { get; init; }
    /// <summary>
    /// Tells a dispatch still walking an older array to skip this listener.
    /// </summary>
    public bool IsDropped { get; set; }

    public abstract bool Accepts(UiEvent uiEvent);

    public abstract void Invoke(UiEvent uiEvent);
}

internal sealed class Listener<TEvent>(Action<TEvent> handler) : Listener
    where TEvent : UiEvent
{
    public Action<TEvent> Handler => handler;

    public override bool Accepts(UiEvent uiEvent) => uiEvent is TEvent;

    public override void Invoke(UiEvent uiEvent)
    {
        // A throwing handler is logged, so the remaining listeners still run.
        try
        {
            handler((TEvent)uiEvent);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
