namespace Kestrova.Kit.Ui;

/// <param name="OffsetRatio">How far up the picture is moved, in screen heights.</param>
public sealed record BackdropPicture(Sprite Sprite, BackdropFit Fit, float OffsetRatio)
{
    /// <summary>The picture's place on a screen of this size, from the bottom left.</summary>
    public Rect PlaceOn(Vector2 screen)
    {
        var picture =
            Fit == BackdropFit.Sideways ? new Vector2(Sprite.Rect.Height, Sprite.Rect.Width) : Sprite.Rect.Size;
        var shift = screen.Y * OffsetRatio;
        var needed = screen;
        if (Fit == BackdropFit.Cover)
            needed.Y += 2 * MathF.Abs(shift);
        else if (picture.Y / picture.X <= screen.Y / screen.X)
        {
            // A picture with no height to spare keeps its bottom edge and moves only its top one.
            needed.Y += shift;
            shift /= 2;
        }
        var size = BackgroundSize.Cover.Resolve(picture, needed);
        return new Rect((screen - size) / 2 + new Vector2(0, shift), size);
    }
}
