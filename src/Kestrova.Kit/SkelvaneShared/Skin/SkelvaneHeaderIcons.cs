namespace Kestrova.Skelvane;

/// <summary>The small icons of the edition's headers, cut from one atlas of four columns and two rows.</summary>
public static class SkelvaneHeaderIcons
{
    public const string Atlas = "Image/Skelvane/Header/Icons";

    public enum Kind
    {
        Currency = 0,
        Gold = 1,
        Health = 2,
        Damage = 3,
        Info = 4,
        Back = 5,
        Settings = 6,
    }

    private static readonly Sprite?[] sprites = new Sprite?[7];

    /// <summary>Shows the icon as the element's background; without the atlas the element keeps only its class.</summary>
    public static void Apply(Element element, Kind kind)
    {
        element.AddClass("kv-header-icon");
        if (SpriteOf(kind) is not { } sprite)
        {
            return;
        }
        element.Style.BackgroundImage = sprite;
        element.Style.BackgroundSize = BackgroundSize.Contain;
        element.Style.BackgroundPositionX = element.Style.BackgroundPositionY = BackgroundPosition.Center;
        element.Style.BackgroundRepeat = BackgroundRepeat.NoRepeat;
    }

    public static Element Create(Kind kind, float size)
    {
        var icon = new Element { Pickable = false };
        icon.Style.Width = icon.Style.Height = size;
        icon.Style.FlexShrink = 0;
        Apply(icon, kind);
        return icon;
    }

    /// <summary>A kind's cell of the atlas, inset a little so that a neighbour never bleeds in; cut once.</summary>
    public static Rect CellOf(Kind kind, float textureWidth, float textureHeight)
    {
        var (cw, ch) = (textureWidth / 4, textureHeight / 2);
        var inset = 0.06f * MathF.Min(cw, ch);
        var index = (int)kind;
        return new Rect(cw * (index % 4) + inset, ch * (1 - index / 4) + inset, cw - 2 * inset, ch - 2 * inset);
    }

    private static Sprite? SpriteOf(Kind kind)
    {
        if (sprites[(int)kind] is { } cached)
        {
            return cached;
        }
        if (SkelvaneAssets.LoadTexture(Atlas) is not { } texture)
        {
            return null;
        }
        return sprites[(int)kind] = new Sprite(texture, CellOf(kind, texture.Width, texture.Height));
    }
}
