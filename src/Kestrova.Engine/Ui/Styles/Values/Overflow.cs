namespace Kestrova.Engine.Ui;

/// <summary>Whether an element clips what it holds.</summary>
public enum Overflow
{
    Visible,
    Hidden,
}
