/*
 * Checks a mailed one-time code and, once the server accepts it, opens ResetPasswordPage. Build
 * ties the code field to the address field, so the contact that Submit sends comes from the code
 * field too.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

public sealed class ForgotPasswordByEmailPage : AuthPage
{
    private const int WrongCode = 160;

    private MailedCodeField code = null!;
    private Button submitButton = null!;

    public ForgotPasswordByEmailPage()
        : base("email") => isAnchored = false;

    protected override void Build(AuthForm form)
    {
        form.Title("VerificationEmail");
        var card = form.Card();
        var address = card.Field(FieldRole.Email, "email", "PleaseEnterYourEmail");
        // Starts with the signed-in user's address; with no user or no e-mail it starts blank.
        address.SetValueSilently(Statik.user?.email ?? "");
        code = new MailedCodeField(card, address);
        submitButton = card.Primary("Submit", Submit);
    }

    private void Submit()
    {
        if (code.Validate())
            Send(
                "/verifyResetPasswordOtp.do",
                new Form { ["contact"] = code.Contact, ["otp"] = code.Code },
                submitButton,
                OnVerified,
                Submit,
                OnRefused
            );
    }

    private static void OnVerified(JsonNode? _)
    {
        Notify("VerificationSuccessful");
        Open<ResetPasswordPage>();
    }

    /// <summary>
    /// Only a reply code of 160 asks the user to check the input; a 161, say, goes to ShowFailure.
    /// </summary>
    private static void OnRefused(JsonNode? error)
    {
        if (ReplyCode.Of(error) == WrongCode)
            Notify("PleaseCheckYourInput");
        else
            ShowFailure(error);
    }
}
