/*
 * Collects a password for an account that has none, sends it, and returns to the page before.
 * AccountPage opens it when hasPassword is false.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Gives an account its first password.</summary>
public sealed class SetPasswordPage() : AuthPage("password")
{
    private PasswordPair passwords = null!;
    private Button setButton = null!;

    protected override void Build(AuthForm form)
    {
        form.Title("SetPassword");
        form.Description("EnterYourPassword");
        var card = form.Card();
        passwords = new PasswordPair(card, FieldRole.Password);
        setButton = card.Primary("SetPassword", Submit);
    }

    private void Submit()
    {
        if (passwords.Validate())
            Send("/setPassword.do", new Form { ["password"] = passwords.Value }, setButton, OnSet);
    }

    private static void OnSet(JsonNode? _)
    {
        // Set before going back, because AccountPage reads this flag to pick the row's label and
        // the editor to open.
        Statik.user?.hasPassword = true;
        Navigation.LoadPreviousCheck(isReinit: true);
        Toast("Success");
    }
}
