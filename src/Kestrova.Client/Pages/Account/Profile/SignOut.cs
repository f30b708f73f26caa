using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The two ways in which a player ends a session: logging out and deleting the account.</summary>
internal static class SignOut
{
    private static bool isPending;

    public static void PerformLogout()
    {
        if (isPending)
            return;
        var username = Statik.user?.username;
        Open<ComfirmPopupPage>(popup =>
        {
            popup.title = Text("LogoutConfirmTitle") + "?";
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

    private static void OnDeleted()
    {
        LastLogin.Forget();
        Notify("DeleteAccountSuccess");
    }

    private static void End(string path, PopupPage popup, Action? onSignedOut)
    {
        if (isPending)
            return;
        isPending = true;
        FirebasePushManager.UnregisterThen(() =>
            Remote.Send(path, successCallback: OnEnded, errorCallback: OnRefused, onAborted: () => isPending = false)
        );

        void OnEnded(JsonNode? _)
        {
            isPending = false;
            popup.Unload();
            onSignedOut?.Invoke();
            SessionRecovery.Drop();
            SessionRecovery.ReturnToLogin();
        }

        static void OnRefused(JsonNode? error)
        {
            isPending = false;
            ShowFailure(error);
        }
    }
}
