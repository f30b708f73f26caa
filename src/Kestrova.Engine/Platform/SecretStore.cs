using System.Security.Cryptography;

namespace Kestrova.Engine;

/// <summary>
/// Where the user's operating system keeps small secrets for its programs, out of reach of anyone who only has a copy
/// of the game's folder.
/// </summary>
public interface ISecretStore
{
    /// <summary>What the store is called, for the log.</summary>
    string Name { get; }

    /// <summary>The secret kept under the name; null when there is none yet.</summary>
    /// <exception cref="SecretStoreException">The store cannot be reached now.</exception>
    byte[]? Read(string name);

    /// <exception cref="SecretStoreException">The store cannot be reached now.</exception>
    void Write(string name, byte[] secret);
}

public sealed class SecretStoreException(string message) : Exception(message);

public static class SecretKeys
{
    public const int KeyLength = 32;

    /// <summary>The random key kept in the store under the name, made on first use; null when the store cannot serve.</summary>
    public static byte[]? LoadOrCreate(ISecretStore store, string name) => LoadOrCreate(store, name, out _);

    /// <param name="whyNot">Why the store could not serve, in words for the log.</param>
    public static byte[]? LoadOrCreate(ISecretStore store, string name, out string whyNot)
    {
        whyNot = $"{store.Name} gave back another key than it was given";
        try
        {
            if (store.Read(name) is { Length: KeyLength } kept)
                return kept;
            var made = RandomNumberGenerator.GetBytes(KeyLength);
            store.Write(name, made);

            // A store that takes the key and cannot give it back is no store.
            return store.Read(name) is { } read && read.AsSpan().SequenceEqual(made) ? made : null;
        }
        catch (SecretStoreException failure)
        {
            whyNot = $"{store.Name} cannot be used: {failure.Message}";
            return null;
        }
    }
}
