namespace Kestrova.Engine.Ui;

/// <summary>Along which axes a background picture is tiled.</summary>
public enum BackgroundRepeat
{
    NoRepeat,
    Repeat,
    RepeatX,
    RepeatY,
}
