namespace Kestrova.Kit.Ui;

/// <summary>The ends of a line that fade out.</summary>
public enum DividerFadeEnds
{
    Both,
    Left,
    Right,
}
