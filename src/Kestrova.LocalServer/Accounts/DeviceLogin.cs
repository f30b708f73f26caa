using System.Security.Cryptography;
using System.Text;

namespace Kestrova.LocalServer.Accounts;

/// <remarks>
/// A device's identifier lies in its data folder, where a copy of the folder carries it. A game that talks to a
/// server other than its own also sends a key that it keeps with its other secrets; the first key that a device login
/// brings is bound to it, and from then on the login takes that key alone. A game that sends none, such as the game
/// beside its own server, whose folder holds the server's data too, signs in by the identifier as before.
/// </remarks>
internal static class DeviceLogin
{
    public const int LongestName = 256;

    /// <summary>New devices in one hour, for the whole server: each one opens an account.</summary>
    public const int MostNewDevicesPerHour = 60;

    /// <summary>Each device has one account for each edition, opened on its first visit.</summary>
    [Endpoint("/deviceLoginToken.do")]
    public static void SignIn(Request request, string deviceId, string appKey, string? deviceKey = null)
    {
        GameError.ThrowIf(
            string.IsNullOrWhiteSpace(deviceId)
                || deviceId.Length > LongestName
                || appKey.Length > LongestName
                || deviceKey?.Length > LongestName,
            ErrorCode.InvalidData
        );
        var login = $"{appKey}/{deviceId}";
        var player = AccountBook.Find(request, "device", login) ?? CreateForNewDevice(request);
        var keys = player.State<DeviceKeys>().Digests;
        if (keys.TryGetValue(login, out var bound))
        {
            GameError.ThrowUnless(
                deviceKey is { Length: > 0 }
                    && CryptographicOperations.FixedTimeEquals(
                        Encoding.ASCII.GetBytes(bound),
                        Encoding.ASCII.GetBytes(Digest(deviceKey))
                    ),
                AccountError.WrongPassword
            );
        }
        else if (deviceKey is { Length: > 0 })
            keys[login] = Digest(deviceKey);
        AccountBook.Link(player, "device", login);
        Sessions.SignIn(player);
    }

    private static string Digest(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    private static Player CreateForNewDevice(Request request)
    {
        var hour = request.NowMilli / TimeSpan.MillisecondsPerHour;
        var signUps = request.Store.Shared<NewDevices>();
        if (signUps.Hour != hour)
            (signUps.Hour, signUps.Count) = (hour, 0);
        GameError.ThrowIf(signUps.Count >= MostNewDevicesPerHour, ErrorCode.TooManyRequests);
        signUps.Count++;
        return AccountBook.Create(request);
    }

    /// <summary>The digest of the key bound to each device login of the player.</summary>
    private sealed class DeviceKeys
    {
        public Dictionary<string, string> Digests = [];
    }

    private sealed class NewDevices
    {
        public long Hour;
        public int Count;
    }
}
