using Kestrova.Engine.Net;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests;

/// <summary>The headers that go out with every request and with each telemetry batch.</summary>
public sealed class SessionHeaderTests : ClientStateTest
{
    // The device is named only when it has an identifier of its own; the session token only when one is stored; a
    // telemetry batch carries no cookies.
    [Theory]
    [InlineData("d-42", "tok", "d-42~Pixel 8~Handheld", "tok")]
    [InlineData("n/a", "tok", null, "tok")]
    [InlineData("", "", null, null)]
    public void A_batch_names_the_device_and_the_session_only_when_it_has_them(
        string deviceId,
        string token,
        string? deviceInfo,
        string? sentToken
    )
    {
        ClientApp.Configure(
            MainEditionCarried.Options with
            {
                Device = new()
                {
                    UniqueId = deviceId,
                    Model = "Pixel 8",
                    Kind = "Handheld",
                },
            }
        );
        SecureStorage.SetString("JSESSIONID", "session");
        if (token.Length > 0)
            SecureStorage.SetString(Statik.tokenKey, token);
        var call = new HttpCall("https://127.0.0.1/probe.do", "POST");

        SessionHeaders.AddTo(call, withCookies: false);

        Assert.Equal(
            (deviceInfo, sentToken, false, SessionHeaders.UserAgent, ClientProbe.ResolveAppId()),
            (
                call.Headers.GetValueOrDefault("Device-Info"),
                call.Headers.GetValueOrDefault("t"),
                call.Headers.ContainsKey("Cookie"),
                call.Headers["User-Agent"],
                call.Headers["X-App-Id"]
            )
        );
    }
}
