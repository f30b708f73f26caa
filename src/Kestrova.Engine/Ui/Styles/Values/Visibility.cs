namespace Kestrova.Engine.Ui;

/// <summary>Whether an element is painted and picked. A hidden element keeps its place.</summary>
public enum Visibility
{
    Visible,
    Hidden,
}
