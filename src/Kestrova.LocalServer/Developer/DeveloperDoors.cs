namespace Kestrova.LocalServer.Developer;

/// <summary>
/// The developer's requests fight, test and simulate for free, so the server answers them only when the game was
/// started with its developer doors open.
/// </summary>
internal static class DeveloperDoors
{
    public static void Check(Request request) =>
        GameError.ThrowUnless(request.Server.Options.DevMode, ErrorCode.NotAvailable);
}
