using System.Net.WebSockets;
using System.Text;
using Kestrova.Client.Pages.MiniGames;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>The card table's channel against a loopback listener that plays the server's side.</summary>
public sealed class PokerSocketTests : LoopbackSocketTest
{
    /// <summary>
    /// The table reads what the server said in the order it said it, one frame at a time, even when several wait;
    /// what came before the server closed is still there to read, and then there is nothing.
    /// </summary>
    [Fact]
    public async Task Frames_are_read_oldest_first_one_at_a_time_and_none_is_skipped()
    {
        Statik.serverAddress = server;
        using var socket = new PokerSocket();
        Assert.False(socket.TryDequeue(out _));
        socket.Connect();
        var context = await listener.GetContextAsync().WaitAsync(Patience);
        var peer = (await context.AcceptWebSocketAsync(subProtocol: null)).WebSocket;
        await Until(() => socket.IsConnected);

        string[] said = ["""{"t":"queued","queueSize":1}""", """{"t":"state","phase":"bid"}""", """{"t":"pong"}"""];
        foreach (var frame in said)
            await peer.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, default);
        await peer.CloseOutputAsync(WebSocketCloseStatus.PolicyViolation, "not signed in", default);
        // The close comes after every frame, so all three wait by now.
        await Until(() => !socket.IsConnected);
        Assert.Equal("PolicyViolation: not signed in", socket.LastError);

        var read = new List<string>();
        while (read.Count < 10 && socket.TryDequeue(out var frame))
            read.Add(frame);
        Assert.Equal(said, read);
        Assert.False(socket.TryDequeue(out var none));
        Assert.Equal("", none);
    }

    [Fact]
    public async Task A_closed_socket_hands_out_none_of_the_frames_that_came_before()
    {
        Statik.serverAddress = server;
        using var socket = new PokerSocket();
        socket.Connect();
        var context = await listener.GetContextAsync().WaitAsync(Patience);
        var peer = (await context.AcceptWebSocketAsync(subProtocol: null)).WebSocket;
        await Until(() => socket.IsConnected);
        await peer.SendAsync(Encoding.UTF8.GetBytes("""{"t":"pong"}"""), WebSocketMessageType.Text, true, default);
        await peer.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", default);
        await Until(() => !socket.IsConnected);

        socket.Close();
        Assert.False(socket.TryDequeue(out var none));
        Assert.Equal("", none);
    }

    private static async Task Until(Func<bool> condition)
    {
        var end = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            GameLoop.Step(0.01f);
            await Task.Delay(2);
        }
    }
}
