/*
 * Seals secrets with the Windows data protection API and keeps each in its own file under the
 * given folder. Write seals and stores, Read loads and unseals, and both find the file through
 * FileOf.
 */
using System.Runtime.Versioning;
using System.Security.Cryptography;
using Kestrova.Engine.Storage;

namespace Kestrova.Desktop;

/// <summary>Windows keeps each secret sealed to the signed-in user, in a file of the data folder that no one else can open.</summary>
[SupportedOSPlatform("windows")]
internal sealed class DataProtectionStore(string folder) : ISecretStore
{
    public string Name => "Windows data protection";

    public byte[]? Read(string name)
    {
        var file = FileOf(name);
        // A secret that was never stored gives null, whereas one that cannot be unsealed throws,
        // so callers can tell the two apart.
        if (!File.Exists(file))
            return null;
        try
        {
            return ProtectedData.Unprotect(File.ReadAllBytes(file), null, DataProtectionScope.CurrentUser);
        }
        catch (CryptographicException failure)
        {
            throw new SecretStoreException($"the sealed key cannot be opened ({failure.Message})");
        }
    }

    public void Write(string name, byte[] secret)
    {
        try
        {
            // The null entropy and the user scope must match those in Read, or stored secrets no
            // longer open.
            AtomicFile.Write(FileOf(name), ProtectedData.Protect(secret, null, DataProtectionScope.CurrentUser));
        }
        catch (Exception failure) when (failure is CryptographicException or IOException or UnauthorizedAccessException)
        {
            throw new SecretStoreException($"the key cannot be sealed ({failure.Message})");
        }
    }

    private string FileOf(string name) => Path.Combine(folder, $"{name}.sealed");
}
