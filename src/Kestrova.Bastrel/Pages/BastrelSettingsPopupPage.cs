/*
 * Builds a popup whose controls pass each choice straight to the settings and audio managers, with
 * no confirming step. GenerateContent publishes the page as the session's current one, places it
 * and calls PopulateBox, which fills the box from the managers' present values. Picking another
 * language clears that box and runs PopulateBox again, so that the labels are looked up anew.
 * Unload and OnDestroy both withdraw the published reference.
 */
using static Kestrova.Bastrel.Pages.BastrelText;

namespace Kestrova.Bastrel.Pages;

/// <summary>
/// The edition's settings, in two columns inside the steel frame: display and language on the left, sound on the
/// right. Every choice takes effect at once; at most one is open, published as <see cref="Current"/>.
/// </summary>
public sealed class BastrelSettingsPopupPage : PopupPage
{
    /// <summary>
    /// Real time within which another tap on the segment already selected is dropped; a tap on a
    /// different segment is taken however soon it comes.
    /// </summary>
    private const float RepeatTapSeconds = 0.08f;

    private static readonly Color TrackTop = Color.Bytes(18, 32, 48, 245);
    private static readonly Color TrackBottom = Color.Bytes(10, 20, 32, 245);
    private static readonly Color KnobTop = Color.Bytes(242, 246, 252);
    private static readonly Color KnobBottom = Color.Bytes(166, 188, 212);
    private static readonly Color LineColor = Color.Bytes(142, 178, 214);

    /// <summary>
    /// Taken anew by each PopulateBox and read when a language is tapped, to choose between
    /// reloading the current page and calling LanguageChanged.
    /// </summary>
    private bool inBattle;

    /// <summary>Set by the battle that opens the popup: a battle is not reloaded, it writes its own texts again.</summary>
    public Action? LanguageChanged;
    /// <summary>
    /// Made at the start of PopulateBox, because Volume and ClickSoundToggle put it on their
    /// handles while the rows are built.
    /// </summary>
    private Texture? knob;

    public BastrelSettingsPopupPage()
    {
        // The built-in hiding on an overlay tap is off because GenerateContent registers its own,
        // which goes through CloseSelf.
        isAnchored = false;
        isClickOverlayToHide = false;
        isTransparent = true;
        isWithCloseButton = false;
    }

    /// <summary>
    /// Lives in the session's popup state, not in a field of this class; null while no settings
    /// popup is published.
    /// </summary>
    public static BastrelSettingsPopupPage? Current
    {
        get => BastrelEdition.Session.Popups.settings;
        private set => BastrelEdition.Session.Popups.settings = value;
    }

    /// <summary>
    /// Either manager may be missing; PopulateBox then leaves out the cards that depend on it.
    /// </summary>
    private static SettingsManager? Settings => SingletonComponent.settingsManager;
    private static AudioManager? Audio => SingletonComponent.audioManager;

    public static bool InBattle() => BastrelPopupPlacement.OverBattle();

    /// <summary>Leaves the history, fades out and goes.</summary>
    public void CloseSelf() => BastrelPopupPlacement.Close(this);

    public override void Unload(Action? onComplete = null)
    {
        // The check keeps a page that unloads late from wiping out the reference of a newer one
        // that has published itself since.
        if (Current == this)
            Current = null;
        base.Unload(onComplete);
    }

    public override void OnCloseButtonClicked() => CloseSelf();

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        // The steel frame goes on the container around the content, after the base has drawn into
        // it.
        BastrelPopupFrame.Apply(contentContainer);
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        Current = this;
        BastrelPopupPlacement.CloseOnOverlayTap(this, CloseSelf);
        BastrelPopupPlacement.Place(this, InBattle());
        outerContainer.Sheets.Add("BastrelPopup");
        outerContainer.AddClass("bastrel-settings-outer");
        contentContainer.AddClass("bastrel-settings-parchment");
        var box = new Element("bastrel-settings-box");
        box.Sheets.Add("Settings");
        box.Sheets.Add("BastrelPopup");
        // Clicks inside the box must not travel on to the overlay, where a tap closes the popup.
        UICenter.ElementStopClickPropagation(box);
        PopulateBox(box);
        callback(box);
    }

    /// <summary>
    /// Only appends, so a caller that fills the same box again must clear it first or everything
    /// appears twice.
    /// </summary>
    public void PopulateBox(Element box)
    {
        var track = UiKit.VerticalGradient("st2-steel-track", TrackTop, TrackBottom);
        knob = UiKit.VerticalGradient("st2-silver-knob", KnobTop, KnobBottom);
        UiKit.Txt(box, L("Settings"), "st2-title").Pickable = false;
        var line = UiKit.Layer(box, "st2-title-line");
        line.Style.BackgroundImage = new Background(
            UiKit.Gradient(
                "st2-line",
                false,
                (0, LineColor.WithAlpha(0)),
                (0.5f, LineColor),
                (1, LineColor.WithAlpha(0))
            )
        );
        var body = UiKit.El(box, "st2-body");
        var display = UiKit.El(body, "st2-column");
        var sound = UiKit.El(body, "st2-column");

        if (Settings is { } settings)
        {
            // Any saved quality above 0 lights the second segment; a tap hands the index, 0 or 1,
            // to SetRenderQuality.
            var card = Group(display, "ST2Display");
            Segments(
                Row(card, "RenderQuality"),
                ["QualityLow", "QualityHigh"],
                settings.savedQuality > 0 ? 1 : 0,
                settings.SetRenderQuality
            );
            int[] rates = [30, 60];
            // A saved rate of 30 gives index 0 and 60 gives 1; another value, say 120, gives -1
            // and is shown as 60 FPS. Showing it saves nothing, only a tap sets the rate.
            var rate = Array.IndexOf(rates, settings.savedFrameRate);
            Segments(
                Row(card, "FPS"),
                ["30FPS", "60FPS"],
                rate < 0 ? 1 : rate,
                i => settings.SetTargetFrameRate(rates[i])
            );
        }
        if (Audio is { } audio)
        {
            var card = Group(sound, "ST2Sound");
            Volume(Row(card, "BGM"), audio.bgmVolume, audio.AdjustBgmVolume);
            Volume(Row(card, "SFX"), audio.sfxVolume, audio.AdjustSfxVolume);
            ClickSoundToggle(Row(card, "ClickSound"), track, audio);
        }
        inBattle = InBattle();
        LanguageRow(Row(Group(display, "ST2General"), "Language"), box);
    }

    /// <summary>The two languages this edition offers; the current one falls back on the table in use.</summary>
    public static string CurrentLanguageCode() =>
        Settings?.savedLanguage is { Length: > 0 } saved ? saved
        : Statik.languageHandler is CNLanguageHandler ? "cn"
        : "en";

    protected override void OnDestroy()
    {
        // Covers a page that is destroyed without Unload; after an Unload the reference is already
        // gone and this does nothing.
        if (Current == this)
            Current = null;
        base.OnDestroy();
    }

    private void LanguageRow(Element row, Element box)
    {
        string[] codes = ["cn", "en"];
        var current = CurrentLanguageCode();
        Segments(
            row,
            ["中文", "English"],
            // A language that this edition does not offer, chosen in the main game, selects neither.
            Array.IndexOf(codes, current),
            i =>
            {
                // Asks for the language in force now, not the one at build time, so tapping the
                // current language causes no reload.
                if (codes[i] == CurrentLanguageCode())
                    return;
                // The language must be set before LanguageChanged is invoked, since the battle
                // looks its texts up again in that call.
                Settings?.SetLanguage(codes[i], reloadCurrentPage: !inBattle);
                if (inBattle)
                    LanguageChanged?.Invoke();
                isInitialized = true;
                // A box with neither panel nor parent is no longer part of the page, so there is
                // nothing to redraw.
                if (box.Panel is null && box.Parent is null)
                    return;
                box.Clear();
                PopulateBox(box);
            },
            lookUp: false
        );
    }

    private static Element Group(Element column, string titleKey)
    {
        UiKit.Txt(column, L(titleKey), "st2-group");
        return UiKit.El(column, "st2-card");
    }

    /// <summary>
    /// The child count is read before the new row is added, so the first row of a card gets no
    /// dividing class and later ones do.
    /// </summary>
    private static Element Row(Element card, string labelKey)
    {
        var row = UiKit.El(card, "st2-row", card.ChildCount > 0 ? "st2-row-split" : null);
        UiKit.Txt(UiKit.El(row, "st2-label-wrap"), L(labelKey), "st2-label");
        return row;
    }

    /// <summary>
    /// A current of -1 lights no segment and matches no index, so the first tap on any of them is
    /// accepted. With lookUp false the labels are shown as given, as the language names need.
    /// </summary>
    private static void Segments(Element row, string[] labels, int current, Action<int> pick, bool lookUp = true)
    {
        var group = UiKit.El(row, "st2-seg");
        var buttons = new Button[labels.Length];
        var selected = current;
        // Starts far enough back that the first tap cannot count as a repeat, even when the clock
        // is near zero.
        var lastTap = -10f;
        for (var i = 0; i < labels.Length; i++)
        {
            // Each handler needs its own copy: the loop variable is shared, and at tap time it
            // would equal labels.Length.
            var index = i;
            var button = buttons[i] = UiKit.Btn(group, "st2-seg-btn", i > 0 ? "st2-seg-split" : null);
            UiKit.FitWrapTxt(button, lookUp ? L(labels[i]) : labels[i], 28, 36, "st2-seg-label").Pickable = false;
            button.SetClass("st2-seg-on", i == current);
            button.On<ClickEvent>(_ =>
            {
                if (Clock.RealTime - lastTap < RepeatTapSeconds && index == selected)
                    return;
                lastTap = Clock.RealTime;
                Audio?.PlaySoundEffect("ButtonTick");
                selected = index;
                for (var j = 0; j < buttons.Length; j++)
                    buttons[j].SetClass("st2-seg-on", j == index);
                // Comes last because a language pick clears the box that holds these very buttons.
                pick(index);
            });
        }
    }

    /// <summary>
    /// Expects a value from 0 to 1; 0.4 fills 40 % of the track. The value is set before the
    /// handler is attached, so building the row does not call onChange, and the first fill width
    /// has to be set by hand.
    /// </summary>
    private void Volume(Element row, float value, Action<float> onChange)
    {
        var slider = new Slider(0, 1) { Value = value };
        slider.AddClass("st2-slider");
        row.Add(slider);
        var fill = UiKit.Layer(slider.Track, "st2-slider-fill");
        fill.Style.Width = Length.Percent(value * 100);
        if (knob is not null)
            slider.Handle.Style.BackgroundImage = new Background(knob);
        slider.On<ChangeEvent<float>>(change =>
        {
            fill.Style.Width = Length.Percent(change.NewValue * 100);
            onChange(change.NewValue);
        });
    }

    private void ClickSoundToggle(Element row, Texture track, AudioManager audio)
    {
        var toggle = UiKit.Btn(row, "st2-toggle");
        toggle.Name = "st2-click-sound";
        toggle.Style.BackgroundImage = new Background(track);
        var knobLayer = UiKit.Layer(toggle, "st2-toggle-knob");
        if (knob is not null)
            knobLayer.Style.BackgroundImage = new Background(knob);
        // Reads the state back from the audio manager, so the toggle keeps no copy that could
        // drift from it.
        void Show()
        {
            toggle.SetClass("st2-toggle-on", audio.isSoundOn);
            toggle.SetClass("st2-toggle-off", !audio.isSoundOn);
        }
        Show();
        toggle.On<ClickEvent>(_ =>
        {
            audio.SetSoundOnOff(!audio.isSoundOn);
            Show();
            // Checked after the switch, so turning sound on is confirmed by a sound and turning it
            // off stays silent.
            if (audio.isSoundOn)
                audio.PlaySoundEffect("AudioToggle");
        });
    }
}
