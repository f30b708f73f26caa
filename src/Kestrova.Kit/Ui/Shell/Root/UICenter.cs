namespace Kestrova.Kit.Ui;

/// <summary>
/// The root of the interface. From the bottom up it holds the page area (header, content, footer and whatever is laid
/// over them), the loading overlay and the start-up splash.
/// </summary>
/// <remarks>
/// The main edition adds its own operations to this class as extension members, defined beside the pages that they
/// open: showing rewards and exhibitions and the item details (<c>Kestrova.Client.Ui.RewardPopups</c>), and the
/// adventure's pages (<c>Kestrova.Client.Ui.Adventure</c>). The kit itself knows nothing of them.
/// </remarks>
public sealed partial class UICenter : Component
{
    public static readonly Color perfectTextColor = new(0.08f, 0.38f, 0.45f);
    public static readonly Color transparentColor = Color.Clear;

    private static readonly string[] RootSheets =
    [
        "Base",
        "Controls",
        "Icons",
        "Scrolling",
        "Shell",
        "Chrome",
        "Kit",
        "UnitCard",
        "Hints",
        "Toasts",
    ];

    public readonly Element root = new("root") { Pickable = false };
    public readonly Element mainContainer = new("main-container") { Name = "mainContainer", Pickable = false };
    public readonly Element contentContainer = new("content-container") { Name = "contentContainer", Pickable = false };
    public readonly Element headerContainer = new("header-footer-container") { Pickable = false };
    public readonly Element footerContainer = new("header-footer-container") { Pickable = false };

    public readonly Element simpleHeader = new("header") { Pickable = false };
    public readonly Element genericHeader = new("header");

    /// <summary>The tab bar, which only the main edition has.</summary>
    public TabBar? genericFooter;

    public Panel document = null!;
    public KestrovaToast kestrovaToast = null!;

    private BackButtonCornerHitController? backCornerHitController;
    private (TextField Field, string Text)? pausedInput;
    private StartupSplash? splash;

    // The parts that do the work behind the doors; each is made on first use.
    private HintDirector Hints => field ??= new(this);
    private LoadingCurtain Curtain => field ??= new(this);
    private PageFrame Frame => field ??= new(this);
    internal SafeAreaInsets Insets => field ??= new(this);
    private CaptchaGate Captcha => field ??= new(this);

    /// <summary>How the root's panel scales. The orientation service changes it as the screen turns.</summary>
    public static PanelSettings PanelSettings { get; } = new() { Order = 10 };

    /// <summary>How the panel of the battle's unit plates scales. It lies under the root, and stands with the battle when a popup holds it.</summary>
    public static PanelSettings UnitPanelSettings { get; } = new() { IsOfScene = true };

    /// <summary>The panel of the scene's "Dummy" object, which popups may borrow; null in a scene without one.</summary>
    public static Panel? GetLocalDocument() => Scene.Find("Dummy")?.GetOrAdd<LocalDocument>().Panel;

    /// <summary>
    /// Decides which Chinese font is asked first for a character that both have: the Simplified one for Simplified
    /// Chinese alone, the Traditional one for every other language.
    /// </summary>
    public static void RefreshCjkFontFallbackOrder(bool preferSimplified)
    {
        var second = Fonts.Find(preferSimplified ? "Noto Sans TC" : "Noto Sans SC");
        Fonts.Fallbacks = [.. Fonts.Fallbacks.OrderBy(font => font == second)];
    }

    /// <summary>On the next frame, hides overlays that a full page has left behind.</summary>
    public static void HideAllPopupPages()
    {
        var center = SingletonComponent.uicenter;
        center.After(
            0,
            () =>
            {
                if (SingletonComponent.navigator.pageList.GetCurrent() is PopupPage)
                    return;
                foreach (
                    var overlay in center.mainContainer.FindAll(className: "overlay").Where(layer => layer.Pickable)
                )
                    Hide(overlay);
            }
        );
    }

    public static void RegisterBackButton(Button? button) => BackButtonCornerHitController.Register(button);

    public void RefreshBackCornerHitArea() => backCornerHitController?.RefreshCornerCatcher();

    public void BlurAnyFocus() => document.Focused?.Blur();

    protected override void OnCreate()
    {
        OrientationCenter.ResetOnBoot(root);
        InitDocument();
        App.PauseChanged += KeepTypedText;
    }

    protected override void OnDestroy()
    {
        App.PauseChanged -= KeepTypedText;
        document.Dispose();
    }

    private void InitDocument()
    {
        RefreshCjkFontFallbackOrder(Statik.languageHandler?.GetType() == typeof(CNLanguageHandler));
        Background.PictureSource = AddressableManager.LoadAsset<Sprite>;
        document = new Panel(PanelSettings);
        kestrovaToast = new KestrovaToast(this);
        foreach (var sheet in RootSheets)
            document.Root.Sheets.Add(sheet);
        document.Root.Add(root);
        root.Add(mainContainer);
        root.On<PointerDownEvent>(
            press => ClientProbe.NotifyUiPointerDown(press.Position, press.Target),
            trickleDown: true
        );
        Curtain.InitLoadingOverlay();

        // Reversed, so that the header stands above the content on screen and still is drawn and picked over it.
        var headerAndContent = mainContainer.Add(new Element("header-and-content") { Pickable = false });
        headerAndContent.Add(contentContainer);
        headerAndContent.Add(headerContainer);
        mainContainer.Add(footerContainer);
        InitSharedHeaders();
        Frame.InitContentContainer();
        backCornerHitController = new BackButtonCornerHitController(this, headerAndContent);
        InitAppSpecificFooter(AppBootstrap.Edition);
        InitStartupSplashOverlay();
        mainContainer.On<GeometryChangedEvent>(_ => Insets.FollowSafeArea());
    }

    private void KeepTypedText(bool isPaused)
    {
        if (isPaused)
        {
            if (document.Focused is TextField { IsPassword: false } typedIn)
                pausedInput = (typedIn, typedIn.Value);
            BlurAnyFocus();
        }
        else if (pausedInput is var (field, text))
        {
            pausedInput = null;
            After(
                0.1f,
                () =>
                {
                    if (field.Panel is null)
                        return;
                    field.Value = text;
                    field.Focus();
                }
            );
        }
    }

    /// <summary>The element's bottom left corner, measured from the root's.</summary>
    public Vector2 GetElementAbsolutePosition(Element element) =>
        new(element.WorldBounds.X - root.WorldBounds.X, root.WorldBounds.YMax - element.WorldBounds.YMax);

    public static void OpenPage<TPage>(Action<TPage> prepare)
        where TPage : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<TPage>();
        prepare(page);
        SingletonComponent.navigator.LoadAndRecrodPage(page);
    }

    public bool IsStartupSplashActive => splash?.Parent is not null;
    public bool IsStartupSplashShowing => IsStartupSplashActive;

    public void AdvanceStartupSplashProgress(float minTargetProgress) => splash?.Advance(minTargetProgress);

    public void FinishStartupSplashWhenPageRendered() => splash?.Finish();

    public void DisposeStartupSplashImmediate()
    {
        splash?.RemoveFromParent();
        splash = null;
        RefreshBackCornerHitArea();
    }

    private void InitStartupSplashOverlay()
    {
        splash = root.Add(new StartupSplash(AppBootstrap.LoadStartupSplashTexture(out var isFullScreen), isFullScreen));
        Hide(loadingIcon);
        Run(splash.Play(contentContainer, DisposeStartupSplashImmediate));
    }

    public void RebuildFooterIcons()
    {
        genericFooter?.Rebuild();
        genericFooter?.Mark(lastAdjustedContent?.footerIconName);
    }

    private void InitAppSpecificFooter(Edition edition)
    {
        if (edition.HasMainTabs)
            genericFooter = footerContainer.Add(new TabBar());
        else
            Hide(footerContainer);
    }

    private void InitSharedHeaders()
    {
        simpleHeader.Add(new Element("row-container") { Pickable = false }).Add(GenerateGoPreviousButton());

        genericHeader.Add(GenerateHeaderBgImage("StoneHeader")).AddClass("header-bg-image");
        var row = genericHeader.Add(new Element("row-container justify-content-space-between"));
        row.Add(GenerateGoPreviousButton());
        var settings = row.Add(new Element("row-container")).Add(new Button(classes: "nav-btn nav-gear"));
        settings.Add(HeaderGlyphs.Gear());
        HeaderButtons.Wire(settings, "SettingButton", HeaderButtons.OpenSettings);
    }
}
