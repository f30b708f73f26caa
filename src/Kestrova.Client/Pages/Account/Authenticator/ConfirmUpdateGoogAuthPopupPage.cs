using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Offers to replace or unlink the account's authenticator.</summary>
public sealed class ConfirmUpdateGoogAuthPopupPage : AuthPopupPage
{
    private Button unbindButton = null!;

    protected override void Build(AuthForm form)
    {
        form.Title("ConfirmChangeGoogleAuthKey").Text += "?";
        form.Description("OriginalKeyInvalidWhenReplaced");
        var actions = form.Section("confirm-d-actions au2-actions");
        actions.Primary("Replace", BackupAndVerificationPage.Begin);
        unbindButton = actions.Action("Unbind", Unbind, ParchmentConfirmDesign.ButtonColor.Red);
    }

    private void Unbind()
    {
        isAnchored = true;
        Send("/unbindGoogleAuth.do", null, unbindButton, OnUnbound, onError: OnRefused);
    }

    private void OnUnbound(JsonNode? _)
    {
        isAnchored = false;
        Statik.user?.hasGoogleAuth = 0;
        Toast("UnbindSuccess");
        Navigation.LoadPreviousCheck(isReinit: true);
    }

    private void OnRefused(JsonNode? error)
    {
        isAnchored = false;
        ShowFailure(error);
    }
}
