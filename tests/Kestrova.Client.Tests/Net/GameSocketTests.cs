/*
 * Checks that a socket takes its right to open from the stored session: a guest is closed by the
 * server with a reason, a signed-in player is greeted and gets an echo. Greeter is the server's
 * side of the path, and the test steps the game loop until the client's events have arrived.
 */
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests;

/// <summary>The client's socket against the local server, with the session that the client itself stored.</summary>
public sealed class GameSocketTests : NetworkTest
{
    private const string Path = "/greetWs";

    [Fact]
    public void A_socket_is_closed_as_not_signed_in_until_sign_in_and_then_opens_by_cookie_alone()
    {
        foreach (var server in Servers)
            server.Sockets.Route(Path, new Greeter());

        var ended = "";
        using (var guest = SocketSession.Channel(SocketSession.AddressOf(Path), out var guestHasSession))
        {
            Assert.False(guestHasSession);
            // Subscribed before connecting, so that an early close is not missed.
            guest.Ended += reason => ended = reason;
            guest.Connect();
            StepUntil(() => ended.Length > 0);
        }
        Assert.Equal("closed by the server (PolicyViolation): not signed in", ended);

        SignIn();
        // With the token gone, only the session cookie is left to open the socket.
        SecureStorage.DeleteKey(Statik.tokenKey);
        using var player = SocketSession.Channel(SocketSession.AddressOf(Path), out var hasSession);
        Assert.True(hasSession);
        var greetings = new List<string>();
        player.Received += frame => greetings.Add(frame.Text);
        player.Connect();
        StepUntil(() => player.IsConnected);
        Assert.True(player.SendText("again"));
        // Two frames are due: the greeting on opening, then the echo.
        StepUntil(() => greetings.Count == 2);
        Assert.Equal([$"hello {Statik.user!.userId}", "again"], greetings);
    }

    private sealed class Greeter : ISocketFeature
    {
        public SocketFrames Frames => SocketFrames.Json;

        public void Opened(SocketPeer peer) => peer.Send(SocketMessage.Text($"hello {peer.UserId}"));

        // Answers any text, JSON or not, since this only checks the way there and back.
        public void Received(SocketPeer peer, SocketMessage frame) => peer.Send(frame);
    }
}
