namespace Kestrova.Engine.Ui;

/// <summary>How a stroked line turns a corner.</summary>
public enum LineJoin
{
    Miter,
    Round,
    Bevel,
}
