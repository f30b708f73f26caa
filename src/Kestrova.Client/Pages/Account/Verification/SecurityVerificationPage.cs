/*
 * Loads the account's verification methods during Init and builds one choice for each supported
 * method found. The refused address in fromUrl steers the rest: it selects the endpoint for mailed
 * codes, what happens after a correct code, and how many pages a cancel goes back. fromUrl must
 * therefore be set before a choice is made or the page is left. With no methods, or after a failed
 * load, the page cancels itself.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Opens when the server wants a second factor, and offers those that the account has.</summary>
public sealed class SecurityVerificationPage : AuthPage
{
    private JsonNode? methods;

    public SecurityVerificationPage()
        : base("security") => isAnchored = false;

    /// <summary>The address of the request that was refused.</summary>
    public string? fromUrl { get; set; }

    /// <summary>The check was asked for by the page below, which is of no use without it.</summary>
    public bool IsPreCheck => RefusedPathContains("checkFreePass");

    /// <summary>
    /// A cancelled pre-check also removes the page below; otherwise the player would land on a page
    /// that cannot be used.
    /// </summary>
    public override int StopsOnPlainBack => IsPreCheck ? 2 : 1;

    private bool IsLogin => RefusedPathContains("login");

    /// <summary>
    /// For "/login.do?x=1" only "login.do" is examined, which contains "login", so the login
    /// endpoint is chosen.
    /// </summary>
    public string GetVerifyAPI() => IsLogin ? "verifyLoginTokenOtp.do" : "verifyOtp.do";

    public void CancelVerification() => Navigation.LoadPreviousCheck(this, moveCnt: StopsOnPlainBack);

    public override IEnumerator Init(Action? onComplete)
    {
        Remote.Send(
            "/loadUserVerificationMethods.do",
            isBackground: true,
            successCallback: Show,
            errorCallback: Fail,
            onAborted: onComplete
        );
        yield break;

        void Fail(JsonNode? error)
        {
            if (this.IsAlive())
                ShowFailure(error);
            // A failure is handled like an account without methods, so the page still completes
            // its loading and then leaves.
            Show(null);
        }

        void Show(JsonNode? payload)
        {
            // Stored before ShowForm, because Build reads the methods to decide which choices to
            // add.
            methods = payload;
            var hasMethods = payload is JsonObject { Count: > 0 };
            if (this.IsAlive() && hasMethods)
            {
                ShowForm();
                UICenter.HideAllPopupPages();
            }
            else
            {
                uiContent.contentElement = new Label(Text("NoAvailableVerificationMethods"), "empty-note");
            }
            // Loading is reported as complete before cancelling, so that the page does not
            // navigate away in the middle of its own initialization. It is also reported when the
            // page is no longer alive.
            onComplete?.Invoke();
            if (this.IsAlive() && !hasMethods)
                CancelVerification();
        }
    }

    protected override void Build(AuthForm form)
    {
        form.Title("Security");
        form.Note("TwoFactorAuthentication2FA", "heading au2-subheading");
        form.Description("EnableAtLeastTwo2FA").Text += ".";
        if (JsonParser.HasKey(methods, "googAuth"))
        {
            var row = form.Choice(
                "security",
                Text("AuthenticationAppTOTP"),
                Text("GoogleAuthActivatedDesc") + ".",
                OpenAuthenticator
            );
            row.Add(new Label(Text("Recommended"), "badge badge-green google-auth-recommended"));
        }
        if (JsonParser.HasKey(methods, "email"))
        {
            // The full address goes to the code page, while the label shows only the censored
            // form.
            var userEmail = JsonParser.GetStr(methods, "email") ?? "";
            form.Choice("email", $"email ({Utils.CensorEmail(userEmail)})", null, () => OpenEmail(userEmail));
        }
    }

    /// <summary>
    /// Null outside a login, which makes the factor page go back to this one instead of running a
    /// completion.
    /// </summary>
    private Action? Completion => IsLogin ? LoginPage.CompleteTwoStepLogin : null;

    private void OpenAuthenticator() => Open<VerifyGoogAuthOtpPage>(page => page.onVerificationSuccess = Completion);

    private void OpenEmail(string address) =>
        Open<EmailOtpPage>(page =>
        {
            page.PrefilledEmail = address;
            page.verifyAPI = GetVerifyAPI();
            page.onVerificationSuccess = Completion;
        });

    // Only the path counts: the server's host name may well have "login" in it.
    private bool RefusedPathContains(string word) =>
        fromUrl is not null && fromUrl.Split('?')[0].Split('/')[^1].ContainsAnyOf(word);
}
