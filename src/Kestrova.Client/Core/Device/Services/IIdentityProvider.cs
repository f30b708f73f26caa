namespace Kestrova.Client.Core;

/// <summary>An outside account that a player can sign in with.</summary>
public interface IIdentityProvider
{
    /// <summary>Hands over to the provider's own screens, and calls back on the main thread.</summary>
    void SignIn(Action<IdentityResult> onDone);

    void SignOut();
}
