namespace Kestrova.Kit.Ui;

/// <summary>The outline of a text plate that fades on all sides.</summary>
public enum TextPlateShape
{
    Ellipse,
    RoundedRect,
    Rectangle,
}
