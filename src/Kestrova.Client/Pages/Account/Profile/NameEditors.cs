/*
 * Opens the popup for the nickname or the login name and sends the result to the server. Each
 * editor gives the popup its own submit method; on success that method writes the name into the
 * shared user and calls Finish, which sends the player back to a rebuilt page.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Changing the nickname and the login name, for the profile and account pages.</summary>
internal static class NameEditors
{
    public static void ShowNicknameEditor(string currentName) =>
        Open<UpdateUsernamePopupPage>(popup =>
        {
            popup.currentName = currentName;
            popup.onUsernameUpdated = SubmitNickname;
        });

    public static void ShowLoginUsernameEditor()
    {
        Statik.CheckFreePass();
        Open<UpdateUsernamePopupPage>(popup =>
        {
            // Set first, because the title on the next line depends on it: a blank name means
            // setting one, any other means changing it.
            popup.currentName = Statik.user?.username ?? "";
            popup.titleOverride = Text(popup.currentName == "" ? "AC2SetUsernameTitle" : "AC2ChangeUsernameTitle");
            popup.hintText = popup.invalidMessage = Text("AC2UsernameRuleHint");
            popup.validator = Utils.ValidateRegisterUsername;
            popup.onUsernameUpdated = SubmitChangeUsername;
        });
    }

    public static void CopyUsername(string username)
    {
        Clipboard.Text = username;
        Utils.ShowToastMiddleCenter(TextWith("UsernameCopiedFmt", username));
    }

    private static void SubmitNickname(string name)
    {
        // A refusal is shown as a toast with the server's reason, and the stored nickname stays as
        // it was.
        Send("/updateNickname.do", new Form { ["nickname"] = name }, null, OnChanged, onError: OnRefused);

        void OnChanged(JsonNode? _)
        {
            Statik.user?.nickname = name;
            Finish();
        }

        static void OnRefused(JsonNode? error) =>
            Utils.ShowToast(TextWith("UpdateFailedFmt", Remote.FormatError(error)));
    }

    private static void SubmitChangeUsername(string name)
    {
        // Besides the success handler, Send gets a callback that submits the same name again, so a
        // repeat needs no new input.
        Send("/changeUsername.do", new Form { ["username"] = name }, null, OnChanged, () => SubmitChangeUsername(name));

        void OnChanged(JsonNode? _)
        {
            Statik.user?.username = name;
            Finish();
        }
    }

    /// <summary>
    /// Both pages show these names, and either may be in the history, so both are marked before
    /// going back. Going back first would leave the marking too late for the page that is shown.
    /// </summary>
    private static void Finish()
    {
        Notify("Success");
        Navigation.SetReinitForHistoryPages<MePage>();
        Navigation.SetReinitForHistoryPages<AccountPage>();
        Navigation.LoadPreviousCheck(isReinit: true);
    }
}
