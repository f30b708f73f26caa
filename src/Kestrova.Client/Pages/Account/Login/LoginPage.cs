/*
 * Builds the sign-in page, with a password tab, an email-code tab and Google and Facebook buttons,
 * and holds the steps that finish a login. Email, provider and recovered quick logins go through
 * Enter, which shows a toast, saves the LastLogin and calls SuccessfulLoginHandler. That handler
 * is static and takes a nullable page because the two-step and registration flows also finish
 * through it. Build creates the password panel before it first calls ApplyMethodVisuals, which
 * reads that panel.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Where a player without a session signs in, or gets an account.</summary>
public sealed class LoginPage() : AuthPage("password")
{
    private Element emblemPicture = null!;
    private Label loginTitle = null!;
    private Label loginSubTitle = null!;
    private PasswordLoginPanel passwordLoginPanel = null!;

    public static void SaveLastLogin(LastLogin lastLogin) => lastLogin.Save();

    /// <summary>The end of every sign-in.</summary>
    /// <param name="page">Stops being a page to go back to.</param>
    public static void SuccessfulLoginHandler(AbstractPage? page)
    {
        page?.isAnchored = false;
        Statik.ReinitUser();
        ClientProbe.RecordFirstInstallMilestone("auth_ok");
        InstallReferrerReporter.TryReportIfLoggedIn();
        AppBootstrap.LoadDefaultHomePage();
    }

    /// <summary>Ends a password login that the server had held back for a second step.</summary>
    public static void CompleteTwoStepLogin()
    {
        // The second step is completed away from this page, so the login page is looked up in the
        // navigation list. Its panel still holds the submitted login, which is saved only now that
        // the login has succeeded. With no such page nothing is saved, but the sign-in still
        // completes.
        var page = Navigation.pageList.OfType<LoginPage>().LastOrDefault();
        page?.passwordLoginPanel.Submitted?.Save();
        Toast("SuccessfullyLoggedIn");
        SuccessfulLoginHandler(page);
    }

    /// <summary>What the player typed into a generated value, without the generated part.</summary>
    public static string ExtractUserTypedText(string? newVal, string? autoVal)
    {
        if (string.IsNullOrEmpty(newVal) || string.IsNullOrEmpty(autoVal))
            return newVal ?? "";
        // The length difference is the net number of characters typed, and the cases below look
        // for one inserted run of that length.
        var added = newVal.Length - autoVal.Length;
        // Nothing was added. With "abc123" generated, "abc12" is only a deletion and gives an
        // empty string, while "xyz" is a replacement and is returned whole.
        if (added <= 0)
            return autoVal.Contains(newVal) ? "" : newVal;
        var kept = newVal.AsSpan().CommonPrefixLength(autoVal);
        // Text typed in front needs its own case, because it may begin like the generated value.
        // For "abc" edited to "abxabc", kept is 2 and added is 3: this returns "abx", where the
        // slice below would return "xab".
        if (kept < autoVal.Length && newVal.EndsWith(autoVal, StringComparison.Ordinal))
            return newVal[..added];
        // Covers typing in the middle or at the end: "abc123" edited to "abcX123" has kept 3 and
        // added 1, giving "X". If the rest of the generated value no longer follows, the whole new
        // value counts as typed.
        return newVal.AsSpan().EndsWith(autoVal.AsSpan(kept)) ? newVal.Substring(kept, added) : newVal;
    }

    protected override void Build(AuthForm form)
    {
        var remembered = LastLogin.Load();
        form.AddClass("au2-login-form");
        emblemPicture = form.Find(className: "au2-emblem-picture")!;
        AddCompanions(emblemPicture.Parent!);
        loginTitle = form.Title("AU2Welcome");
        loginSubTitle = form.Description("AU2WelcomeSubtitle");

        var card = form.Card();
        // Only a missing record brings the offer. A damaged one loads as a record without a
        // method, so it is not null and the offer is left out.
        if (remembered is null)
            StrandedAccountsOffer.Add(card, (login, shown) => Enter(login, shown));
        var tabs = card.Add(new Element("tabs au2-tabs"));
        Element[] tabButtons = [AddTab(tabs, "AU2PasswordTab"), AddTab(tabs, "AU2EmailTab")];
        var body = card.Section("au2-tab-body");
        var passwordForm = body.Section("au2-section");
        var emailForm = body.Section("au2-section");
        passwordLoginPanel = new PasswordLoginPanel(this, passwordForm, remembered, () => ApplyMethodVisuals(0));
        var isByEmail = remembered?.Method == LastLogin.ByEmail;
        BuildEmailLogin(emailForm, isByEmail ? remembered!.Email : null);
        BuildIdentityButtons(form);
        form.PrivacyRow();

        // The index follows the order of the tab buttons and of the two forms below, and
        // ApplyMethodVisuals also takes 1 to mean email. A remembered Google or Facebook login
        // therefore opens the password tab.
        var method = isByEmail ? 1 : 0;
        UiKit.BindAnimatedTabs(
            tabs,
            tabButtons,
            body,
            ApplyMethodVisuals,
            [passwordForm, emailForm],
            method,
            "au2-tab-selected",
            "au2-tab-focus",
            swipeSurfaces: [form]
        );
        ApplyMethodVisuals(method);
    }

    private static Button AddTab(Element tabs, string key) =>
        tabs.Add(new Button(Text(key), classes: "tab au2-tab") { Focusable = false });

    private static void AddCompanions(Element emblem)
    {
        // Each companion goes in just before the last child, so the element that was last stays
        // last and the four precede it in array order.
        foreach (var place in new[] { "far-left", "far-right", "left", "right" })
            emblem.Insert(
                emblem.ChildCount - 1,
                new Element($"au2-companion au2-companion-{place}") { Pickable = false }
            );
    }

    private void ApplyMethodVisuals(int method)
    {
        var isByEmail = method == 1;
        // The newcomer texts belong to the password tab alone; the panel calls back into this
        // method because its auto-register state can alter them without a tab change.
        var isNewcomer = !isByEmail && passwordLoginPanel.IsAutoRegister;
        emblemPicture.SetClass("au2-emblem-password", !isByEmail);
        emblemPicture.SetClass("au2-emblem-email", isByEmail);
        loginTitle.Text = Text(isNewcomer ? "DiscoverMoreAfterLogin" : "AU2Welcome");
        loginSubTitle.Text = Text(
            isByEmail ? "EmailWillBeAutoRegistered"
            : isNewcomer ? "EnjoyFirstAddSecurityLater"
            : "AU2WelcomeSubtitle"
        );
        passwordLoginPanel.HidePassword();
    }

    private void BuildEmailLogin(AuthForm form, string? remembered)
    {
        var address = form.Field(FieldRole.Email, "email", "EnterEmailAddress");
        address.SetValueSilently(remembered ?? "");
        var code = new MailedCodeField(form, address, "EnterOtp") { IsLoginCheck = false };
        code.FollowAddress();
        // Declared before it is assigned because SubmitEmailLogin captures it; by the time of a
        // click it holds the button.
        Button? button = null;
        button = form.Primary("LoginOrRegister", SubmitEmailLogin);

        void SubmitEmailLogin()
        {
            if (!code.Validate())
                return;
            // Captured before the request, so the address remembered on success is the one that
            // was sent, even if the field is edited meanwhile.
            var login = new LastLogin(LastLogin.ByEmail, Email: code.Contact);
            Send(
                "/regEmailToken.do",
                new Form { ["email"] = login.Email, ["otp"] = code.Code },
                button,
                _ => Enter(login),
                SubmitEmailLogin,
                isLoginCheck: false
            );
        }
    }

    private void BuildIdentityButtons(AuthForm form)
    {
        UiKit.OrnamentSection(form, Text("AU2OtherLogin"), "au2-divider", "au2-divider-label");
        var methods = form.Add(new Element("social-login-methods"));
        AddButton("google", "G", done => GoogleIntegration.InitAndLogin("googleToken.do", done));
        AddButton("facebook", "f", done => FacebookIntegration.InitAndLogin("verifyFacebookToken.do", done));

        void AddButton(string method, string letter, Action<Action<string>> signIn)
        {
            var button = methods.Add(
                new Button(letter, classes: $"au2-social au2-{method}") { Name = "auth-" + method }
            );
            // The email that the server returns serves both as the remembered address and as the
            // name in the toast.
            AuthForm.Ticking(button).Clicked += () =>
                signIn(email => Enter(new LastLogin(method, Email: email), email));
        }
    }

    private void Enter(LastLogin login, string? shownName = null)
    {
        Toast("SuccessfullyLoggedIn", shownName);
        SaveLastLogin(login);
        SuccessfulLoginHandler(this);
    }
}
