namespace Kestrova.Bastrel;

/// <summary>The kinds of asset that the edition's pack holds, each preloaded with one request of its own.</summary>
public enum BastrelAssetKind
{
    Texture,
    Sprite,
    Text,
    Prefab,
    AudioClip,
}

/// <summary>
/// A store's on-demand pack of the edition's assets, as the asset catalogue offers it: the locations of every asset
/// of a kind under a label, and one bulk load of a list of locations.
/// </summary>
public interface IBastrelPack
{
    BastrelPackRequest<IReadOnlyList<BastrelPackLocation?>> Locations(string label, BastrelAssetKind kind);

    /// <summary>Loads every location in one request; a failure fails the whole request and frees its dependencies.</summary>
    BastrelPackRequest<IReadOnlyList<object?>> LoadAll(IReadOnlyList<BastrelPackLocation> locations);
}

/// <summary>One asset of the pack: the address it is known by, and whether it is a scene, which is never preloaded.</summary>
public sealed record BastrelPackLocation(string? PrimaryKey, bool IsScene = false);

/// <summary>A catalogue request under way: done once it has a result or a failure; released when its owner lets go.</summary>
public sealed class BastrelPackRequest<T>
    where T : class
{
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public T? Result { get; private set; }
    public Exception? Failure { get; private set; }

    /// <summary>False once released; a released request holds nothing loaded any more.</summary>
    public bool IsValid { get; private set; } = true;

    public void Succeed(T? result) => (IsDone, Succeeded, Result) = (true, true, result);

    public void Fail(Exception failure) => (IsDone, Succeeded, Failure) = (true, false, failure);

    public void Release() => IsValid = false;
}
