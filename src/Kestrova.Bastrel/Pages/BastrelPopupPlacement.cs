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
    public static void Close(PopupPage page) => BastrelBattlePage.RemovePopupSafely(page);

    /// <summary>Lets a tap beside the box reach the overlay, and makes that tap close the popup.</summary>
    public static void CloseOnOverlayTap(PopupPage page, Action close)
    {
        page.outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        page.overlay.On<ClickEvent>(_ => close());
    }
}
