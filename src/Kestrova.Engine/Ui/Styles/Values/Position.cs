namespace Kestrova.Engine.Ui;

/// <summary>Whether an element flows with its siblings or is placed by its insets.</summary>
public enum Position
{
    Relative,
    Absolute,
}
