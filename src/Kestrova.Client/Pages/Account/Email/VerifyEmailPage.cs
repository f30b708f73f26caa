using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The second step of binding an address: the code that is mailed to it.</summary>
public sealed class VerifyEmailPage() : AuthPage("email")
{
    private const int BoundToAnotherAccount = 141;

    private MailedCodeField code = null!;
    private Button confirmButton = null!;

    public string? prefilledEmail { get; set; }

    /// <summary>Runs with the bound address, in place of going back to the account page.</summary>
    public Action<string?>? callback { get; set; }

    protected override void Build(AuthForm form)
    {
        form.Title("AU2VerifyTitle");
        form.EmailSteps(2);
        var card = form.Card();
        code = new MailedCodeField(card, card.Address(prefilledEmail, "PleaseEnterEmail"));
        code.FollowAddress();
        code.RequestWhenShown();
        card.Note("AU2CheckSpam", "au2-inline-hint");
        confirmButton = card.Primary("AU2ConfirmVerify", () => Bind("/bindEmail.do"));
        card.LinkRow("AU2WrongEmail", "AU2EditEmail", () => Navigation.LoadPreviousCheck());
    }

    private void onSuccessBind(string? email)
    {
        Statik.user?.email = email;
        Notify("Success");
        LoginPage.SaveLastLogin(new LastLogin(LastLogin.ByEmail, Email: email));
        if (callback is { } then)
            then(email);
        else
            ReturnToAccountPage();
    }

    private void Bind(string path)
    {
        if (!code.Validate())
            return;
        var email = code.Contact;
        Send(
            path,
            new Form { ["email"] = email, ["otp"] = code.Code },
            confirmButton,
            _ => onSuccessBind(email),
            () => Bind(path),
            error => OnRefused(path, error)
        );
    }

    private void OnRefused(string path, JsonNode? error)
    {
        // Only the plain bind offers the switch; a forced bind that fails again just says why.
        if (ReplyCode.Of(error) != BoundToAnotherAccount || path != "/bindEmail.do")
        {
            ShowFailure(error);
            return;
        }
        Open<AuthConfirmPopupPage>(popup =>
        {
            popup.title = Text("BindEmailForceSwitchTitle");
            popup.content = Text("BindEmailForceSwitchContent");
            popup.confirmCallback = () => Bind("/bindEmailByForce.do");
        });
    }
}
