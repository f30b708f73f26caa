namespace Kestrova.Engine.Rendering;

/// <summary>A run of a draw list's indices that share one look.</summary>
internal record struct Batch(Material Material, PropertyBlock? Overrides, int FirstIndex)
{
    public int IndexCount { get; set; }
    public int Layer { get; init; }
    public int SortingOrder { get; init; }
    public float Distance { get; init; }
    public bool CastsShadow { get; init; }

    /// <summary>
    /// Whether the two can be drawn as one, in a single call. A fading solid lays down its depth before its colour,
    /// which would hide the other, so such batches stay apart.
    /// </summary>
    public readonly bool LooksLike(in Batch other) =>
        Material == other.Material
        && !(Material.Shading == Shading.Toon && (Find(MaterialProperty.DstBlend)?.X ?? 0) != 0)
        && Layer == other.Layer
        && CastsShadow == other.CastsShadow
        && PropertyBlock.AreAlike(Overrides, other.Overrides);

    /// <summary>Null for a property that the material does not have, whatever the overrides say.</summary>
    public readonly Vector4? Find(string property) =>
        Material.Properties.Find(property) is { } own ? Overrides?.Find(property) ?? own : null;
}
