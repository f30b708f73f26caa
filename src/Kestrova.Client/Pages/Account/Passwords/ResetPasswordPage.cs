/*
 * Takes the new password that ends a recovery and, on success, sends the user to the login page.
 * The request names no account or code, so this page only works after ForgotPasswordByEmailPage
 * has had its code accepted.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The last step of a recovery. The server knows the account from the code that it has just accepted.</summary>
public sealed class ResetPasswordPage : AuthPage
{
    private PasswordPair passwords = null!;
    private Button resetButton = null!;

    public ResetPasswordPage()
        : base("password") => isAnchored = false;

    protected override void Build(AuthForm form)
    {
        form.Title("ResetPassword");
        form.Description("EnterYourNewPassword");
        var card = form.Card();
        passwords = new PasswordPair(card, FieldRole.NewPassword);
        resetButton = card.Primary("ResetPassword", OnResetClicked);
    }

    private void OnResetClicked()
    {
        // Unlike the other password requests, this one passes isLoginCheck as false: somebody who
        // forgot the password may well be signed out.
        if (passwords.Validate())
            Send(
                "/resetPassword.do",
                new Form { ["newPassword"] = passwords.Value },
                resetButton,
                OnReset,
                isLoginCheck: false
            );
    }

    private static void OnReset(JsonNode? _)
    {
        Toast("PasswordChangedSuccess");
        Open<LoginPage>();
    }
}
