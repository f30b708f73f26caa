/*
 * Checks that HttpCall holds to LargestReplyBytes, both when a reply states its length and when it
 * just goes on. Each test sends a call, takes the request from the listener and writes the reply
 * itself, then waits in Until for the call to finish. The server may still be writing when the
 * call gives up, so its failed writes are expected and swallowed.
 */
using System.Net;
using System.Net.Sockets;
using Kestrova.Engine.Net;

namespace Kestrova.Engine.Tests.Net;

/// <summary>Calls a small loopback server whose replies the test writes.</summary>
public sealed class HttpCallTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly HttpListener listener;
    private readonly string address;

    public HttpCallTests()
    {
        (listener, var port) = LoopbackListener.Start();
        address = $"http://127.0.0.1:{port}/";
    }

    public void Dispose() => listener.Close();

    [Fact]
    public async Task A_reply_that_never_ends_stops_the_call_at_its_bound()
    {
        var call = new HttpCall(address + "endless") { LargestReplyBytes = 1 << 20 };
        call.Send();
        var context = await listener.GetContextAsync();
        // A chunked reply states no length, so the call can find it too long only by counting what
        // arrives.
        context.Response.SendChunked = true;
        var part = new byte[64 * 1024];
        var sent = 0L;
        try
        {
            // Until the client is gone, and never past 200 MB.
            while (sent < 200L << 20 && !call.IsDone)
            {
                // The time limit ends a write that blocks because the client has stopped reading.
                await context.Response.OutputStream.WriteAsync(part, new CancellationTokenSource(Patience).Token);
                sent += part.Length;
            }
        }
        catch (Exception failure) when (failure is HttpListenerException or IOException or OperationCanceledException)
        { }
        await Until(call);

        Assert.Equal(HttpOutcome.ConnectionError, call.Outcome);
        Assert.Equal("The reply is longer than 1048576 bytes.", call.Error);
        // What had arrived by then is counted but not handed over as data.
        Assert.InRange(call.ReceivedBytes, 0, 1 << 20);
        Assert.Empty(call.Data);
    }

    /// <summary>
    /// The bound itself is allowed: 1000 bytes pass a bound of 1000, and 1001 do not.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1001, 1000, false)]
    public async Task A_reply_whose_stated_length_passes_the_bound_is_not_read(int length, long bound, bool taken)
    {
        var call = new HttpCall(address + "sized") { LargestReplyBytes = bound };
        call.Send();
        var context = await listener.GetContextAsync();
        var body = new byte[length];
        Random.Shared.NextBytes(body);
        context.Response.ContentLength64 = length;
        try
        {
            // A refused call may hang up on seeing the header, before the body is written.
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
        catch (Exception failure) when (failure is HttpListenerException or IOException) { }
        await Until(call);

        Assert.Equal(taken ? HttpOutcome.Success : HttpOutcome.ConnectionError, call.Outcome);
        Assert.Equal(taken ? body : [], call.Data);
    }

    /// <summary>
    /// Steps the game loop between looks, and fails the test after Patience instead of hanging.
    /// </summary>
    private static async Task Until(HttpCall call)
    {
        var end = DateTime.UtcNow + Patience;
        while (!call.IsDone)
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            GameLoop.Step(0.01f);
            await Task.Delay(2);
        }
    }
}
