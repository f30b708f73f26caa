namespace Kestrova.Kit.Ui;

/// <summary>The options of one toast. Whatever is left unset comes from the style sheet.</summary>
public sealed class ToastArgs
{
    public const float transitionDuration = 0.1f;
    public const float DefaultDuration = 4.5f;
    public const float ClickableDefaultDuration = 5.5f;

    /// <summary>Seconds of game time; 0 takes the default.</summary>
    public float durationTime;

    public KestrovaToastPosition position = KestrovaToastPosition.BottomCenter;
    public Action? onClick;
    public bool dismissOnClick = true;
    public Color fontColor = Color.White;
    public Color? backgroundColor;

    /// <summary>The name of a font family.</summary>
    public string? font;

    public float fontSize;
    public Vector2? padding;
    public float borderRadius = -1;

    /// <summary>The distance of a new top stack from the top edge.</summary>
    public float topOffset = -1;

    /// <summary>As wide as its text, on one line.</summary>
    public bool fitContentWidth;

    public string? labelClass;
    public Easing easingMode = Easing.EaseOut;

    /// <summary>Above 0, how many toasts the stack shows from now on.</summary>
    public int maxVisible;
}
