/*
 * Lays out sound, display and general settings as groups of controls that read from and write to
 * the managers directly. ForCurrentOrientation picks the portrait or the landscape page, and Init
 * builds the groups in one column or two. As the page holds no values, DataFingerprint sums up the
 * managers' state as one string.
 */
namespace Kestrova.Client.Pages.Settings;

/// <summary>The device's settings. It keeps no values: the settings and audio managers do.</summary>
public class SettingsPage : UIPage, MySingleton
{
    /// <summary>
    /// The order matches the FPS options below, so that a segment's index gives its rate.
    /// </summary>
    private static readonly int[] FrameRates = [30, 60];

    public SettingsPage()
    {
        uiContent.backgroundResourceName = "PvpPagePaper";
        uiContent.isSimpleHeader = true;
    }

    /// <summary>
    /// A subclass that returns true gets two columns and the landscape class.
    /// </summary>
    protected virtual bool LandscapeLayout => false;

    private static SettingsManager Settings => SingletonComponent.settingsManager;

    private static AudioManager Audio => SingletonComponent.audioManager;

    public static UIPage ForCurrentOrientation() =>
        OrientationCenter.current == PageOrientation.Landscape
            ? SingletonComponent.instanceContainer.InitIntance<LandscapeSettingsPage>()
            : SingletonComponent.instanceContainer.InitIntance<SettingsPage>();

    /// <summary>
    /// Joins the values that the page shows, so a change in one gives another string; a new setting
    /// has to be added here to count. Volumes are rounded to two places, so 0.501 and 0.504 look
    /// the same.
    /// </summary>
    public override string DataFingerprint() =>
        $"{Settings.savedLanguage}|{Audio.bgmVolume:F2}|{Audio.sfxVolume:F2}|{Audio.isSoundOn}|{Settings.savedFrameRate}|{Settings.savedQuality}"
        + $"|{Settings.savedShadowMode}|{SettingsManager.ShowUltimatePreview}|{SettingsManager.ConfirmSkipStamina}";

    public override IEnumerator Init(Action? onComplete)
    {
        var root = uiContent.contentElement = new Element("st2-page st2-parchment");
        root.SetClass("st2-landscape", LandscapeLayout);
        root.Sheets.Add("Settings");
        var list = UiKit.Put(root, new ScrollView(), "st2-scroll");
        UICenter.ScrollViewStandardEnrich(list, isPullToRefresh: false);
        var body = list.Add(new Element("st2-body"));
        UiKit.Txt(body, SettingsGroup.Text("Settings"), "st2-title");
        UiKit.Layer(body, "st2-title-line");

        // In one column both names mean the same body, and the groups stack as sound, display,
        // general. In two, sound and general share the left and display has the right.
        var (left, right) = (body, body);
        if (LandscapeLayout)
        {
            var columns = UiKit.El(body, "st2-columns");
            (left, right) = (UiKit.El(columns, "st2-column"), UiKit.El(columns, "st2-column"));
        }

        AddSound(new SettingsGroup(left, "ST2Sound"));
        AddDisplay(new SettingsGroup(right, "ST2Display"));
        AddGeneral(new SettingsGroup(left, "ST2General"));
        return base.Init(onComplete);
    }

    private static void AddSound(SettingsGroup group)
    {
        group.AddVolume("BGM", Audio.bgmVolume, volume => Audio.AdjustBgmVolume(volume));
        group.AddVolume("SFX", Audio.sfxVolume, volume => Audio.AdjustSfxVolume(volume));
        // No tick here, because SwitchSound plays its own clip.
        group.AddToggle("ClickSound", null, () => Audio.isSoundOn, SwitchSound, ticks: false);
    }

    private static void SwitchSound(bool isOn)
    {
        // Sound is switched on before the clip is requested, so that the clip can be heard as
        // proof; switching off stays silent.
        Audio.SetSoundOnOff(isOn);
        if (isOn)
            Statik.resourceFactory.SelectAudioClip("AudioToggle", clip => Audio.PlaySoundEffect(clip));
    }

    private static void AddDisplay(SettingsGroup group)
    {
        group.AddToggle(
            "UltimatePreview",
            "UltimatePreviewInfo",
            () => SettingsManager.ShowUltimatePreview,
            on => Settings.SetShowUltimatePreview(on)
        );
        // A saved rate other than 30 or 60 gives index -1 and lights neither segment until the
        // player picks one.
        group.AddChoice(
            "FPS",
            ["30FPS", "60FPS"],
            Array.IndexOf(FrameRates, Settings.savedFrameRate),
            index => Settings.SetTargetFrameRate(FrameRates[index])
        );
        // Any saved quality above 0 shows as high, while a pick stores just 0 or 1.
        group.AddChoice(
            "RenderQuality",
            ["QualityLow", "QualityHigh"],
            Settings.savedQuality > 0 ? 1 : 0,
            index => Settings.SetRenderQuality(index)
        );
    }

    private static void AddGeneral(SettingsGroup group)
    {
        group.AddToggle(
            "SkipStaminaConfirm",
            "SkipStaminaConfirmInfo",
            () => SettingsManager.ConfirmSkipStamina,
            on => Settings.SetConfirmSkipStamina(on)
        );
        // No saved language counts as English. A code without an entry in the dictionary is shown
        // as the code itself.
        var code = string.IsNullOrEmpty(Settings.savedLanguage) ? "en" : Settings.savedLanguage;
        group.AddDropdown(
            "Language",
            SelectLanguagePopupPage.languageOptionDict.GetValueOrDefault(code, code),
            CourtyardPlayerBar.Open<SelectLanguagePopupPage>
        );
    }
}
