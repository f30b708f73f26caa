/*
 * Edits a name that the opener supplies through currentName before the form is built. Typing
 * writes back into currentName and re-evaluates the confirm button, which is enabled only while
 * the trimmed text is non-empty and differs from the first trimmed value. Confirming validates the
 * trimmed text and hands it to onUsernameUpdated; no request is sent from here.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Edits one name. It stays open after handing the name over; the opener closes it when the server agrees.</summary>
public sealed class UpdateUsernamePopupPage : AuthPopupPage
{
    private const int MaxLength = 16;

    public Action<string>? onUsernameUpdated;

    private string? originalName;
    private TextField? usernameInputField;

    public UpdateUsernamePopupPage() => isAnchored = true;

    public string? currentName { get; set; }
    public string? titleOverride { get; set; }
    public string? hintText { get; set; }
    public Predicate<string>? validator { get; set; }
    public string? invalidMessage { get; set; }

    private string Entered => currentName?.Trim() ?? "";

    /// <summary>
    /// Both sides are trimmed: starting from "Ann", typing "Ann " or only blanks leaves the button
    /// off, while "Anna" turns it on.
    /// </summary>
    private bool IsChanged => Entered != "" && Entered != originalName;

    public override void Onload()
    {
        base.Onload();
        UICenter.FocusInputField(usernameInputField);
    }

    protected override void Build(AuthForm form)
    {
        // Kept across a rebuild, so that a name typed before a security check still counts as a change after it.
        originalName ??= Entered;
        form.Add(new Label(titleOverride ?? Text("ChangeNickname"), "confirm-d-title"));
        UiKit.Layer(form, "confirm-d-divider");
        usernameInputField = form.Add(new TextField { Name = "name", MaxLength = MaxLength });
        usernameInputField.AddClass("au2-input au2-popup-input");
        usernameInputField.SetValueSilently(currentName ?? "");
        if (hintText is not null)
            form.Add(new Label(hintText, "au2-inline-hint"));
        var confirmButton = form.Primary("Confirm", UpdateUsername);
        confirmButton.Enabled = IsChanged;
        usernameInputField.OnChange(typed =>
        {
            currentName = typed;
            confirmButton.Enabled = IsChanged;
        });
    }

    private void UpdateUsername()
    {
        // A supplied validator replaces the default check altogether, so it normally needs its own
        // invalidMessage; without one the toast shows the standard username text.
        if ((validator ?? Utils.ValidateUsername)(Entered))
            onUsernameUpdated?.Invoke(Entered);
        else
            Utils.ShowToast(invalidMessage ?? Text("UsernameNonCompliant"));
    }
}
