namespace Kestrova.Client.Pages.Items;

/// <summary>An item's two texts; either may be empty.</summary>
public static class LabelFactory
{
    public static string GetItemIntro(string? itemName) => Statik.languageHandler.GetItemIntroLabel(itemName);

    public static string GetItemDecription(string? itemName) => Statik.languageHandler.GetItemDescLabel(itemName);
}
