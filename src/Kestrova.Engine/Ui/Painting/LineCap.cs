namespace Kestrova.Engine.Ui;

/// <summary>How a stroked line ends.</summary>
public enum LineCap
{
    Butt,
    Round,
}
