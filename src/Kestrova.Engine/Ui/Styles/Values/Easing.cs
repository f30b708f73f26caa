namespace Kestrova.Engine.Ui;

/// <summary>How the progress of a transition or value animation follows time.</summary>
public enum Easing
{
    Ease,
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInCubic,
    EaseOutCubic,
    EaseInOutCubic,
    EaseInBack,
    EaseOutBack,
    EaseOutBounce,
    EaseOutElastic,
}
