/*
 * Fetches a new authenticator key, shows it as text and QR code, and sends it back with the
 * player's code to link it. The key is requested on load and on each reshow until one is held, and
 * SetVerificationKey brings the text field, image and loading label in line with it. The page owns
 * the QR texture and must release it when the key changes and when the page is destroyed.
 */
using static Kestrova.Client.Pages.Account.AccountFlow;

namespace Kestrova.Client.Pages.Account;

/// <summary>Shows a new authenticator key as a QR code and as text, and links it once the player enters a code from it.</summary>
public sealed class BackupAndVerificationPage() : AuthPage("security")
{
    private const string Issuer = "Kestrova";

    private string verificationKey = "";
    /// <summary>
    /// True while a key request is under way, so a reshow does not start a second one; all three
    /// ways the request can end must clear it.
    /// </summary>
    private bool isLoadingKey;
    private Texture? qrTexture;
    private Image qrImage = null!;
    private Label qrLoadingLabel = null!;
    private TextField keyField = null!;
    private TextField verifyField = null!;
    private Button verifyButton = null!;

    public static void Begin()
    {
        Statik.CheckFreePass();
        Open<BackupAndVerificationPage>();
    }

    /// <summary>
    /// The account label is the email, else the username, else UID- with a positive id, else
    /// Player; a user with only id 42 becomes UID-42. Account and secret are escaped, so an @ turns
    /// into %40. Issuer is inserted as it stands, so a new value must need no escaping.
    /// </summary>
    public static string BuildOtpAuthUri(string secret, UserDetails? user)
    {
        var account = (user?.email).Or((user?.username).Or(user is { userId: > 0 } ? $"UID-{user.userId}" : "Player"));
        return $"otpauth://totp/{Issuer}:{Uri.EscapeDataString(account)}?secret={Uri.EscapeDataString(secret.Trim())}&issuer={Issuer}";
    }

    public override void Onload()
    {
        base.Onload();
        EnsureVerificationKeyLoaded();
    }

    public override void OnReshow() => EnsureVerificationKeyLoaded();

    public override void Destroy()
    {
        ReleaseQrTexture();
        base.Destroy();
    }

    protected override void Build(AuthForm form)
    {
        form.AddClass("au2-ga-backup-page");
        form.Title("BackupKeys");
        form.Description("AU2GaBackupSubtitle");
        var card = form.Card();
        var frame = card.Section("au2-qr-frame");
        qrImage = frame.Add(new Image(classes: "au2-qr-img") { Pickable = false });
        qrLoadingLabel = frame.Note("AU2GaQrLoading", "au2-qr-loading");
        card.Note("AU2GaQrHint");
        keyField = card.Field(FieldRole.Key, "key");
        keyField.IsReadOnly = true;
        keyField.Parent!.AddClass("au2-key-box");
        AuthForm.ButtonBeside(keyField, "Copy", CopyKey);
        verifyField = card.Field(FieldRole.AppCode, "code", "EnterSixDigitCode");
        verifyButton = card.Primary("AU2ConfirmVerify", StartVerified);
        // Comes last because it writes to the controls created above. It also puts a key that is
        // already held into freshly built controls.
        SetVerificationKey(verificationKey);
    }

    private void EnsureVerificationKeyLoaded()
    {
        // After a failure the key is still empty and the flag is clear, so the next reshow tries
        // again.
        if (verificationKey != "" || isLoadingKey)
            return;
        isLoadingKey = true;
        Remote.Send(
            "/generateGoogAuthkey.do",
            successCallback: key =>
            {
                isLoadingKey = false;
                // The page may have been destroyed while the request ran, and a texture made then
                // would miss its release in Destroy.
                if (this.IsAlive())
                    SetVerificationKey(JsonParser.ToStr(key) ?? "");
            },
            errorCallback: error =>
            {
                isLoadingKey = false;
                if (error is not null && Navigator.IsThisCurrentPage(this))
                    Utils.ShowToast($"Failed to load key: {Remote.FormatError(error)}");
            },
            onAborted: () => isLoadingKey = false
        );
    }

    private void SetVerificationKey(string secret)
    {
        verificationKey = secret.Trim();
        keyField.SetValueSilently(verificationKey);
        ReleaseQrTexture();
        qrImage.Texture = qrTexture = verificationKey == "" ? null : DrawQrCode();
        // The label follows the texture, not the key, so it also stays visible when the QR code
        // could not be drawn; the key can then still be copied as text.
        UICenter.SetElementDisplay(qrLoadingLabel, qrTexture is null);
    }

    private Texture? DrawQrCode()
    {
        try
        {
            var uri = BuildOtpAuthUri(verificationKey, Statik.user);
            return QrCodeGenerator.EncodeToTexture(uri, 10, 3, Color.Bytes(38, 25, 12), Color.Bytes(255, 253, 248));
        }
        catch (ArgumentException tooLong)
        {
            Log.Warning($"[BackupAndVerificationPage] QR generation failed: {tooLong.Message}");
            return null;
        }
    }

    private void ReleaseQrTexture()
    {
        // The image lets go of the texture before it is destroyed. The null checks allow a call
        // before Build has run, and clearing the field makes a repeated call harmless.
        qrImage?.Texture = null;
        qrTexture?.DestroyNow();
        qrTexture = null;
    }

    private void CopyKey()
    {
        Clipboard.Text = verificationKey;
        Toast("KeyCopiedToClipboard");
    }

    private void StartVerified()
    {
        // The length is checked before the key, so an incomplete code is reported first even while
        // the key is still loading.
        if (verifyField.Value.Length != FieldRole.AppCode.MaxLength)
            Toast("PleaseEnterValid6DigitCode");
        else if (verificationKey == "")
            Toast("FailedToGetBackupKey");
        else
            Send(
                "/createGoogleAuth.do",
                new Form { ["secret"] = verificationKey, ["gauth_code"] = verifyField.Value },
                verifyButton,
                OnLinked
            );
    }

    private void OnLinked(JsonNode? _)
    {
        // Updates the local user before going back, because the previous page is initialised again
        // and should find the link in place.
        Statik.user?.hasGoogleAuth = 1;
        Toast("VerificationSuccessful");
        isAnchored = false;
        Navigation.LoadPreviousCheck(isReinit: true);
    }
}
