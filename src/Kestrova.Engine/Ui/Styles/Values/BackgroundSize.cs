namespace Kestrova.Engine.Ui;

/// <summary>The size of a background picture. With explicit lengths, an automatic side keeps the picture's shape.</summary>
public readonly record struct BackgroundSize(BackgroundFit Fit, Length Width, Length Height)
{
    public BackgroundSize(Length width, Length height)
        : this(BackgroundFit.Explicit, width, height) { }

    public static BackgroundSize Stretch => new(BackgroundFit.Stretch, Length.Auto, Length.Auto);
    public static BackgroundSize Cover => new(BackgroundFit.Cover, Length.Auto, Length.Auto);
    public static BackgroundSize Contain => new(BackgroundFit.Contain, Length.Auto, Length.Auto);

    /// <summary>The size at which a picture is drawn in a box.</summary>
    public Vector2 Resolve(Vector2 picture, Vector2 box)
    {
        var fit = box / picture;
        return (Fit, Width.IsAuto, Height.IsAuto) switch
        {
            (BackgroundFit.Stretch, _, _) => box,
            (BackgroundFit.Cover, _, _) => picture * MathF.Max(fit.X, fit.Y),
            (BackgroundFit.Contain, _, _) => picture * MathF.Min(fit.X, fit.Y),
            (_, true, true) => picture,
            (_, true, false) => picture * Height.Resolve(box.Y) / picture.Y,
            (_, false, true) => picture * Width.Resolve(box.X) / picture.X,
            _ => new Vector2(Width.Resolve(box.X), Height.Resolve(box.Y)),
        };
    }
}
