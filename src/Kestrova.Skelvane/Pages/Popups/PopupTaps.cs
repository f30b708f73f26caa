namespace Kestrova.Skelvane.Pages;

/// <summary>The edition's side popups close when the player taps beside their box, not only on the veil.</summary>
public static class PopupTaps
{
    /// <summary>Lets taps beside the box reach the veil, and keeps taps inside the box from closing it.</summary>
    public static void CloseBeside(PopupPage page, Element box, string? outerSheet, string outerClass)
    {
        page.outerContainer.Off<ClickEvent>(UICenter.StopPropagationHandler);
        if (outerSheet is not null)
            page.outerContainer.Sheets.Add(outerSheet);
        page.outerContainer.AddClass(outerClass);
        box.On<ClickEvent>(UICenter.StopPropagationHandler);
    }
}
