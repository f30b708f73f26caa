using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Shows the bound address, and offers to bind, replace or unbind one.</summary>
public sealed class EmailEditorPage() : AuthPage("email")
{
    private Button? unbindButton;

    /// <summary>The bound address, or the text of "NotSet".</summary>
    public string? currentEmail { get; set; }

    public bool IsEmailBound() => IsSet(currentEmail);

    public string GetMaskedEmail() =>
        !IsEmailBound() ? ""
        : currentEmail!.Split('@') is [{ Length: >= 2 } name, var domain] ? $"{name[..2]}****@{domain}"
        : currentEmail;

    protected override void Build(AuthForm form)
    {
        var isBound = IsEmailBound();
        form.Title(isBound ? "EmailHasBeenBound" : "EmailNotBoundYet");
        if (isBound)
            form.Add(new Label(GetMaskedEmail(), "well au2-address") { RichText = false });
        var actions = form.Section("au2-actions");
        actions.Primary(isBound ? "Replace" : "Bind", OpenBinding);
        if (isBound)
            unbindButton = actions.Action("Unbind", ConfirmUnbind, ParchmentConfirmDesign.ButtonColor.Ivory);
    }

    private void OpenBinding()
    {
        Statik.CheckFreePass();
        Open<BindEmailPage>(page => page.IsBindingMode = !IsEmailBound());
    }

    private void ConfirmUnbind()
    {
        Statik.CheckFreePass();
        Open<AuthConfirmPopupPage>(popup =>
        {
            popup.title = Punctuation.Asked(Text("AreYouSureUnbindEmail"));
            popup.content = Text("UnbindEmailNotificationWarning");
            popup.confirmCallback = () => Send("/unbindEmail.do", null, unbindButton, OnUnbound);
        });
    }

    private static void OnUnbound(JsonNode? _)
    {
        Notify("EmailUnbindSuccess");
        Statik.user?.email = null;
        ReturnToAccountPage();
    }
}
