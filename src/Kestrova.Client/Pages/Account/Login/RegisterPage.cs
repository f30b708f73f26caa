/*
 * Registers a new account from a username and a password pair, then signs the player in. The
 * username is checked live by UpdateUsernameHint and again in Submit, which sends the request only
 * when both name and passwords pass. After success, OnRegistered remembers the name and, following
 * a short delay, hands over to LoginPage.SuccessfulLoginHandler.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Makes an account with a chosen name and password, and signs in with it.</summary>
public sealed class RegisterPage : AuthPage
{
    private const float SignInDelay = 2;

    private TextField usernameInput = null!;
    private Label usernameRuleLabel = null!;
    private PasswordPair passwords = null!;
    private Button registerButton = null!;

    public RegisterPage()
        : base("password") => isAnchored = false;

    protected override void Build(AuthForm form)
    {
        form.Title("CreateAccount");
        form.Description("AU2RegisterSubtitle");
        var card = form.Card();
        usernameInput = card.Field(FieldRole.Username, "username", "RegisterUsernameRuleHint");
        usernameInput.HidesPlaceholderOnFocus = false;
        usernameInput.OnChange(_ => UpdateUsernameHint(forceErrorColor: false));
        usernameRuleLabel = usernameInput.Parent!.Add(new Label("", "au2-rule") { Pickable = false });
        passwords = new PasswordPair(card, FieldRole.Password);
        registerButton = card.Primary("RegisterAndLogin", Submit);
        card.LinkRow("AU2HasAccount", "AU2ReturnLogin", () => Navigation.LoadPreviousCheck());
        form.PrivacyRow();
    }

    /// <summary>
    /// The first broken rule wins, so the order matters: "ab_" is both too short and illegal, and
    /// is reported as illegal. "ab" gets the length hint, and a name rejected for neither reason
    /// gets the letter hint.
    /// </summary>
    private static string RuleKeyFor(string name) =>
        Utils.ValidateRegisterUsername(name) ? "RegisterUsernameValidHint"
        : !name.All(char.IsAsciiLetterOrDigit) ? "RegisterUsernameShortIllegal"
        : name.Length is < 6 or > 16 ? "RegisterUsernameShortLength"
        : "RegisterUsernameShortNeedLetter";

    private void UpdateUsernameHint(bool forceErrorColor)
    {
        var name = usernameInput.Value.Trim();
        var box = usernameInput.Parent!;
        usernameRuleLabel.Text = name == "" ? "" : Text(RuleKeyFor(name));
        box.SetClass("au2-ruled", name != "");
        // An empty name is not marked as wrong while the player types, only when Submit forces the
        // error colour.
        box.SetClass("au2-invalid", name == "" ? forceErrorColor : !Utils.ValidateRegisterUsername(name));
    }

    private void Submit()
    {
        var name = usernameInput.Value.Trim();
        if (!Utils.ValidateRegisterUsername(name))
        {
            UpdateUsernameHint(forceErrorColor: true);
            Notify("RegisterUsernamePolicy");
            UICenter.FocusInputField(usernameInput);
            return;
        }
        if (!passwords.Validate())
            return;
        // Holds the trimmed name and the password as submitted, so later edits to the fields
        // cannot change what OnRegistered saves.
        var login = new LastLogin(LastLogin.ByPassword, name, passwords.Value);
        Send(
            "/regToken.do",
            new Form { ["username"] = name, ["password"] = login.Password },
            registerButton,
            _ => OnRegistered(login),
            isLoginCheck: false
        );
    }

    private void OnRegistered(LastLogin login)
    {
        Toast("SuccessfullyLoggedIn");
        // The player chose this password and knows it, so only the name is kept on the device.
        LoginPage.SaveLastLogin(login with { Password = null });
        // The page stays up during the delay, and a second press would try to register the same
        // name again.
        registerButton.Enabled = false;

        // The session is stored already, so the sign-in must outlive this page.
        Navigation.Run(SignInSoon());

        static IEnumerator SignInSoon()
        {
            yield return Wait.Seconds(SignInDelay);
            // Looked up after the wait, not before, so it reflects the pages open at that moment.
            // The handler accepts null when no login page is left.
            LoginPage.SuccessfulLoginHandler(Navigation.pageList.OfType<LoginPage>().LastOrDefault());
        }
    }
}
