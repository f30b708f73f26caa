using System.Runtime.CompilerServices;
using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Ui;

/// <summary>What is painted over a background colour: gradients, the first on top, and a picture above them.</summary>
public sealed record Background
{
    private readonly Texture? texture;
    private readonly Sprite? sprite;

    // A picture that a sheet names is held only while something shows it: the panels keep the textures that they have
    // drawn, and each keeps its region with it, so one that no page shows any more goes, and is found again by its
    // address when it is next asked for.
    private static readonly ConditionalWeakTable<Texture, Sprite> RegionsShown = [];
    private WeakReference<Sprite>? loaded;
    private bool isMissing;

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
            if (Address is null || PictureSource is null || isMissing)
                return sprite;
            if (loaded is not null && loaded.TryGetTarget(out var kept))
                return kept;
            var found = PictureSource(Address);
            isMissing = found is null;
            if (found is null)
                return null;
            RegionsShown.AddOrUpdate(found.Texture, found);
            loaded = new WeakReference<Sprite>(found);
            return found;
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
