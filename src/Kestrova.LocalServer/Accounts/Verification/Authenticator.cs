/*
 * Links, unlinks and checks an authenticator app as a second factor. OfferKey puts a random key in
 * the session, Link moves it to the credentials once a code proves that the app has it, and Verify
 * takes codes against the stored key. Link and Unlink must first get through
 * SecurityCheck.Require, while Link and Verify end in SecurityCheck.Pass.
 */
using OtpNet;

namespace Kestrova.LocalServer.Accounts;

/// <summary>Time-based codes from an authenticator app. A code serves once, and wrong ones lock the account's checks for a while.</summary>
internal static class Authenticator
{
    private const int Guesses = 5;
    private static readonly TimeSpan LockTime = TimeSpan.FromMinutes(5);

    /// <summary>The key is worth nothing until it is linked, so the client may fetch it while its check is under way.</summary>
    [Endpoint("/generateGoogAuthkey.do")]
    public static string OfferKey(Player player) =>
        player.SessionState<Offer>().Key = Base32Encoding.ToString(KeyGeneration.GenerateRandomKey(20));

    [Endpoint("/createGoogleAuth.do")]
    public static void Link(Player player, Request request, string secret)
    {
        SecurityCheck.Require(player);
        var offer = player.SessionState<Offer>();
        GameError.ThrowUnless(secret == offer.Key, AccountError.AuthenticatorNotLinked);
        var step = StepOfCode(request, secret) ?? throw new GameError(AccountError.WrongAuthenticatorCode);

        offer.Key = null;
        player.State<Credentials>().AuthenticatorKey = secret;
        // The linking code counts as used, because Verify refuses its step from now on.
        player.SetState(new Usage { LastStep = step });
        SecurityCheck.Pass(player);
    }

    [Endpoint("/unbindGoogleAuth.do")]
    public static void Unlink(Player player)
    {
        SecurityCheck.Require(player);
        var own = player.State<Credentials>();
        GameError.ThrowIf(own.AuthenticatorKey is null, AccountError.NoAuthenticator);
        own.AuthenticatorKey = null;
    }

    [Endpoint("/verifyGoogleAuthOtp.do")]
    public static void Verify(Request request)
    {
        var player = SecurityCheck.SubjectOf(request);
        var key = player.State<Credentials>().AuthenticatorKey ?? throw new GameError(AccountError.NoAuthenticator);
        var usage = player.State<Usage>();
        // Wrong guesses are dropped one by one as they turn five minutes old, so a lock ends when
        // fewer than five remain.
        usage.WrongAt.RemoveAll(guessed => request.Now - guessed >= LockTime);
        GameError.ThrowIf(usage.WrongAt.Count >= Guesses, ErrorCode.TooManyRequests);
        // After a code of step 100 only step 101 or later passes. A replayed code counts as a
        // wrong guess.
        if (StepOfCode(request, key) is not { } step || step <= usage.LastStep)
        {
            usage.WrongAt.Add(request.Now);
            // Without KeepChanges the guess just added would be lost with the failed request, and
            // the lock would never close.
            throw new GameError(AccountError.WrongAuthenticatorCode) { KeepChanges = true };
        }
        usage.LastStep = step;
        usage.WrongAt.Clear();
        SecurityCheck.Pass(player);
    }

    /// <summary>
    /// Gives the time step that the code belongs to, or null if it fits none within one step of
    /// now.
    /// </summary>
    private static long? StepOfCode(Request request, string key)
    {
        var code = request.Parameters.Get<string>("gauth_code");
        var totp = new Totp(Base32Encoding.ToBytes(key));
        return totp.VerifyTotp(request.Now.UtcDateTime, code, out var step, VerificationWindow.RfcSpecifiedNetworkDelay)
            ? step
            : null;
    }

    private sealed class Offer
    {
        public string? Key;
    }

    private sealed class Usage
    {
        public long LastStep;
        public List<DateTimeOffset> WrongAt = [];
    }
}
