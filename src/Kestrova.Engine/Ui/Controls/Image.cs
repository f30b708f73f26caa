using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Ui;

/// <summary>A picture that asks for its own size in units, and by default fits inside whatever box it gets.</summary>
public class Image : Element
{
    /// <param name="classes">Style classes, separated by spaces.</param>
    public Image(Texture? texture = null, string? classes = null)
    {
        AddClass("ui-image");
        AddClass(classes);
        Texture = texture;
    }

    public Texture? Texture
    {
        get => Style.BackgroundImage?.Texture;
        set => Show(value);
    }

    public Sprite? Sprite
    {
        get => Style.BackgroundImage?.Sprite;
        set => Show(value);
    }

    internal override bool HasContent => Texture is not null;

    internal override Vector2 MeasureContent(float room)
    {
        var natural = Sprite?.Rect.Size ?? new Vector2(Texture!.Width, Texture.Height);
        if (Computed.Width.IsAuto && Computed.Height is { Unit: LengthUnit.Units, Value: var height })
            return natural * (height / natural.Y);
        var width = Computed.Width.IsAuto || !float.IsFinite(room) ? MathF.Min(room, natural.X) : room;
        return natural * (width / natural.X);
    }

    private void Show(Background? picture)
    {
        Style.BackgroundImage = picture;
        MarkContentChanged();
    }
}
