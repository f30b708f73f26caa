/*
 * Drives the Google, Facebook and Apple sign-ins from the tap to the server's verdict. The nested
 * Services class plays the three providers: a test sets its answer, Use puts it into the client's
 * options, and SeenAfter runs one attempt and returns the toasts and the telemetry as one line of
 * text. FormOf then shows what the token request carried. Use must come before an attempt, because
 * it also makes the server start recording forms.
 */
using System.Text;
using Kestrova.Client.Pages.Account;
using Kestrova.Engine.Ui;
using Kestrova.LocalServer;

namespace Kestrova.Client.Tests;

/// <summary>
/// Sign-ins with an outside provider against the local server: what each answer of the provider tells the player and
/// telemetry, and what the token request carries.
/// </summary>
public sealed class OutsideSignInTests : NetworkTest
{
    /// <summary>
    /// One object serves as all three providers, so a test changes the next answer through its
    /// properties without configuring the client again.
    /// </summary>
    private readonly Services phone = new();

    /// <summary>
    /// Only the middle part, the claims, carries meaning here; "h" and "s" merely fill the places
    /// of header and signature. The padding is cut, as tokens carry none: the 12 bytes of
    /// {"sub":"42"} make 16 characters and need none anyway.
    /// </summary>
    private static string Jwt(string claims) =>
        "h." + Convert.ToBase64String(Encoding.UTF8.GetBytes(claims)).TrimEnd('=').Replace('+', '-') + ".s";

    /// <summary>
    /// The expected text has the form that SeenAfter builds: toasts, "||", telemetry. The two
    /// AggregateException cases hold the same kinds of fault in opposite order, which shows that
    /// the last inner one is reported. Cancelling is told to the player but leaves no telemetry,
    /// and an empty token counts as none.
    /// </summary>
    [Fact]
    public void Each_end_of_a_google_sign_in_is_told_to_the_player_and_to_telemetry()
    {
        (string Case, Func<Task<string?>> Answer, string Seen)[] cases =
        [
            ("cancelled", () => Task.FromCanceled<string?>(new(true)), "Google login cancelled by user. ||"),
            (
                "the last of several faults",
                () =>
                    Task.FromException<string?>(
                        new AggregateException(
                            new TimeoutException("slow"),
                            new GoogleSignInException("NetworkError", 7, "offline")
                        )
                    ),
                "Google login error: status=NetworkError (7) offline"
                    + " || oauth_failed google status_NetworkError status=NetworkError (7) offline"
            ),
            (
                "a fault of another kind",
                () =>
                    Task.FromException<string?>(
                        new AggregateException(
                            new GoogleSignInException("Error", 13, "x"),
                            new TimeoutException("slow")
                        )
                    ),
                "Google login error: TimeoutException: slow || oauth_failed google TimeoutException TimeoutException: slow"
            ),
            (
                "a device without the service",
                () => Task.FromException<string?>(new GoogleSignInException("ApiNotConnected", 17, "none")),
                Statik.languageHandler.GetLabel("GoogleSignInUnavailable")
                    + " || oauth_failed google status_ApiNotConnected status=ApiNotConnected (17) none"
            ),
            (
                "no token",
                () => Task.FromResult<string?>(null),
                "Google login failed: no id token. || oauth_failed google no_id_token user or idToken null"
            ),
            (
                "an empty token",
                () => Task.FromResult<string?>(""),
                "Google login failed: no id token. || oauth_failed google no_id_token user or idToken null"
            ),
            (
                "a token that the server refuses",
                () => Task.FromResult<string?>("forged"),
                "Google sign-in verification failed. Please try again. | Google token verification failed"
                    + " || oauth_verify_failed google code_10100 googleToken.do"
            ),
        ];
        Use();
        foreach (var (name, answer, seen) in cases)
        {
            phone.GoogleAnswer = answer;
            // The name stands on both sides so that a failed comparison says which case it was.
            Assert.Equal((name, seen), (name, SeenAfter(() => GoogleIntegration.InitAndLogin("googleToken.do", null))));
        }
        // Of these cases only the last has a token to send, so this is the form of the refused
        // one.
        Assert.Equal("accessToken=forged", FormOf("/googleToken.do"));
    }

    [Fact]
    public void A_google_sign_in_in_flight_takes_no_second_tap_and_ends_with_what_the_server_answered()
    {
        var pending = new TaskCompletionSource<string?>();
        phone.GoogleAnswer = () => pending.Task;
        var accepted = new List<string>();
        Use();
        GoogleIntegration.InitAndLogin("bindGoogle.do", accepted.Add);
        GoogleIntegration.InitAndLogin("bindGoogle.do", accepted.Add);
        GameLoop.Step(0.001f);
        // The first sign-in is still waiting on its task, so the second call must not have reached
        // the provider.
        Assert.Equal(1, phone.GoogleSignIns);

        // The answer that ends the first sign-in lets the next one start.
        Current.Traffic.Spoil("/bindGoogle.do", Fault.Reply("""[0,"rowan@gmail.example"]"""));
        // Completing the task only queues the answer. The step hands it to the main thread, where
        // the server is asked, and Settle waits for the reply. Its second element goes to the
        // callback, once, although there were two taps.
        pending.SetResult("token");
        GameLoop.Step(0.001f);
        Settle();
        Assert.Equal(["rowan@gmail.example"], accepted);

        // A success without an answer is an empty name; a reply that never came is no code.
        phone.GoogleAnswer = () => Task.FromResult<string?>("token");
        Current.Traffic.Spoil("/bindGoogle.do", Fault.Reply("[0]"));
        GoogleIntegration.InitAndLogin("bindGoogle.do", accepted.Add);
        GameLoop.Step(0.001f);
        Settle();
        Assert.Equal(["rowan@gmail.example", ""], accepted);
        // No server answers now, so telemetry gets "verify_failed" with a null error in place of a
        // code.
        Unreachable("/bindGoogle.do");
        Assert.EndsWith(
            "|| oauth_verify_failed google verify_failed bindGoogle.do null",
            SeenAfter(() => GoogleIntegration.InitAndLogin("bindGoogle.do", accepted.Add))
        );
        // A failed verification does not run the callback, so the count stays at two.
        Assert.Equal(2, accepted.Count);
    }

    /// <summary>
    /// Held is what the SDK has before the login, Result what the login hands over. An
    /// authentication token is sent in preference to an access token. The user id is the one given
    /// beside the tokens, and only if that is missing the "sub" claim: 77 wins over 42, but 42 is
    /// used where no id was given. Claims that cannot be read leave the id empty and the token is
    /// still sent.
    /// </summary>
    [Fact]
    public void A_facebook_login_sends_the_token_and_user_id_that_the_result_holds()
    {
        (string Case, FacebookLogin? Held, FacebookLogin Result, string Sent)[] cases =
        [
            ("an access token alone", null, new() { AccessToken = "acc", UserId = "77" }, "accessToken=acc userId=77"),
            (
                "both tokens, the user id from the access token",
                null,
                new()
                {
                    AuthenticationToken = Jwt("""{"sub":"42"}"""),
                    AccessToken = "acc",
                    UserId = "77",
                },
                $"accessToken={Jwt("""{"sub":"42"}""")} userId=77"
            ),
            (
                "an authentication token alone, the user id from its claims",
                null,
                new() { AuthenticationToken = Jwt("""{"sub":"42"}""") },
                $"accessToken={Jwt("""{"sub":"42"}""")} userId=42"
            ),
            (
                "an access token without a user id",
                null,
                new() { AuthenticationToken = Jwt("""{"sub":"42"}"""), AccessToken = "acc" },
                $"accessToken={Jwt("""{"sub":"42"}""")} userId=42"
            ),
            (
                "claims that are no JSON",
                null,
                new() { AuthenticationToken = "h.bm90IGpzb24.s" },
                "accessToken=h.bm90IGpzb24.s userId="
            ),
            (
                "tokens of an earlier login",
                new() { AccessToken = "old", UserId = "5" },
                new() { AccessToken = "new", UserId = "8" },
                "logged out, then accessToken=new userId=8"
            ),
            (
                "a result without tokens, which the SDK holds",
                null,
                new(),
                $"accessToken={Jwt("""{"sub":"43"}""")} userId=9"
            ),
        ];
        Use();
        foreach (var (name, held, result, sent) in cases)
        {
            (phone.FacebookHeld, phone.FacebookResult, phone.LoggedOutFirst) = (held, result, false);
            // Only the case with an empty result leaves tokens with the SDK after the login. There
            // the client falls back on them, and the id 9 given beside them wins over the claim
            // 43. In the other cases the SDK holds nothing, so what is sent can only come from the
            // result.
            phone.FacebookAfterLogin = result is { AccessToken: null, AuthenticationToken: null }
                ? new()
                {
                    AuthenticationToken = Jwt("""{"sub":"43"}"""),
                    AccessToken = "cur",
                    UserId = "9",
                }
                : null;
            // The returned text is not needed; the call runs the attempt to its end so that the
            // form can be read.
            SeenAfter(() => FacebookIntegration.InitAndLogin("verifyFacebookToken.do", null));
            var form = (phone.LoggedOutFirst ? "logged out, then " : "") + FormOf("/verifyFacebookToken.do");
            Assert.Equal((name, sent), (name, form));
        }
    }

    /// <summary>
    /// A cancelled or faulty result also carries an access token here, which shows that both are
    /// checked before the tokens: neither goes on to the server.
    /// </summary>
    [Fact]
    public void Each_end_of_a_facebook_login_is_told_to_the_player_and_to_telemetry()
    {
        (string Case, FacebookLogin? Result, string Seen)[] cases =
        [
            (
                "no result",
                null,
                "Facebook login failed: Empty result. || oauth_failed facebook empty_result ILoginResult null"
            ),
            ("cancelled", new() { IsCancelled = true, AccessToken = "acc" }, "Facebook login cancelled by user. ||"),
            (
                "an error",
                new() { Error = "boom", AccessToken = "acc" },
                "Facebook login error: boom || oauth_failed facebook sdk_error boom"
            ),
            (
                "no token",
                new() { UserId = "77" },
                "Facebook login failed: Unexpected state. || oauth_failed facebook no_token authToken and accessToken both empty"
            ),
            (
                "a token that the server refuses",
                new() { AccessToken = "acc" },
                "Facebook sign-in verification failed. Please try again. || oauth_verify_failed facebook code_10200 verifyFacebookToken.do"
            ),
        ];
        Use();
        foreach (var (name, result, seen) in cases)
        {
            // FacebookAfterLogin stays null throughout this test, so the SDK holds no tokens after
            // a login and "no token" has nothing to fall back on.
            phone.FacebookResult = result;
            Assert.Equal(
                (name, seen),
                (name, SeenAfter(() => FacebookIntegration.InitAndLogin("verifyFacebookToken.do", null)))
            );
        }

        // A reply that never came asks the player to try again.
        phone.FacebookResult = new() { AccessToken = "acc" };
        // The token is the same as in the last case, but with the connections broken there is no
        // code 10200 to report.
        Unreachable("/verifyFacebookToken.do");
        var unanswered = SeenAfter(() => FacebookIntegration.InitAndLogin("verifyFacebookToken.do", null));
        Assert.StartsWith($"{Statik.languageHandler.GetLabel("NetworkErrorRetry")} | ", unanswered);
        Assert.EndsWith("|| oauth_verify_failed facebook verify_failed verifyFacebookToken.do null", unanswered);

        // An SDK that will not start says so, and asks nothing.
        (phone.FacebookStarted, phone.FacebookStarts) = (false, false);
        // The earlier attempts left the SDK started, so FacebookStarted is reset to make the
        // client start it again, and FacebookStarts keeps that from succeeding.
        Assert.Equal(
            Statik.languageHandler.GetLabel("FacebookSignInUnavailable")
                + " || oauth_failed facebook sdk_init_failed FB.IsInitialized=false",
            SeenAfter(() => FacebookIntegration.InitAndLogin("verifyFacebookToken.do", null))
        );
    }

    /// <summary>
    /// An Error of 0 makes the provider hand over the credential, which may be null; any other
    /// value goes to the error callback with the words "why". A code without a name in the enum,
    /// such as 1010, is shown as its number. As with the other providers, cancelling leaves no
    /// telemetry.
    /// </summary>
    [Fact]
    public void Each_end_of_an_apple_sign_in_is_told_to_the_player_and_to_telemetry()
    {
        (string Case, AppleCredential? Credential, AppleError Error, string Seen)[] cases =
        [
            ("cancelled", null, AppleError.Canceled, "Apple login cancelled ||"),
            (
                "unknown",
                null,
                AppleError.Unknown,
                "Apple login error, please try again || oauth_failed apple code_Unknown Apple login failed: Unknown - why"
            ),
            (
                "not handled",
                null,
                AppleError.NotHandled,
                "Apple login error, please try again || oauth_failed apple code_NotHandled Apple login failed: NotHandled - why"
            ),
            (
                "failed",
                null,
                AppleError.Failed,
                "Apple login failed || oauth_failed apple code_Failed Apple login failed: Failed - why"
            ),
            (
                "a code of its own",
                null,
                (AppleError)1010,
                "Login error: 1010 || oauth_failed apple code_1010 Apple login failed: 1010 - why"
            ),
            (
                "no credential",
                null,
                0,
                "Invalid Apple credential type || oauth_failed apple invalid_credential credential null or not IAppleIDCredential"
            ),
            (
                "a credential that the server refuses",
                new() { UserId = "u1", IdentityToken = "tok" },
                0,
                "Apple token verification failed || oauth_verify_failed apple code_10300 bindApple.do"
            ),
        ];
        Use();
        // Signs in after Use, so that the session belongs to the servers and services configured
        // there.
        SignIn();
        foreach (var (name, credential, error, seen) in cases)
        {
            (phone.AppleCredential, phone.AppleError) = (credential, error);
            // The server's words for the code come first.
            var shown = SeenAfter(() => AppleIntegration.InitAndLogin("bindApple.do", null))
                .Replace(Statik.languageHandler.GetLabel("ServerErr10300") + " | ", "");
            // The server's own message was cut from the toasts above, which leaves the toast of
            // the Apple sign-in to compare.
            Assert.Equal((name, seen), (name, shown));
        }

        // What the credential lacks goes out empty; a name is the two names with a blank between.
        Assert.Equal("userId=u1 identityToken=tok name= email=", FormOf("/bindApple.do"));
        // No identity token is set here, and the request still goes out with that field empty.
        phone.AppleCredential = new()
        {
            UserId = "u2",
            Email = "rowan@icloud.example",
            GivenName = "Rowan",
            FamilyName = "Larsen",
        };
        SeenAfter(() => AppleIntegration.InitAndLogin("bindApple.do", null));
        Assert.Equal("userId=u2 identityToken= name=Rowan Larsen email=rowan@icloud.example", FormOf("/bindApple.do"));
        // With a family name alone the joined name has no leading blank: "Larsen", not " Larsen".
        phone.AppleCredential = new() { UserId = "u3", FamilyName = "Larsen" };
        SeenAfter(() => AppleIntegration.InitAndLogin("bindApple.do", null));
        Assert.Equal("userId=u3 identityToken= name=Larsen email=", FormOf("/bindApple.do"));
    }

    [Fact]
    public void An_apple_token_the_server_accepts_hands_its_name_to_the_caller_and_a_failing_caller_is_told()
    {
        Use();
        SignIn();
        phone.AppleCredential = new() { UserId = "u1", IdentityToken = "tok" };
        var accepted = new List<string>();
        Current.Traffic.Spoil("/bindApple.do", Fault.Reply("""[0,"Rowan"]"""));
        // A bare "||" means that success shows no toast and notes no sign-in event.
        Assert.Equal("||", SeenAfter(() => AppleIntegration.InitAndLogin("bindApple.do", accepted.Add)));
        Assert.Equal(["Rowan"], accepted);

        Current.Traffic.Spoil("/bindApple.do", Fault.Reply("[0]"));
        // The callback runs even though the reply has no name, and its exception is caught: the
        // player gets a toast and the log the message, but telemetry notes nothing, since the
        // server did accept the token.
        Assert.Equal(
            "Error processing login response ||",
            SeenAfter(() => AppleIntegration.InitAndLogin("bindApple.do", _ => throw new FormatException("bad")))
        );
        Assert.Contains(Logged, entry => entry.Message == "Error parsing server response: bad");
    }

    [Fact]
    public void An_apple_sign_in_that_cannot_start_says_so_only_where_the_library_is_missing()
    {
        // Without a library the player sees a toast, and both the log and telemetry note it.
        Use(withApple: false);
        Assert.Equal(
            "Apple login not initialized || oauth_failed apple not_initialized appleAuthManager null",
            SeenAfter(() => AppleIntegration.InitAndLogin())
        );
        Assert.Contains(Logged, entry => entry.Message == "Apple login not supported on this platform");

        Use();
        // Set after Use and still in time, because the library is initialized only when a sign-in
        // is attempted. Its failure reaches telemetry and the log, but the left side stays empty:
        // no toast.
        phone.AppleBroken = true;
        Assert.Equal("|| oauth_failed apple init_failed no keychain", SeenAfter(() => AppleIntegration.InitAndLogin()));
        Assert.Contains(Logged, entry => entry.Message == "Apple Auth initialization failed: no keychain");
    }

    /// <summary>
    /// Without Apple the service is null, which is how the client learns that the library is
    /// missing.
    /// </summary>
    private void Use(bool withApple = true)
    {
        ClientApp.Configure(
            new()
            {
                Servers = Servers.ConvertAll(server => server.Address),
                Services = new()
                {
                    Google = phone,
                    Facebook = phone,
                    Apple = withApple ? phone : null,
                },
            }
        );
        // Must follow Configure and precede the loop below, which relies on Current matching the
        // address in use.
        Statik.RefreshServerAddressFromEnv();
        foreach (var path in (string[])["/googleToken.do", "/verifyFacebookToken.do", "/bindApple.do"])
            Current.Traffic.WatchForms(path);
    }

    /// <summary>The toasts that the player reads, then what telemetry noted of the sign-in, after one attempt.</summary>
    private string SeenAfter(Action attempt)
    {
        // Telemetry drops an event that it saw in the last minute.
        Pass(TimeSpan.FromMinutes(2));
        // A new bench for each attempt keeps the toasts of an earlier one out of the result.
        using var bench = new Shell.RootBench();
        // Cleared after the two minutes have passed, so that only events of this attempt are read.
        Probes.Clear();
        attempt();
        // The provider's answer comes back through the main thread's queue, and only then is the server asked.
        GameLoop.Step(0.001f);
        Settle();
        var toasts = bench.Center.root.FindAll<Label>("toastLabel").Select(label => label.Text);
        // The last word is the event's message or, if it has none, the path that was called. An
        // error noted as the text "null" adds " null", as in "oauth_verify_failed google
        // verify_failed bindGoogle.do null".
        var noted = Probes
            .Where(probe => (string?)probe["module"] == "auth")
            .Select(probe =>
                $"{probe["event"]} {probe["target"]} {probe["result"]} {probe["detail"]?["msg"] ?? probe["detail"]?["api"]}"
                + (probe["detail"]?["error"] is { } error && (string?)error == "null" ? " null" : "")
            );
        // Trimming removes the blanks that an empty side leaves: a toast without an event ends in
        // "||", and neither gives "||" alone.
        return $"{string.Join(" | ", toasts)} || {string.Join(" | ", noted)}".Trim();
    }

    /// <summary>Every server breaks the connection, on each try.</summary>
    private void Unreachable(string path)
    {
        // The fault goes on every server because a retry after a broken connection may go to the
        // next one.
        foreach (var server in Servers)
            server.Traffic.Spoil(path, Fault.Drop, times: 2);
    }

    /// <summary>
    /// Fields keep the order in which they were recorded. An empty value leaves "name=", and a path
    /// without a recorded form gives an empty text.
    /// </summary>
    private string FormOf(string path) =>
        string.Join(' ', Current.Traffic.LastFormOf(path)?.Select(field => $"{field.Key}={field.Value}") ?? []);

    /// <summary>
    /// The settable properties are the provider's answers and must be set before an attempt;
    /// GoogleSignIns and LoggedOutFirst record what the client did. The provider calls back at
    /// once, within the client's own call.
    /// </summary>
    private sealed class Services : IGoogleSignIn, IFacebookSdk, IAppleSignIn
    {
        public Func<Task<string?>> GoogleAnswer { get; set; } = () => Task.FromResult<string?>(null);
        public int GoogleSignIns { get; private set; }

        public bool FacebookStarted { get; set; }
        public bool FacebookStarts { get; set; } = true;
        public FacebookLogin? FacebookHeld { get; set; }
        public FacebookLogin? FacebookResult { get; set; }
        public FacebookLogin? FacebookAfterLogin { get; set; }
        public bool LoggedOutFirst { get; set; }

        public AppleCredential? AppleCredential { get; set; }
        public AppleError AppleError { get; set; }
        public bool AppleBroken { get; set; }

        public Task<string?> SignIn()
        {
            GoogleSignIns++;
            return GoogleAnswer();
        }

        public void SignOut() { }

        public bool IsInitialized => FacebookStarted;
        public FacebookLogin? Current => FacebookHeld;

        public void Initialize(Action onDone, Action<bool>? onGameShown)
        {
            // onDone runs whether or not the start succeeded, so the client has to look at
            // IsInitialized to tell the two apart.
            FacebookStarted = FacebookStarts;
            onDone();
        }

        public void ActivateApp() { }

        public void LogIn(IReadOnlyList<string> permissions, Action<FacebookLogin?> onResult)
        {
            // Replaced before the callback, so that a client reading Current there finds the state
            // after the login. A null value also drops tokens that were held before.
            FacebookHeld = FacebookAfterLogin;
            onResult(FacebookResult);
        }

        public void LogOut()
        {
            // Stays true until a test resets it, which the table of tokens does before each case.
            LoggedOutFirst = true;
            FacebookHeld = null;
        }

        public void LogAppEvent(string name, IReadOnlyDictionary<string, long> parameters) { }

        /// <summary>
        /// Implemented for the interface by name, apart from the Initialize of the Facebook SDK,
        /// which takes callbacks. It throws straight to the caller.
        /// </summary>
        void IAppleSignIn.Initialize()
        {
            if (AppleBroken)
                throw new InvalidOperationException("no keychain");
        }

        public void LogIn(Action<AppleCredential?> onCredential, Action<AppleError, string> onError)
        {
            // Exactly one of the two callbacks runs, and a null credential still counts as an
            // answer without an error.
            if (AppleError == 0)
                onCredential(AppleCredential);
            else
                onError(AppleError, "why");
        }
    }
}
