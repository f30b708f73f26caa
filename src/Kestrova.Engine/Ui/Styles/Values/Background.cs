using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Ui;

/// <summary>What is painted over a background colour: gradients, the first on top, and a picture above them.</summary>
public sealed record Background
{
    private readonly Texture? texture;
    private Sprite? sprite;
    private bool isLoaded;

    public Background(Texture texture) => this.texture = texture;

    public Background(Sprite sprite) => this.sprite = sprite;

    public Background(params BackgroundGradient[] gradients) => Gradients = gradients;

    public static Background None { get; } = new();

    /// <summary>Finds the picture that a sheet names with <c>url(address)</c>.</summary>
    public static Func<string, Sprite?>? PictureSource { get; set; }

    public BackgroundGradient[] Gradients { get; init; } = [];

    /// <summary>The address of a picture that is loaded when it is first needed.</summary>
    public string? Address { get; init; }

    /// <summary>The region and border to show; null for a whole texture.</summary>
    public Sprite? Sprite
    {
        get
        {
            if (Address is not null && !isLoaded && PictureSource is not null)
            {
                isLoaded = true;
                sprite = PictureSource(Address);
            }
            return sprite;
        }
    }

    public Texture? Texture => texture ?? Sprite?.Texture;

    /// <summary>Whether it was given its picture, rather than naming one that a sheet loads.</summary>
    internal bool HoldsOwnPicture => texture is not null || Address is null && sprite is not null;

    public static implicit operator Background?(Texture? texture) => texture is null ? null : new(texture);

    public static implicit operator Background?(Sprite? sprite) => sprite is null ? null : new(sprite);

    public bool Equals(Background? other) =>
        other is not null
        && Address == other.Address
        && texture == other.texture
        && (Address is not null || sprite == other.sprite)
        && Gradients.SequenceEqual(other.Gradients);

    public override int GetHashCode() => HashCode.Combine(Address, texture, Gradients.Length);
}
