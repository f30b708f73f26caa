namespace Kestrova.Engine.Ui;

/// <summary>The target became part of a panel.</summary>
public sealed class AttachEvent : UiEvent
{
    internal override bool Propagates => false;
}
