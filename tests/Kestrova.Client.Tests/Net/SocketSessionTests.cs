/*
 * Checks the address and headers with which the game's sockets go out. SocketSession and
 * PokerSocket build the address from the static Statik.serverAddress, and Channel takes the cookie
 * and token from SecureStorage. Both places are shared, so the tests put the address back or
 * delete the stored entries in a finally block.
 */
namespace Kestrova.Client.Tests;

public sealed class SocketSessionTests
{
    /// <summary>
    /// HTTPS in capitals still becomes wss while the host keeps its case, and one or two trailing
    /// slashes shrink to the single one that the path brings.
    /// </summary>
    [Theory]
    [InlineData("HTTPS://Game.Example/", "wss://Game.Example/bastrelWs")]
    [InlineData("http://127.0.0.1:5000//", "ws://127.0.0.1:5000/bastrelWs")]
    [InlineData("ftp://host", "ws//host/bastrelWs")]
    public void A_socket_address_takes_the_server_base_with_the_scheme_swapped(string server, string address)
    {
        var before = Statik.serverAddress;
        Statik.serverAddress = server;
        try
        {
            Assert.Equal(address, SocketSession.AddressOf("/bastrelWs"));
        }
        finally
        {
            Statik.serverAddress = before;
        }
    }

    [Fact]
    public void The_card_table_sits_at_its_own_path_for_its_game_and_mode_and_knows_when_no_session_is_stored()
    {
        var before = Statik.serverAddress;
        Statik.serverAddress = "https://cards.example/";
        SecureStorage.DeleteKey(SessionHeaders.SessionCookie);
        SecureStorage.DeleteKey(Statik.tokenKey);
        using var socket = new Kestrova.Client.Pages.MiniGames.PokerSocket();
        try
        {
            // The comparison stops at lang= because its value depends on the language in use.
            Assert.StartsWith("wss://cards.example/pokerWs?game=ddz&mode=bot&lang=", socket.EndpointUrl());
            socket.Mode = "watch";
            Assert.StartsWith("wss://cards.example/pokerWs?game=ddz&mode=watch&", socket.EndpointUrl());
            // Still false with nothing stored, as the lack is noticed during Connect. The loopback
            // address keeps that call on this machine.
            Assert.False(socket.LacksSession);
            Statik.serverAddress = "http://127.0.0.1:1/";
            socket.Connect();
            Assert.True(socket.LacksSession);
            Assert.Equal(
                "本地没有 JSESSIONID(没登录?), 服务端会按未登录关闭连接",
                Kestrova.Client.Pages.MiniGames.PokerSocket.NoSessionError
            );
            socket.Close();
            Assert.False(socket.TryDequeue(out _));
            Assert.False(socket.SendJson("{}"));
        }
        finally
        {
            Statik.serverAddress = before;
        }
    }

    [Fact]
    public void A_socket_goes_out_as_the_game_with_the_stored_session_cookie_and_token()
    {
        SecureStorage.SetString(SessionHeaders.SessionCookie, "abc123");
        SecureStorage.SetString(Statik.tokenKey, "tok");
        try
        {
            // The headers are set as the channel is built, so they can be checked without
            // connecting.
            var channel = SocketSession.Channel("ws://127.0.0.1:1/pokerWs", out var hasSession);
            Assert.True(hasSession);
            Assert.Equal("Vantrell Game 0.0.0", channel.Headers["User-Agent"]);
            Assert.Equal("JSESSIONID=abc123", channel.Headers["Cookie"]);
            Assert.Equal("tok", channel.Headers[Statik.tokenKey]);
        }
        finally
        {
            SecureStorage.DeleteKey(SessionHeaders.SessionCookie);
            SecureStorage.DeleteKey(Statik.tokenKey);
        }
    }
}
