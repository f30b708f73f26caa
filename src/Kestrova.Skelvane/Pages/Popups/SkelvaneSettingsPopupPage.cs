/*
 * Builds the settings panel and passes each choice straight to the settings or audio manager, with
 * no separate saving step. GenerateContent registers the popup as Current, wires the closing taps
 * and lets PopulateBox fill the box. Choosing another language empties the box and runs
 * PopulateBox on it again, so that method must work on a box that has been used before. Segments
 * and Volume keep their state in closures that live as long as the controls. CloseSelf, Unload and
 * Destroy end the popup, the last two clearing Current.
 */
using Kestrova.Skelvane.Battle;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Skelvane.Pages;

/// <summary>
/// The edition's settings: quality, frame rate, language, music and effect volume and the click sound, in two
/// columns. Every choice takes effect at once; at most one is open, published as <see cref="Current"/>.
/// </summary>
public sealed class SkelvaneSettingsPopupPage : SkelvanePopupPage
{
    private static readonly (string Code, string Text)[] Languages = [("cn", "中文"), ("en", "English")];
    /// <summary>
    /// The position in this array is also the segment index, so its order must match that of the
    /// FPS labels in PopulateBox.
    /// </summary>
    private static readonly int[] FrameRates = [30, 60];

    public SkelvaneSettingsPopupPage()
    {
        isAnchored = false;
        isWithCloseButton = false;
        isClickOverlayToHide = false;
    }

    /// <summary>
    /// Kept in the match state and not in a static field here. SkelvaneMorePopupPage opens the
    /// settings only while this is null.
    /// </summary>
    public static SkelvaneSettingsPopupPage? Current
    {
        get => SkelvaneMatchState.Current.openSettings;
        private set => SkelvaneMatchState.Current.openSettings = value;
    }

    /// <summary>Stands in for the test of whether a match page lies beneath, where a language change must not reload.</summary>
    public static bool? OverrideInMatchForTest
    {
        get => SkelvaneMatchState.Current.overrideInMatchForTest;
        set => SkelvaneMatchState.Current.overrideInMatchForTest = value;
    }

    public void CloseSelf()
    {
        // Takes the popup out of the page history wherever it stands, not just at the end; when it
        // is not listed, only the unloading is done. Destroy follows as the completion of Unload.
        var history = SingletonComponent.navigator.pageList;
        if (history.IndexOf(this) is var index and >= 0)
            history.RemoveAt(index);
        Unload(Destroy);
    }

    public override void OnCloseButtonClicked() => CloseSelf();

    public override void GenerateContent(Action<Element?> callback)
    {
        Current = this;
        // Without its stop handler the outer container lets a tap beside the box travel on to the
        // overlay, which closes the popup. The box gets the same handler below, so taps inside it
        // do not close anything.
        outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        overlay.On<ClickEvent>(_ => CloseSelf());
        outerContainer.Sheets.Add("SkelvanePopup");
        outerContainer.AddClass("kv-settings-outer");
        var box = new Element("kv-settings-box");
        box.Sheets.Add("SkelvanePopup");
        box.Sheets.Add("SkelvaneSettings");
        box.On<ClickEvent>(UICenter.StopPropagationHandler);
        PopulateBox(box);
        callback(box);
    }

    public override void Unload(Action? onComplete = null)
    {
        // The comparison keeps a popup that unloads late from clearing the entry of another one
        // that has registered since.
        if (Current == this)
            Current = null;
        base.Unload(onComplete);
    }

    public override void Destroy()
    {
        // Covers a Destroy that was not preceded by Unload; after CloseSelf the entry is already
        // cleared and this does nothing.
        if (Current == this)
            Current = null;
        base.Destroy();
    }

    /// <summary>
    /// Expects an empty box, since it only appends. It reads the labels and the present settings
    /// afresh, which is how a new language reaches the panel.
    /// </summary>
    public void PopulateBox(Element box)
    {
        var settings = SingletonComponent.settingsManager;
        var audio = SingletonComponent.audioManager;
        var knob = VerticalGradient("kv-st-knob", Color.Bytes(252, 240, 206), Color.Bytes(204, 164, 88));
        SkelvanePopupSkin.AddHeading(box, L("Settings"));
        var body = El(El(box, "kv-st-body-wrap"), "kv-st-body");
        var (left, right) = (El(body, "kv-st-col"), El(body, "kv-st-col"));
        // The override wins when it is set; otherwise the type of the current page decides. The
        // language choice below uses the value found here.
        var inMatch = OverrideInMatchForTest ?? IsMatchPage(SingletonComponent.navigator?.GetCurrentUIPage());

        var display = Group(left, "ST2Display");
        if (settings is not null)
        {
            // A saved quality above 0 selects the second segment, so 2 shows as high. Picking
            // passes the segment index, 0 or 1, as the quality.
            Segments(
                Row(display, "RenderQuality"),
                [L("QualityLow"), L("QualityHigh")],
                settings.savedQuality > 0 ? 1 : 0,
                settings.SetRenderQuality
            );
            // A saved rate of 30 gives index 0 and 60 gives 1. Another value, such as 45, gives -1
            // and highlights 60, while the saved rate stays until the player picks.
            var rate = Array.IndexOf(FrameRates, settings.savedFrameRate);
            Segments(
                Row(display, "FPS"),
                [L("30FPS"), L("60FPS")],
                rate < 0 ? 1 : rate,
                index => settings.SetTargetFrameRate(FrameRates[index])
            );
        }

        var general = Group(left, "ST2General");
        var current = CurrentLanguage(settings);
        Segments(
            Row(general, "Language"),
            [.. Languages.Select(language => language.Text)],
            // A language that this edition does not offer, chosen in the main game, selects neither.
            Array.FindIndex(Languages, language => language.Code == current),
            index =>
            {
                var code = Languages[index].Code;
                // Choosing the language already in use ends here, without a reload or a rebuild.
                if (code == current)
                    return;
                current = code;
                // During a match the page reload is held back, and the hub is relabelled in place
                // instead.
                settings?.SetLanguage(code, reloadCurrentPage: !inMatch);
                if (inMatch && SingletonComponent.navigator?.GetCurrentUIPage() is SkelvanePreparePage hub)
                    hub.Relabel();
                isInitialized = true;
                // The panel is rebuilt in the new language only while the box is still attached to
                // something.
                if (box.Panel is not null || box.Parent is not null)
                {
                    box.Clear();
                    PopulateBox(box);
                }
            }
        );

        // Without an audio manager the right column stays empty.
        if (audio is null)
            return;
        var sound = Group(right, "ST2Sound");
        Volume(Row(sound, "BGM"), audio.bgmVolume, audio.AdjustBgmVolume, knob);
        Volume(Row(sound, "SFX"), audio.sfxVolume, audio.AdjustSfxVolume, knob);
        var toggle = Btn(Row(sound, "ClickSound"), "kv-st-toggle");
        toggle.Name = "settings-click-sound";
        Layer(toggle, "kv-st-toggle-knob").Style.BackgroundImage = knob;
        ShowSwitch();
        toggle.On<ClickEvent>(_ =>
        {
            audio.SetSoundOnOff(!audio.isSoundOn);
            ShowSwitch();
            // Tested after the switch has changed, so the sound confirms turning it on, and
            // turning it off adds none.
            if (audio.isSoundOn)
                audio.PlaySoundEffect("AudioToggle");
        });

        void ShowSwitch()
        {
            toggle.SetClass("kv-st-toggle-on", audio.isSoundOn);
            toggle.SetClass("kv-st-toggle-off", !audio.isSoundOn);
        }
    }

    /// <summary>The hub and the duel viewer keep their state through a change of language.</summary>
    private static bool IsMatchPage(UIPage? page) => page is SkelvanePreparePage or SkelvaneDualPage;

    /// <summary>The chosen language, or, when none was chosen, Chinese under a Chinese table and English otherwise.</summary>
    private static string CurrentLanguage(SettingsManager? settings) =>
        settings?.savedLanguage is { Length: > 0 } saved ? saved
        : Statik.languageHandler is CNLanguageHandler ? "cn"
        : "en";

    private static Element Group(Element column, string titleKey)
    {
        Txt(column, L(titleKey), "kv-st-group");
        return El(column, "kv-st-card");
    }

    /// <summary>
    /// The class is chosen before the new row is added: the first row of a card finds no children
    /// and stays plain, and later ones get the split style.
    /// </summary>
    private static Element Row(Element card, string labelKey)
    {
        var row = El(card, card.ChildCount > 0 ? "kv-st-row kv-st-row-split" : "kv-st-row");
        Txt(row, L(labelKey), "kv-st-label");
        return row;
    }

    /// <summary>One choice of several; a second tap on the chosen one within 0.08 s is ignored.</summary>
    private static void Segments(Element row, string[] labels, int current, Action<int> pick)
    {
        var group = El(row, "kv-st-seg");
        // Starts well in the past, so that a first tap on the chosen segment is not taken for a
        // repeat, even with the clock near 0.
        var lastTap = -10f;
        var buttons = new List<Button>();
        for (var i = 0; i < labels.Length; i++)
        {
            // A copy for the handler; sharing the loop variable would make each button of a pair
            // pick index 2.
            var index = i;
            var button = Btn(group, i == 0 ? "kv-st-seg-btn" : "kv-st-seg-btn kv-st-seg-split");
            button.Focusable = false;
            FitWrapTxt(button, labels[i], 17, 24, "kv-st-seg-label").Pickable = false;
            button.SetClass("kv-st-seg-on", i == current);
            buttons.Add(button);
            button.On<ClickEvent>(_ =>
            {
                // Both conditions must hold: a quick tap on a different segment counts, and so
                // does a tap on the chosen one after 0.2 s, which calls pick again.
                if (Clock.RealTime - lastTap < 0.08f && index == current)
                    return;
                lastTap = Clock.RealTime;
                SingletonComponent.audioManager?.PlaySoundEffect("ButtonTick");
                current = index;
                foreach (var other in buttons)
                    other.SetClass("kv-st-seg-on", other == button);
                // Comes last because the language choice may clear the box that holds these
                // buttons.
                pick(index);
            });
        }
    }

    private static void Volume(Element row, float value, Action<float> onChange, Texture knob)
    {
        var slider = Put(row, new Slider(0, 1) { Focusable = false }, "kv-st-slider");
        // Set before the change handler is attached, so that showing the stored volume does not
        // write it back. The fill is therefore sized by hand: 0.35 gives 35 percent.
        slider.Value = value;
        var fill = Layer(slider.Track, "kv-st-slider-fill");
        fill.Style.Width = Length.Percent(value * 100);
        slider.Handle.Style.BackgroundImage = knob;
        slider.OnChange(changed =>
        {
            fill.Style.Width = Length.Percent(changed * 100);
            onChange(changed);
        });
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key)!;
}
