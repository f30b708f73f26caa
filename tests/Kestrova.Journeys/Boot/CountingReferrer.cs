namespace Kestrova.Journeys;

/// <summary>The store's install referrer, which counts how often the game connects to ask it.</summary>
internal sealed class CountingReferrer : IInstallReferrer
{
    /// <summary>The referrer of the game that this runs inside (read it in the client, as in game.Do).</summary>
    public static CountingReferrer Current => (CountingReferrer)ClientApp.Services.Referrer!;

    public int Connections { get; private set; }

    public static ClientOptions Install(ClientOptions options) =>
        options with
        {
            Services = options.Services with { Referrer = new CountingReferrer() },
        };

    public void StartConnection(Action<int> onSetupFinished, Action onDisconnected)
    {
        Connections++;
        onSetupFinished(2);
    }

    public (string Referrer, long ClickSeconds, long InstallSeconds)? GetDetails() => null;

    public void EndConnection() { }
}
