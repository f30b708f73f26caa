/*
 * Opens the confirmation popups for linking or unlinking Google and Facebook. Both entry points
 * pass their provider's bind and unlink steps to Confirm, which picks the direction from whether
 * an email is already linked. Each success ends in Report, which shows a toast and silently
 * reloads the account page, so the cached Statik.user must be updated before that.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The account page's popups that link and unlink Google and Facebook.</summary>
internal static class LinkedAccounts
{
    public static void ShowBindGooglePopup(AccountPage page, UserDetails user)
    {
        Confirm(
            page,
            "Google",
            user.googleEmail,
            () => GoogleIntegration.InitAndLogin("bindGoogle.do", OnBound),
            OnUnbound
        );

        // The name from the server is ignored here; the user details are fetched again instead,
        // and success is reported only once they have arrived. Facebook's counterpart writes the
        // returned email into the cached user directly.
        void OnBound(string _) =>
            Statik.GetUserDetails(isBackground: true, () => Report(page, "GoogleSuccessfullyBound"), OnReloadFailed);

        void OnReloadFailed()
        {
            Notify("NetworkErrorRetry");
            page.Reload(isSilent: true);
        }

        // Also signs out of Google on the device, so the local Google session does not outlast the
        // link.
        static void OnUnbound()
        {
            GoogleIntegration.Logout();
            Statik.user?.googleEmail = null;
        }
    }

    public static void ShowBindFacebookPopup(AccountPage page, UserDetails user)
    {
        Confirm(
            page,
            "Facebook",
            user.facebookEmail,
            () => FacebookIntegration.InitAndLogin("bindFacebook.do", OnBound),
            OnUnbound
        );

        void OnBound(string email)
        {
            Statik.user?.facebookEmail = email;
            Report(page, "FacebookSuccessfullyBound");
        }

        static void OnUnbound()
        {
            FacebookIntegration.Logout();
            Statik.user?.facebookEmail = null;
        }
    }

    private static void Confirm(AccountPage page, string provider, string? linkedEmail, Action bind, Action onUnbound)
    {
        // Null and empty both count as not linked. With provider "Google" and no email, the title
        // key is "BindGoogleConfirmTitle" and confirming runs bind; with an email, the popup shows
        // that address and confirming posts to "/unbindGoogle.do".
        var isLinked = !string.IsNullOrEmpty(linkedEmail);
        Statik.CheckFreePass();
        Open<AuthConfirmPopupPage>(popup =>
        {
            popup.isAnchored = true;
            popup.isCloseAfterConfirm = true;
            popup.title = Text(isLinked ? $"Unbind{provider}ConfirmTitle" : $"Bind{provider}ConfirmTitle");
            popup.content = linkedEmail.Or(Text($"Bind{provider}ConfirmContent"));
            popup.confirmCallback = isLinked ? () => Send($"/unbind{provider}.do", null, null, OnUnbound) : bind;
        });

        void OnUnbound(JsonNode? _)
        {
            onUnbound();
            Report(page, $"{provider}SuccessfullyUnbound");
        }
    }

    private static void Report(AccountPage page, string toastKey)
    {
        Toast(toastKey);
        page.Reload(isSilent: true);
    }
}
