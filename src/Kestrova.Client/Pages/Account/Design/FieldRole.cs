namespace Kestrova.Client.Pages.Account;

/// <summary>What a field is for, which decides its label, its length and whether it is masked.</summary>
public sealed record FieldRole(string LabelKey, int MaxLength, bool IsSecret = false)
{
    public static readonly FieldRole Account = new("AU2FieldAccount", AccountRules.MaxEmailLength);
    public static readonly FieldRole Username = new("AU2FieldUsername", int.MaxValue);
    public static readonly FieldRole Email = new("AU2FieldEmail", AccountRules.MaxEmailLength);
    public static readonly FieldRole MailedCode = new("AU2FieldCode", 24);
    public static readonly FieldRole AppCode = new("AU2FieldCode", 6);
    public static readonly FieldRole Key = new("AU2FieldKey", int.MaxValue);
    public static readonly FieldRole LoginPassword = Secret("AU2FieldPassword") with
    {
        MaxLength = AccountRules.MaxPasswordLength,
    };
    public static readonly FieldRole Password = Secret("AU2FieldPassword");
    public static readonly FieldRole CurrentPassword = Secret("AU2FieldCurrentPassword");
    public static readonly FieldRole NewPassword = Secret("AU2FieldNewPassword");
    public static readonly FieldRole Confirmation = Secret("AU2FieldConfirmPassword");

    // A password that is being chosen has no limit, so that one too long is refused rather than silently cut.
    private static FieldRole Secret(string labelKey) => new(labelKey, int.MaxValue, IsSecret: true);
}
