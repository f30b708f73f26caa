/*
 * Gathers the calls that are made on UICenter and passes them on, arguments unchanged, to the
 * classes that do the work. Static helpers such as CardIcons, ListScrolling and ElementFades need
 * no UICenter instance, whereas Hints, Curtain, Frame and Captcha are reached through instance
 * members. A few members do a little more: StopPropagationHandler acts by itself,
 * StartButtonCountdown starts a routine, and activeHintOverlayStyle reads and writes the session's
 * store. Methods that return IEnumerator only hand the routine over, and the caller has to run it.
 * Default argument values are compiled into the callers, so a changed default reaches them only
 * when they are rebuilt.
 */
namespace Kestrova.Kit.Ui;

// The members that pages, the editions and the tests reach on UICenter, each a door to the part that does the work.
public sealed partial class UICenter
{
    /// <summary>
    /// A constant's value is copied into the assemblies that use it, so after a change in
    /// ListScrolling they must be rebuilt to see it.
    /// </summary>
    public const float PullRefreshDist = ListScrolling.PullRefreshDist;

    /// <summary>
    /// The readonly modifier fixes the reference and not the entries, so callers must treat the
    /// array as read only.
    /// </summary>
    public static readonly string[] TileColors = CardIcons.TileColors;

    // Card icons, tiles and stat rows.
    public static Element GenerateIcon(string imageResourceKey = "BlackDragon", int level = 0, int qualityLevel = 0) =>
        CardIcons.GenerateIcon(imageResourceKey, level, qualityLevel);

    /// <summary>
    /// Takes a picture that is already at hand instead of a resource key, and alone of the two
    /// overloads can ask for transparency. A bare null fits both overloads and does not compile;
    /// write texture: null to choose this one.
    /// </summary>
    public static Element GenerateIcon(
        Texture? texture,
        int level = 0,
        int qualityLevel = 0,
        bool isTransparent = false
    ) => CardIcons.GenerateIcon(texture, level, qualityLevel, isTransparent);

    /// <summary>
    /// Name and stack count are both asked for unless switched off, so a caller that wants the bare
    /// icon has to pass false twice.
    /// </summary>
    public static Element GenerateItemIcon(ItemEntity item, bool isShowName = true, bool isShowStackCount = true) =>
        CardIcons.GenerateItemIcon(item, isShowName, isShowStackCount);

    public static Element GenerateItemSmallerIcon(ItemEntity item) => CardIcons.GenerateItemSmallerIcon(item);

    public static Element GenerateHeroIcon(HeroEntity hero, bool applyCompactSkin = true) =>
        CardIcons.GenerateHeroIcon(hero, applyCompactSkin);

    public static Element GenerateHeroSmallerIcon(HeroEntity hero) => CardIcons.GenerateHeroSmallerIcon(hero);

    /// <summary>
    /// Starts from an icon that has been built already, unlike the smaller hero and item icons,
    /// which start from the entity.
    /// </summary>
    public static Element GenerateSmallerIcon(Element icon) => CardIcons.GenerateSmallerIcon(icon);

    public static void UpdateHeroLockIcon(Element? icon, bool isLocked) => CardIcons.UpdateHeroLockIcon(icon, isLocked);

    public static Element GenerateTrainerIcon(TrainerEntity? trainer, bool isRoundIcon = true) =>
        CardIcons.GenerateTrainerIcon(trainer, isRoundIcon);

    /// <summary>
    /// Shares its default key with GenerateTransparentIcon, so changing CardIcons.EmptyIconKey
    /// alters what both ask for when called without arguments.
    /// </summary>
    public static Element GenerateEmptyIcon(string resourceKey = CardIcons.EmptyIconKey) =>
        CardIcons.GenerateEmptyIcon(resourceKey);

    /// <summary>
    /// A null quality can be told apart from quality 0 here, whereas GenerateIcon takes a plain int
    /// that defaults to 0 and cannot express that nothing was given.
    /// </summary>
    public static Element GenerateTile(Texture? texture = null, int? quality = null, int level = 0) =>
        CardIcons.GenerateTile(texture, quality, level);

    public static Element GenerateTransparentIcon(string resourceKey = CardIcons.EmptyIconKey) =>
        CardIcons.GenerateTransparentIcon(resourceKey);

    public static Element GenerateProfileIcon(Texture? texture) => CardIcons.GenerateProfileIcon(texture);

    public static Element GenerateImageIcon(string resourceKey = "IconGildedVisoredHelm") =>
        CardIcons.GenerateImageIcon(resourceKey);

    public static Element GenerateQualityGemIcon(int qualityLevel) => CardIcons.GenerateQualityGemIcon(qualityLevel);

    public static Element GenerateStatRow(string name, string value) => CardIcons.GenerateStatRow(name, value);

    /// <summary>
    /// Chosen by the type of value: an element goes in as it is, for rows whose value is more than
    /// text. A bare null matches both overloads and needs a cast.
    /// </summary>
    public static Element GenerateStatRow(string name, Element value) => CardIcons.GenerateStatRow(name, value);

    // How lists scroll.
    public static void ScrollViewStandardEnrich(
        ScrollView scrollView,
        bool isElastic = false,
        bool isPullToRefresh = true,
        Action<Action>? refresh = null,
        Element? pinnedBackground = null,
        bool darkPullText = false
    ) =>
        ListScrolling.ScrollViewStandardEnrich(
            scrollView,
            isElastic,
            isPullToRefresh,
            refresh,
            pinnedBackground,
            darkPullText
        );

    public static void PinContentBackground(ScrollView scrollView, Element? pinnedBackground = null) =>
        ListScrolling.PinContentBackground(scrollView, pinnedBackground);

    /// <summary>
    /// The refresh delegate is itself handed an Action, so work that ends in a later frame has
    /// something to call back. It is required here, while ScrollViewStandardEnrich lets it be null.
    /// </summary>
    public static void PullToRefresh(
        ScrollView scrollView,
        Action<Action> refresh,
        Element? pinnedBackground = null,
        bool darkPullText = false
    ) => ListScrolling.PullToRefresh(scrollView, refresh, pinnedBackground, darkPullText);

    public static void PreventClickWhenDragging(Element element) => ListScrolling.PreventClickWhenDragging(element);

    public static Button AddScrollTopButton(ScrollView scrollView) => ListScrolling.AddScrollTopButton(scrollView);

    /// <summary>
    /// Accepts a null scroll view, which of the other scrolling calls here only ScrollToTop does.
    /// The heights and the ratio are neighbouring floats, so values in the wrong order still
    /// compile; name the arguments at the call.
    /// </summary>
    public static void ScrollViewHalfScreenEnrich(
        ScrollView? scrollView,
        float minHeight = 0,
        float maxHeight = 0,
        float maxScreenRatio = 0.36f,
        bool stickToBottom = true,
        bool lockAfterFirstMeasure = false,
        Action<float>? onHeightUpdated = null,
        float bottomReserve = 0
    ) =>
        ListScrolling.ScrollViewHalfScreenEnrich(
            scrollView,
            minHeight,
            maxHeight,
            maxScreenRatio,
            stickToBottom,
            lockAfterFirstMeasure,
            onHeightUpdated,
            bottomReserve
        );

    public static void ScrollViewContainerEnrich(ScrollView scrollView) =>
        ListScrolling.ScrollViewContainerEnrich(scrollView);

    /// <summary>
    /// The blink flag comes before the offset, while ScrollToAndBlink has the offset in third
    /// place. A positional 30 there is an offset; here it does not compile, so write offsetY: 30.
    /// </summary>
    public static void ScrollTo(ScrollView scrollView, Element target, bool isBlink = false, float offsetY = 50) =>
        ListScrolling.ScrollTo(scrollView, target, isBlink, offsetY);

    public static void ScrollToAndBlink(ScrollView scrollView, Element target, float offsetY = 50) =>
        ListScrolling.ScrollToAndBlink(scrollView, target, offsetY);

    /// <summary>
    /// Both the scroll view and the target may be null, so a page can pass the result of a lookup
    /// without testing it first.
    /// </summary>
    public static void ScrollToTop(ScrollView? scrollView, Element? target, float offsetY = 50) =>
        ListScrolling.ScrollToTop(scrollView, target, offsetY);

    public static bool IsScrollViewOverflow(ScrollView scrollView) => ListScrolling.IsScrollViewOverflow(scrollView);

    // Flip-books.
    public static Element? GenerateFrameAnimationElement(
        string animationName,
        float width = 0,
        float height = 0,
        long rate = 50,
        bool isLoop = true,
        bool isSelfDestroy = false
    ) => FlipBooks.GenerateFrameAnimationElement(animationName, width, height, rate, isLoop, isSelfDestroy);

    /// <summary>
    /// Takes the same options as the frame-by-frame variant. Both can return null, so a caller must
    /// test the result before adding it to a parent.
    /// </summary>
    public static Element? GenerateSpriteSheetAnimationElement(
        string spriteSheetName,
        float width = 0,
        float height = 0,
        long rate = 50,
        bool isLoop = true,
        bool isSelfDestroy = false
    ) => FlipBooks.GenerateSpriteSheetAnimationElement(spriteSheetName, width, height, rate, isLoop, isSelfDestroy);

    /// <summary>
    /// Returns nothing and has no loop or self-destroy option; a caller that needs either, or wants
    /// to keep the element, has to use GenerateFrameAnimationElement and add the result itself.
    /// </summary>
    public static void AddFrameAnimationOnElement(string animationName, Element parent, long rate = 50) =>
        FlipBooks.AddFrameAnimationOnElement(animationName, parent, rate);

    public static int ExtractFrameIndex(string? name) => FlipBooks.ExtractFrameIndex(name);

    // Countdowns.
    public static Label GenerateCountdownLabel(long timestamp) => Countdowns.GenerateCountdownLabel(timestamp);

    /// <summary>
    /// Takes a length of time in seconds, whereas GenerateCountdownLabel takes a timestamp. Both
    /// are long, so the compiler does not notice when one is passed for the other.
    /// </summary>
    public static string FormatCountdown(long totalSeconds) => Countdowns.FormatCountdown(totalSeconds);

    /// <summary>
    /// An instance method, unlike the other countdown calls, because the routine is started here
    /// through Run. The call does not wait for the countdown to finish.
    /// </summary>
    public void StartButtonCountdown(Button button, string text, int seconds = 5) =>
        Run(Countdowns.ButtonCountdown(button, text, seconds));

    // Pictures that load in later frames, and lists built a few rows a frame.
    public static void LazyTexture(Element element, string? key, bool isItem, Action<Texture?> apply) =>
        LazyLoads.LazyTexture(element, key, isItem, apply);

    /// <summary>
    /// The picture may arrive after this returns, so anything that depends on it belongs in onReady
    /// and not on the line after the call.
    /// </summary>
    public static void LazyBackground(Element element, string? key, Action? onReady = null) =>
        LazyLoads.LazyBackground(element, key, onReady);

    public static void LazyHeroBackground(Element element, string? heroName, Action? onReady = null) =>
        LazyLoads.LazyHeroBackground(element, heroName, onReady);

    public static void LazyHeroIcon(Element element, string? heroName, Action? onReady = null) =>
        LazyLoads.LazyHeroIcon(element, heroName, onReady);

    public static void LazyItemBackground(Element element, string? itemName, Action? onReady = null) =>
        LazyLoads.LazyItemBackground(element, itemName, onReady);

    /// <summary>
    /// Has no callback. A caller that must know when the picture is there can use LazyTexture,
    /// whose apply receives it, and which must be ready for a null texture.
    /// </summary>
    public static void LazyImage(Image image, string? key) => LazyLoads.LazyImage(image, key);

    public static bool IsLazyItemKey(string? key) => LazyLoads.IsLazyItemKey(key);

    /// <summary>
    /// Rows can still be missing when this returns, so work that needs the whole list, such as
    /// scrolling to its last row, belongs in onDone.
    /// </summary>
    public static void BuildInBatches(
        Element host,
        int count,
        Action<int> buildOne,
        Action? onDone = null,
        int firstBatch = 4,
        int perFrame = 2
    ) => LazyLoads.BuildInBatches(host, count, buildOne, onDone, firstBatch, perFrame);

    // Red dots.
    public static string GetRedDotPrefKey(string questName) => RedDots.GetRedDotPrefKey(questName);

    public static void ResetRedDots() => RedDots.ResetRedDots();

    /// <summary>
    /// Several bools and two whole numbers follow one another, and an int is accepted for watermark
    /// as well as for pendingCnt, so a misplaced positional argument can compile. Name everything
    /// after targetElement.
    /// </summary>
    public static bool CheckAndAddRedDot(
        string questName,
        Element targetElement,
        bool isCompleteOnClick = false,
        Action? callback = null,
        bool isBackGround = false,
        int pendingCnt = 0,
        long watermark = 0,
        bool persist = false
    ) =>
        RedDots.CheckAndAddRedDot(
            questName,
            targetElement,
            isCompleteOnClick,
            callback,
            isBackGround,
            pendingCnt,
            watermark,
            persist
        );

    /// <summary>
    /// Gets the element alone. With no quest name in the call there is nothing to look up or record
    /// a quest by, as there is in CheckAndAddRedDot.
    /// </summary>
    public static bool AddRedDotOnElement(Element targetElement) => RedDots.AddRedDotOnElement(targetElement);

    // Fading elements in and out.
    public static void PrepareFadePopup(Element? element, float durationSeconds) =>
        ElementFades.PrepareFadePopup(element, durationSeconds);

    public static void FadeShow(Element? element, float durationSeconds) =>
        ElementFades.FadeShow(element, durationSeconds);

    /// <summary>
    /// The element is still fading when this returns, so a step that needs it gone, such as taking
    /// it out of its parent, belongs in onHidden. FadeShow has no such callback.
    /// </summary>
    public static void FadeHide(Element? element, float durationSeconds, Action? onHidden = null) =>
        ElementFades.FadeHide(element, durationSeconds, onHidden);

    // Click sounds.
    public static bool HasClickSound(Element? element) => ClickSounds.HasClickSound(element);

    public static void AddClickSound(Element? targetElement, Sound? clip) =>
        ClickSounds.AddClickSound(targetElement, clip);

    /// <summary>
    /// Names the sound by a string where the other overload takes the clip itself; a bare null fits
    /// both, so a null clip has to be typed as Sound.
    /// </summary>
    public static void AddClickSound(Element? targetElement, string clipName) =>
        ClickSounds.AddClickSound(targetElement, clipName);

    // Glows.
    public static void AddGlow(Element? target, Color glowColor = default, float spread = 20, bool deferrable = true) =>
        Glows.AddGlow(target, glowColor, spread, deferrable);

    /// <summary>
    /// Spread comes before the colour here and after it in AddGlow, so positional arguments cannot
    /// be copied from one call to the other.
    /// </summary>
    public static void AddGlowWhenInitialized(Element target, float spread = 20, Color glowColor = default) =>
        Glows.AddGlowWhenInitialized(target, spread, glowColor);

    public static void RemoveGlow(Element? target) => Glows.RemoveGlow(target);

    /// <summary>
    /// Can return null, so test the result before use. The target itself must not be null, although
    /// RemoveGlow accepts that.
    /// </summary>
    public static Element? FindGlowHost(Element target) => Glows.FindGlowHost(target);

    /// <summary>
    /// Sizes and spread are whole numbers here, while AddGlow takes a float spread; a value such as
    /// 20.5 has to be rounded by the caller first.
    /// </summary>
    public static Texture? GetOrCreateGlowTexture(Texture? source, int width, int height, int spread) =>
        Glows.GetOrCreateGlowTexture(source, width, height, spread);

    // Header buttons.
    public static Button GenerateGoPreviousButtonUI() => HeaderButtons.GenerateGoPreviousButtonUI();

    /// <summary>
    /// The action receives the ClickEvent, so it can stop the click from going further; the
    /// handlers of the help and info buttons take no argument and cannot.
    /// </summary>
    public static Button GenerateGoPreviousButton(Action<ClickEvent>? action = null) =>
        HeaderButtons.GenerateGoPreviousButton(action);

    /// <summary>
    /// Takes no handler, like the other calls here whose names end in ButtonUI, so a caller that
    /// wants the button to act has to attach one itself or use GenerateHelpButton.
    /// </summary>
    public static Button GenerateHelpButtonUI(string symbol = "?") => HeaderButtons.GenerateHelpButtonUI(symbol);

    public static Button GenerateHelpButton(Action? onClick, string symbol = "?") =>
        HeaderButtons.GenerateHelpButton(onClick, symbol);

    public static Button GenerateInfoButton(Action? onClick) => HeaderButtons.GenerateInfoButton(onClick);

    public static Button GenerateInlineInfoButton(Action? onClick) => HeaderButtons.GenerateInlineInfoButton(onClick);

    public static Element CreateFlatInfoGlyph() => HeaderButtons.CreateFlatInfoGlyph();

    public static Button GenerateFlatSettingsButtonUI() => HeaderButtons.GenerateFlatSettingsButtonUI();

    public static Button GenerateFlatSettingsButton(Action? onClick = null) =>
        HeaderButtons.GenerateFlatSettingsButton(onClick);

    public static Button GenerateGoUpButtonUI() => HeaderButtons.GenerateGoUpButtonUI();

    public static Button GenerateGoUpButton(string? label) => HeaderButtons.GenerateGoUpButton(label);

    // Hints.
    public static HintOverlayStyle activeHintOverlayStyle
    {
        // Looked up in the current session on each access and not held in a static field, so once
        // ClientApp.Session gives another session, the style read and written is that session's
        // own.
        get => ClientApp.Session.Kept<ShellKeep>().activeHintOverlayStyle;
        set => ClientApp.Session.Kept<ShellKeep>().activeHintOverlayStyle = value;
    }

    /// <summary>
    /// The click comes in a later frame than this call, so whatever should follow it goes into
    /// afterClick. Target and hit area are both optional elements; name hitAreaElement so that the
    /// two are not confused.
    /// </summary>
    public void GenerateHintOverlay(
        Element? targetElement,
        bool isForceClickOnTarget = true,
        Action? afterClick = null,
        Element? hitAreaElement = null,
        bool allowDismissOutside = false,
        HintTipOptions? tipOptions = null,
        string? arrowText = null
    ) =>
        Hints.GenerateHintOverlay(
            targetElement,
            isForceClickOnTarget,
            afterClick,
            hitAreaElement,
            allowDismissOutside,
            tipOptions,
            arrowText
        );

    /// <summary>
    /// The completion callback has no default here, unlike afterClick in GenerateHintOverlay, so a
    /// caller with nothing to do afterwards must pass null.
    /// </summary>
    public void GenerateLongPressHintOverlay(
        Element? targetElement,
        Action? onLongPressComplete,
        float holdSeconds = 0.5f,
        Element? hitAreaElement = null,
        string? arrowText = null
    ) => Hints.GenerateLongPressHintOverlay(targetElement, onLongPressComplete, holdSeconds, hitAreaElement, arrowText);

    public void SubGenerateHintOverlay(Element targetElement) => Hints.SubGenerateHintOverlay(targetElement);

    public bool HasActiveHintOverlay() => Hints.HasActiveHintOverlay();

    public void ClearAllHintOverlays() => Hints.ClearAllHintOverlays();

    // The loading curtain, and the skeletal clips shown on it.
    /// <summary>Lies over every page: the curtain between pages, and the host of the spinner and the toasts.</summary>
    public Element loadingOverlay => Curtain.loadingOverlay;

    /// <summary>
    /// Read from the curtain each time. A caller that stores the element keeps the one it got, even
    /// if the curtain later holds another.
    /// </summary>
    public Element loadingCenterContainer => Curtain.loadingCenterContainer;

    public Button loadingGoPrevious => Curtain.loadingGoPrevious;

    public Element loadingIcon => Curtain.loadingIcon;

    public bool IsLoadingOverlayVisible => Curtain.IsLoadingOverlayVisible;

    /// <summary>
    /// Static and given its element, so it can colour one that has nothing to do with the curtain.
    /// The caller runs the routine, and may yield on it instead of passing onComplete.
    /// </summary>
    public static IEnumerator AnimateColor(
        Element element,
        Color from,
        Color to,
        float duration,
        Action? onComplete = null
    ) => LoadingCurtain.AnimateColor(element, from, to, duration, onComplete);

    public Color GetLoadingOverlayColor() => Curtain.GetLoadingOverlayColor();

    /// <summary>
    /// Coming in is a routine that the caller must run and can wait for by yielding; going out, in
    /// LoadingOverlayTrasitionOut, is a plain call whose end is told through onComplete.
    /// </summary>
    public IEnumerator LoadingOverlayTrasitionIn(CurtainColor curtainColor) =>
        Curtain.LoadingOverlayTrasitionIn(curtainColor);

    public void LoadingOverlayTrasitionOut(Action? onComplete = null) => Curtain.LoadingOverlayTrasitionOut(onComplete);

    public void ShowElementAtLoadingOverlayCenter(Element element) =>
        Curtain.ShowElementAtLoadingOverlayCenter(element);

    public void ShowSkeletalElementAtLoadingOverlayCenter(SkeletonElement element, string animationAssetPath) =>
        Curtain.ShowSkeletalElementAtLoadingOverlayCenter(element, animationAssetPath);

    /// <summary>
    /// Takes the kind of object that LoadSkeletalTextureAsync hands to its onComplete. Null is
    /// accepted, so that result can be passed on without a test.
    /// </summary>
    public static void CleanupSkeletalRenderer(SceneObject? renderer) =>
        SkeletalTextures.CleanupSkeletalRenderer(renderer);

    /// <summary>
    /// Hands over two results, either of which may be null: the texture to draw and the scene
    /// object that goes with it. Keep the second, since CleanupSkeletalRenderer needs it when the
    /// texture is no longer shown.
    /// </summary>
    public static IEnumerator LoadSkeletalTextureAsync(
        string skeletonDataPath,
        string animationAssetPath,
        Vector2 textureSize,
        float orthographicSize,
        Vector3 skeletalPosition,
        bool isLoop,
        Action<Texture?, SceneObject?> onComplete
    ) =>
        SkeletalTextures.LoadSkeletalTextureAsync(
            skeletonDataPath,
            animationAssetPath,
            textureSize,
            orthographicSize,
            skeletalPosition,
            isLoop,
            onComplete
        );

    // The page frame: the content on the screen and what lies around it.
    public const float transitionDurationTime = 0.2f;

    /// <summary>A fading display is under way.</summary>
    public bool isTransitionOn
    {
        get => Frame.isTransitionOn;
        // Writes through to the frame, whose waits test this flag. ShowContentAsync does not begin
        // while it is true, so code that raises it must also lower it.
        set => Frame.isTransitionOn = value;
    }

    /// <summary>The content container's own opacity is changing.</summary>
    public bool isUITransitionOn
    {
        // WaitForUITrasisitionDone waits on this flag, while WaitTransitionToEnd waits on
        // isTransitionOn.
        get => Frame.isUITransitionOn;
        set => Frame.isUITransitionOn = value;
    }

    /// <summary>
    /// This and the two bars below can only be read here; adjusting a page sets them. All three are
    /// null before the first page, and a bar is also null for a page that has none.
    /// </summary>
    public UIContentEntity? lastAdjustedContent => Frame.lastAdjustedContent;

    public Element? lastActiveHeader => Frame.lastActiveHeader;

    public Element? lastActiveFooter => Frame.lastActiveFooter;

    public bool IsUiToolkitFullScreenActive => Frame.IsUiToolkitFullScreenActive;

    public bool IsShowing(Element? content) => Frame.IsShowing(content);

    /// <summary>
    /// Without a content element the callback runs before this returns; otherwise it comes later,
    /// from a layout event or a short timer. Callers must cope with both.
    /// </summary>
    public void ShowContentSimple(UIContentEntity uiContent, Action? callback = null) =>
        Frame.ShowContentSimple(uiContent, callback);

    /// <summary>
    /// Call it when a keep-alive page is given up for good, because the frame otherwise goes on
    /// holding the page and its element.
    /// </summary>
    public void ReleaseKeptContent(UIContentEntity? content) => Frame.ReleaseKeptContent(content);

    /// <summary>
    /// Despite its name, onComplete runs right after the swap, before a fading page has begun to
    /// fade in. To act once the fade is over, run ShowContentAsync and wait for its end.
    /// </summary>
    public void ShowContent(UIContentEntity uiContent, Action? onComplete = null) =>
        Frame.ShowContent(uiContent, onComplete);

    public IEnumerator ShowContentAsync(UIContentEntity uiContent, Action? onUnload) =>
        Frame.ShowContentAsync(uiContent, onUnload);

    /// <summary>
    /// The callback is not told whether the fade ended or the time ran out; it can read
    /// isTransitionOn to find out.
    /// </summary>
    public IEnumerator WaitTransitionToEnd(float waitForMaxSeconds, Action onComplete) =>
        Frame.WaitTransitionToEnd(waitForMaxSeconds, onComplete);

    /// <summary>
    /// Has no time limit, unlike WaitTransitionToEnd, so the callback comes only once the flag is
    /// down.
    /// </summary>
    public void WaitForUITrasisitionDone(Action onComplete) => Frame.WaitForUITrasisitionDone(onComplete);

    public IEnumerator WaitForUITrasisitionDoneAsync(Action onComplete) =>
        Frame.WaitForUITrasisitionDoneAsync(onComplete);

    /// <summary>
    /// ShowContentSimple does this already. ShowContent does not, so a caller that uses it for a
    /// page with other bars or another background has to call this as well.
    /// </summary>
    public void AdjustContentContainer(UIContentEntity uiContent) => Frame.AdjustContentContainer(uiContent);

    public void ShowLoadingBackground() => Frame.ShowLoadingBackground();

    // The safe area.
    public const float DefaultHeaderCornerMinTop = SafeAreaInsets.DefaultHeaderCornerMinTop;

    /// <summary>
    /// The two corners have the same type and may both be null, so exchanged corners compile
    /// without complaint: left comes first.
    /// </summary>
    public static void SetupHeaderSafeCorners(
        UIContentEntity? uiContent,
        Element? header,
        Element? leftCorner,
        Element? rightCorner,
        float minTopPadding = DefaultHeaderCornerMinTop,
        float extraNotchPadding = 0
    ) =>
        SafeAreaInsets.SetupHeaderSafeCorners(
            uiContent,
            header,
            leftCorner,
            rightCorner,
            minTopPadding,
            extraNotchPadding
        );

    public static void ApplyHeaderSafeCornersPadding(Element? header) =>
        SafeAreaInsets.ApplyHeaderSafeCornersPadding(header);

    // Element tools and small widgets.
    public static void Show(Element? element) => ElementTools.Show(element);

    public static void Hide(Element? element) => ElementTools.Hide(element);

    public static void ShowConfirmed(Element? element) => ElementTools.ShowConfirmed(element);

    /// <summary>
    /// Takes the wanted state as a bool, which spares the caller a choice between Show and Hide, as
    /// when a page has no bar and its container must go.
    /// </summary>
    public static void SetElementDisplay(Element? element, bool isVisible) =>
        ElementTools.SetElementDisplay(element, isVisible);

    public static void SetElementVisibility(Element? element, bool isVisible) =>
        ElementTools.SetElementVisibility(element, isVisible);

    public static bool IsVisible(Element element) => ElementTools.IsVisible(element);

    public static void ShowClass(Element container, string className) => ElementTools.ShowClass(container, className);

    public static void HideClass(Element container, string className) => ElementTools.HideClass(container, className);

    public static Element? GetNextSibling(Element? element) => ElementTools.GetNextSibling(element);

    /// <summary>
    /// The element to keep comes first and its parent second. Both are elements, so the wrong order
    /// compiles, and only the first may be null.
    /// </summary>
    public static void RemoveSiblings(Element? targetToKeep, Element parent) =>
        ElementTools.RemoveSiblings(targetToKeep, parent);

    /// <summary>
    /// Stops a click from reaching the elements under this one. Pages take it off again by this very method, so it is
    /// the handler itself and not a door to another.
    /// </summary>
    public static void StopPropagationHandler(ClickEvent click) => click.StopPropagation();

    public static void ElementStopClickPropagation(Element element) =>
        ElementTools.ElementStopClickPropagation(element);

    public static void TriggerClickOnElement(Element? element) => ElementTools.TriggerClickOnElement(element);

    /// <summary>
    /// Null when no scroll view is found, so test the result before handing it to ScrollTo, which
    /// does not accept null.
    /// </summary>
    public static ScrollView? FindAncestorScrollView(Element? element) => ElementTools.FindAncestorScrollView(element);

    /// <summary>
    /// Accepts null and can be asked for full visibility, neither of which IsVisible offers.
    /// </summary>
    public static bool IsElementVisible(Element? element, bool requireFullyVisible = false) =>
        ElementTools.IsElementVisible(element, requireFullyVisible);

    /// <summary>
    /// Returns a new string and changes no element, so the result has to be assigned to a label to
    /// be seen. The same goes for ToggleRed.
    /// </summary>
    public static string ApplyColor(string text, Color color) => ElementTools.ApplyColor(text, color);

    public static string ToggleRed(string text, bool insufficient) => ElementTools.ToggleRed(text, insufficient);

    /// <summary>
    /// Current health comes first and the maximum second; both are floats, so the compiler does not
    /// catch the reverse.
    /// </summary>
    public static float HealthRemainFrac(float health, float maxHealth) =>
        ElementTools.HealthRemainFrac(health, maxHealth);

    public static Element GenerateScrollableTextField(string labelKey) =>
        ElementTools.GenerateScrollableTextField(labelKey);

    public static void PreventMultiFingerTouchClickEvent(Element element) =>
        ElementTools.PreventMultiFingerTouchClickEvent(element);

    public static void LongPressElementShowHero(Element element, HeroEntity hero) =>
        ElementTools.LongPressElementShowHero(element, hero);

    public static void LongPressElementShowTrainer(Element element, TrainerEntity trainer) =>
        ElementTools.LongPressElementShowTrainer(element, trainer);

    public static void PrewarmFont(string text) => ElementTools.PrewarmFont(text);

    public static void AddAvailableSoonHint(Element element) => ElementTools.AddAvailableSoonHint(element);

    public static void FocusInputField(TextField? field) => ElementTools.FocusInputField(field);

    public static void SetTextFieldPlaceholder(TextField field, string? placeholderText) =>
        ElementTools.SetTextFieldPlaceholder(field, placeholderText);

    public static void SetTextFieldValueSilently(TextField field, string? value) =>
        ElementTools.SetTextFieldValueSilently(field, value);

    // Headers.
    public static Image GenerateHeaderFooterBgImage(string? textureName = null) =>
        HeaderBars.GenerateHeaderFooterBgImage(textureName);

    public static Image GenerateHeaderBgImage(string? textureName = null) =>
        HeaderBars.GenerateHeaderBgImage(textureName);

    /// <summary>
    /// The help handler takes no argument but the back handler takes the ClickEvent. To set only
    /// the second, name it: onBackClick.
    /// </summary>
    public static Element GenerateSimpleHeader(Action? onHelpClick = null, Action<ClickEvent>? onBackClick = null) =>
        HeaderBars.GenerateSimpleHeader(onHelpClick, onBackClick);

    public static void CreateCustomHeader(Element container, string? descriptionLavel = null) =>
        HeaderBars.CreateCustomHeader(container, descriptionLavel);

    /// <summary>
    /// PlaceHeader lays the header over the content when the page's headerCollapse is above 0, so
    /// that value has to be in place before the page is adjusted.
    /// </summary>
    public static void BindCollapsibleHeader(
        UIContentEntity content,
        Element header,
        ScrollView scrollView,
        bool fadeWithCollapse = false
    ) => HeaderBars.BindCollapsibleHeader(content, header, scrollView, fadeWithCollapse);

    /// <summary>
    /// PlaceHeader calls this for each page with a header, with false as well as true, because a
    /// shared header may have been an overlay on the page before.
    /// </summary>
    public static void EnsureTransparentHeaderPassThrough(Element? header, bool isOverlay) =>
        HeaderBars.EnsureTransparentHeaderPassThrough(header, isOverlay);

    // The captcha.
    public bool IsCaptchaShowing() => Captcha.IsCaptchaShowing();

    /// <summary>
    /// The answer comes later than this call, so the guarded work must go into callback and must
    /// not simply follow the call. Either callback may be null.
    /// </summary>
    public void CaptchaIntercept(Action? callback, Action? cancelCallback = null) =>
        Captcha.CaptchaIntercept(callback, cancelCallback);

    public void InitCaptchaUI() => Captcha.InitCaptchaUI();
}
