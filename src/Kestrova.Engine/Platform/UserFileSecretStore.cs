namespace Kestrova.Engine;

/// <summary>
/// Keeps each secret in a file of its own that only the user who runs the game may read or write, for a desktop with
/// no secret service. It keeps the secrets from the machine's other users; it cannot keep them from the user's own
/// programs, and so it belongs in the user's own configuration rather than beside what the secrets seal.
/// </summary>
public sealed class UserFileSecretStore(string folder) : ISecretStore
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string Name => "a file that only this user may read";

    public byte[]? Read(string name)
    {
        var file = FileOf(name);
        try
        {
            if (!File.Exists(file))
                return null;
            // A file that others were let into is closed to them again before it serves.
            if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(file) != OwnerOnly)
                File.SetUnixFileMode(file, OwnerOnly);
            return File.ReadAllBytes(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new SecretStoreException($"the key file cannot be read ({failure.Message})");
        }
    }

    public void Write(string name, byte[] secret)
    {
        var file = FileOf(name);
        var staging = file + ".new";
        try
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, OwnerOnly | UnixFileMode.UserExecute);
            File.Delete(staging);
            // Made with the owner's rights alone, so that at no moment can anyone else open it.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(staging, options))
            {
                stream.Write(secret);
                stream.Flush(flushToDisk: true);
            }
            File.Move(staging, file, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new SecretStoreException($"the key file cannot be written ({failure.Message})");
        }
    }

    /// <summary>Deletes the secret, when there is one; a failure leaves it.</summary>
    public void Delete(string name)
    {
        try
        {
            File.Delete(FileOf(name));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException) { }
    }

    private string FileOf(string name) => Path.Combine(folder, $"{name}.key");
}
