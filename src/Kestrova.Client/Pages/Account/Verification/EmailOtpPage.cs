/*
 * Builds the form for a mailed code and sends that code to the endpoint named by verifyAPI. The
 * opener sets the address, the endpoint and the completion beforehand; a correct code leads to
 * Proceed, which runs the completion or goes back.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The second step by a code that is mailed to the account's address.</summary>
public sealed class EmailOtpPage() : SecondFactorPage("email")
{
    public string verifyAPI = "verifyOtp.do";

    private MailedCodeField code = null!;
    private Button submitButton = null!;

    public string? PrefilledEmail { get; set; }

    protected override void Build(AuthForm form)
    {
        form.Title("SecurityVerification");
        var card = form.Card();
        code = new MailedCodeField(card, card.Address(PrefilledEmail, "PleaseEnterEmail")) { AllowsMask = true };
        code.FollowAddress();
        code.RequestWhenShown();
        submitButton = card.Primary("Submit", Submit);
    }

    private void Submit()
    {
        if (!code.Validate())
            return;
        var parameters = new Form { ["otp"] = code.Code };
        // The contact is added only when the field yields one; otherwise the code goes alone.
        if (code.Contact is { } contact)
            parameters["contact"] = contact;
        Send("/" + verifyAPI, parameters, submitButton, _ => Proceed(), Submit);
    }
}
