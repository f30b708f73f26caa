namespace Kestrova.Engine.Ui;

/// <summary>A step in the life of the transition of one style property.</summary>
public abstract class TransitionEvent : UiEvent
{
    public StyleProperty Property { get; init; }
}
