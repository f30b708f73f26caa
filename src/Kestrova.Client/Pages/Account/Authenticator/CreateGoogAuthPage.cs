namespace Kestrova.Client.Pages.Account;

/// <summary>Explains the authenticator to a player who has none.</summary>
public sealed class CreateGoogAuthPage : AuthPage
{
    public CreateGoogAuthPage()
        : base("security") => isAnchored = false;

    protected override void Build(AuthForm form)
    {
        form.Title("GoogleAuthenticator");
        form.Description("GoogleAuthAppProtectsAccount");
        var card = form.Card();
        var status = card.Section("list-row au2-ga-status-row");
        status.Note("AU2GaStatusLabel", "text-bold");
        status.Note("AU2GaStatusUnbound", "badge");
        for (var step = 1; step <= 3; step++)
            card.Note($"AU2GaStep{step}", "au2-ga-step");
        card.Primary("Enable", BackupAndVerificationPage.Begin);
    }
}
