/*
 * Derives a salted PBKDF2 hash from a password, and checks a later password by deriving it again
 * with the stored salt and count.
 */
using System.Security.Cryptography;

namespace Kestrova.LocalServer.Accounts;

internal sealed record PasswordHash(byte[] Salt, int Iterations, byte[] Hash)
{
    /// <summary>
    /// Applies to new hashes only; a stored one keeps its own count and still matches after a
    /// change here.
    /// </summary>
    private const int CurrentIterations = 210_000;

    public static PasswordHash Of(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(16);
        return new(salt, CurrentIterations, Derive(password, salt, CurrentIterations));
    }

    public bool Matches(string password) =>
        CryptographicOperations.FixedTimeEquals(Hash, Derive(password, Salt, Iterations));

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA512, 32);
}
