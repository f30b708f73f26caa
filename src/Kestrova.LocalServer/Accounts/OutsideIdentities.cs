namespace Kestrova.LocalServer.Accounts;

/// <summary>
/// Only its provider can vouch for an identity token, and this server talks to nobody. So every token is refused,
/// and there is never a link to remove.
/// </summary>
internal static class OutsideIdentities
{
    [Endpoint("/googleToken.do")]
    public static void SignInWithGoogle() => throw new GameError(AccountError.GoogleUnverified);

    [Endpoint("/verifyFacebookToken.do")]
    public static void SignInWithFacebook() => throw new GameError(AccountError.FacebookUnverified);

    [Endpoint("/verifyAppleToken.do")]
    public static void SignInWithApple() => throw new GameError(AccountError.AppleUnverified);

    [Endpoint("/bindGoogle.do")]
    public static void BindGoogle(Player player) => Refuse(player, AccountError.GoogleUnverified);

    [Endpoint("/bindFacebook.do")]
    public static void BindFacebook(Player player) => Refuse(player, AccountError.FacebookUnverified);

    [Endpoint("/bindApple.do")]
    public static void BindApple(Player player) => Refuse(player, AccountError.AppleUnverified);

    [Endpoint("/unbindGoogle.do")]
    public static void UnbindGoogle(Player player) => Refuse(player, ErrorCode.InvalidData);

    [Endpoint("/unbindFacebook.do")]
    public static void UnbindFacebook(Player player) => Refuse(player, ErrorCode.InvalidData);

    [Endpoint("/unbindApple.do")]
    public static void UnbindApple(Player player) => Refuse(player, ErrorCode.InvalidData);

    private static void Refuse(Player player, int code)
    {
        SecurityCheck.Require(player);
        throw new GameError(code);
    }
}
