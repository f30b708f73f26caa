namespace Kestrova.Kit.Ui;

/// <summary>A full-screen page. A subclass fills <see cref="uiContent"/> in its <c>Init</c>.</summary>
public abstract partial class UIPage : AbstractPage
{
    public UIContentEntity uiContent = new();

    /// <summary>Set by <c>Init</c>, before it calls back, when the data did not load. Nothing is drawn then.</summary>
    public bool isInitFailed;

    /// <summary>The curtain colour that the page stack asked for this showing.</summary>
    public CurtainColor? pendingCurtainColor;

    private string? shownFingerprint;
    private bool reshowPending;

    private static UICenter Center => SingletonComponent.uicenter;

    /// <summary>The start of every fingerprint, so that another language or player rebuilds every page.</summary>
    public static string BaseFingerprint() => $"{Statik.languageHandler.GetType().Name}|{Statik.user?.userId}";

    /// <summary>A summary of what the page shows. While it stays the same, or is null, reuse skips <c>Init</c>.</summary>
    public virtual string? DataFingerprint() => null;

    /// <summary>The page has been shown again with unchanged data.</summary>
    public virtual void OnReshow() { }

    public virtual void DrawContent(Action? onComplete = null)
    {
        if (uiContent.contentElement is null)
            onComplete?.Invoke();
        else
            Center.ShowContentSimple(uiContent, onComplete);
    }

    /// <summary>Draws only while no other full page lies above this one.</summary>
    public void DrawContentCheck(Action? onComplete = null)
    {
        if (SingletonComponent.navigator.GetLastPageOfParent<UIPage>() == this)
            DrawContent(onComplete);
        else
            onComplete?.Invoke();
    }

    /// <summary>Whether this is the current full page. Popups above it do not count.</summary>
    public bool IsUIPageStillValid() => SingletonComponent.navigator?.GetCurrentUIPage() == this;

    public void MarkShownFingerprint() => shownFingerprint = DataFingerprint();

    /// <summary>Decides, before the page is shown again, whether it has to be built again.</summary>
    public void PrepareReuse()
    {
        if (!isInitialized || DataFingerprint() is not { } fingerprint)
            return;
        isInitialized = reshowPending = fingerprint == shownFingerprint;
    }

    public override void Reload(bool isSilent = false, Action? onComplete = null)
    {
        if (this.IsAlive() && (IsUIPageStillValid() || Center.IsShowing(uiContent.contentElement)))
            base.Reload(isSilent, Redraw);
        else
            base.Reload(isSilent, onComplete);

        void Redraw()
        {
            // The player may have moved on while the data was on its way.
            if (IsUIPageStillValid() || Center.IsShowing(uiContent.contentElement))
                DrawContent(Finish);
            else
                onComplete?.Invoke();
        }

        void Finish()
        {
            if (!this.IsAlive())
                return;
            Onload();
            MarkShownFingerprint();
            onComplete?.Invoke();
        }
    }

    public override void Destroy()
    {
        Center?.ReleaseKeptContent(uiContent);
        base.Destroy();
    }

    private void AfterShown()
    {
        MarkShownFingerprint();
        if (!reshowPending)
            return;
        reshowPending = false;
        OnReshow();
    }
}
