/*
 * Takes the authenticator app's code and sends it to a fixed endpoint, whatever request was
 * refused. Success shows a toast and calls Proceed, which runs the opener's completion or goes
 * back.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The second step by the code that the authenticator app shows.</summary>
public sealed class VerifyGoogAuthOtpPage() : SecondFactorPage("security")
{
    private TextField verifyField = null!;
    private Button verifyButton = null!;

    protected override void Build(AuthForm form)
    {
        form.Title("GoogleAuthenticator");
        form.Description("EnterSixDigitCodeFromGoogleAuth");
        var card = form.Card();
        verifyField = card.Field(FieldRole.AppCode, "code", "EnterSixDigitCode");
        verifyButton = card.Primary("AU2ConfirmVerify", Submit);
    }

    private void Submit()
    {
        // Only the length is checked here; a code that is too short never reaches the server.
        if (verifyField.Value.Length == FieldRole.AppCode.MaxLength)
            Send("/verifyGoogleAuthOtp.do", new Form { ["gauth_code"] = verifyField.Value }, verifyButton, OnVerified);
        else
            Toast("PleaseEnterValid6DigitCode");
    }

    private void OnVerified(JsonNode? _)
    {
        Toast("VerificationSuccessful");
        Proceed();
    }
}
