namespace Kestrova.Kit.Core;

/// <summary>Sign in with Apple, asking for the full name and the e-mail address. Callbacks may arrive on any thread.</summary>
public interface IAppleSignIn
{
    void Initialize();

    void LogIn(Action<AppleCredential?> onCredential, Action<AppleError, string> onError);
}
