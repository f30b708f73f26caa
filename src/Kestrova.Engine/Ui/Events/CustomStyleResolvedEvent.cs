namespace Kestrova.Engine.Ui;

/// <summary>The custom properties that the target sees have changed, or were resolved for the first time.</summary>
public sealed class CustomStyleResolvedEvent : UiEvent
{
    internal override bool Propagates => false;
}
