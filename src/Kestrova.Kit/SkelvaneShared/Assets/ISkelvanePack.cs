namespace Kestrova.Skelvane;

/// <summary>A store's on-demand pack of the edition's assets: what it holds under a label, and one bulk load of it.</summary>
public interface ISkelvanePack
{
    /// <summary>The locations of every asset under the label; null or empty when the pack is absent.</summary>
    IReadOnlyList<PackLocation>? Locations(string label);

    PackLoad LoadAll(IReadOnlyList<PackLocation> locations);
}

public enum PackAssetKind
{
    Texture,
    Text,
    Other,
}

/// <summary>One asset of a pack: the store's own id, the address it is known by, and its kind.</summary>
public sealed record PackLocation(string? InternalId, string? PrimaryKey, PackAssetKind Kind);

/// <summary>A bulk load under way: done once it has results or a failure, which fails it as a whole.</summary>
public sealed class PackLoad
{
    public bool IsDone { get; set; }
    public string? Failure { get; set; }
    public IReadOnlyList<object?> Results { get; set; } = [];
}
