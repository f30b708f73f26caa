namespace Kestrova.Engine.Ui;

/// <summary>How a background picture takes its size.</summary>
public enum BackgroundFit
{
    Stretch,
    Cover,
    Contain,
    Explicit,
}
