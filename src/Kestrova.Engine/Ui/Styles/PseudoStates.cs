namespace Kestrova.Engine.Ui;

/// <summary>The states that a selector can ask for.</summary>
[Flags]
internal enum PseudoStates
{
    None = 0,
    Hover = 1,
    Active = 2,
    Focus = 4,
    Disabled = 8,
    Checked = 16,
}
