namespace Kestrova.Client.Core;

/// <summary>The device's address for push messages. Callbacks arrive on the main thread.</summary>
public interface IPushMessages
{
    event Action<string>? TokenRefreshed;

    /// <summary>Asks for the player's permission where the system wants it; null when there is no token.</summary>
    void RequestToken(Action<string?> onToken);
}
