/*
 * Shows a picture over the given parent and sends the typed answer to the server, either at the
 * fifth character or through Confirm. CaptchaGate keeps one instance and opens it again, so Open
 * resets what the last showing left behind. Close ends a showing for both outcomes: it drops
 * pending pictures, removes the panel and then runs the callback.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Asks the player to copy the characters of a picture, and has the server check them.</summary>
internal sealed class CaptchaPanel : Element
{
    private const int AnswerLength = 5;

    private readonly Element picture = new("captcha-image-container");
    private readonly TextField answer = new();

    /// <summary>Only the picture of the latest request is shown.</summary>
    private int pictureRequest;

    /// <summary>
    /// Blocks a second check while one is pending, since the fifth character and a tap on Confirm
    /// can both ask for the same answer.
    /// </summary>
    private bool isVerifying;

    public CaptchaPanel(Action onVerified, Action onCancelled)
        : base("captcha-overlay")
    {
        Sheets.Add("Captcha");
        var texts = Statik.languageHandler;
        // Dressed as the account pages' popups are.
        var panel = Add(new Element("captcha-container au2-popup"));
        panel.Sheets.Add("Auth");
        ParchmentConfirmDesign.ApplyPanel(panel);
        panel.Add(new Label(texts.GetLabel("SecurityVerification"), "captcha-title"));
        panel.Add(picture).On<ClickEvent>(_ => FetchPicture());
        panel.Add(answer).AddClass("captcha-input");
        UICenter.SetTextFieldPlaceholder(answer, texts.GetLabel("EnterCaptcha"));
        answer.OnChange(typed =>
        {
            if (typed.Length == AnswerLength)
                Verify(onVerified);
        });

        var buttons = panel.Add(new Element("captcha-buttons"));
        buttons.Add(new Button(texts.GetLabel("Confirm"), () => Verify(onVerified), "captcha-button confirm btn"));
        buttons.Add(
            new Button(texts.GetLabel("Cancel"), () => Close(onCancelled), "captcha-button cancel btn btn-ivory")
        );
    }

    public void Open(Element parent)
    {
        isVerifying = false;
        parent.Add(this);
        picture.Style.BackgroundImage = null;
        UICenter.FocusInputField(answer);
        FetchPicture();
    }

    private void FetchPicture()
    {
        // What was typed belonged to the previous picture.
        answer.Value = "";
        var request = ++pictureRequest;
        Remote.GetCaptcha(texture =>
        {
            // After two quick taps the requests are 1 and 2, and a late texture for 1 is dropped.
            // One that arrives after closing is dropped as well.
            if (request != pictureRequest || Panel is null)
                return;
            UICenter.FocusInputField(answer);
            picture.Style.BackgroundImage = texture;
        });
    }

    private void Verify(Action onVerified)
    {
        if (isVerifying)
            return;
        isVerifying = true;
        Remote.Send(
            Statik.serverAddress + "/verifyCaptcha.do",
            new Form { ["captcha"] = answer.Value },
            isLoginCheck: false,
            successCallback: _ =>
            {
                Utils.ShowToastAndLog("Captch Verified");
                Close(onVerified);
            },
            errorCallback: _ =>
            {
                // The panel stays open for another try, and typing five characters again sends the
                // new answer.
                isVerifying = false;
                answer.Value = "";
            },
            onAborted: () => isVerifying = false
        );
    }

    private void Close(Action then)
    {
        isVerifying = false;
        // Makes the number of a picture still on its way out of date, even if the panel is open
        // again when it arrives.
        pictureRequest++;
        // Leaving the field closes the on-screen keyboard too.
        SingletonComponent.uicenter?.BlurAnyFocus();
        // Removal comes before the callback, because the repeated request may open this same panel
        // again, and a later removal would take that showing away.
        RemoveFromParent();
        then();
    }
}
