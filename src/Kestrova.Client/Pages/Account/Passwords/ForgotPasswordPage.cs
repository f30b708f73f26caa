using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Offers the ways to recover a password, of which e-mail is the only one.</summary>
public sealed class ForgotPasswordPage : AuthPopupPage
{
    public ForgotPasswordPage() => isWithCloseButton = true;

    protected override void Build(AuthForm form)
    {
        form.Title("ForgotPassword");
        form.Description("EnterEmailToResetPassword");
        form.Choice("email", Text("AU2EmailLabel"), Text("AU2RecoverEmail"), () => Open<ForgotPasswordByEmailPage>());
    }
}
