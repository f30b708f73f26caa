/*
 * Builds the settings screen and connects its controls to the settings and audio managers. Init
 * calls Build, which makes the element tree, fills the cards through SettingsGroup and hands the
 * root to uiContent. The controls take their first values from the managers and send changes back
 * to them. DataFingerprint condenses the settings into a string for comparison. Variants override
 * the virtual members to change the layout, the fingerprint or the groups.
 */
using Kestrova.Kit.Pages.Developer;

namespace Kestrova.Kit.Pages.Settings;

/// <summary>The device's settings. It keeps no values: the settings and audio managers do.</summary>
public partial class SettingsPage : UIPage, MySingleton
{
    /// <summary>
    /// The positions match the FPS options in AddDisplay, 30 at 0 and 60 at 1, so the two lists
    /// must change together.
    /// </summary>
    private static readonly int[] frameRates = [30, 60];

    /// <summary>Language codes by the table in use, when none was chosen. A subclass comes before its base.</summary>
    private static readonly (Type Handler, string Code)[] HandlerCodes =
    [
        (typeof(TWLanguageHandler), "tw"),
        (typeof(CNLanguageHandler), "cn"),
        (typeof(ESLanguageHandler), "es"),
        (typeof(PTLanguageHandler), "pt"),
        (typeof(IDLanguageHandler), "id"),
        (typeof(RULanguageHandler), "ru"),
        (typeof(TLLanguageHandler), "tl"),
        (typeof(VILanguageHandler), "vi"),
    ];

    private Element root = null!;

    public SettingsPage()
    {
        uiContent.backgroundResourceName = "PvpPagePaper";
        uiContent.isSimpleHeader = true;
    }

    protected virtual bool LandscapeLayout => false;

    /// <summary>
    /// Looked up on each use, so a control's callback reaches the manager of that moment and does
    /// nothing while there is none.
    /// </summary>
    private static SettingsManager? Settings => SingletonComponent.settingsManager;

    private static AudioManager? Audio => SingletonComponent.audioManager;

    /// <summary>The ultimate preview and the stamina skip confirmation, which only the main edition has.</summary>
    protected virtual bool HasUltimatePreviewAndStaminaSwitches =>
        AppBootstrap.Edition.HasUltimatePreviewAndStaminaSwitches;

    /// <summary>
    /// The choice rests on the orientation at the time of the call.
    /// </summary>
    public static UIPage ForCurrentOrientation() =>
        OrientationCenter.current == PageOrientation.Landscape
            ? SingletonComponent.instanceContainer.InitIntance<LandscapeSettingsPage>()
            : SingletonComponent.instanceContainer.InitIntance<SettingsPage>();

    /// <summary>
    /// An empty string stands for having no settings manager. Volumes are rounded to two decimals,
    /// so 0.501 and 0.504 give the same fingerprint, and a missing audio manager leaves its three
    /// fields empty.
    /// </summary>
    public override string DataFingerprint()
    {
        if (Settings is not { } settings)
            return "";
        var audio = Audio;
        // The invariant culture keeps the decimal separator the same under any device language.
        var shared = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}|{1:F2}|{2:F2}|{3}|{4}|{5}|{6}",
            settings.savedLanguage,
            audio?.bgmVolume,
            audio?.sfxVolume,
            audio?.isSoundOn,
            settings.savedFrameRate,
            settings.savedQuality,
            settings.savedShadowMode
        );
        return Fingerprint(shared);
    }

    /// <summary>What the page shows, from the settings that every variant shares.</summary>
    protected virtual string Fingerprint(string shared) =>
        $"{shared}|{SettingsManager.BastrelModelStyle}|{SettingsManager.ShowUltimatePreview}|{SettingsManager.ConfirmSkipStamina}";

    /// <summary>A variant's own groups, between the display group and the general one.</summary>
    protected virtual void AddOwnGroups(Element column) { }

    public override IEnumerator Init(Action? onComplete)
    {
        // Init is not an iterator itself, so this runs during the call, and contentElement is set
        // before base.Init is called.
        Build();
        return base.Init(onComplete);
    }

    private void Build()
    {
        root = new Element("st2-page st2-parchment");
        root.SetClass("st2-landscape", LandscapeLayout);
        root.Sheets.Add("Settings");
        // The new root has no panel or size yet, so the padding is worked out whenever its
        // geometry changes.
        if (LandscapeLayout)
            root.On<GeometryChangedEvent>(_ => ApplyLandscapeSafeArea(root, Screen.SafeArea, Screen.Size));
        var list = UiKit.Put(root, new ScrollView(), "st2-scroll");
        UICenter.ScrollViewStandardEnrich(list, isPullToRefresh: false);
        var body = list.Add(new Element("st2-body"));
        UiKit.Txt(body, SettingsGroup.Text("Settings"), "st2-title");
        UiKit.Layer(body, "st2-title-line").Style.BackgroundImage = SettingsLook.Line;

        // In portrait both names mean the body, so the groups stack in call order. In landscape
        // the display group alone goes to the right column.
        var (left, right) = (body, body);
        if (LandscapeLayout)
        {
            var columns = UiKit.El(body, "st2-columns");
            (left, right) = (UiKit.El(columns, "st2-column"), UiKit.El(columns, "st2-column"));
        }

        AddSound(new SettingsGroup(left, "ST2Sound"));
        AddDisplay(new SettingsGroup(right, "ST2Display"));
        AddOwnGroups(left);
        AddGeneral(new SettingsGroup(left, "ST2General"));
        if (DeveloperDoor.IsOpen)
            AddDeveloper(new SettingsGroup(left, "DevSettingsGroup"));
        uiContent.contentElement = root;
    }

    private static void AddSound(SettingsGroup group)
    {
        group.AddVolume("BGM", Audio?.bgmVolume ?? 0, volume => Audio?.AdjustBgmVolume(volume));
        group.AddVolume("SFX", Audio?.sfxVolume ?? 0, volume => Audio?.AdjustSfxVolume(volume));
        group.AddToggle("ClickSound", null, () => Audio?.isSoundOn ?? false, SwitchSound, ticks: false);
    }

    /// <summary>
    /// The clip plays only when the sound is turned on, after the manager has been told. The toggle
    /// is made with ticks off so that no second sound joins it.
    /// </summary>
    private static void SwitchSound(bool isOn)
    {
        Audio?.SetSoundOnOff(isOn);
        if (isOn)
            Statik.resourceFactory.SelectAudioClip("AudioToggle", clip => Audio?.PlaySoundEffect(clip));
    }

    private void AddDisplay(SettingsGroup group)
    {
        if (HasUltimatePreviewAndStaminaSwitches)
            group.AddToggle(
                "UltimatePreview",
                "UltimatePreviewInfo",
                () => SettingsManager.ShowUltimatePreview,
                on => Settings?.SetShowUltimatePreview(on)
            );
        // A saved rate of 30 gives 0 and 60 gives 1. Another rate, or no manager, gives -1 and
        // leaves both options unlit.
        group.AddChoice(
            "FPS",
            ["30FPS", "60FPS"],
            Array.IndexOf(frameRates, Settings?.savedFrameRate ?? 0),
            index => Settings?.SetTargetFrameRate(frameRates[index])
        );
        // A saved quality above 0 lights QualityHigh; zero, a negative value or no manager lights
        // QualityLow.
        group.AddChoice(
            "RenderQuality",
            ["QualityLow", "QualityHigh"],
            Settings?.savedQuality > 0 ? 1 : 0,
            index => Settings?.SetRenderQuality(index)
        );
    }

    private void AddGeneral(SettingsGroup group)
    {
        if (HasUltimatePreviewAndStaminaSwitches)
            group.AddToggle(
                "SkipStaminaConfirm",
                "SkipStaminaConfirmInfo",
                () => SettingsManager.ConfirmSkipStamina,
                on => Settings?.SetConfirmSkipStamina(on)
            );
        var code = CurrentLanguageCode();
        // A code that the option dictionary lacks is shown as the code itself.
        group.AddDropdown(
            "Language",
            SelectLanguagePopupPage.languageOptionDict.GetValueOrDefault(code, code),
            () =>
                SingletonComponent.navigator.LoadAndRecrodPage(
                    SingletonComponent.instanceContainer.InitIntance<SelectLanguagePopupPage>()
                )
        );
    }

    /// <summary>The developer doors, which only a developer start shows.</summary>
    private static void AddDeveloper(SettingsGroup group) =>
        group.AddDropdown("DevTestPage", SettingsGroup.Text("DevOpen"), DeveloperDoor.OpenTestPage, leads: true);

    /// <summary>Keeps the two columns clear of a notch or rounded corners.</summary>
    /// <param name="safeArea">From the screen's bottom left, in pixels.</param>
    public static void ApplyLandscapeSafeArea(Element root, Rect safeArea, Vector2 screenSize)
    {
        if (root.Panel is not { } panel || screenSize.X <= 0 || screenSize.Y <= 0)
            return;
        var window = panel.Root.WorldBounds;
        var bounds = root.WorldBounds;
        // These are panel units per screen pixel: a window 1000 wide on a 2000 pixel screen gives
        // a kx of 0.5.
        var (kx, ky) = (window.Width / screenSize.X, window.Height / screenSize.Y);
        // The negated test turns away NaN as well as zero and negative scales.
        if (!(kx > 0) || !(ky > 0))
            return;
        var style = root.Style;
        // With window and root both starting at 0 and kx 0.5, a safe area 100 pixels in gives 50 +
        // 32 = 82. Without an inset the sum is 32, so the minimum of 48 holds.
        style.PaddingLeft = MathF.Max(48, window.X + safeArea.X * kx - bounds.X + 32);
        style.PaddingRight = MathF.Max(48, bounds.XMax - (window.X + safeArea.XMax * kx) + 32);
        // The safe area is measured up from the bottom but panel positions run downward, so its Y
        // is taken off the window's lower edge. With matching bottom edges, 40 pixels at ky 0.5
        // give 20 + 24 = 44.
        style.PaddingBottom = MathF.Max(24, bounds.YMax - (window.YMax - safeArea.Y * ky) + 24);
    }

    /// <summary>
    /// A saved code wins. Otherwise the first handler type that matches the table in use decides,
    /// and with no match or no table the answer is English.
    /// </summary>
    private static string CurrentLanguageCode()
    {
        if (Settings?.savedLanguage is { Length: > 0 } saved)
            return saved;
        foreach (var (handler, code) in HandlerCodes)
            if (handler.IsInstanceOfType(Statik.languageHandler))
                return code;
        return "en";
    }
}
