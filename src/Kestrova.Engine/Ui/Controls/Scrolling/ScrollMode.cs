namespace Kestrova.Engine.Ui;

/// <summary>The axes along which a scroll view moves.</summary>
public enum ScrollMode
{
    Vertical,
    Horizontal,
    Both,
}
