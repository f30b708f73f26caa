namespace Kestrova.Engine.Ui;

/// <summary>All that decides the pixels of a box without its content: equal looks share one cached picture.</summary>
internal readonly record struct BoxLook
{
    public BoxLook(ComputedStyle style, Vector2 pixels, float scale)
    {
        Scale = scale;
        Shape = BoxShape.Of(style, pixels, scale);
        Fill = style.BackgroundColor;
        Gradients = style.BackgroundImage.Gradients;
        Shadows = style.BoxShadow;
        Picture = style.BackgroundImage.Texture.IsAlive() ? new BoxPicture(style) : default;
        var borders = BordersOf(style) * scale;
        Borders = Vector4.Round(Vector4.Max(borders, Vector4.Min(borders * 100, Vector4.One)));
        BorderColors = (style.BorderLeftColor, style.BorderTopColor, style.BorderRightColor, style.BorderBottomColor);
    }

    /// <summary>Pixels to a unit. The shape and borders are in pixels, everything else in units.</summary>
    public float Scale { get; }
    public BoxShape Shape { get; }
    public Color Fill { get; }
    public BackgroundGradient[] Gradients { get; }
    public Shadow[] Shadows { get; }
    public BoxPicture Picture { get; }
    public Vector4 Borders { get; }
    public (Color Left, Color Top, Color Right, Color Bottom) BorderColors { get; }

    public bool IsFlatRectangle =>
        !Shape.IsRounded
        && Borders == Vector4.Zero
        && Gradients.Length + Shadows.Length == 0
        && Picture.Texture is null;

    /// <summary>The whole pixels that the box and its shadows touch.</summary>
    public Rect Extent => Shape.Rect.Inflated(MathF.Ceiling(Reach(Shadows) * Scale));

    public static bool IsBlank(ComputedStyle style) =>
        style.BackgroundColor.A <= 0
        && ReferenceEquals(style.BackgroundImage, Background.None)
        && style.BoxShadow.Length == 0
        && BordersOf(style) == Vector4.Zero;

    public static Vector4 BordersOf(ComputedStyle style) =>
        new(style.BorderLeftWidth, style.BorderTopWidth, style.BorderRightWidth, style.BorderBottomWidth);

    /// <summary>How many units beyond its box the shadows of an element reach.</summary>
    public static float Reach(Shadow[] shadows)
    {
        var reach = 0f;
        foreach (var shadow in shadows)
        {
            var offset = MathF.Max(MathF.Abs(shadow.Offset.X), MathF.Abs(shadow.Offset.Y));
            if (!shadow.Inset)
                reach = MathF.Max(reach, offset + shadow.Spread + shadow.Blur * 1.25f);
        }
        return reach;
    }

    public override int GetHashCode() =>
        HashCode.Combine(
            Shape.Rect.Size,
            Fill,
            Gradients,
            Shadows,
            Picture.Texture,
            Picture.Version,
            Picture.Tint,
            BorderColors.Top
        );
}
