namespace Kestrova.Kit.Core;

/// <summary>Facebook's login and app events. Callbacks arrive on the main thread.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    /// <summary>The tokens that the SDK holds from the last login.</summary>
    FacebookLogin? Current { get; }

    /// <param name="onGameShown">False while the SDK's own screens cover the game.</param>
    void Initialize(Action onDone, Action<bool>? onGameShown);

    void ActivateApp();

    void LogIn(IReadOnlyList<string> permissions, Action<FacebookLogin?> onResult);

    void LogOut();

    void LogAppEvent(string name, IReadOnlyDictionary<string, long> parameters);

    /// <summary>A read of the Graph API for the signed-in user, such as "/me?fields=name,email".</summary>
    void GraphGet(string query, Action<FacebookGraphResult> onResult) =>
        onResult(new FacebookGraphResult(Error: "This Facebook service cannot read the Graph API."));
}
