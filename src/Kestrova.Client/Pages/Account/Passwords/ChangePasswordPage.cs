/*
 * Lets a signed-in user swap the current password for a new one. Build creates the inputs and the
 * button, and a press runs Submit, which checks both entries locally before it sends them. Only a
 * successful reply reaches OnChanged, which tidies up and leaves the page.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

public sealed class ChangePasswordPage() : AuthPage("password")
{
    private TextField oldPasswordInput = null!;
    private PasswordPair passwords = null!;
    private Button changeButton = null!;

    protected override void Build(AuthForm form)
    {
        form.Title("ChangePassword");
        form.Description("EnterCurrentAndNewPassword");
        var card = form.Card();
        oldPasswordInput = card.Field(FieldRole.CurrentPassword, "current", "AU2CurrentPassword");
        passwords = new PasswordPair(card, FieldRole.NewPassword, "NewPasswordsMatched", "NewPasswordsDoNotMatch");
        passwords.HintRow.Link("ForgotPassword", OpenRecovery);
        changeButton = card.Primary("ChangePassword", Submit);
    }

    private static void OpenRecovery()
    {
        if (string.IsNullOrEmpty(Statik.user?.email))
            Open<ForgotPasswordPage>();
        else
            Open<ForgotPasswordByEmailPage>();
    }

    private void Submit()
    {
        var (current, chosen) = (oldPasswordInput.Value, passwords.Value);
        // The checks run in this order so that a blank current password gets its own toast, and
        // Validate receives a filled one beside the new pair.
        if (current == "")
            Toast("CurrentPasswordEmpty");
        else if (passwords.Validate(current))
            Send(
                "/changePassword.do",
                new Form { ["password"] = current, ["newPassword"] = chosen },
                changeButton,
                _ => OnChanged()
            );
    }

    private void OnChanged()
    {
        // The stored login is cleared because the server has just replaced the password it may
        // hold.
        LastLogin.ForgetPassword();
        Exit();
        Toast("PasswordChangedSuccess");
    }
}
