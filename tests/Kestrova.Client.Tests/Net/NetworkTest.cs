using System.Diagnostics;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests;

/// <summary>The request layer, without any page, against three real servers that share their players.</summary>
public abstract class NetworkTest : ClientStateTest, IAsyncLifetime
{
    protected const string Details = "/getUserDetails.do";

    protected List<GameServer> Servers { get; } = [];

    protected GameServer Current => Servers.Single(server => server.Address == Statik.serverAddress);

    public async Task InitializeAsync()
    {
        while (Servers.Count < 3)
            Servers.Add(await GameServer.StartAsync(new(Folder)));
        ClientApp.Configure(new() { Servers = Servers.ConvertAll(server => server.Address) });
        Statik.RefreshServerAddressFromEnv();
    }

    public async Task DisposeAsync()
    {
        Remote.AbortAllRequests(isForegroundOnly: false);
        Settle();
        foreach (var server in Servers)
            await server.DisposeAsync();
    }

    /// <param name="seconds">The game time of each step: none where a test reads a wait that must not run down meanwhile.</param>
    protected static void StepUntil(Func<bool> condition, float seconds = 0.001f)
    {
        var patience = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(patience.Elapsed.TotalSeconds < 30, "The condition never came true.");
            GameLoop.Step(seconds);
            Thread.Yield();
        }
    }

    protected static void Settle()
    {
        StepUntil(() => !Remote.IsBusy && !GameLoop.IsWaitingOnBackground);
        GameLoop.Step(0.001f);
    }

    protected static void SignIn()
    {
        // Device logins must lie a few seconds apart.
        GameLoop.Step(4);
        Statik.EnsureSilentDeviceLogin(() => Statik.ReinitUser());
        Settle();
        Assert.NotNull(Statik.user);
    }

    /// <summary>Sends a request and names every callback that it ended in.</summary>
    protected static string Outcome(string path, Form? form = null, int tries = 2)
    {
        var endings = new List<string>();
        Remote.Send(
            path,
            form,
            tryCnt: tries,
            successCallback: payload => endings.Add(payload is null ? "empty" : "payload"),
            errorCallback: error => endings.Add($"error{ReplyCode.Of(error)}"),
            onAborted: () => endings.Add("aborted")
        );
        Settle();
        return string.Join(',', endings);
    }
}
