/*
 * Gathers the small helpers for text, sounds, navigation and elements that the lineup code calls
 * instead of the singletons behind them. It holds no state of its own. The helpers build on one
 * another: Notify on L, Slanted on OnClick, and ReportFailure on Notify.
 */
using System.Globalization;

namespace Kestrova.Kit.Pages.Prepare;

/// <summary>Shorthands that the lineup pages and their popups share.</summary>
public static class PrepareUi
{
    public const string Sheet = "CombatPrepare";
    public const int Slots = 6;

    public static Navigator PageStack => SingletonComponent.navigator;

    public static string L(string key) => Statik.languageHandler.GetLabel(key)!;

    /// <summary>
    /// The key must have a label, because string.Format throws on null. Numbers keep a decimal
    /// point in whatever language the device uses.
    /// </summary>
    public static string L(string key, params object?[] values) =>
        string.Format(CultureInfo.InvariantCulture, L(key), values);

    /// <summary>
    /// The text goes through string.Format even without values, so a literal brace in such a label
    /// must be doubled.
    /// </summary>
    public static void Notify(string key, params object?[] values) => Utils.ShowToastMiddleCenter(L(key, values));

    public static void PlaySound(string key) => SingletonComponent.audioManager.PlaySoundEffect(key);

    /// <summary>Makes a page, lets the caller set it up, and shows it.</summary>
    public static T Open<T>(Action<T> setUp, bool isGlobal = false, bool ifCheckSamePage = true)
        where T : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<T>(isGlobal);
        // Runs before the page is loaded, so that loading already finds what the caller has set.
        setUp(page);
        PageStack.LoadAndRecrodPage(page, false, ifCheckSamePage);
        return page;
    }

    /// <summary>
    /// Adds a handler and does not replace one: a second call on the same element makes both
    /// actions run.
    /// </summary>
    public static T OnClick<T>(this T element, Action action)
        where T : Element
    {
        UICenter.AddClickSound(element, "ButtonTick");
        if (element is Button button)
            button.Clicked += action;
        else
            element.On<ClickEvent>(_ => action());
        return element;
    }

    public static Button Slanted(
        Element parent,
        string text,
        string classes,
        SlantButtonDesign.ButtonColor color,
        Action action
    )
    {
        // The button is made without an action, because OnClick attaches it together with the
        // sound; passing it in both places would run it twice.
        var button = parent.Add(new Button(text, null, classes)).OnClick(action);
        SlantButtonDesign.StyleButton(button, color);
        return button;
    }

    /// <summary>Adds a label that the pointer passes through.</summary>
    public static Label Caption(Element parent, string text, string classes) =>
        parent.Add(new Label(text, classes) { Pickable = false });

    public static Element Picture(Element parent, Texture? texture, string classes)
    {
        var picture = UiKit.Layer(parent, classes);
        picture.Style.BackgroundImage = texture;
        return picture;
    }

    /// <summary>
    /// The type is appended to a fixed prefix, so "Fire" looks up "TypeFire".
    /// </summary>
    public static Texture? TypeTexture(string type) => Statik.resourceFactory.SelectTexture2D("Type" + type);

    /// <summary>
    /// True only for an element in a panel whose width exceeds 1. A width of zero or NaN fails the
    /// test, so callers can measure with it afterwards, and without a null check of their own.
    /// </summary>
    public static bool IsLaidOut([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Element? element) =>
        element is { Panel: not null, WorldBounds.Width: > 1 };

    /// <summary>Shows the server's word on a failed action, or else blames the network.</summary>
    public static void ReportFailure(JsonNode? error)
    {
        if (error is null)
            Notify("NetworkErrorRetry");
        else
            Utils.ShowRequestError(error);
    }
}
