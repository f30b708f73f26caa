using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>The field for a mailed code, with the button that has one sent to the address in another field.</summary>
internal sealed class MailedCodeField
{
    private const int ResendSeconds = 5;

    private readonly TextField address;
    private readonly TextField code;
    private readonly Button getCode;

    public MailedCodeField(AuthForm form, TextField address, string placeholderKey = "PleaseEnterOtp")
    {
        this.address = address;
        code = form.Field(FieldRole.MailedCode, "code", placeholderKey);
        getCode = AuthForm.ButtonBeside(code, "GetCode", RequestCode);
    }

    public bool IsLoginCheck { get; init; } = true;

    /// <summary>An address with a "*" stands for the account's own, which the server knows and is not sent.</summary>
    public bool AllowsMask { get; init; }

    /// <summary>The address to send; null when it is masked.</summary>
    public string? Contact => AllowsMask && address.Value.Contains('*') ? null : address.Value.Trim();

    public string Code => code.Value;

    private bool HasAddress => Contact is null || Utils.ValidateEmail(Contact);

    /// <summary>Offers the button only while the address is valid.</summary>
    public void FollowAddress()
    {
        getCode.Enabled = HasAddress;
        address.OnChange(_ => getCode.Enabled = HasAddress && getCode.Text == Text("GetCode"));
    }

    /// <summary>Asks for a code as soon as the form is on screen, if the address was given.</summary>
    public void RequestWhenShown()
    {
        if (address.Value != "")
            getCode.Once<GeometryChangedEvent>(_ => RequestCode());
    }

    /// <summary>Whether address and code may be sent. If not, a toast says so.</summary>
    public bool Validate()
    {
        var isValid = HasAddress && Utils.ValidateOtp(Code);
        if (!isValid)
            Notify("PleaseCheckYourInput");
        return isValid;
    }

    private void RequestCode()
    {
        if (HasAddress)
            Send(
                "/emailOtp.do",
                Contact is null ? null : new Form { ["contact"] = Contact },
                getCode,
                OnSent,
                RequestCode,
                isLoginCheck: IsLoginCheck
            );
        else
            Notify("PleaseEnterValidEmail");
    }

    private void OnSent(JsonNode? recipient)
    {
        SingletonComponent.uicenter.StartButtonCountdown(getCode, Text("GetCode"), ResendSeconds);
        Utils.ShowToastMiddleCenter($"{Text("VerificationCodeSentTo")} {JsonParser.ToStr(recipient)}".TrimEnd());
        UICenter.FocusInputField(code);
    }
}
