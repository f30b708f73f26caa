/*
 * Gathers the small helpers with which the advancement pages open other pages, ask for
 * confirmation, mark pages for rebuilding and make shared buttons and icons. Show is the way in
 * for pages: it gets the instance, sets it up and then loads it, and Confirm is built on it. The
 * class holds no state of its own.
 */
using Kestrova.Kit.Pages.Prepare;

namespace Kestrova.Client.Pages.Advancement;

/// <summary>What the advancement, trainer and academy pages share.</summary>
internal static class AdvanceUi
{
    public static Texture? Art(string key) => Statik.resourceFactory.SelectTexture2D(key);

    public static void Show<T>(Action<T>? setUp = null, bool isReinit = false, Action? onComplete = null)
        where T : AbstractPage, new()
    {
        var page = SingletonComponent.instanceContainer.InitIntance<T>();
        // Runs before the page is loaded, so the values it sets, such as a popup's hero or type,
        // are there when the content is built.
        setUp?.Invoke(page);
        SingletonComponent.navigator.LoadAndRecrodPage(page, isReinit, onComplete: onComplete);
    }

    public static void Confirm(
        string title,
        string content,
        Action onConfirm,
        Action<ComfirmPopupPage>? setUp = null
    ) =>
        Show<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content, popup.confirmCallback, popup.isCloseAfterConfirm) = (
                title,
                content,
                onConfirm,
                true
            );
            // Comes after the defaults, so a caller can add a cancel callback or replace any of
            // the four values.
            setUp?.Invoke(popup);
        });

    /// <summary>
    /// Called after heroes or items change, so that pages in the history do not come back showing
    /// old records.
    /// </summary>
    public static void Stale<T>()
        where T : AbstractPage => SingletonComponent.navigator.SetReinitForHistoryPages<T>();

    public static void Later(float seconds, Action action) =>
        SingletonComponent.asyncPlayer.DelayedCall(seconds, action);

    public static Element Sign(string picture) =>
        new("combination-icon") { Style = { BackgroundImage = Art(picture) } };

    /// <summary>The page's Advance button in gold and its Reset in ivory, in a row of their own; returns Advance.</summary>
    public static Button AdvanceAndReset(Element parent, Action advance, Action reset)
    {
        var buttons = UiKit.El(parent, "row-container advance-button-container");
        var advanceButton = PrepareUi.Slanted(
            buttons,
            PrepareUi.L("Advance"),
            "tr2-btn tr2-abtn",
            SlantButtonDesign.ButtonColor.Gold,
            advance
        );
        PrepareUi.Slanted(
            buttons,
            PrepareUi.L("Reset"),
            "tr2-btn tr2-abtn",
            SlantButtonDesign.ButtonColor.Ivory,
            reset
        );
        // Only Advance is returned, since the caller switches it on and off. Reset stays enabled,
        // so its callback must itself refuse when it may not run.
        return advanceButton;
    }

    /// <summary>A card for a hero that does not exist yet, or for an empty place in a formula.</summary>
    public static Element QualityIcon(Texture? picture, int level, int quality, bool isSmall = false)
    {
        var icon = UICenter.GenerateIcon(picture, level, quality);
        icon = isSmall ? UICenter.GenerateSmallerIcon(icon) : icon;
        // The skin reads a hero, so a throwaway one carrying only the level is passed. It goes on
        // last, because shrinking returns the icon that is actually shown.
        HeroListCompactSkin.Apply(icon, new HeroEntity { eliteLevel = quality });
        return icon;
    }
}
