namespace Kestrova.Engine.Ui;

/// <summary>How text that does not fit ends.</summary>
public enum TextOverflow
{
    Clip,
    Ellipsis,
}
