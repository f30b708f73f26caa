namespace Kestrova.Engine.Rendering;

/// <summary>A named region of a texture, with an optional border that stays unstretched when it is drawn.</summary>
public sealed class Sprite : EngineObject
{
    /// <summary>A sprite of the whole texture, named after it.</summary>
    public Sprite(Texture texture, Vector4 border = default)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height), border) { }

    public Sprite(Texture texture, Rect rect, Vector4 border = default)
    {
        Name = texture.Name;
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>The region in pixels, from the texture's bottom left corner.</summary>
    public Rect Rect { get; }

    /// <summary>Left, bottom, right and top, in pixels.</summary>
    public Vector4 Border { get; }
}
