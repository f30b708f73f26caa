namespace Kestrova.LocalServer.Accounts;

/// <summary>The second step: of a password login, or of a session before it may change how the account is entered.</summary>
internal static class SecurityCheck
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);

    [Endpoint("/checkFreePass.do")]
    public static void Require(Player player) =>
        GameError.ThrowIf(
            player.State<Credentials>().HasSecondFactor
                && player.Request.Now >= player.SessionState<FreePass>().Expires,
            ErrorCode.VerificationRequired
        );

    /// <summary>The player has proved a second factor, which also completes a login that was waiting for it.</summary>
    public static void Pass(Player player)
    {
        var request = player.Request;
        if (request.FindPlayer() != player)
            SignIn.Complete(player);
        player.SessionState<FreePass>().Expires = request.Now + Lifetime;
    }

    /// <summary>Remembers that this client knew the password, and asks for the second step.</summary>
    public static GameError SuspendLogin(Player player)
    {
        var request = player.Request;
        var login = request.VisitorState<SuspendedLogin>();
        login.UserId = player.Id;
        login.Expires = request.Now + Lifetime;
        return new GameError(ErrorCode.VerificationRequired) { KeepChanges = true };
    }

    public static void ForgetSuspendedLogin(Request request) =>
        request.VisitorState<SuspendedLogin>().Expires = default;

    /// <summary>Whose second factor this client has to prove.</summary>
    public static Player SubjectOf(Request request) =>
        request.VisitorState<SuspendedLogin>() is var login && request.Now < login.Expires
            ? request.PlayerById(login.UserId)
            : request.FindPlayer() ?? throw new GameError(AccountError.VerificationExpired);

    [Endpoint("/loadUserVerificationMethods.do")]
    public static object Methods(Request request)
    {
        var own = SubjectOf(request).State<Credentials>();
        return new { own.Email, googAuth = own.AuthenticatorKey is null ? (bool?)null : true };
    }

    /// <summary>The code must be the one sent to the account's own address, whatever contact the client names.</summary>
    [Endpoint("/verifyOtp.do")]
    public static void VerifyMailedCode(Request request, string otp)
    {
        var player = SubjectOf(request);
        MailedCodes.Redeem(request, MailedCodes.AddressOf(player), otp);
        Pass(player);
    }

    [Endpoint("/verifyLoginTokenOtp.do")]
    public static void VerifyLogin(Request request, string otp) => VerifyMailedCode(request, otp);

    private sealed class FreePass
    {
        public DateTimeOffset Expires;
    }

    private sealed class SuspendedLogin
    {
        public long UserId;
        public DateTimeOffset Expires;
    }
}
