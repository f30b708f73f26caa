/*
 * Makes the round buttons of the headers, along with the two kinds of go-up button. The methods
 * ending in UI return a button without sound or action, and their counterparts add both through
 * Wire or by hand. RoundButton gives the shared structure of a tap target, a face and a glyph, on
 * which BackCornerArea and GenerateInlineInfoButton rely.
 */
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

internal static class HeaderButtons
{
    public static Button GenerateGoPreviousButtonUI()
    {
        var button = RoundButton("go-previous-btn-container", new Element("nav-chevron") { Pickable = false });
        button.Name = "goPreviousButton";
        // Done here, so that a back button made without an action is registered too.
        RegisterBackButton(button);
        return button;
    }

    /// <param name="action">What to do in place of going back.</param>
    public static Button GenerateGoPreviousButton(Action<ClickEvent>? action = null)
    {
        var button = GenerateGoPreviousButtonUI();
        AddClickSound(button, "ReturnClick");
        // A given action replaces the navigation, so it must go back itself if that is still
        // wanted.
        button.On<ClickEvent>(action ?? (_ => SingletonComponent.navigator.LoadPreviousCheck()));
        return button;
    }

    /// <summary>
    /// "?" and "i" are drawn as figures; other symbols are shown as text in a label.
    /// </summary>
    public static Button GenerateHelpButtonUI(string symbol = "?") =>
        RoundButton(
            "nav-help-btn-container",
            symbol switch
            {
                "?" => HeaderGlyphs.Question(),
                "i" => HeaderGlyphs.Info(),
                _ => new Label(symbol, "nav-question") { Pickable = false },
            }
        );

    public static Button GenerateHelpButton(Action? onClick, string symbol = "?") =>
        Wire(GenerateHelpButtonUI(symbol), "ButtonTick", onClick);

    public static Button GenerateInfoButton(Action? onClick) => GenerateHelpButton(onClick, "i");

    public static Button GenerateInlineInfoButton(Action? onClick)
    {
        var button = RoundButton("inline-info-btn", HeaderGlyphs.Info());
        // Index 0 is the nav-btn face, the only child that RoundButton adds directly to the
        // button.
        button[0].AddClass("inline-info-circle");
        button.Clicked += onClick;
        AddClickSound(button, "ButtonTick");
        return button;
    }

    public static Element CreateFlatInfoGlyph() => HeaderGlyphs.Info();

    public static Button GenerateFlatSettingsButtonUI() =>
        RoundButton("nav-settings-btn-container", HeaderGlyphs.Gear());

    public static Button GenerateFlatSettingsButton(Action? onClick = null) =>
        Wire(GenerateFlatSettingsButtonUI(), "SettingButton", onClick ?? OpenSettings);

    /// <summary>
    /// The picture is the button's own background, so there is no nav-btn face inside, and the
    /// button is not registered as a back button here.
    /// </summary>
    public static Button GenerateGoUpButtonUI()
    {
        var button = new Button(classes: "go-previous-btn");
        button.Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D("GoUp");
        AddGlowWhenInitialized(button, spread: 10);
        return button;
    }

    /// <summary>
    /// Gets a click sound but no action; the caller has to attach one.
    /// </summary>
    public static Button GenerateGoUpButton(string? label)
    {
        var button = new Button(classes: "nav-goup");
        button.Add(new Element("nav-goup-chev") { Pickable = false });
        button.Add(new Label(label, "nav-goup-label") { Pickable = false });
        AddClickSound(button, "ButtonTick");
        return button;
    }

    /// <summary>A generous tap target around a smaller round face.</summary>
    private static Button RoundButton(string className, Element glyph)
    {
        var button = new Button(classes: className) { Focusable = false };
        // Add returns the child it was given, so the glyph lands inside the face. The face takes
        // no taps, which leaves them to the larger button around it. BackCornerArea looks for this
        // nav-btn class to measure the visible part of a back button.
        button.Add(new Element("nav-btn") { Pickable = false }).Add(glyph);
        return button;
    }

    internal static Button Wire(Button button, string sound, Action? onClick)
    {
        AddClickSound(button, sound);
        // Without an action the button still makes its sound.
        if (onClick is not null)
            button.On<ClickEvent>(_ => onClick());
        return button;
    }

    /// <summary>
    /// Runs at the tap, so the settings page suits the orientation of that moment, not the one in
    /// which the button was built.
    /// </summary>
    internal static void OpenSettings() =>
        SingletonComponent.navigator.LoadAndRecrodPage(SettingsPage.ForCurrentOrientation(), ifCheckSamePage: true);
}
