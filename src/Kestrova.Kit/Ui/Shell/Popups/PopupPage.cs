namespace Kestrova.Kit.Ui;

/// <summary>A page shown in a frame over the dimmed screen. A subclass supplies what is in the frame.</summary>
public abstract partial class PopupPage : AbstractPage
{
    public const float transitionDurationTime = 0.15f;

    // These three exist from the first load on, and so whenever content is generated.
    public Element overlay = null!;
    public Element outerContainer = null!;
    public Element contentContainer = null!;

    public bool isClickOverlayToHide = true;
    public bool isShowHideHint;

    /// <summary>The frame and the content are not dressed as parchment.</summary>
    public bool isTransparent;

    public bool isWithCloseButton;

    /// <summary>A pinned popup stays on top when unpinned ones are opened.</summary>
    public bool isPinned;

    public bool isPinnedByDefault;

    /// <summary>Runs once, when the popup has next faded out.</summary>
    public Action? onUnloadCompleteOnce;

    protected PopupPage()
    {
        isAnchored = false;
        orientation = PageOrientation.Inherit;
    }

    public bool IsUIPageStillValid() => this.IsAlive() && Navigator.IsThisCurrentPage(this);

    public virtual Element GetParentContainer() => SingletonComponent.uicenter.mainContainer;

    /// <summary>Builds the content, at once or when its data has arrived, and hands it over.</summary>
    public virtual void GenerateContent(Action<Element?> callback) => callback(null);

    public virtual void DrawContent(Element content)
    {
        contentContainer.Clear();
        contentContainer.Add(content);
        if (!isTransparent)
            ParchmentPopupDesign.Apply(this, content);
    }

    public virtual void OnCloseButtonClicked() => SingletonComponent.navigator.LoadPreviousCheck();

    public Button CreateStandardCloseButton()
    {
        var button = new Button("×", OnCloseButtonClicked, "close-button") { Name = "closeButton", Focusable = false };
        UICenter.AddClickSound(button, "ButtonTick");
        return button;
    }

    public override IEnumerator Init(Action? onComplete)
    {
        GenerateContent(content =>
        {
            if (content is null)
                Log.Error("no popup content!");
            else
                DrawContent(content);
            onComplete?.Invoke();
        });
        yield break;
    }

    public override IEnumerator Load(Action? onUnload, Action? onComplete)
    {
        if (overlay is null)
            BuildOverlay(onUnload);
        else
            ShowAgain(onUnload);

        if (isInitialized)
            onComplete?.Invoke();
        else if (this.IsAlive())
            RunInit(onComplete);
        yield break;
    }

    public override void Destroy()
    {
        onUnloadCompleteOnce = null;
        overlay?.RemoveFromParent();
        base.Destroy();
    }

    /// <summary>A popup on the scene's holder ends with that scene, and must not leave its overlay behind.</summary>
    protected override void OnDestroy() => overlay?.RemoveFromParent();

    private void BuildOverlay(Action? onUnload)
    {
        overlay = new Element("overlay");
        overlay.Sheets.Add("Popup");
        overlay.SetClass("generic-transition", !UseManualFade);
        overlay.Style.TransitionDuration = UseManualFade ? 0 : FadeDuration;
        overlay.Style.Opacity = 0;
        outerContainer = new Element("overlay-content-outer-container");
        contentContainer = outerContainer.Add(new Element("overlay-content-container"));
        if (!isTransparent)
        {
            contentContainer.AddClass("popup-parchment");
            ParchmentPopupDesign.ApplyShell(this);
        }
        if (isWithCloseButton)
            outerContainer.Add(CreateStandardCloseButton());
        if (isClickOverlayToHide)
            CloseOnOutsideTap();
        UICenter.ElementStopClickPropagation(outerContainer);
        overlay.Add(outerContainer);
        GetParentContainer().Add(overlay);

        // A popup that a full page overtakes before its first layout is never faded in.
        var phase = lifecycleToken;
        overlay.Once<GeometryChangedEvent>(_ =>
        {
            if (phase != lifecycleToken || SingletonComponent.navigator.pageList.GetCurrent() is not PopupPage)
                return;
            onUnload?.Invoke();
            Onload();
        });
    }

    private void CloseOnOutsideTap()
    {
        if (isShowHideHint)
            overlay.Add(new Label(Statik.languageHandler.GetLabel("TapEmptyAreaToClose"), "popup-hide-hint"));
        overlay.On<ClickEvent>(_ => SingletonComponent.navigator.LoadPreviousCheck());
    }

    private void ShowAgain(Action? onUnload)
    {
        if (!isInitialized)
        {
            if (outerContainer.Find<Button>("closeButton") is { Text: "" } close)
                close.Text = "×";
            contentContainer.Clear();
            if (!isTransparent)
                ParchmentPopupDesign.ApplyShell(this);
        }
        onUnload?.Invoke();
        if (!isInitialized || overlay.Parent != GetParentContainer() || !IsDisplayed)
            GetParentContainer().Add(overlay);
        Onload();
    }
}
