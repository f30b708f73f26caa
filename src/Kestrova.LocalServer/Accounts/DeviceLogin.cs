namespace Kestrova.LocalServer.Accounts;

internal static class DeviceLogin
{
    public const int LongestName = 256;

    /// <summary>New devices in one hour, for the whole server: each one opens an account.</summary>
    public const int MostNewDevicesPerHour = 60;

    /// <summary>Each device has one account for each edition, opened on its first visit.</summary>
    [Endpoint("/deviceLoginToken.do")]
    public static void SignIn(Request request, string deviceId, string appKey)
    {
        GameError.ThrowIf(
            string.IsNullOrWhiteSpace(deviceId) || deviceId.Length > LongestName || appKey.Length > LongestName,
            ErrorCode.InvalidData
        );
        var login = $"{appKey}/{deviceId}";
        var player = AccountBook.Find(request, "device", login) ?? CreateForNewDevice(request);
        AccountBook.Link(player, "device", login);
        Sessions.SignIn(player);
    }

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

    private sealed class NewDevices
    {
        public long Hour;
        public int Count;
    }
}
