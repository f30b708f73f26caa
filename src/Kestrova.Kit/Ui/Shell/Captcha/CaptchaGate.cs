using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// Holds a request that the server turned away until the player answers a captcha, then repeats or fails it.
internal sealed class CaptchaGate(UICenter center)
{
    private CaptchaPanel? captchaContainer;
    private Action? captchaSuccessCallback;
    private Action? captchaCancelCallback;

    public bool IsCaptchaShowing() => captchaContainer?.Panel is not null;

    /// <summary>Shows the captcha for a request that the server has turned away until one is answered.</summary>
    /// <param name="callback">Repeats the request.</param>
    /// <param name="cancelCallback">Lets it fail.</param>
    public void CaptchaIntercept(Action? callback, Action? cancelCallback = null)
    {
        // A request left over from a panel that was closed by other means must not wait forever.
        if (!IsCaptchaShowing())
            ConcludeCaptcha(isVerified: false);
        captchaSuccessCallback = callback ?? captchaSuccessCallback;
        captchaCancelCallback = cancelCallback ?? captchaCancelCallback;
        captchaContainer ??= new CaptchaPanel(
            () => ConcludeCaptcha(isVerified: true),
            () => ConcludeCaptcha(isVerified: false)
        );
        captchaContainer.Open(center.mainContainer);
    }

    /// <summary>Discards the panel, so that the next one is built in the present language.</summary>
    public void InitCaptchaUI()
    {
        captchaContainer?.RemoveFromParent();
        captchaContainer = null;
    }

    private void ConcludeCaptcha(bool isVerified)
    {
        var outcome = isVerified ? captchaSuccessCallback : captchaCancelCallback;
        captchaSuccessCallback = captchaCancelCallback = null;
        outcome?.Invoke();
    }
}
