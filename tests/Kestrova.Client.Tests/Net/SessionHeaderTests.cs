using Kestrova.Engine.Net;
using Kestrova.Engine.Storage;

namespace Kestrova.Client.Tests;

/// <summary>The headers that go out with every request and with each telemetry batch.</summary>
public sealed class SessionHeaderTests : ClientStateTest
{
    // The device is named only when it has an identifier of its own; the session token only when one is stored; a
    // telemetry batch carries no cookies, and a request names the visitor by its cookie only for a device without one.
    [Theory]
    [InlineData("d-42", "tok", "d-42~Pixel 8~Handheld", "tok", "JSESSIONID=session")]
    [InlineData("n/a", "tok", null, "tok", "JSESSIONID=session; CLIENTID=visitor")]
    [InlineData("", "", null, null, "JSESSIONID=session; CLIENTID=visitor")]
    public void A_batch_names_the_device_and_the_session_only_when_it_has_them(
        string deviceId,
        string token,
        string? deviceInfo,
        string? sentToken,
        string cookie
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
        SecureStorage.SetString("CLIENTID", "visitor");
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
        var request = new HttpCall("https://127.0.0.1/getUserDetails.do");
        SessionHeaders.AddTo(request);
        Assert.Equal(cookie, request.Headers["Cookie"]);
    }

    // A reply's cookies are kept only when they hold a value; its token is kept as sent, and an empty one ends the session.
    [Theory]
    [InlineData("JSESSIONID=s2; Path=/, CLIENTID=v2", "t2", "s2 v2 t2")]
    [InlineData("JSESSIONID=; Path=/", null, "s1 v1 t1")]
    [InlineData(null, "", "s1 v1 ")]
    public void A_reply_keeps_the_session_that_it_sends(string? setCookie, string? token, string kept)
    {
        SecureStorage.SetString("JSESSIONID", "s1");
        SecureStorage.SetString("CLIENTID", "v1");
        SecureStorage.SetString(Statik.tokenKey, "t1");

        SessionHeaders.Store(setCookie, token);

        Assert.Equal(
            kept,
            string.Join(
                ' ',
                new[] { "JSESSIONID", "CLIENTID", Statik.tokenKey }.Select(key => SecureStorage.GetString(key))
            )
        );
    }
}
