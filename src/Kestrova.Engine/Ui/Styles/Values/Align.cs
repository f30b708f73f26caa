namespace Kestrova.Engine.Ui;

/// <summary>Where a child or a line stands across the main axis.</summary>
public enum Align
{
    Auto,
    FlexStart,
    Center,
    FlexEnd,
    Stretch,
}
