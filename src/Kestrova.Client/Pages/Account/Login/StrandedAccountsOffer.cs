using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>
/// On a login page that remembers no sign-in, says that the stored one was lost and offers back the quick logins that
/// the game's own server still keeps, whose generated passwords their player never saw. Only the game that runs the
/// server knows the key that its server asks for, so another game's client is offered nothing.
/// </summary>
internal static class StrandedAccountsOffer
{
    public static void Add(AuthForm form, Action<LastLogin, string> enter)
    {
        if (ClientApp.Options.HostKey is not { Length: > 0 } key)
            return;
        var offer = form.Section("au2-stranded");
        UICenter.SetElementDisplay(offer, false);
        Remote.Send(
            "/hostAccounts.do",
            new Form { ["hostKey"] = key },
            isBackground: true,
            isLoginCheck: false,
            tryCnt: 1,
            successCallback: reply => Show(offer, key, JsonParser.GetArray(reply, "accounts").ToList(), enter),
            // A server of another make has no such accounts to offer, and the page is complete without them.
            errorCallback: _ => { }
        );
    }

    private static void Show(AuthForm offer, string key, List<JsonNode> accounts, Action<LastLogin, string> enter)
    {
        if (accounts.Count == 0 || offer.Parent is null)
            return;
        offer.Note("LostSignInNotice", "au2-stranded-note");
        foreach (var account in accounts)
        {
            var userId = JsonParser.GetLong(account, "userId");
            var username = JsonParser.GetStr(account, "username", "")!;
            var nickname = JsonParser.GetStr(account, "nickname", "")!;
            var shown = nickname.Length == 0 || nickname == username ? username : $"{nickname} · {username}";
            Button? button = null;
            button = offer.Action(
                "ContinueAsFmt",
                () =>
                    Send(
                        "/hostContinue.do",
                        new Form { ["hostKey"] = key, ["userId"] = userId },
                        button,
                        _ => enter(new LastLogin(LastLogin.ByPassword, username), shown),
                        isLoginCheck: false
                    ),
                ParchmentConfirmDesign.ButtonColor.Ivory
            );
            button.Text = TextWith("ContinueAsFmt", shown);
            button.Name = "stranded-" + userId;
        }
        UICenter.SetElementDisplay(offer, true);
    }
}
