using Kestrova.Bastrel.Battle;

namespace Kestrova.Bastrel.Pages;

/// <summary>Where the edition's popups sit: below the battle's top bar over a battle, else on the whole screen.</summary>
internal static class BastrelPopupPlacement
{
    public static bool OverBattle() => SingletonComponent.navigator?.GetCurrentUIPage() is BastrelBattlePage;

    /// <summary>Dims the backdrop and centres the popup in the room its place leaves.</summary>
    public static void Place(PopupPage page, bool battle)
    {
        page.overlay.Sheets.Add("BastrelPopup");
        page.overlay.SetClass("bastrel-battle-popup-overlay", battle);
        BastrelPopupFrame.DimBackdrop(page.overlay);
        LandscapePopupLayout.ApplyOverlay(
            page,
            battle ? LandscapePopupLayout.BastrelBattleOverlay : LandscapePopupLayout.FullScreen
        );
    }

    /// <summary>Takes a popup out of the history, hides it and destroys it once it has unloaded.</summary>
    public static void Close(PopupPage page) => RemovePopupSafely(page);

    /// <summary>
    /// Removes a page or popup that the battle opened, whatever state it is in: it may still be loading, be recorded more
    /// than once in the history, or be gone already.
    /// </summary>
    public static void RemovePopupSafely(AbstractPage? pop)
    {
        if (!pop.IsAlive())
            return;
        if (SingletonComponent.navigator?.pageList is { } pages)
            for (var i = pages.Count - 1; i >= 0; i--)
                if (ReferenceEquals(pages[i], pop))
                    pages.RemoveAt(i);
        // Hidden at once, so that a popup still fading in or out neither shows nor takes a tap meanwhile.
        if (pop is PopupPage { overlay: { } overlay })
        {
            overlay.Pickable = false;
            UICenter.Hide(overlay);
        }
        pop.Unload(() =>
        {
            if (pop.IsAlive())
                pop.Destroy();
        });
    }

    /// <summary>Lets a tap beside the box reach the overlay, and makes that tap close the popup.</summary>
    public static void CloseOnOverlayTap(PopupPage page, Action close)
    {
        page.outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        page.overlay.On<ClickEvent>(_ => close());
    }
}
