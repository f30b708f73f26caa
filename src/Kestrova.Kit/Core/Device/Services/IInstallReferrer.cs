namespace Kestrova.Kit.Core;

/// <summary>The app store's record of where an install came from.</summary>
public interface IInstallReferrer
{
    /// <summary>Connects. Either callback may arrive on any thread; response code 0 means ready.</summary>
    void StartConnection(Action<int> onSetupFinished, Action onDisconnected);

    /// <summary>The referrer text with the click and install times in Unix seconds; null when the store has none.</summary>
    (string Referrer, long ClickSeconds, long InstallSeconds)? GetDetails();

    void EndConnection();
}
