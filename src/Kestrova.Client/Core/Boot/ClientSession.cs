namespace Kestrova.Client.Core;

/// <summary>What this run of the game is. Pages read it here rather than keeping switches of their own.</summary>
/// <param name="Edition">The edition that the package identifier chose.</param>
/// <param name="DevMode">
/// The developer doors are open: the test page has an entry, and a mode that closes itself in this release lets the
/// player through its gate.
/// </param>
public sealed record ClientSession(Edition Edition, bool DevMode)
{
    public static ClientSession Of(ClientOptions options) => new(Edition.OfPackage(options.PackageId), options.DevMode);
}
