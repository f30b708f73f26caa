using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>
/// On a login page that remembers no sign-in, says that the stored one was lost and offers back the quick logins that
/// this installation made on the game's own server, whose generated passwords their player never saw. Only the game
/// that runs the server knows the key that its server asks for, and only this installation holds the secret that each
/// of its quick logins was made with, so another game's client, or a copy of the data folder, is offered nothing.
/// </summary>
internal static class StrandedAccountsOffer
{
    /// <summary>A quick login's registration, marked as this installation's when the game runs its own server.</summary>
    public static Form Claiming(Form form)
    {
        if (ClientApp.Options.HostKey is { Length: > 0 } key && InstallationSecret.Proof() is { } proof)
        {
            form["hostKey"] = key;
            form["hostProof"] = proof;
        }
        return form;
    }

    /// <summary>
    /// Has the game's own server note this installation for the signed-in player's quick login, when it was made before
    /// installations kept a secret, by the generated password that this installation still holds; asked once a name.
    /// </summary>
    public static void ClaimEarlier(UserDetails user)
    {
        if (
            ClientApp.Options.HostKey is not { Length: > 0 } key
            || LastLogin.GeneratedFor(user.username) is not { Username: { } username, Password: { } password }
            || Preferences.GetString(ClaimedName) == username
            || InstallationSecret.Proof() is not { } proof
        )
            return;
        Remote.Send(
            "/hostClaim.do",
            new Form
            {
                ["hostKey"] = key,
                ["hostProof"] = proof,
                ["password"] = password,
            },
            isBackground: true,
            tryCnt: 1,
            successCallback: _ => Claimed(username),
            // A wrong password is not tried again at every start.
            errorCallback: _ => Claimed(username)
        );
    }

    private const string ClaimedName = "hostClaimedName";

    private static void Claimed(string username)
    {
        Preferences.SetString(ClaimedName, username);
        Preferences.Save();
    }

    public static void Add(AuthForm form, Action<LastLogin, string> enter)
    {
        if (ClientApp.Options.HostKey is not { Length: > 0 } key || InstallationSecret.Proof() is not { } proof)
            return;
        var offer = form.Section("au2-stranded");
        UICenter.SetElementDisplay(offer, false);
        Remote.Send(
            "/hostAccounts.do",
            new Form { ["hostKey"] = key, ["hostProof"] = proof },
            isBackground: true,
            isLoginCheck: false,
            tryCnt: 1,
            successCallback: reply => Show(offer, key, proof, JsonParser.GetArray(reply, "accounts").ToList(), enter),
            // A server of another make has no such accounts to offer, and the page is complete without them.
            errorCallback: _ => { }
        );
    }

    private static void Show(
        AuthForm offer,
        string key,
        string proof,
        List<JsonNode> accounts,
        Action<LastLogin, string> enter
    )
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
                        new Form
                        {
                            ["hostKey"] = key,
                            ["hostProof"] = proof,
                            ["userId"] = userId,
                        },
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
