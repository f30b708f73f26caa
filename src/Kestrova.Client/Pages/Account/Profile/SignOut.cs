using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The two ways in which a player ends a session: logging out and deleting the account.</summary>
internal static class SignOut
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    public static void PerformLogout()
    {
        if (S.isPending)
            return;
        var username = Statik.user?.username;
        Open<ComfirmPopupPage>(popup =>
        {
            popup.title = Punctuation.Asked(Text("LogoutConfirmTitle"));
            popup.content = Text("LogoutConfirmContent");
            if (!string.IsNullOrEmpty(username))
                popup.content += "\n\n" + TextWith("LogoutUsernameHintFmt", username);
            popup.confirmCallback = () =>
            {
                LastLogin.SuggestUsername(username);
                End("/logout.do", popup, onSignedOut: null);
            };
        });
    }

    public static void ShowDeleteAccountPopup() =>
        Open<AuthConfirmPopupPage>(popup =>
        {
            popup.isAnchored = true;
            popup.title = Text("DeleteAccountConfirmTitle");
            popup.content = Text("DeleteAccountConfirmContent");
            popup.confirmCallback = () => End("/deleteAccount.do", popup, OnDeleted);
        });

    // The remembered login stays as it was: the login page keeps offering the way in that was used last.
    private static void OnDeleted() => Notify("DeleteAccountSuccess");

    /// <summary>
    /// Tells the server, and only once it agrees forgets the session here and goes to the login page. A refusal is
    /// told and leaves the player signed in, with the popup open to try again.
    /// </summary>
    private static void End(string path, PopupPage popup, Action? onSignedOut)
    {
        if (S.isPending)
            return;
        S.isPending = true;
        FirebasePushManager.UnregisterThen(() =>
            Remote.Send(path, successCallback: OnEnded, errorCallback: OnRefused, onAborted: () => S.isPending = false)
        );

        void OnEnded(JsonNode? _)
        {
            S.isPending = false;
            popup.Unload();
            onSignedOut?.Invoke();
            SessionRecovery.Drop();
            SessionRecovery.ReturnToLogin();
        }

        void OnRefused(JsonNode? error)
        {
            S.isPending = false;
            ShowFailure(error);
        }
    }
}
