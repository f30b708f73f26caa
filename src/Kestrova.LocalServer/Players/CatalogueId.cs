using System.Security.Cryptography;
using System.Text;

namespace Kestrova.LocalServer.Players;

public static class CatalogueId
{
    /// <summary>The "delegate id" of a kind of hero, trainer or item: positive, and the same in every run.</summary>
    public static long Of(string name) =>
        (long)(BitConverter.ToUInt64(SHA256.HashData(Encoding.UTF8.GetBytes(name))) >> 16) + 1;
}
