using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>A new password, its repetition and the hint that compares them.</summary>
internal sealed class PasswordPair
{
    private readonly TextField password;
    private readonly TextField confirmation;
    private readonly string mismatchKey;

    public PasswordPair(
        AuthForm form,
        FieldRole role,
        string matchedKey = "Matched",
        string mismatchKey = "PasswordsDoNotMatch"
    )
    {
        this.mismatchKey = mismatchKey;
        password = form.Field(
            role,
            "password",
            role == FieldRole.NewPassword ? "EnterYourNewPassword" : "EnterYourPassword"
        );
        confirmation = form.Field(FieldRole.Confirmation, "confirmation", "AU2ConfirmPassword");
        HintRow = form.Section("au2-password-hint-row");
        var hint = HintRow.Note("AU2PasswordMatchHint", "password-hint");
        password.OnChange(CheckPasswordMatch);
        confirmation.OnChange(CheckPasswordMatch);

        void CheckPasswordMatch(string _) =>
            AuthPageDesign.UpdatePasswordMatchHint(password, confirmation, hint, matchedKey, mismatchKey);
    }

    public AuthForm HintRow { get; }

    public string Value => password.Value;

    /// <summary>Whether the password may be sent. If not, a toast says why.</summary>
    public bool Validate(string? current = null)
    {
        var complaint =
            !Utils.ValidatePassword(Value) ? "PasswordPolicy"
            : Value == current ? "NewPasswordSameAsCurrent"
            : Value != confirmation.Value ? mismatchKey
            : null;
        if (complaint is not null)
            Toast(complaint);
        return complaint is null;
    }
}
