namespace Kestrova.Kit.Core;

/// <summary>Google Sign-In. The host configures it with its client id, and asks for the e-mail address and an identity token.</summary>
public interface IGoogleSignIn
{
    /// <summary>The identity token. The task may end on any thread, and is cancelled when the player backs out.</summary>
    Task<string?> SignIn();

    void SignOut();
}
