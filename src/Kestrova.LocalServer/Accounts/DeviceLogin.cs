namespace Kestrova.LocalServer.Accounts;

internal static class DeviceLogin
{
    /// <summary>Each device has one account for each edition, opened on its first visit.</summary>
    [Endpoint("/deviceLoginToken.do")]
    public static void SignIn(Request request, string deviceId, string appKey)
    {
        GameError.ThrowIf(string.IsNullOrWhiteSpace(deviceId), ErrorCode.InvalidData);
        var login = $"{appKey}/{deviceId}";
        var player = AccountBook.Find(request, "device", login) ?? AccountBook.Create(request);
        AccountBook.Link(player, "device", login);
        Sessions.SignIn(player);
    }
}
