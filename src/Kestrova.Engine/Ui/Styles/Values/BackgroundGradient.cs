namespace Kestrova.Engine.Ui;

/// <summary>A gradient that fills an element's box.</summary>
public sealed record BackgroundGradient(GradientStop[] Stops)
{
    public bool IsRadial { get; init; }

    /// <summary>The direction of a linear gradient in degrees: 0 runs up, 90 to the right.</summary>
    public float Angle { get; init; } = 180;

    public Offset Center { get; init; } = Offset.Percent(50, 50);

    /// <summary>A radial gradient is an ellipse in the box's proportions unless this is set.</summary>
    public bool IsCircle { get; init; }

    /// <summary>A radial gradient reaches the farthest corner unless it ends at the closest side.</summary>
    public bool EndsAtClosestSide { get; init; }
}
