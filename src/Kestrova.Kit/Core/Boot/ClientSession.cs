namespace Kestrova.Kit.Core;

/// <summary>What this run of the game is. Pages read it here rather than keeping switches of their own.</summary>
/// <param name="Edition">The edition that the package identifier chose.</param>
/// <param name="DevMode">
/// The developer doors are open: the test page has an entry, and a mode that closes itself in this release lets the
/// player through its gate.
/// </param>
public sealed record ClientSession(Edition Edition, bool DevMode)
{
    private readonly KeptObjects kept = new();

    public static ClientSession Of(ClientOptions options) => new(Edition.OfPackage(options.PackageId), options.DevMode);

    /// <summary>
    /// The one object of a kind that this run keeps for a feature, made when first asked for: state that outlives
    /// the pages that share it, such as an edition's match between its hub and its replay.
    /// </summary>
    public T Kept<T>()
        where T : class, new() => kept.Get<T>();
}
