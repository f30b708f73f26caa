using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The first step of binding an address: entering it.</summary>
public sealed class BindEmailPage() : AuthPage("email")
{
    /// <summary>True for a first address, false to replace the bound one.</summary>
    public bool IsBindingMode { get; set; }

    protected override void Build(AuthForm form)
    {
        form.Title(IsBindingMode ? "BindEmail" : "ChangeEmail");
        form.EmailSteps(1);
        var card = form.Card();
        var emailField = card.Field(FieldRole.Email, "email", "EnterEmailAddress");
        var nextButton = card.Primary(
            "NextStep",
            () =>
                Open<VerifyEmailPage>(page =>
                {
                    page.prefilledEmail = emailField.Value;
                    page.callback = _ => ReturnToAccountPage();
                })
        );
        nextButton.Enabled = false;
        emailField.OnChange(typed => nextButton.Enabled = Utils.ValidateEmail(typed));
        form.Note("AU2NextSendsCode");
    }
}
