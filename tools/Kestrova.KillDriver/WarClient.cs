using System.Net.WebSockets;
using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.Rules.Bastrel;

namespace Kestrova.KillDriver;

/// <summary>One player's socket to the ranked queue, as the game's queue popup and battle page use it.</summary>
internal sealed class WarClient(int port, long userId, string token)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public long UserId => userId;

    /// <summary>War ends that the server sent this player, whether as a war's last delta or on a return.</summary>
    public int EndsHeard { get; private set; }

    /// <summary>
    /// Joins the queue, hearing first any end it was not told yet, surrenders a while after its war begins and reads
    /// on to the end: "ended" when it came, "cut" when the server went first.
    /// </summary>
    public async Task<string> PlayOne(int surrenderAfterMs, TaskCompletionSource begun)
    {
        for (var attempt = 0; attempt < 10; attempt++)
        {
            using var socket = await Open();
            using var limit = new CancellationTokenSource(Patience);
            try
            {
                var envelope = await Next(socket, limit.Token);
                if (envelope is null)
                    continue;
                if (IsEnd(envelope))
                {
                    // The war before, told once; the queue starts on the next connection.
                    EndsHeard++;
                    await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    continue;
                }
                while (envelope is { PayloadCase: not Envelope.PayloadOneofCase.Snapshot })
                    envelope = await Next(socket, limit.Token);
                if (envelope is null)
                    continue;
                begun.TrySetResult();
                await Task.Delay(surrenderAfterMs);
                var surrender = new Envelope
                {
                    Commands = new() { Commands = { new Command { Kind = (uint)BastrelCommandKind.Surrender } } },
                };
                await socket.SendAsync(surrender.ToByteArray(), WebSocketMessageType.Binary, true, limit.Token);
                while ((envelope = await Next(socket, limit.Token)) is not null)
                {
                    if (IsEnd(envelope))
                    {
                        EndsHeard++;
                        return "ended";
                    }
                }
                return "cut";
            }
            catch (Exception failure) when (failure is WebSocketException or OperationCanceledException or IOException)
            {
                return "cut";
            }
        }
        return "gave up";
    }

    /// <summary>Comes back once to hear an end that was not told yet; a player with none is put in a new queue.</summary>
    public async Task ComeBack()
    {
        using var socket = await Open();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        try
        {
            if (await Next(socket, limit.Token) is { } first && IsEnd(first))
                EndsHeard++;
        }
        catch (OperationCanceledException) { }
        socket.Abort();
    }

    private async Task<ClientWebSocket> Open()
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("t", token);
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/bastrelWs?mode=pvp"), CancellationToken.None);
        return socket;
    }

    private static bool IsEnd(Envelope envelope) =>
        envelope.Delta?.Cues.Any(cue => cue.Kind == BastrelWarEnd.CueKind) == true;

    private static async Task<Envelope?> Next(ClientWebSocket socket, CancellationToken cancel)
    {
        var buffer = new byte[1 << 20];
        var length = 0;
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer.AsMemory(length), cancel);
            if (part.MessageType == WebSocketMessageType.Close)
                return null;
            length += part.Count;
            if (part.EndOfMessage)
                return Envelope.Parser.ParseFrom(buffer, 0, length);
        }
    }
}
