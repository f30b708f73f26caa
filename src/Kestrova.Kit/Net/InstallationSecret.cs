namespace Kestrova.Kit.Net;

/// <summary>
/// A random secret of this installation that lies outside its data folder, in the system's secret store or the user's
/// own key file, so that a copy of the folder does not carry it. The game's own server asks for it before it offers a
/// quick login back.
/// </summary>
public static class InstallationSecret
{
    private static string? cached;

    /// <summary>The secret as text; null where no store outside the data folder can keep it.</summary>
    public static string? Proof()
    {
        if (cached is not null)
            return cached;
        foreach (var store in (ISecretStore?[])[ClientApp.Services.Secrets, ClientApp.Services.SecretFile])
        {
            if (
                store is not null
                && SecretKeys.LoadOrCreate(store, $"installation-{SecureStorage.DeviceId}") is { } kept
            )
                return cached = Convert.ToHexStringLower(kept);
        }
        return null;
    }

    internal static void Forget() => cached = null;
}
