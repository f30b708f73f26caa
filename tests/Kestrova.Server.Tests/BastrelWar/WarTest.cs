using Bastrel.Gen;
using Google.Protobuf;
using Kestrova.LocalServer.Editions.Bastrel;

namespace Kestrova.Server.Tests.BastrelWar;

/// <summary>A player on the war's socket, with the match host stepped by hand.</summary>
public abstract class WarTest : ServerTest
{
    protected static readonly TimeSpan Tick = BastrelWarSocket.Tick;

    private protected BastrelWarSocket Socket => (BastrelWarSocket)Server.Sockets.FeatureOf("/bastrelWs")!;

    private protected MatchHost HostOf(string mode) => Socket.HostOf(BastrelMode.Of(mode)!);

    private protected BastrelMatch MatchOf(string mode) => (BastrelMatch)HostOf(mode).Rooms.Single().Game;

    /// <summary>Opens the socket in a mode and lets the host seat it.</summary>
    protected async Task<TestSocket> Connect(TestClient player, string mode)
    {
        var socket = await TestSocket.Open(Server, "/bastrelWs?mode=" + mode, player);
        await Settle(mode);
        return socket;
    }

    /// <summary>Waits until the sockets have handed the host its work, then runs it without moving the clock.</summary>
    protected async Task Settle(string mode, int work = 1)
    {
        var end = DateTime.UtcNow + TestSocket.Patience;
        while (HostOf(mode).Pending < work)
        {
            Assert.True(DateTime.UtcNow < end, "nothing reached the match host");
            await Task.Delay(1);
        }
        Server.Matches.RunDue();
    }

    protected void Run(int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            Time.Advance(Tick);
            Server.Matches.RunDue();
        }
    }

    protected static async Task<Envelope> Next(TestSocket socket) =>
        Envelope.Parser.ParseFrom(await socket.Receive() ?? throw new InvalidOperationException("closed"));

    /// <summary>Reads frames until one with the payload arrives.</summary>
    protected static async Task<Envelope> NextOf(TestSocket socket, Envelope.PayloadOneofCase payload)
    {
        while (true)
        {
            var envelope = await Next(socket);
            if (envelope.PayloadCase == payload)
                return envelope;
        }
    }

    protected async Task Send(TestSocket socket, string mode, Command command)
    {
        var envelope = new Envelope { Commands = new CommandBatch { Commands = { command } } };
        await socket.SendBytes(envelope.ToByteArray());
        await Settle(mode);
    }

    protected static Command Order(
        Kestrova.Rules.Bastrel.BastrelCommandKind kind,
        uint param = 0,
        uint target = 0,
        int x = 0,
        int z = 0
    ) =>
        new()
        {
            Kind = (uint)kind,
            Param = param,
            TargetId = target,
            XMm = x,
            ZMm = z,
        };
}
