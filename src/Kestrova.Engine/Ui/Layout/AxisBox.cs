namespace Kestrova.Engine.Ui;

/// <summary>An <see cref="AxisStyle"/> resolved to units against the containing box. NaN stands for automatic.</summary>
internal struct AxisBox
{
    public float Size;
    public float Min;
    public float Max;
    public float MarginStart;
    public float MarginEnd;
    public bool AutoStart;
    public bool AutoEnd;

    /// <summary>Border and padding together.</summary>
    public float FrameStart;
    public float FrameEnd;

    public readonly float Margins => MarginStart + MarginEnd;
    public readonly float Frame => FrameStart + FrameEnd;

    /// <summary>Margins and padding take their percentages from the container's width on both axes.</summary>
    public AxisBox(in AxisStyle style, float containerSize, float containerWidth)
    {
        FrameStart = style.BorderStart + OrZero(style.PaddingStart.Resolve(containerWidth));
        FrameEnd = style.BorderEnd + OrZero(style.PaddingEnd.Resolve(containerWidth));
        MarginStart = OrZero(style.MarginStart.Resolve(containerWidth));
        MarginEnd = OrZero(style.MarginEnd.Resolve(containerWidth));
        AutoStart = style.MarginStart.IsAuto;
        AutoEnd = style.MarginEnd.IsAuto;
        Size = style.Size.Resolve(containerSize);
        Min = MathF.Max(OrZero(style.Min.Resolve(containerSize)), FrameStart + FrameEnd);
        var max = style.Max.Resolve(containerSize);
        Max = float.IsNaN(max) ? float.PositiveInfinity : max;
    }

    /// <summary>The minimum wins over the maximum, and NaN passes through.</summary>
    public readonly float Clamp(float size) => MathF.Max(MathF.Min(size, Max), Min);

    public static float OrZero(float value) => float.IsNaN(value) ? 0 : value;
}
