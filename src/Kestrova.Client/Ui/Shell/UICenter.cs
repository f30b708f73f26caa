// Pending: the UI root.
namespace Kestrova.Client.Ui;

public sealed partial class UICenter : Component
{
    /// <summary>
    /// This element and the two loading ones exist from construction, whereas genericFooter and
    /// kestrovaToast stay null until something assigns them, so code that uses those two must check
    /// first.
    /// </summary>
    public Element mainContainer = new();

    public Element loadingIcon = new();

    public Element loadingGoPrevious = new();

    public Element? genericFooter;

    public KestrovaToast? kestrovaToast;

    public bool IsStartupSplashShowing => false;

    public bool IsUiToolkitFullScreenActive => true;

    public void RebuildFooterIcons() { }

    public bool IsCaptchaShowing() => false;

    public void CaptchaIntercept(Action? callback, Action? cancelCallback) { }
}
